namespace Sugarfall.Game;

/// <summary>One analytics send as the stand-in layer recorded it: the send method's name and its arguments.</summary>
public sealed record AppEventCall(string Method, IReadOnlyList<object?> Args);
