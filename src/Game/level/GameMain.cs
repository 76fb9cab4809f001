using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Level;

/// <summary>
/// The level controller of the game screen, reached by every part of the board through <see cref="main"/>. This file
/// is the state the whole board shares while a level runs: the busy counters and flags that board movers raise,
/// lower and test, the six gates that combine them, the board-change stamp, the score, move and combo values. Busy
/// state is counted, not locked: whoever starts timed board work raises a counter and lowers it on every path when
/// done; whoever may act only on a quiet board asks a gate. The controller hands its work to collaborators it owns
/// (the turn cycle, the goals, the match routine, the level's start and loop, the win, the loss, the quit and the drop
/// lock), which reach it through its members; its other files keep the members the rest of the game calls,
/// forwarding. Main loop only.
/// </summary>
public partial class GameMain : Behaviour, ITurnCycle, IRunningLevel
{
    private static readonly ContextStatic<GameMain?> _main = new((GameMain?)null);

    /// <summary>The running controller; set when it wakes.</summary>
    public static GameMain? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>Routines the controller has room for from the start.</summary>
    public const int RoutineRoom = 64;

    /// <summary>Seconds of a chip's landing bounce.</summary>
    public const float BounceTweenTime = 0.3f;
    /// <summary>Seconds a matched chip flies into a new special's cell; also the delay of combination effects.</summary>
    public const float BlockDropDelayTime = 0.15f;

    /// <summary>Id of the sorting layer "Default": pieces at rest.</summary>
    public static int DefaultSortingLayerID => SortingLayers.IndexOf("Default");
    /// <summary>Id of the sorting layer "GameEffect": flying pieces.</summary>
    public static int GameEffectSortingLayerID => SortingLayers.IndexOf("GameEffect");

    private static readonly ContextStatic<bool> _rewardMove3ByADStart = new(false);
    /// <summary>Set by the result popup's watch-an-ad next button: the next level starts with a +3 moves fly-in.</summary>
    public static bool rewardMove3ByADStart
    {
        get => _rewardMove3ByADStart.Value;
        set => _rewardMove3ByADStart.Value = value;
    }

    /// <summary>Base flight time of a collected goal piece.</summary>
    public const float throwFlyingTime = 0.5f;
    /// <summary>Seconds of one crow hop.</summary>
    public const float CrowMovingTime = 0.583f;
    /// <summary>Seconds per step of a moving group.</summary>
    public const float waitingTimeMovingBoardByOne = 0.4f;

    /// <summary>Camera of the HUD (set on the screen's object).</summary>
    public Camera? UIGameCamera;
    /// <summary>Camera of board effects (set on the screen's object).</summary>
    public Camera? GameEffectCamera;
    /// <summary>The board background, scaled in at level start (set on the screen's object).</summary>
    public Image? UIGameBG;
    /// <summary>The filled-path tile sprite (set on the screen's object).</summary>
    public Sprite? SpriteFilledMilk;

    /// <summary>The opening scale-in of the board runs.</summary>
    public bool doingStartCameraTween;

    // ---- busy counters ----
    /// <summary>Running timed board animations (swap, text effects, board movements, rotations, crow hops).</summary>
    public int animate;
    /// <summary>Chips playing their match or destroy animation; kept by <see cref="Chip.IsMatching"/> only.</summary>
    public int matching;
    /// <summary>Rolling candies.</summary>
    public int rolling;
    /// <summary>Falling chips: + 1 when a chip is spawned or starts to fall, - 1 when it lands or is despawned falling.</summary>
    public int gravity;
    /// <summary>Running path-fill effects.</summary>
    public int fillingMilkEffectCount;
    /// <summary>Bought-item fly-ins of the HUD.</summary>
    public int throwingMoveEffectCount;
    /// <summary>Broken blocks whose cells open only when their break is over (a jail's release); kept by the blocks.</summary>
    public int breakingBlockCount;

    // ---- stamps ----
    /// <summary>The last stamp handed out by <see cref="GetMovementID"/>.</summary>
    public int lastMovementId;
    /// <summary>The board-change stamp: raised after every board change that may change the possible moves.</summary>
    public int eventCount;
    /// <summary>The <see cref="eventCount"/> at which the level loop last ran its no-move check.</summary>
    public int shuffleOrder;

    // ---- flags ----
    /// <summary>The board accepts play: input, the match routine, bring-down exits.</summary>
    public bool isPlaying;
    /// <summary>The end bonus runs: no combo multiplier.</summary>
    public bool isBonusTime;
    /// <summary>The level has ended (won or lost).</summary>
    public bool isGameResult;
    /// <summary>Falling and refill are stopped.</summary>
    public bool isLockDrop;
    /// <summary>The last action's turn phases are over; swaps need it.</summary>
    public bool isTurnResultEnd = true;
    /// <summary>A generator cell created a chip in this frame.</summary>
    public bool isJustGenerateChip;
    /// <summary>A booster was used in this level.</summary>
    public bool IsUseBooster;
    /// <summary>The result flow has left the board.</summary>
    public bool outOfGame;
    /// <summary>The board is scrolling to the level's next board; no hint meanwhile.</summary>
    public bool IsMovingNextMap;
    /// <summary>The opening pass of turn phases runs.</summary>
    public bool isFirstBoardSetting;
    /// <summary>Set when a booster's use completes; a retry sends its level-reset event only while it is clear.</summary>
    public bool IsGettingItem;
    /// <summary>Pastry bags may throw a jail; cleared when a jail goal piece starts to fly.</summary>
    public bool canMakeChocolateJail;
    /// <summary>The path-fill flood has reached the exit cell at least once; read by the path goal's widget.</summary>
    public bool isConnectedOnlyPlumtrail;
    /// <summary>
    /// Candy factories have finished their bomb step; the turn phases and the level loop wait for it. No factory
    /// bombs in this game, so it stays set. Not the factory's own field of the same name.
    /// </summary>
    public bool completeBombCandyFactory = true;

    /// <summary>Moves left when the level was won.</summary>
    public int remainMoveCount;
    /// <summary>Coming turns whose board movements and obstacles are skipped.</summary>
    public int ObsPauseTurnCount;
    /// <summary>No-move shuffles in this level.</summary>
    public int shuffleOccurredCount;
    /// <summary>Stars reached so far (0 to 3), written by the HUD's star gauge.</summary>
    public int StarPoint;
    /// <summary>Whose turn it is; always the player's.</summary>
    public VSTurn currentTurn = VSTurn.Player;
    /// <summary>Seconds and ease of one moving-group or dig-scroll step.</summary>
    public float movingSlotTime = BoardManager.MOVING_SLOT_TIME;
    public Ease movingSlotEase = Ease.Linear;
    /// <summary>Magical-crow hits in this turn.</summary>
    public int magicalCrowHitCount;
    /// <summary>Seconds of one rail-board step.</summary>
    public float MoveRailAnimationDuration = 0.4f;
    /// <summary>Pause between moving-group steps.</summary>
    public float waitingTimeOfMoveBoard = 0.2f;
    /// <summary>Generator cells carried by moving groups.</summary>
    public readonly Dictionary<BoardPosition, BoardPosition> moveGeneratorPosition = new();
    /// <summary>Seconds of one region rotation.</summary>
    public float RoationBoardAnimationDuration = 0.5f;
    /// <summary>Visited marks of the path-fill flood, index y + x * 9.</summary>
    public readonly bool[] isChecked = new bool[MapData.MaxWidth * MapData.MaxHeight];
    /// <summary>The end-bonus music, stopped when the result popup moves on.</summary>
    public AudioHandle? endSound;
    /// <summary>Candy factories spewing in this turn.</summary>
    public int SpewingCandyFactoryCount;
    /// <summary>The move the hint shows; cleared after every action.</summary>
    public Move? bestMove;
    /// <summary>Base time of the big text effects.</summary>
    public float showTextEffectBaseDelayTime = 0.9f;
    /// <summary>The game's cloud-save data controller, found when the controller wakes.</summary>
    public PlinxDataController? _dataController;

    // ---- goals ----
    /// <summary>Bring-down and cracker goal counts used by the generators.</summary>
    public int targetBringDownCount, createdBringDownCount, targetBringDownRemainCount;
    /// <summary>Cracker-goal milk heights.</summary>
    public int targetOreoMilkHeight, curOreoMilkHeight = -1;

    /// <summary>Per-booster use counts by booster type 0 to 4, made when the controller wakes.</summary>
    public int[] UsedBoosterCountForSync = Array.Empty<int>();
    public int[] UsedBoosterCount = Array.Empty<int>();

    /// <summary>The level score (see <see cref="Score"/>).</summary>
    public int score;
    /// <summary>Moves left (see <see cref="MoveCount"/>).</summary>
    public int moveCount;
    private int _comboCount;

    /// <summary>The controller and the collaborators it hands its work to.</summary>
    public GameMain()
    {
        _turn = new TurnCycle(this);
        _goals = new LevelGoals(this);
        _matches = new MatchResolver(this, _scan.MatchSolutions);
        _session = new LevelSession(this, _turn, _goals);
        _win = new LevelWin(this);
        _loss = new LevelLoss(this);
        _exit = new LevelExit(this);
        _dropLock = new DropLock(this);
        _pathFill = new PathFill(this);
    }

    protected override void Awake()
    {
        main = this;
        turns = this;
        // every goal piece's count-down runs on the controller, dozens at once after a colour bomb
        ReserveRoutines(RoutineRoom);
        RunningLevel.Current = this;
        HudLevelState.DoGameContinue = DoGameContinue;
        UsedBoosterCountForSync = new int[(int)Booster.BoosterType.Max];
        UsedBoosterCount = new int[(int)Booster.BoosterType.Max];
        _dataController = Scene.FindFirst<PlinxDataController>();
    }

    protected override void OnDestroy()
    {
        _scan.Leave();
        if (ReferenceEquals(RunningLevel.Current, this)) RunningLevel.Current = null;
        if (main == this) main = null;
    }

    /// <summary>Whose turn it is.</summary>
    public VSTurn CurrentTurn => currentTurn;

    // ---- gates: pure reads ----

    /// <summary>Nothing falls, matches or rolls.</summary>
    public bool CanIAnimate() => gravity == 0 && matching == 0 && rolling == 0;

    /// <summary>Nothing animates, falls or rolls (matching chips do not block it).</summary>
    public bool CanIMatch() => animate == 0 && gravity == 0 && rolling == 0;

    /// <summary>Falling is not locked, and no animation runs while nothing is falling.</summary>
    public bool CanIGravity() => !isLockDrop && !(animate != 0 && gravity < 1);

    /// <summary>The turn's phases are over and the board is still.</summary>
    public bool CanINextTurn() => isTurnResultEnd && animate == 0 && matching == 0 && gravity == 0 && rolling == 0 && breakingBlockCount == 0;

    /// <summary>The board is still, no milk flows, the turn is over, and nothing locks falling or has just been made.</summary>
    public bool CanIShuffle() => animate == 0 && matching == 0 && gravity == 0 && rolling == 0 && breakingBlockCount == 0 && fillingMilkEffectCount == 0
        && isTurnResultEnd && !isLockDrop && !isJustGenerateChip;

    /// <summary>The board is at rest.</summary>
    public bool CanIWait() => animate == 0 && matching == 0 && gravity == 0 && rolling == 0 && breakingBlockCount == 0 && fillingMilkEffectCount == 0
        && throwingMoveEffectCount == 0;

    // ---- stamps ----

    /// <summary>Stamps a board change.</summary>
    public void EventCounter() => eventCount++;

    /// <summary>A fresh movement stamp.</summary>
    public int GetMovementID() => ++lastMovementId;

    // ---- values shown on the HUD ----

    /// <summary>The level score; a write is shown by the HUD.</summary>
    public int Score
    {
        get => score;
        set
        {
            score = value;
            CPanelGameUI.Instance?.SetTargetScore(value);
        }
    }

    /// <summary>Moves left; a write stores at least 0 and is shown by the HUD.</summary>
    public int MoveCount
    {
        get => moveCount;
        set
        {
            moveCount = Math.Max(0, value);
            CPanelGameUI.Instance?.SetMoveCount(moveCount);
        }
    }

    /// <summary>Adds moves (the continue, the bought-move fly-in, the +5-moves chip).</summary>
    public void IncreaseMoveCount(int count) => MoveCount = moveCount + count;

    /// <summary>The cascade counter of the current action.</summary>
    public int ComboCount
    {
        get => _comboCount;
        set => _comboCount = value;
    }

    // ---- resets called by the board build ----

    /// <summary>The per-level reset, for a level's first board: counters, stamps, flags, moves and goal arrays.</summary>
    public static void Reset()
    {
        var g = main;
        if (g == null) return;
        if (GamePools.IsEnablePoolGameEffect) GamePools.PoolGameEffect.DespawnAll();
        if (GamePools.IsEnablePoolGameBlocks) GamePools.PoolGameBlocks.DespawnAll();
        // An old cell group goes the board's own way, so that its cells go back to the board's cell pool.
        var board = BoardManager.main;
        if (board != null && GameObject.Alive(board.slotGroup)) board.RemoveBoard();
        g.animate = g.gravity = g.matching = g.rolling = 0;
        g.fillingMilkEffectCount = g.breakingBlockCount = 0;
        g.lastMovementId = 0;
        g.eventCount = 0;
        g.isTurnResultEnd = true;
        g.isPlaying = true;
        g.isGameResult = g.isBonusTime = g.outOfGame = g.reachedTheTarget = g.IsUseBooster = false;
        g.currentTurn = VSTurn.Player;
        // A level left in the middle of a phase must not carry a raised lock or counter into the next one.
        g.ComboCount = 0;
        g.ClearLockDrop();
        g.throwingMoveEffectCount = 0;
        g.shuffleOrder = 0;
        g.ObsPauseTurnCount = 0;
        g.canMakeChocolateJail = false;
        g.IsGettingItem = false;
        g.MoveCount = MapData.main?.moveCount ?? 0;
        Array.Clear(g.countOfEachTargetCount);
        Array.Clear(g.countOfEachTargetCountPreValue);
        Array.Clear(g.UsedBoosterCountForSync);
        Array.Clear(g.UsedBoosterCount);
    }

    /// <summary>The reset of every board a level builds: no path-fill effect is running on a new board.</summary>
    public static void ResetBoard()
    {
        var g = main;
        if (g != null) g.fillingMilkEffectCount = 0;
    }
}
