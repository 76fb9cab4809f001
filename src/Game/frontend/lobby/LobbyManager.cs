using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>The lobby's manager: its play button, and the first-installed version noted at the first run that reaches the lobby.</summary>
public class LobbyManager : MonoSingleton<LobbyManager>
{
    public const string KeyFirstInstalledVersion = "FirstInstalledVersion";

    private static readonly ContextStatic<bool> _afterFailed = new(false);

    /// <summary>Set by the level controller on coming back after a lost or quit level, cleared after a win; nothing reads it.</summary>
    public static bool afterFailed { get => _afterFailed.Value; set => _afterFailed.Value = value; }

    public bool isFirstLoad = true;
    public bool isInit;

    protected override void Start()
    {
        if (!Prefs.Plain.HasKey(KeyFirstInstalledVersion))
        {
            Prefs.Plain.SetString(KeyFirstInstalledVersion, GlobalSetting.ConfigData.AppVersion);
            Prefs.Plain.Save();
        }
    }

    protected override void OnEnable()
    {
        StopAllRoutines();
        StartRoutine(Init(), "LobbyManager.Init");
    }

    private IEnumerator Init()
    {
        isInit = true;
        isFirstLoad = false;
        yield return null;
    }

    /// <summary>The play button: starts the player's current level.</summary>
    public void OnPressStartLevel() => LevelStart.Start(PlayerDataManager.Instance.CurrentLevelNo);

    /// <summary>Called by the start-up data flow once the lobby shows; it has nothing to do.</summary>
    public void OnEventRecvLevelData() { }
}
