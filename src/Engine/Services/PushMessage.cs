namespace Sugarfall.Engine;

/// <summary>A push message: sender, notification title and body, link, and data entries in order.</summary>
public sealed record PushMessage(string From, string Title, string Body, string Link, IReadOnlyList<KeyValuePair<string, string>> Data);
