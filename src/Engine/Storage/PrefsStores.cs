namespace Sugarfall.Engine;

/// <summary>The three preference stores of a context (plain, protected, encrypted).</summary>
public sealed class PrefsStores
{
    private readonly EngineContext _ctx;
    internal PrefsStores(EngineContext ctx) { _ctx = ctx; }
    /// <summary>Writes every store changed since its last write (end of frame).</summary>
    internal void SaveChanged() { }
    /// <summary>Writes every store (pause and quit).</summary>
    public void SaveAll() { }
}
