/*
 * Runs as a chain of callbacks: WaitLoadData asks for the game data, RecvGameData stores it and
 * asks for the map data, and RecvMapData stores that and rebuilds the selection. The loading
 * screen opened at the start stays up until the last step.
 */
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.MapTool;

// The load of every level and board record from the level server, which rebuilds the episode list and opens the
// remembered episode and level.
public partial class MapToolManager
{
    public const string NoEpisodeMessage = "해당 에피소드가 없어 1 에피소드로 이동합니다.";

    public void WaitLoadData()
    {
        UIManager.Instance.ShowLoading();
        NetRequestLoadGameData.Request(RecvGameData);
    }

    public void RecvGameData(ResPacketLoadGameData? res)
    {
        MapData.ReceiveServerGameData(res?.game);
        NetRequestLoadMapData.Request(RecvMapData);
    }

    public void RecvMapData(ResPacketLoadMapData? res)
    {
        MapData.ReceiveServerMapData(res?.map);
        topMenu.ResetEpisodeList(MapData.MaxEpisode);
        // Episode indexes count from 0, so with 20 episodes index 19 is the last valid one and 20
        // already falls back to the first episode and level.
        if (CurrentSelectEpisodeIndex >= MapData.MaxEpisode)
        {
            // Taken down before the popup opens, so that the loading screen does not cover the
            // message.
            UIManager.Instance.HideLoading();
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonInfo, "Error", NoEpisodeMessage, null, null, null, true, false, true);
            CurrentSelectEpisodeIndex = 0;
            CurrentSelectLevelIndex = 0;
            topMenu.DropDownEpisode?.SetValueWithoutNotify(0);
        }
        topMenu.DropDownEpisode?.SetValueWithoutNotify(CurrentSelectEpisodeIndex);
        // The episode is opened before the level, because the level index counts within the chosen
        // episode.
        topMenu.OnSelectDropDownEpisode(CurrentSelectEpisodeIndex);
        topMenu.DropDownLevel?.SetValueWithoutNotify(CurrentSelectLevelIndex);
        if (CurrentSelectLevelIndex != 0) topMenu.OnSelectDropDownLevel(CurrentSelectLevelIndex);
        UIManager.Instance.HideLoading();
    }
}
