/*
 * Runs two request chains against the level server, with IsChainRunning keeping a second one from
 * starting meanwhile. A save goes from OnPressButtonSave to the level record, an optional clearing
 * of the server's boards, one board per sub-map counted by reqSaveMapIndex, and a reload of both
 * records. A new episode loops through SendNewEpisode, which uses two counters to send the level
 * records first and their boards after. Each reply handler checks its reply before it sends the
 * next request.
 */
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.MapTool;

// The save of the edited level (level record, then a board record per sub-map, then a reload) and the new episode
// of 45 empty levels: each a chain of level-server requests, one sent from the reply to the one before.
public partial class MapToolTopMenu
{
    /// <summary>What the message line says when a save or new episode is asked for while a chain still waits.</summary>
    public const string ChainBusyMessage = "Still waiting for the server: try again when it has answered";
    public const string SaveErrorMessage = "Save data error (Network)";

    /// <summary>A save or new-episode chain has sent a request and waits for its reply.</summary>
    public bool IsChainRunning { get; private set; }

    public void OnPressButtonSaveMobile()
    {
        // Tested here and again in OnPressButtonSave, because a chain can start while the question
        // window is open.
        if (RefuseWhileChainRuns()) return;
        PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonYesNo, "Save", "[Mobile] Save ?", null, OnPopupSaveYes, null, true, false, true);
    }

    public void OnPopupSaveYes() => OnPressButtonSave();

    public void OnPressButtonSave()
    {
        if (RefuseWhileChainRuns() || MapData.main is not { } level || level.gid <= 0) return;
        UIManager.Instance.ShowLoading();
        // Runs before the comparison below, which reads SubMapCount and the board list.
        if (level.SubMapCount > 1 && level.target != GoalTarget.Plumtrail && level.target != GoalTarget.Digging) level.SetCurrentOneMap();
        // A new sub-map standing where the server holds a board would be appended behind the boards the level
        // counts, and never read: the server's boards are cleared first then, as when there are fewer sub-maps.
        clearAllMap = level.SubMapCount < level.receivedServerMapCount
            || level.listBoardData.Take(level.receivedServerMapCount).Any(b => b.isNewMap);
        // After a clearing the server has no boards to update, so each one is marked new and goes
        // out with mid 0. With 3 boards received and 2 left, both are sent as new; with 1 received
        // and a new second one added, nothing is cleared, and they go out with mid 1 and 0.
        if (clearAllMap)
            foreach (var board in level.listBoardData) board.isNewMap = true;
        var request = new ReqPacketSaveGameData(level) { type = level.isNewLevel ? "IN" : "UP" };
        // Index and flag are set before the request goes out, so the reply handler finds them
        // ready however soon it runs.
        reqSaveMapIndex = 0;
        IsChainRunning = true;
        NetRequestSaveGameData.Request(request, RecvSaveGameData);
    }

    private bool RefuseWhileChainRuns()
    {
        if (!IsChainRunning) return false;
        Manager.SetMessageLog(ChainBusyMessage);
        return true;
    }

    /// <summary>A save whose request had no reply stops here: the loading ends and the error window opens.</summary>
    private bool SaveFailed(ResPacketBase? reply)
    {
        // Only a null reply counts as a failure. True tells the calling handler to return without
        // sending the next request, and the cleared flag lets the user try again.
        if (reply != null) return false;
        IsChainRunning = false;
        UIManager.Instance.HideLoading();
        PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonAlarm, "Error", SaveErrorMessage);
        return true;
    }

    public void RecvSaveGameData(ResPacketSaveGameData? res)
    {
        if (SaveFailed(res) || MapData.main is not { } level) return;
        if (clearAllMap) NetRequestSaveMapData.RequestClearAllMap(new ReqPacketClearAllMapData { gid = level.gid }, RecvClearAllMapData);
        else RequestSaveMapData(reqSaveMapIndex);
    }

    public void RecvClearAllMapData(ResPacketSaveMapData? res)
    {
        if (SaveFailed(res)) return;
        RequestSaveMapData(reqSaveMapIndex);
    }

    public void RequestSaveMapData(int index)
    {
        if (MapData.main is not { } level || index < 0 || index >= level.SubMapCount)
        {
            IsChainRunning = false;
            return;
        }
        var board = level.listBoardData[index];
        // A known board is addressed by its position counted from 1, so index 2 gives mid 3; 0
        // stands for a new board. The flag is cleared here so that the next save updates this
        // board.
        int mid = board.isNewMap ? 0 : index + 1;
        board.isNewMap = false;
        NetRequestSaveMapData.Request(new ReqPacketSaveMapData(board, level.target, level.gid, mid), RecvSaveMapData);
    }

    public void RecvSaveMapData(ResPacketSaveMapData? res)
    {
        if (SaveFailed(res) || MapData.main is not { } level) return;
        // With two sub-maps the replies move the index to 1, which sends the second board, and
        // then to 2, which starts the reload.
        reqSaveMapIndex++;
        if (reqSaveMapIndex < level.SubMapCount) RequestSaveMapData(reqSaveMapIndex);
        else NetRequestLoadGameData.Request(level.gid, RecvReloadCurrentGameData);
    }

    public void RecvReloadCurrentGameData(ResPacketLoadGameData? res)
    {
        if (MapData.main is not { } level)
        {
            IsChainRunning = false;
            return;
        }
        // The level record was accepted earlier in the chain, so this holds even when the reload
        // fails, and the next save sends "UP" instead of "IN".
        level.isNewLevel = false;
        if (res?.game == null || res.game.Length == 0)
        {
            IsChainRunning = false;
            UIManager.Instance.HideLoading();
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonAlarm, "Error", "Reload game data error (Network)");
            return;
        }
        MapData.UpdateServerGameData(level.gid, res);
        // The next save compares its sub-maps with this count to decide whether the boards must be
        // cleared.
        if (MapData.dicServerGameData.TryGetValue(level.gid, out var record)) level.receivedServerMapCount = record.map_count;
        NetRequestLoadMapData.Request(level.gid, RecvReloadCurrentMapData);
    }

    public void RecvReloadCurrentMapData(ResPacketLoadMapData? res)
    {
        // The last reply of the chain, so the flag is released before any of the exits below.
        IsChainRunning = false;
        if (MapData.main is not { } level) return;
        if (res?.map == null || res.map.Length == 0)
        {
            UIManager.Instance.HideLoading();
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonAlarm, "Error", "Reload map data error (Network)");
            return;
        }
        MapData.UpdateServerMapData(level.gid, res);
        UIManager.Instance.HideLoading();
        if (DropDownLevel != null && DropDownLevel.Value < DropDownLevel.Options.Count)
        {
            var entry = DropDownLevel.Options[DropDownLevel.Value];
            // Removes the closing "X" and the character before it, so "12 X" becomes "12". The
            // length test keeps the cut within the text.
            if (entry.Text.EndsWith("X", StringComparison.Ordinal) && entry.Text.Length >= 2)
            {
                entry.Text = entry.Text[..^2];
                DropDownLevel.RefreshShownValue();
            }
        }
        Manager.SetMessageLog("MapData Saved");
    }

    // ---- new episode

    public void OnPressButtonNewEpisode()
    {
        if (RefuseWhileChainRuns()) return;
        PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonYesNo, "Really?", "Makes 45Level. Proces ?", null, OnPressNewEpisodeYes);
    }

    public void OnPressNewEpisodeYes()
    {
        if (RefuseWhileChainRuns()) return;
        UIManager.Instance.ShowLoading();
        newEpisodeSubLevelIndex = 0;
        newEpisodeSubMapIndex = 0;
        IsChainRunning = true;
        Manager.MapDataReset();
        SendNewEpisode();
    }

    public void SendNewEpisode()
    {
        // With 45 levels per episode and MaxEpisode 10, the new levels get gids 451 to 495. The
        // value is worked out again on each call, so MaxEpisode must stay the same until the chain
        // ends.
        int firstGid = LevelsPerEpisode * MapData.MaxEpisode + 1;
        if (newEpisodeSubLevelIndex < LevelsPerEpisode)
        {
            var fresh = new MapData { gid = firstGid + newEpisodeSubLevelIndex, target = GoalTarget.NotAssign };
            NetRequestSaveGameData.Request(new ReqPacketSaveGameData(fresh) { type = "IN" }, WaitNetworkNewEpisode);
            return;
        }
        // Starts once the level records are all sent. Each new level receives the first board of
        // the level now in the editor, with mid 0 for a new board; without such a board this stage
        // is skipped.
        if (newEpisodeSubMapIndex < LevelsPerEpisode && MapData.main is { SubMapCount: > 0 } level)
        {
            var board = level.listBoardData[0];
            NetRequestSaveMapData.Request(new ReqPacketSaveMapData(board, GoalTarget.NotAssign, firstGid + newEpisodeSubMapIndex, 0), WaitNetworkNewEpisodeSendMap);
            return;
        }
        IsChainRunning = false;
        UIManager.Instance.HideLoading();
        Manager.WaitLoadData();
    }

    public void WaitNetworkNewEpisode(ResPacketSaveGameData? res)
    {
        if (SaveFailed(res)) return;
        // The counter moves on after a reply has arrived, so a level that got none is not counted,
        // and the chain stops there.
        newEpisodeSubLevelIndex++;
        SendNewEpisode();
    }

    public void WaitNetworkNewEpisodeSendMap(ResPacketSaveMapData? res)
    {
        if (SaveFailed(res)) return;
        newEpisodeSubMapIndex++;
        SendNewEpisode();
    }
}
