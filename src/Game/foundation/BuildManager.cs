using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// Build information of the running program, placed on the first screen. Its instance is set when it wakes (the
/// first one wins) and cleared when it is destroyed.
/// </summary>
public class BuildManager : Behaviour
{
    private static readonly ContextStatic<BuildManager?> _instance = new((BuildManager?)null);

    /// <summary>The registered build information, or null when none is on a screen.</summary>
    public static BuildManager? Instance => Component.Alive(_instance.Value) ? _instance.Value : null;

    protected override void Awake()
    {
        if (Instance != null) return;
        _instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (_instance.Value == this) _instance.Value = null;
    }

    /// <summary>The application's version text as the platform reports it: the build settings' three numbers.</summary>
    public string GetVersion() => App.VersionText;

    /// <summary>The build's version code; 1 when the build sets none.</summary>
    public int GetVersionCode() => App.VersionCode > 0 ? App.VersionCode : 1;
}
