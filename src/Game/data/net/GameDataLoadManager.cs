using System.Collections;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Data.Net;

/// <summary>
/// The start-up data flow: the login step that leads from the first screen to the lobby, and the table refresh that
/// asks the level server which tables changed, fetches them, stores them and, when new levels arrived, tells the
/// player and reloads the lobby. The server's version record is kept only once the tables it speaks of have been
/// applied and written, so a refresh that fails half-way fetches the same tables again next time.
/// </summary>
public partial class GameDataLoadManager : MonoSingleton<GameDataLoadManager>, IStartUpFlow
{
    public const string KeyLastLoginTime = "LastLoginTime";
    public const string KeyLastVer = "LastVer";
    public const string NewLevelTitle = "Enjoy";
    public const string NewLevelMessage = "New Level Updated.";

    /// <summary>How many levels below the old last level a player may be and still be told of new ones.</summary>
    public const int NewLevelNoticeRange = 20;

    public bool waitOpenPopupNewLevel;
    /// <summary>Request every table whatever the versions say (nothing sets it).</summary>
    public bool allTableReload;

    private static DateTime Now => EngineContext.Current.Clock.LocalNow;

    // ---- login step ----

    /// <summary>Records the login (a daily-player event on a new day), stores the session start and asks for the lobby.</summary>
    public void MoveToLobbyScene()
    {
        int last = Prefs.Plain.GetInt(KeyLastLoginTime, 0);
        // A reading of the stored local seconds, compared as local: no time-zone conversion.
        if (last > 0 && AppEventCommonParameters.IsDifferentDay(Utils.UnixTimeStampToDateTime(last)))
            AppEventManager.Instance.SendAppEventDailyPlayerStatus();
        Prefs.Plain.SetInt(KeyLastLoginTime, Utils.ConvertToTimestamp(Now));
        UIManager.Instance.HideLoading();
        PlayerDataManager.Instance.SetSessionStartDateTimeString();
        SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
    }

    // ---- table refresh ----

    public void StartLoadData() => NetworkCheckTableVersion();

    public void NetworkCheckTableVersion() => NetRequestLoadGameTable.RequestCheckTableVersion(WaitNetworkCheckTableVersion);

    /// <summary>The version reply: fetches the tables that are newer on the server or missing here.</summary>
    public void WaitNetworkCheckTableVersion(ResPacketCheckTableVersion? res)
    {
        var local = LocalDataManager.GetTableVersion() ?? new ResPacketCheckTableVersion();
        ServerDataTable.Instance.InitTable();
        Prefs.Plain.SetInt(KeyLastVer, GlobalSetting.ConfigData.AppVersionNumber);
        if (res?.m_DATA_VERSION == null) return;
        string? tables = TablesToFetch(res, local, allTableReload);
        if (tables == null) return;
        NetRequestLoadGameTable.Request(reply => WaitNetworkLoadSpecCommonTable(reply, res, local), tables);
    }

    /// <summary>
    /// The fetch text (the names in reply order, ',' between them, inside double quotes), or null when every table is
    /// current: the local row is at least as new and the table's file exists.
    /// </summary>
    public static string? TablesToFetch(ResPacketCheckTableVersion reply, ResPacketCheckTableVersion local, bool reloadAll)
    {
        var text = new StringBuilder("\"");
        int appended = 0;
        foreach (var row in reply.m_DATA_VERSION ?? Array.Empty<PacketDataTableVersion>())
        {
            if (row == null) continue;
            var mine = local.m_DATA_VERSION?.FirstOrDefault(r => r != null && r.table_name == row.table_name);
            if (!reloadAll && mine != null && mine.table_version >= row.table_version && LocalDataManager.ExistLocalTableFile(row.table_name)) continue;
            if (appended++ > 0) text.Append(',');
            text.Append(row.table_name);
        }
        return appended == 0 ? null : text.Append('"').ToString();
    }

    /// <summary>A table reply with no version record to keep (the refresh passes its own).</summary>
    public void WaitNetworkLoadSpecCommonTable(ResPacketLoadGameTable? res) => WaitNetworkLoadSpecCommonTable(res, null, null);

    /// <summary>
    /// The table reply: applies and writes the tables, then keeps the server's version record (rows of tables that did
    /// not arrive keep their local version), and works out whether the player is told of new levels.
    /// </summary>
    public void WaitNetworkLoadSpecCommonTable(ResPacketLoadGameTable? res, ResPacketCheckTableVersion? version, ResPacketCheckTableVersion? local)
    {
        if (res == null || (res.m_SPEC_COIN == null && res.m_SPEC_ITEM == null && res.m_SPEC_GAME == null && res.m_SPEC_MAP == null && res.m_SPEC_OPTION == null))
        {
            Log.Line("GameDataLoadManager", "WaitNetworkLoadSpecCommonTable", "no tables arrived; the tables and their versions are kept");
            return;
        }
        int oldMaxLevel = ServerDataTable.MAX_LEVEL;
        var tables = ServerDataTable.Instance;
        // Only this reply's tables count as filled by it, whatever was loaded since the version reply.
        tables.InitTable();
        tables.SetTable(res);
        var applied = new HashSet<string>(tables.listLoadedTable, StringComparer.Ordinal);
        tables.LoadTableFromLocalFile();
        if (version != null) LocalDataManager.SaveTableVersion(AppliedVersions(version, local, applied));

        waitOpenPopupNewLevel = false;
        var profile = PlayerDataManager.Instance;
        if (profile.AllLevelCleared && profile.CurrentLevelNo < ServerDataTable.MAX_LEVEL)
        {
            profile.AllLevelCleared = false;
            profile.CurrentLevelNo += 1;
            profile.SaveCurrentLevel();
            waitOpenPopupNewLevel = true;
        }
        else if (ServerDataTable.MAX_LEVEL > oldMaxLevel && profile.CurrentLevelNo >= oldMaxLevel - NewLevelNoticeRange)
        {
            waitOpenPopupNewLevel = true;
        }
        StartRoutine(waitLobbyScene(), "GameDataLoadManager.waitLobbyScene");
    }

    /// <summary>
    /// The version record to keep: the server's rows, except that a table the reply did not apply keeps its local row
    /// (or has none), so it counts as out of date until it arrives.
    /// </summary>
    public static ResPacketCheckTableVersion AppliedVersions(ResPacketCheckTableVersion server, ResPacketCheckTableVersion? local, ISet<string> appliedFiles)
    {
        var rows = new List<PacketDataTableVersion>();
        foreach (var row in server.m_DATA_VERSION ?? Array.Empty<PacketDataTableVersion>())
        {
            if (row == null) continue;
            string? file = LocalDataManager.TableFileName(row.table_name);
            if (file != null && appliedFiles.Contains(file)) { rows.Add(row); continue; }
            var mine = local?.m_DATA_VERSION?.FirstOrDefault(r => r != null && r.table_name == row.table_name);
            if (mine != null && file != null && LocalDataManager.ExistLocalTableFile(row.table_name)) rows.Add(mine);
        }
        return new ResPacketCheckTableVersion { m_DATA_VERSION = rows.ToArray() };
    }

    /// <summary>Once the lobby shows: tells it that level data arrived and opens the new-level popup when one is due.</summary>
    public IEnumerator waitLobbyScene()
    {
        while (SceneControlManager.Instance.CurrentSceneType != SceneType.Lobby) yield return null;
        yield return null;
        LobbyManager.Instance.OnEventRecvLevelData();
        if (!waitOpenPopupNewLevel) yield break;
        PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonInfo, NewLevelTitle, NewLevelMessage, OnEventCloseNewLevelPopup,
            OnEventCloseNewLevelPopup, null, enableBackCloseButton: true, disableBackKey: false, enableBlocking: true);
        waitOpenPopupNewLevel = false;
    }

    /// <summary>Reloads the lobby when it was built with fewer level balls than there now are levels.</summary>
    public void OnEventCloseNewLevelPopup()
    {
        if (LobbyLoadedLevelBallCount >= ServerDataTable.MAX_LEVEL) return;
        PopupManager.Instance.CloseAllPopup(false);
        var screens = SceneControlManager.Instance;
        screens.RemoveCurrentScene();
        screens.LoadScene(SceneType.Lobby, SceneChangeEffect.None, Color.clear);
    }
}
