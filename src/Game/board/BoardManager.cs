using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// The running level's board (<see cref="main"/>): it builds the live cells, blocks, walls, chips and layers of the
/// level's current board from its data, finds cells by place, turns places into world positions, makes chips and
/// specials in cells, crushes cells, and tears the board down. Cells are 68 world units apart and the board is
/// centred on its cell group "Slots". The build, the crush and the piece factories are collaborators of their own
/// (<see cref="BoardBuild"/>, <see cref="BoardCrush"/>, <see cref="ChipFactory"/>) that the board owns and forwards
/// to; the fields the turn phases, the fill and the goals read every frame stay here.
/// </summary>
public partial class BoardManager : Behaviour
{
    /// <summary>Seconds of one moving-group step.</summary>
    public const float MOVING_SLOT_TIME = 1f;
    /// <summary>The cell pitch in world units.</summary>
    public const float slotoffset = 68f;
    /// <summary>Cells of the largest board (9 by 9).</summary>
    public const int MaxCells = 81;

    private static readonly ContextStatic<BoardManager?> _main = new((BoardManager?)null);

    /// <summary>The board of the game screen; set when it wakes.</summary>
    public static BoardManager? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    // Offsets of the outline tiles and the gate arrow.
    public float outlineRectObjectOffset = 15f;
    public float outlineRoundObjectOffset = 20f;
    public float outlineStraightHOffsetX = 34f;
    public float outlineStraightHOffsetY = 34f;
    public float outlineStraightVOffsetX = 34f;
    public float outlineStraightVOffsetY = 34f;
    public float arrowOffset = 68f;

    /// <summary>The board's one state as the rules read it: its cells and pieces, standing on <see cref="boardData"/>.</summary>
    public readonly BoardGrid grid = new();

    /// <summary>The board being played; the build reads it and writes its chip, block and some other grids back.</summary>
    public MapBoardData? boardData
    {
        get => grid.data;
        set => grid.data = value;
    }
    /// <summary>Parent of the outline tiles.</summary>
    public GameObject? BoardOutlineGroup;
    /// <summary>Which cells spawn bring-down objects (copied from the board data).</summary>
    public bool[,] bringDownGenerator = new bool[0, 0];
    /// <summary>Colour names and letters by colour id.</summary>
    public readonly string[] chipTypes = { "Red", "Orange", "Yellow", "Green", "Blue", "Purple" };
    public readonly string[] chipTypesSimple = { "R", "O", "Y", "G", "B", "P" };
    /// <summary>The sub-board being played (0 for a level's first board).</summary>
    public int CurrentMapIndex;
    /// <summary>Seconds a special made by a combination cannot be crushed.</summary>
    public float defaultMutekiTime = 0.4f;
    /// <summary>This board's generator drop lists.</summary>
    public Dictionary<BoardPosition, MapDataGeneratorDrop> dicGeneratorDrop = new();
    public Dictionary<BoardPosition, MapDataGeneratorSpecialDrop> dicGeneratorSpecialDrop = new();
    // The tutorial overlay.
    public bool enabledTutorialOutlineEffect;
    public List<GameObject> objTutorialEffects = new();
    public GameObject? objTutorialGuideCursor;
    // The pieces the turn phases and goal checks walk.
    public readonly List<CandyFactory> listCandyFactory = new();
    /// <summary>Crows and magical crows.</summary>
    public readonly List<Crow> listCrowBlock = new();
    public readonly List<PastryBag> listPastryBag = new();
    public readonly List<GreenSlimeParent> listSlime = new();
    public readonly List<MilkCarton> listMilkCarton = new();
    public readonly List<NumberChocolateBlock> listNumberChocolate = new();
    public readonly List<Wall> listWall = new();
    /// <summary>The first cells of rail loops.</summary>
    public readonly List<Slot> listRailStartSlot = new();
    /// <summary>The cow-bell markers of the cracker goal.</summary>
    public readonly List<GameObject> listCowBell = new();
    /// <summary>The rescue-figure art by the anchor cell's "{x}x{y}".</summary>
    public Dictionary<string, GameObject>? ObjRescueGingerMan;
    // The path gates.
    public GameObject? objPlumtrailGateEnter;
    public GameObject? objPlumtrailGateExit;
    public GameObject? objPlumtrailGateExitArrow;
    public GameObject? objPlumtrailSomething;
    /// <summary>The previous board's cell group while the next sub-board slides in.</summary>
    public GameObject? oldSlotGroup;
    /// <summary>Rescue friends placed on this board.</summary>
    public int remainRescueFriendInBoard;
    /// <summary>Parent of the rescue-figure art.</summary>
    public GameObject? rescueGingerManGroup;
    /// <summary>Scratch result of <see cref="GetSlotPosition"/>.</summary>
    public Vector3 retPosition;
    /// <summary>The "Slots" object: parent of every cell.</summary>
    public GameObject? slotGroup;
    /// <summary>The cells, keyed y + x * 9; a missing key means no cell there.</summary>
    public Dictionary<int, Slot> slots = new();
    /// <summary>The two cell background sprites; <see cref="Slot.SetSlotBackground"/> picks one.</summary>
    public Sprite?[] SpritesSlotBackground = Array.Empty<Sprite?>();
    /// <summary>A digging scroll runs.</summary>
    public bool isProcessDigBoard;

    /// <summary>The board's build and teardown.</summary>
    public readonly BoardBuild build;
    /// <summary>The crush of one place, its block half and its score half.</summary>
    public readonly BoardCrush crush;
    /// <summary>The factories of chips and specials.</summary>
    public readonly ChipFactory factory;

    public BoardManager()
    {
        build = new BoardBuild(this);
        crush = new BoardCrush(this);
        factory = new ChipFactory(this);
    }

    protected override void Awake()
    {
        main = this;
        // a colour bomb's throws run their delayed crushes on the board, dozens at once
        ReserveRoutines(GameMain.RoutineRoom);
        if (SpritesSlotBackground.Length == 0)
            SpritesSlotBackground = new[] { Sprites.Get(ArtBook.SlotBackgroundSprite(0)), Sprites.Get(ArtBook.SlotBackgroundSprite(1)) };
    }

    /// <summary>The largest board's width and height (9), not the board's own size.</summary>
    public int width => MapData.MaxWidth;
    public int height => MapData.MaxHeight;

    // ---- lookup ----

    private static int Key(int x, int y) => y + x * MapData.MaxHeight;

    /// <summary>
    /// The cell at (x, y): found only where the board data says a cell exists and the map holds one under the key.
    /// None outside the board.
    /// </summary>
    public Slot? GetSlot(int x, int y)
    {
        var data = boardData;
        if (data == null || !data.GetSlot(x, y)) return null;
        return slots.TryGetValue(Key(x, y), out var s) ? s : null;
    }

    /// <summary>The cell next to (x, y) on a side, by the same test as <see cref="GetSlot"/>; walls are ignored.</summary>
    public Slot? GetNearSlot(int x, int y, Side side) => GetSlot(x + Utils.SideOffsetX(side), y + Utils.SideOffsetY(side));

    // The rest test of the line scan while chips fall (see LineScanRest), made once.
    private Func<int, int, bool>? _restingAt;

    /// <summary>
    /// What the line scan of the running board takes for its rest test: none while nothing falls (every piece rests),
    /// else whether the chip at a place has landed in its cell with no open cell beside it to fall into.
    /// </summary>
    public Func<int, int, bool>? LineScanRest => GameMain.main is { gravity: 0 } ? null : _restingAt ??= IsRestingAt;

    private bool IsRestingAt(int x, int y) => GetSlot(x, y)?.GetChip()?.IsMatchable() == true;

    /// <summary>The block of the cell at (x, y), or none.</summary>
    public BlockInterface? GetBlock(int x, int y) => GetSlot(x, y)?.GetBlock();

    /// <summary>The cell whose own place is (x, y), wherever it is found (column by column); none when no cell matches.</summary>
    public Slot? GetSlotFromSlotPosition(int x, int y)
    {
        for (int i = 0; i < MapData.MaxWidth; i++)
            for (int j = 0; j < MapData.MaxHeight; j++)
            {
                var s = GetSlot(i, j);
                if (s != null && s.x == x && s.y == y) return s;
            }
        return null;
    }

    /// <summary>True when (x, y) lies inside the largest board: the place is usable.</summary>
    public bool IsInvalidCoordi(int x, int y) => x >= 0 && x < width && y >= 0 && y < height;

    // ---- geometry ----

    /// <summary>
    /// The world position of the place (x, y), cell or not: the cell group's position plus 68 units per step from the
    /// board's centre (the board data's own width and height). The offset is also left in <see cref="retPosition"/>.
    /// </summary>
    public Vector3 GetSlotPosition(int x, int y)
    {
        int w = boardData?.width ?? MapData.MaxWidth;
        int h = boardData?.height ?? MapData.MaxHeight;
        retPosition = LocalSlotPosition(x, y, w, h);
        var origin = GameObject.Alive(slotGroup) ? slotGroup!.Transform.Position : Vector3.zero;
        return origin + retPosition;
    }

    /// <summary>The place's position under the cell group on a board of the given size.</summary>
    public static Vector3 LocalSlotPosition(int x, int y, int boardWidth, int boardHeight) =>
        new(slotoffset * (x - (boardWidth - 1) / 2f), slotoffset * (y - (boardHeight - 1) / 2f), 0f);

    // ---- the build (BoardBuild) ----

    /// <summary>
    /// The pool of the board's own cell objects, kept between builds; like the piece pools it outlives the game
    /// screen, so cells are never destroyed with a screen while they wait in it.
    /// </summary>
    public const string CellPoolName = "BoardCells";

    /// <summary>Level start: the level's first board.</summary>
    public void StartBoard() => build.StartBoard();

    /// <summary>Builds the board of the level's current board data (only the first board resets the level state).</summary>
    public void CreateBoard() => build.CreateBoard();

    /// <summary>Tears the board down, every pooled piece back to its pool (see <see cref="BoardBuild.RemoveBoard"/>).</summary>
    public void RemoveBoard() => build.RemoveBoard();

    /// <summary>Makes the block of a kind in the cell at (x, y) (see <see cref="BoardBuild.CompatibleCreateBlock"/>).</summary>
    public void CompatibleCreateBlock(int x, int y, IBlockType type, int param1, int param2) =>
        build.CompatibleCreateBlock(x, y, type, param1, param2);

    /// <summary>The jelly goal: every cell gets its jelly layer, and the opening flight is still to come.</summary>
    public void GenerateJelly() => build.GenerateJelly();

    /// <summary>The opening jelly flight onto the board's pre-painted cells (once the start message closes).</summary>
    public void GenerateJellyFirst() => build.GenerateJellyFirst();

    /// <summary>The empty layer is a test switch that stays off, so nothing is made.</summary>
    public void GenerateEmptyTile() => build.GenerateEmptyTile();

    /// <summary>The cracker goal's milk tiles; the milk height is the highest row they reach.</summary>
    public void GenerateMilkTileFirst() => build.GenerateMilkTileFirst();

    /// <summary>Fills one row with milk (the milk carton); nothing for a row outside the board.</summary>
    public void GenerateMilkTileRow(int row) => build.GenerateMilkTileRow(row);

    /// <summary>Lays the rescue figures over their footprints (see <see cref="BoardBuild.GenerateRescueGingerMan"/>).</summary>
    public void GenerateRescueGingerMan() => build.GenerateRescueGingerMan();

    // ---- the crush (BoardCrush) ----

    /// <summary>Crushes the place (x, y) (see <see cref="BoardCrush.SlotCrush"/>); returns the block half's result.</summary>
    public bool SlotCrush(int x, int y, bool radius, ScoreType scoreType, bool includeCrushChip, int addScoreBlockCount,
        int fromCrushId, Side crushDir, bool doPaintJelly, int subId) =>
        crush.SlotCrush(x, y, radius, scoreType, includeCrushChip, addScoreBlockCount, fromCrushId, crushDir, doPaintJelly, subId);

    /// <summary>The block half of a crush: true when the place's block was hit and was not already going.</summary>
    public bool BlockCrush(int x, int y, bool radius, int fromCrushId, int subId) => crush.BlockCrush(x, y, radius, fromCrushId, subId);

    /// <summary>Adds the crush score of one place, shown as a floating number at the cell.</summary>
    public void SetScore(int x, int y, ScoreType scoreType, int colorId, int addScoreBlockCount) =>
        crush.SetScore(x, y, scoreType, colorId, addScoreBlockCount);

    /// <summary>The same crush after <paramref name="delay"/> seconds of game time, on the board's own routines.</summary>
    public void DelaySlotCrush(float delay, int x, int y, bool radius, ScoreType scoreType, bool includeCrushChip,
        int addScoreBlockCount, int fromCrushId, Side crushDir, bool doPaintJelly, int subId) =>
        crush.DelaySlotCrush(delay, x, y, radius, scoreType, includeCrushChip, addScoreBlockCount, fromCrushId, crushDir, doPaintJelly, subId);

    // ---- the piece factories (ChipFactory) ----

    /// <summary>A plain chip of colour <paramref name="id"/>; it is returned even where there is no cell to hold it.</summary>
    public Chip? GetNewSimpleChip(int x, int y, Vector3 position, int id) => factory.GetNewSimpleChip(x, y, position, id);

    /// <summary>A plain chip of a colour drawn from the board's weighted colour list.</summary>
    public Chip? GetNewSimpleChip(int x, int y, Vector3 position) => factory.GetNewSimpleChip(x, y, position);

    /// <summary>A +5-moves chip of a colour.</summary>
    public Chip? GetNewPlusMoveChip(int x, int y, Vector3 position, int id) => factory.GetNewPlusMoveChip(x, y, position, id);

    public Chip? GetNewBomb(int x, int y, Vector3 position, int id, bool isCombination) =>
        factory.GetNewBomb(x, y, position, id, isCombination);

    /// <summary>A colour bomb; it keeps its template's colour (none).</summary>
    public Chip? GetNewRainbowBomb(int x, int y, Vector3 position, bool isCombination) =>
        factory.GetNewRainbowBomb(x, y, position, isCombination);

    public Chip? GetNewColorHBomb(int x, int y, Vector3 position, int id, bool isCombination) =>
        factory.GetNewColorHBomb(x, y, position, id, isCombination);

    public Chip? GetNewColorVBomb(int x, int y, Vector3 position, int id, bool isCombination) =>
        factory.GetNewColorVBomb(x, y, position, id, isCombination);

    /// <summary>A bring-down object of a kind drawn from the level's odds; counted as made for the goal.</summary>
    public Chip? GetBringDownChip(int x, int y, Vector3 position) => factory.GetBringDownChip(x, y, position);

    /// <summary>A cracker; counted as made for the goal.</summary>
    public Chip? GetOreoCrackerChip(int x, int y, Vector3 position) => factory.GetOreoCrackerChip(x, y, position);

    /// <summary>Puts the special <paramref name="p"/> into the cell at (x, y) in place of its chip (see <see cref="ChipFactory.AddPowerup"/>).</summary>
    public Chip? AddPowerup(int x, int y, Powerup p, int setChipId) => factory.AddPowerup(x, y, p, setChipId);

    /// <summary>A chip just made in a generator cell starts one pitch behind the chip falling out of it.</summary>
    public void SetChipPositionNextDownChip(int x, int y) => factory.SetChipPositionNextDownChip(x, y);

    // What is drawn around the cells (outline, region marks, tutorial frame) is in BoardManager.Outline.cs.
    // The features that link cells (rails, gates, yarn, tunnels) are in BoardManager.Rails.cs.
}
