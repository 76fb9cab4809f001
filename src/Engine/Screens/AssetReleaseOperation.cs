namespace Sugarfall.Engine;

/// <summary>A request to free unreferenced assets, done at the hand-off step of a later frame.</summary>
internal sealed class AssetReleaseOperation : IAsyncOp
{
    internal AssetReleaseOperation(int requestFrame) { RequestFrame = requestFrame; }

    internal int RequestFrame { get; }
    public bool IsDone { get; internal set; }
}
