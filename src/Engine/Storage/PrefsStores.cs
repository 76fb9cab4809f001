namespace Sugarfall.Engine;

/// <summary>
/// The three preference stores of a context (plain, protected, encrypted), loaded from the data folder when the
/// context is made. Changed stores are written at the end of the frame, all of them at pause and quit.
/// </summary>
public sealed class PrefsStores
{
    private readonly PrefStore[] _all;

    internal PrefsStores(EngineContext ctx)
    {
        var files = ctx.Files;
        var settings = ctx.Settings;
        Plain = new PrefStore(PrefStoreKind.Plain, files, new PlainPrefFormat());
        Protected = new PrefStore(PrefStoreKind.Protected, files, new ProtectedPrefFormat(settings.ProtectedPrefsKey));
        Encrypted = new PrefStore(PrefStoreKind.Encrypted, files, new EncryptedPrefFormat(settings.EncryptedPrefsKey));
        _all = new[] { Plain, Protected, Encrypted };
    }

    /// <summary>Readable values (options, flags a player may see).</summary>
    public PrefStore Plain { get; }
    /// <summary>Values a player might edit (coins, boosters, progress, purchase flags): tamper-evident.</summary>
    public PrefStore Protected { get; }
    /// <summary>Values that must not be read either (best scores, remove-ads, config caches): sealed.</summary>
    public PrefStore Encrypted { get; }

    public IReadOnlyList<PrefStore> All => _all;

    /// <summary>A store's last write failed: the player's progress is not being saved.</summary>
    public bool AnyFailing
    {
        get
        {
            for (int i = 0; i < _all.Length; i++)
                if (_all[i].IsFailing) return true;
            return false;
        }
    }

    /// <summary>Writes every store changed since its last write (end of frame).</summary>
    internal void SaveChanged()
    {
        for (int i = 0; i < _all.Length; i++) _all[i].SaveIfChanged();
    }

    /// <summary>Writes every store holding unsaved changes (pause and quit).</summary>
    public void SaveAll()
    {
        for (int i = 0; i < _all.Length; i++) _all[i].SaveIfDirty();
    }
}
