using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Data.Levels;

/// <summary>
/// One board (sub-map) of a level: 9 x 9 grids indexed [x, y] (x from the left, y from the bottom row), the
/// generators and their drop lists, rail links, colour odds, moving and rotating regions, gates and tutorial cells.
/// A new board is a full board of present cells with random chips falling down and odds 25/25/25/25/0/0.
/// </summary>
public partial class MapBoardData
{
    public IBlockType[,] blocks = null!;
    public bool[,] bringDownGenerator = null!;
    public bool[,] bringDownGoal = null!;
    /// <summary>Colours whose odds are above 0 (set at play start).</summary>
    public int chipCount;
    /// <summary>As read: -1 no chip, 0 random colour, 1 to 6 colour id + 1. The first fill turns them into colour ids.</summary>
    public int[,] chips = null!;
    public int[,] clothButton = null!;
    public Dictionary<BoardPosition, MapDataGeneratorDrop> dicGeneratorDropBlock = null!;
    public Dictionary<BoardPosition, MapDataGeneratorSpecialDrop> dicGeneratorSpecialDropBlock = null!;
    public Dictionary<BoardPosition, BoardPosition> dicRailNextPosition = null!;
    public int[] dropBlockProb = null!;
    public DropDirection[,] dropDirection = null!;
    public bool[,] dropLock = null!;
    public WeightedList dropRandomChipColor = null!;
    /// <summary>Drop walls: no record field fills them.</summary>
    public bool[,] dropWallsH = null!;
    public bool[,] dropWallsV = null!;
    public int gateEnterX;
    public int gateEnterY;
    public int gateExitX;
    public int gateExitY;
    public int height;
    public int width;
    public int[,] inOrder = null!;
    /// <summary>The board has no stored record yet.</summary>
    public bool isNewMap;
    public bool[,] jellyTile = null!;
    public bool[,] milkTile = null!;
    public int[,] knot = null!;
    public int[,] ribbon = null!;
    public List<MapDataMovingSlot> listMovingSlot = null!;
    public List<MapDataRotationSlot> listRotationSlot = null!;
    // Copies the level editor takes before a test play and puts back after it.
    public IBlockType[,]? orgBlocks;
    public int[,]? orgChips;
    public RescueGingerManSize[,]? orgRescueGingerManSize;
    public bool[,]? orgSlots;
    public int[,]? orgTunnel;
    public int[,] param1 = null!;
    public int[,] param2 = null!;
    /// <summary>The <see cref="Powerup"/> code of a special piece placed in the cell (0 none).</summary>
    public int[,] powerUps = null!;
    public bool[,] rail = null!;
    public int[,] railImage = null!;
    public RescueGingerManSize[,] rescueGinerManSize = null!;
    public int[,] rescueGingerManSubPosX = null!;
    public int[,] rescueGingerManSubPosY = null!;
    public int[,] rockCandyTile = null!;
    public bool[,] safeObsSlot = null!;
    public bool[,] slots = null!;
    /// <summary>Teleport target ids: no record field fills them.</summary>
    public int[,] teleport = null!;
    public int[,] tunnel = null!;
    public int tutorial1X;
    public int tutorial1Y;
    public int tutorial2X;
    public int tutorial2Y;
    public bool[,] wallsH = null!;
    public bool[,] wallsV = null!;
    public bool[,] yarn = null!;

    public MapBoardData() => InitNewBoard();

    private void InitNewBoard()
    {
        width = MapData.MaxWidth;
        height = MapData.MaxHeight;
        blocks = new IBlockType[width, height];
        bringDownGenerator = new bool[width, height];
        bringDownGoal = new bool[width, height];
        chipCount = 0;
        chips = new int[width, height];
        clothButton = new int[width, height];
        dicGeneratorDropBlock = new Dictionary<BoardPosition, MapDataGeneratorDrop>();
        dicGeneratorSpecialDropBlock = new Dictionary<BoardPosition, MapDataGeneratorSpecialDrop>();
        dicRailNextPosition = new Dictionary<BoardPosition, BoardPosition>();
        dropBlockProb = new[] { 25, 25, 25, 25, 0, 0 };
        dropDirection = new DropDirection[width, height];
        dropLock = new bool[width, height];
        dropRandomChipColor = new WeightedList();
        dropWallsH = new bool[width, height];
        dropWallsV = new bool[width, height];
        gateEnterX = gateEnterY = gateExitX = gateExitY = -1;
        inOrder = new int[width, height];
        isNewMap = false;
        jellyTile = new bool[width, height];
        milkTile = new bool[width, height];
        knot = new int[width, height];
        ribbon = new int[width, height];
        listMovingSlot = new List<MapDataMovingSlot>();
        listRotationSlot = new List<MapDataRotationSlot>();
        orgBlocks = null;
        orgChips = null;
        orgRescueGingerManSize = null;
        orgSlots = null;
        orgTunnel = null;
        param1 = new int[width, height];
        param2 = new int[width, height];
        powerUps = new int[width, height];
        rail = new bool[width, height];
        railImage = new int[width, height];
        rescueGinerManSize = new RescueGingerManSize[width, height];
        rescueGingerManSubPosX = new int[width, height];
        rescueGingerManSubPosY = new int[width, height];
        rockCandyTile = new int[width, height];
        safeObsSlot = new bool[width, height];
        slots = new bool[width, height];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++) slots[x, y] = true;
        teleport = new int[width, height];
        tunnel = new int[width, height];
        tutorial1X = tutorial1Y = tutorial2X = tutorial2Y = -1;
        wallsH = new bool[width, height];
        wallsV = new bool[width, height];
        yarn = new bool[width, height];
    }

    /// <summary>A cell exists at (x, y); false outside the board.</summary>
    public bool GetSlot(int x, int y) => IsInside(x, y) && slots[x, y];

    /// <summary>The chip code of (x, y); 0 outside the board.</summary>
    public int GetChip(int x, int y) => IsInside(x, y) ? chips[x, y] : 0;

    public bool IsExitPosition(int x, int y) => x == gateExitX && y == gateExitY;

    private bool IsInside(int x, int y) => x >= 0 && x < width && y >= 0 && y < height;

    /// <summary>Links (x, y) to the next cell of its rail (added or replaced) and marks it a rail cell.</summary>
    public void SetRailNextPosition(int x, int y, int nextX, int nextY)
    {
        dicRailNextPosition[new BoardPosition(x, y)] = new BoardPosition(nextX, nextY);
        rail[x, y] = true;
    }

    /// <summary>Adds a plain generator (seven random entries) at the cell unless one is there.</summary>
    public void AddGeneratorDropList(BoardPosition pos)
    {
        if (!dicGeneratorDropBlock.ContainsKey(pos)) dicGeneratorDropBlock.Add(pos, new MapDataGeneratorDrop(pos.x, pos.y));
    }

    /// <summary>Adds a special generator (27 slots of odds 0) at the cell unless one is there.</summary>
    public void AddGeneratorSpecialDropList(BoardPosition pos)
    {
        if (!dicGeneratorSpecialDropBlock.ContainsKey(pos))
            dicGeneratorSpecialDropBlock.Add(pos, new MapDataGeneratorSpecialDrop(pos.x, pos.y));
    }
}
