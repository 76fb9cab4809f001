namespace Sugarfall.Engine;

/// <summary>One ad load as the stand-in saw it: the frame, the format, the ad unit and the request (its child-directed tag).</summary>
public sealed record AdRequestRecord(int Frame, AdKind Kind, string AdUnitId, AdRequest Request);
