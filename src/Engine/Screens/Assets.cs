namespace Sugarfall.Engine;

/// <summary>
/// Release of assets no longer referenced. The engine only announces the request; the desktop host frees baked
/// textures and clip buffers nothing uses (objects marked keep-on-asset-release are its concern) and asks for a GC.
/// </summary>
public static class Assets
{
    private static ScreenManager M => EngineContext.Current.Screens;

    /// <summary>An operation done at the next frame's hand-off step, after <see cref="ReleaseRequested"/> was raised.</summary>
    public static IAsyncOp ReleaseUnused() => M.ReleaseUnusedAssets();

    /// <summary>Raised at the hand-off step for the running context's pending releases (the host listens).</summary>
    public static event Action? ReleaseRequested
    {
        add => M.ReleaseRequested += value;
        remove => M.ReleaseRequested -= value;
    }
}
