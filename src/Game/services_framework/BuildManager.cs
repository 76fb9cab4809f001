using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// Build information of the running program, placed on the first screen. Its instance is set when it wakes (the
/// first one wins) and cleared when it is destroyed.
/// </summary>
public class BuildManager : Behaviour
{
    private static BuildManager? _instance;

    /// <summary>The registered build information, or null when none is on a screen.</summary>
    public static BuildManager? Instance => Component.Alive(_instance) && _instanceContext == EngineContext.Current ? _instance : null;
    private static EngineContext? _instanceContext;

    /// <summary>The program's own version as three dot-separated numbers (major.minor.build).</summary>
    public static string ProgramVersion
    {
        get
        {
            var v = typeof(BuildManager).Assembly.GetName().Version ?? new Version(1, 0, 0);
            return v.Major + "." + v.Minor + "." + Math.Max(0, v.Build);
        }
    }

    protected override void Awake()
    {
        if (Instance != null) return;
        _instance = this;
        _instanceContext = EngineContext.Current;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The application's version text: three numbers separated by dots.</summary>
    public string GetVersion() => ProgramVersion;

    /// <summary>The build's version code; 1 when the build sets none.</summary>
    public int GetVersionCode() => App.VersionCode > 0 ? App.VersionCode : 1;
}
