using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Data.Levels;

// What the level editor does to the level being edited: its new-level defaults, adding, removing and keeping
// sub-maps, and pasting another level's records over it.
public partial class MapData
{
    /// <summary>The editor's new-level defaults, applied right after <see cref="Reset"/>: a crunky target and a plain
    /// generator on every cell of the current board's top row.</summary>
    public void MapToolReset()
    {
        collectBlocks[0].blockType = "O2.1";
        collectBlocks[0].count = 555;
        var board = CurrentMapBoardData;
        for (int x = 0; x < MaxWidth; x++) board.AddGeneratorDropList(new BoardPosition(x, MaxHeight - 1));
    }

    /// <summary>Appends a new board that has no stored record yet.</summary>
    public void AddNewSubMap() => listBoardData.Add(new MapBoardData { isNewMap = true });

    /// <summary>Removes a sub-map unless it is the only one or the index names none; the first sub-map is current then.</summary>
    public void RemoveSubMap(int subMapIndex)
    {
        if (listBoardData.Count <= 1 || subMapIndex < 0 || subMapIndex > listBoardData.Count - 1) return;
        listBoardData.RemoveAt(subMapIndex);
        currentBoardDataIndex = 0;
        currentLineDataIndex = 0;
    }

    /// <summary>Keeps only the current sub-map; the index is left as it is.</summary>
    public void SetCurrentOneMap()
    {
        var current = CurrentMapBoardData;
        listBoardData.Clear();
        listBoardData.Add(current);
    }

    /// <summary>
    /// Pastes level fromGid into the level being edited (toGid): the editor rebuilds the edited level from fromGid's
    /// records put under toGid for the moment, then the caches get toGid's own records back. Boards beyond toGid's
    /// stored count are marked new, so a later save inserts them. Nothing happens (logged) when either level is not
    /// cached or fromGid lacks a board record.
    /// </summary>
    public static void CopyAndPasteGameData(int toGid, int fromGid)
    {
        if (!dicServerGameData.TryGetValue(toGid, out var oldLevel) || !dicServerGameData.TryGetValue(fromGid, out var fromLevel))
        {
            Log.Warn(nameof(MapData), nameof(CopyAndPasteGameData), "gid:" + toGid + " from gid:" + fromGid + " a level is not cached; nothing pasted");
            return;
        }
        if (!dicArrayServerMapData.TryGetValue(fromGid, out var fromBoards) || fromBoards.Length < fromLevel.map_count
            || fromBoards.Take(fromLevel.map_count).Any(b => b == null))
        {
            Log.Warn(nameof(MapData), nameof(CopyAndPasteGameData), "gid:" + toGid + " from gid:" + fromGid + " a board record is missing; nothing pasted");
            return;
        }
        if (main == null)
        {
            Log.Warn(nameof(MapData), nameof(CopyAndPasteGameData), "gid:" + toGid + " no level is being edited; nothing pasted");
            return;
        }

        var pasted = new PacketGameLevelData(new MapData(fromGid)) { gid = oldLevel.gid };
        dicServerGameData[toGid] = pasted;
        dicArrayServerMapData.TryGetValue(toGid, out var oldBoards);
        var boards = new PacketGameMapData?[fromLevel.map_count];
        for (int i = 0; i < boards.Length; i++)
        {
            var copy = fromBoards[i]!.Clone();
            copy.gid = toGid;
            boards[i] = copy;
        }
        dicArrayServerMapData[toGid] = boards;
        try
        {
            MapToolManager.Instance.topMenu.ChangeLevel(main.gid);
            var edited = main;
            if (edited != null)
            {
                edited.receivedServerMapCount = oldLevel.map_count;
                for (int i = oldLevel.map_count; i < fromLevel.map_count && i < edited.SubMapCount; i++)
                    edited.listBoardData[i].isNewMap = true;
            }
        }
        finally
        {
            dicServerGameData[toGid] = oldLevel;
            if (oldBoards != null) dicArrayServerMapData[toGid] = oldBoards;
            else dicArrayServerMapData.Remove(toGid);
        }
    }
}
