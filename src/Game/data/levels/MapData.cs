using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Data.Levels;

/// <summary>
/// One level in memory: goal mode, move count, star scores, up to four collect targets, the goal's parameters and
/// its boards (sub-maps). Built from the cached level and board records by level number (<see cref="gid"/>);
/// <see cref="main"/> is the level being played or edited.
/// </summary>
public partial class MapData
{
    public const int LEVEL_NORMAL_COUNT_PER_EPISODE = 45;

    private static readonly ContextStatic<MapData?> _main = new((MapData?)null);
    private static readonly ContextStatic<int> _maxEpisode = new(1);

    /// <summary>The level being played or edited; null until set.</summary>
    public static MapData? main { get => _main.Value; set => _main.Value = value; }

    /// <summary>The episode of the highest cached level below 10000 (1 with none).</summary>
    public static int MaxEpisode { get => _maxEpisode.Value; set => _maxEpisode.Value = value; }

    public const int MaxBlockColor = 6;
    public const int MaxCollect = 4;
    public const int MaxWidth = 9;
    public const int MaxHeight = 9;
    public const int MaxDropList = 7;
    public const int MaxDropProbList = 27;
    public const int MaxKindOfBringDown = 3;
    /// <summary>The largest odds value a record may give one colour, kind or obstacle (0 to this).</summary>
    public const int MaxOdds = 10000;

    /// <summary>The obstacle kinds of the throw odds of a rescue level, position by position.</summary>
    public IBlockType[] bossThrowObsLists =
    {
        IBlockType.ChocolateJail, IBlockType.Crunky_HP1, IBlockType.Crunky_HP2, IBlockType.Crunky_HP3, IBlockType.Crow,
        IBlockType.MagicalCrow,
    };

    // Stitched grids of a digging level (widthDig x heightDig) and the scroll position.
    public IBlockType[,] blocksDig = new IBlockType[0, 0];
    public int[,] chipsDig = new int[0, 0];
    public DropDirection[,] dropDirectionDig = new DropDirection[0, 0];
    public bool[,] dropLockDig = new bool[0, 0];
    public int[,] param1Dig = new int[0, 0];
    public int[,] param2Dig = new int[0, 0];
    public int[,] powerUpsDig = new int[0, 0];
    public int[,] rockCandyTileDig = new int[0, 0];
    public int[,] tunnelDig = new int[0, 0];
    public int widthDig;
    public int heightDig;
    public int currentLineDataIndex;

    /// <summary>Written to the record's res_level; the record reader does not fill it.</summary>
    public int bonusOpenConditionLevel;
    public int bonusOpenConditionStarCount;
    public int[] bossThrowObsProbs = new int[6];
    public MapDataCollectBlock[] collectBlocks;
    public int currentBoardDataIndex;
    /// <summary>Scroll direction of a digging level, 1 to 4.</summary>
    public int diggingScrollDirection = 1;
    public int[] dropBringDownProb = { 33, 33, 34 };
    public WeightedList dropRandomBringDown = new();
    public int gid = 1;
    /// <summary>No level record existed when the level was built.</summary>
    public bool isNewLevel;
    public int keepShowBringDownObjectCount = 3;
    public List<MapBoardData> listBoardData = new();
    public int moveCount = 30;
    public int orgMoveCount = 30;
    public int receivedServerMapCount;
    public int reducingMoveCount;
    public int[] scorePoint = { 1000, 3000, 5000 };
    public GoalTarget target = GoalTarget.Score;

    private bool _reportOdds = true;

    /// <summary>A new level: defaults, one new board.</summary>
    public MapData()
    {
        collectBlocks = new MapDataCollectBlock[MaxCollect];
        for (int i = 0; i < collectBlocks.Length; i++) collectBlocks[i] = new MapDataCollectBlock();
        Reset();
    }

    /// <summary>
    /// The level of that number from the caches. An uncached number gives the default level (labelled gid 1). A
    /// level record the reader cannot take is logged and treated as uncached; a board record it cannot take is
    /// logged and left out.
    /// </summary>
    public MapData(int newGid) : this()
    {
        if (dicServerGameData.Count == 0)
        {
            isNewLevel = true;
            CurrentMapBoardData.isNewMap = true;
            return;
        }
        if (!dicServerGameData.TryGetValue(newGid, out var record) || record == null) return;
        // The caches reported the record's odds when it arrived; building the level reads them again quietly.
        _reportOdds = false;
        if (!IsReadableLevelRecord(record, nameof(MapData), reportOdds: false)) return;

        receivedServerMapCount = record.map_count;
        gid = record.gid;
        target = (GoalTarget)record.game_mode;
        moveCount = orgMoveCount = record.move_count;
        scorePoint[0] = record.star_point_1;
        scorePoint[1] = record.star_point_2;
        scorePoint[2] = record.star_point_3;
        bonusOpenConditionStarCount = record.res_star;
        ReadCollectData(record.collect_data);

        listBoardData.Clear();
        currentBoardDataIndex = 0;
        currentLineDataIndex = 0;

        dicArrayServerMapData.TryGetValue(newGid, out var boards);
        if (boards == null && IsMapToolScene())
        {
            PopupManager.Instance.OpenCommonPopup(PopupType.PopupCommonAlarm, "Error", "Sorry, Map board data is lost",
                enableBackCloseButton: true, disableBackKey: false, enableBlocking: true);
            MapToolManager.Instance.MapDataReset();
            return;
        }
        if (boards != null)
        {
            foreach (var boardRecord in boards)
            {
                if (boardRecord == null) continue;
                var board = MapBoardData.FromRecord(boardRecord, reportOdds: false);
                if (board != null) listBoardData.Add(board);
            }
        }
        if (listBoardData.Count == 0)
            Log.Warn(nameof(MapData), nameof(MapData), "gid:" + newGid + " has no readable board record; its current board will be a new board");

        ReadMapMode(record.map_mode);
        isNewLevel = false;
    }

    private static bool IsMapToolScene()
        => EngineContext.HasCurrent && SceneControlManager.Instance.CurrentSceneType == SceneType.MapTool;

    /// <summary>Back to a new level's values with one new board.</summary>
    public void Reset()
    {
        moveCount = 30;
        orgMoveCount = 30;
        reducingMoveCount = 0;
        target = GoalTarget.Score;
        scorePoint = new[] { 1000, 3000, 5000 };
        dropBringDownProb = new[] { 33, 33, 34 };
        foreach (var c in collectBlocks)
        {
            c.blockType = "";
            c.count = 0;
        }
        listBoardData.Clear();
        listBoardData.Add(new MapBoardData());
        currentBoardDataIndex = 0;
        currentLineDataIndex = 0;
    }

    /// <summary>The sub-map being played or edited; sub-map 0 when the index is past the end.</summary>
    public MapBoardData CurrentMapBoardData
    {
        get
        {
            if (listBoardData.Count == 0) listBoardData.Add(new MapBoardData { isNewMap = true });
            return currentBoardDataIndex >= 0 && currentBoardDataIndex < listBoardData.Count
                ? listBoardData[currentBoardDataIndex]
                : listBoardData[0];
        }
    }

    public int SubMapCount => listBoardData.Count;

    /// <summary>The count of the first rescue-figure target; 0 when there is none.</summary>
    public int GetRescueGingerManCount()
    {
        foreach (var c in collectBlocks)
            if (c.blockType == "RB") return c.count;
        return 0;
    }

    /// <summary>The episode of a level (45 levels to an episode); 1 for level 0.</summary>
    public static int GetEpsidoeNoByLevel(int level) => (level - 1) / LEVEL_NORMAL_COUNT_PER_EPISODE + 1;

    /// <summary>The goal mode of the cached level record; Score when the level is not cached.</summary>
    public static GoalTarget GetGoalTarget(int level)
        => dicServerGameData.TryGetValue(level, out var r) && r != null ? (GoalTarget)r.game_mode : GoalTarget.Score;

    public static bool IsHardLevel(int level)
        => dicServerGameData.TryGetValue(level, out var r) && r != null && (r.res_level == 1 || r.res_level == 3);

    /// <summary>
    /// True for a cached score level with a target to make a bomb, line bomb, candy or colour bomb; the vertical
    /// line bomb ("N0V") is not among them.
    /// </summary>
    public static bool IsCollectMakeSpecial(int level)
    {
        if (!dicServerGameData.TryGetValue(level, out var r) || r == null) return false;
        if (r.game_mode != (int)GoalTarget.Score || string.IsNullOrEmpty(r.collect_data)) return false;
        foreach (var entry in r.collect_data.Split(','))
        {
            var parts = entry.Split(':');
            if (parts.Length == 2 && parts[0] is "N0B" or "N0H" or "N0L" or "N0W") return true;
        }
        return false;
    }

    /// <summary>The blocks that sit over a chip: the chocolate jail and the slime child.</summary>
    public static bool IsBlockTypeIncludingChip(IBlockType type) => type is IBlockType.ChocolateJail or IBlockType.GreenSlimeChild;

    public static int GetBlockLayerNo(IBlockType type) => IsBlockTypeIncludingChip(type) ? 2 : 1;

    public static bool IsNumberChocolate(IBlockType type) => type >= IBlockType.NumberChocolate && type <= IBlockType.NumberChocolate_6;
}
