namespace Sugarfall.Engine;

/// <summary>The preference stores of the running context.</summary>
public static class Prefs
{
    public static PrefStore Plain => EngineContext.Current.Prefs.Plain;
    public static PrefStore Protected => EngineContext.Current.Prefs.Protected;
    public static PrefStore Encrypted => EngineContext.Current.Prefs.Encrypted;
    /// <summary>Writes every store holding unsaved changes.</summary>
    public static void SaveAll() => EngineContext.Current.Prefs.SaveAll();
    /// <summary>A store's last write failed: the player's progress is not being saved.</summary>
    public static bool SaveFailing => EngineContext.Current.Prefs.AnyFailing;
}
