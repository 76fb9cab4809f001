using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Level;

/// <summary>
/// The turn phases that move cells, owned by the running <see cref="GameMain"/>: the rail loops' shift by one cell,
/// the triggered moving groups' step to their other anchor, and the triggered rotating squares' quarter turn. Each
/// phase waits for a resting board, stops play while it moves cells (rails and groups also stop falling), and gives
/// back everything it raised on every path before it waits for the board to rest again.
/// </summary>
internal sealed class BoardMotion
{
    /// <summary>Seconds the board must have rested before and after a phase.</summary>
    public const float RestTime = 0.1f;
    /// <summary>Seconds a rotating square takes to lift and to set down.</summary>
    public const float RotationLiftTime = 0.24f;
    /// <summary>Delay before a lifted square shrinks back, and the pause after it is set down.</summary>
    public const float RotationSetDownDelay = 0.1f;
    public const float RotationEndPause = 0.2f;
    /// <summary>Scale of a lifted square.</summary>
    public const float RotationLiftScale = 1.2f;
    /// <summary>Name of the object a rotating square turns about.</summary>
    public const string PivotName = "rotation_center";

    private readonly GameMain g;
    private readonly Func<bool> _canIWait;
    // The path of the group being stepped.
    private readonly List<GameMain.FromToCoordinate> _path = new(BoardManager.MaxCells);
    // Rail loops found unclosed on the board of _railBoard, each logged once.
    private readonly List<Slot> _unclosedRails = new();
    private GameObject? _railBoard;

    public BoardMotion(GameMain game)
    {
        g = game;
        _canIWait = game.CanIWait;
    }

    // ---- moving groups ----

    /// <summary>
    /// The cell steps of one group move, leading edge first: the column nearest the target side first, and in each
    /// column the row nearest the target side first, so that every cell moves into a place already left.
    /// </summary>
    public static void GetMovingPathEachSlot(MapDataMovingSlot group, List<GameMain.FromToCoordinate> result)
    {
        result.Clear();
        int fx = group.isMoveReverse ? group.targetX : group.startX, fy = group.isMoveReverse ? group.targetY : group.startY;
        int tx = group.isMoveReverse ? group.startX : group.targetX, ty = group.isMoveReverse ? group.startY : group.targetY;
        int dx = tx - fx, dy = ty - fy;
        for (int c = 0; c < group.width; c++)
            for (int r = 0; r < group.height; r++)
            {
                int x = dx > 0 ? fx + group.width - 1 - c : fx + c;
                int y = dy < 0 ? fy - group.height + 1 + r : fy - r;
                result.Add(new GameMain.FromToCoordinate(x, y, x + dx, y + dy));
            }
    }

    // A group moves in this turn: every group in the opening pass, else a triggered one; never a refused one.
    private static bool Moves(BoardManager board, MapDataMovingSlot group, bool firstMove) =>
        (firstMove || group.isTrigger) && board.IsRegionInPlay(group);

    /// <summary>The moving groups' step (every group in the opening pass): the groups glide together and share one wait.</summary>
    public IEnumerator DoMoveBoard(bool firstMove)
    {
        yield return Utils.WaitFor(_canIWait, RestTime, nameof(DoMoveBoard));
        if (g.isGameResult) yield break;
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null) yield break;
        var group = board.slotGroup;
        g.isPlaying = false;
        g.HoldLockDrop(this);
        g.animate++;
        var moved = g.moveGeneratorPosition;
        moved.Clear();
        var order = new List<(BoardPosition From, BoardPosition To)>();
        foreach (var region in data.listMovingSlot)
        {
            if (!Moves(board, region, firstMove)) continue;
            SoundSFX.Play(SFXIndex.GameBoardMove);
            GetMovingPathEachSlot(region, _path);
            foreach (var step in _path)
            {
                g.waitingTimeOfMoveBoard = board.MoveSlot(step.FromX, step.FromY, step.ToX, step.ToY,
                    GameMain.waitingTimeMovingBoardByOne, Ease.OutQuad);
                var from = new BoardPosition(step.FromX, step.FromY);
                var to = new BoardPosition(step.ToX, step.ToY);
                if (moved.TryAdd(from, to)) order.Add((from, to));
            }
        }
        if (order.Count > 0)
        {
            board.OffBoardOutline();
            yield return Wait.Seconds(g.waitingTimeOfMoveBoard);
            if (board == BoardManager.main && board.slotGroup == group)
            {
                board.DrawBoardOutline();
                board.FadeBoardOutline(true);
                foreach (var region in data.listMovingSlot)
                {
                    if (!Moves(board, region, firstMove)) continue;
                    region.MoveEndGamePlay();
                    board.DrawMovingSlotOutlineEffect(region);
                }
                foreach (var (from, to) in order) CarryGenerator(board, from, to);
                board.RefreshNearSlots();
                CheckRescue(data);
            }
        }
        g.isPlaying = true;
        g.animate--;
        g.ReleaseLockDrop(this);
        yield return Utils.WaitFor(_canIWait, RestTime, nameof(DoMoveBoard));
    }

    // A generator's data follows its cell, unless the place it comes to has its own drop list.
    private static void CarryGenerator(BoardManager board, BoardPosition from, BoardPosition to)
    {
        var bring = board.bringDownGenerator;
        if (Inside(bring, from) && Inside(bring, to) && bring[from.x, from.y])
        {
            bring[to.x, to.y] = true;
            bring[from.x, from.y] = false;
        }
        if (board.dicGeneratorDrop.TryGetValue(from, out var drop) && board.dicGeneratorDrop.TryAdd(to, drop)) board.dicGeneratorDrop.Remove(from);
        if (board.dicGeneratorSpecialDrop.TryGetValue(from, out var special) && board.dicGeneratorSpecialDrop.TryAdd(to, special))
            board.dicGeneratorSpecialDrop.Remove(from);
    }

    private static bool Inside(bool[,] grid, BoardPosition p) => p.x >= 0 && p.y >= 0 && p.x < grid.GetLength(0) && p.y < grid.GetLength(1);

    // The rescue figures freed by cells that moved.
    private void CheckRescue(MapBoardData data)
    {
        if (g.countOfEachTargetCount[(int)CollectBlockType.RescueGingerMan] < 1) return;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++) g.CheckRescueGingerMan(x, y);
    }

    // ---- rail loops ----

    /// <summary>
    /// The rail loops' shift: every chip, block and gravity flag of a loop moves on to the next cell of the loop, the
    /// last cell's into the first; a piece crossing the loop's jump slides in from beside its new cell, on the side its
    /// rail code gives. A loop that does not close stays still (logged once).
    /// </summary>
    public IEnumerator DoMoveRailBoard()
    {
        yield return Utils.WaitFor(_canIWait, RestTime, nameof(DoMoveRailBoard));
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null) yield break;
        g.isPlaying = false;
        g.animate++;
        g.HoldLockDrop(this);
        if (board.slotGroup != _railBoard)
        {
            _unclosedRails.Clear();
            _railBoard = board.slotGroup;
        }
        foreach (var start in board.listRailStartSlot)
        {
            if (!BoardManager.RailLoopCloses(start))
            {
                if (!_unclosedRails.Contains(start))
                {
                    _unclosedRails.Add(start);
                    Log.Warn(nameof(GameMain), nameof(DoMoveRailBoard), "the rail loop from " + start.x + "x" + start.y
                        + " does not lead back to its first cell; it stays still");
                }
                continue;
            }
            ShiftRail(board, data, start, g.MoveRailAnimationDuration);
        }
        yield return Wait.Seconds(g.MoveRailAnimationDuration);
        SlotGravity.Reshading();
        g.isPlaying = true;
        g.animate--;
        g.ReleaseLockDrop(this);
        yield return Utils.WaitFor(_canIWait, RestTime, nameof(DoMoveRailBoard));
    }

    // One closed loop's shift by one cell.
    private static void ShiftRail(BoardManager board, MapBoardData data, Slot start, float duration)
    {
        var carriedChip = start.GetChip();
        var carriedBlock = start.GetBlock();
        bool carriedGravity = start.gravity;
        var previous = start;
        var current = start.railNextSlot!;
        while (true)
        {
            var keptChip = current.GetChip();
            var keptBlock = current.GetBlock();
            bool keptGravity = current.gravity;
            if (carriedBlock != null) carriedBlock.slot = current;
            current.SetChip(carriedChip);
            current.SetBlock(carriedBlock);
            current.gravity = carriedGravity;
            if (Math.Abs(previous.x - current.x) + Math.Abs(previous.y - current.y) >= 2)
            {
                var (ex, ey) = RailEntry(RailCode(data, current.x, current.y));
                var outside = board.GetSlotPosition(current.x + ex, current.y + ey);
                if (carriedChip != null) carriedChip.Transform.Position = outside;
                if (carriedBlock != null) carriedBlock.Transform.Position = outside;
            }
            var at = current.Transform.Position;
            if (carriedChip != null) Tweens.PlayMove(carriedChip.Transform, at, duration);
            if (carriedBlock != null) Tweens.PlayMove(carriedBlock.Transform, at, duration);
            if (current == start) return;
            carriedChip = keptChip;
            carriedBlock = keptBlock;
            carriedGravity = keptGravity;
            previous = current;
            current = current.railNextSlot!;
        }
    }

    private static int RailCode(MapBoardData data, int x, int y) =>
        x >= 0 && y >= 0 && x < data.railImage.GetLength(0) && y < data.railImage.GetLength(1) ? data.railImage[x, y] : 0;

    /// <summary>The side a piece enters a rail cell from across the loop's jump, by the cell's rail drawing code.</summary>
    public static (int X, int Y) RailEntry(int railCode) => railCode switch
    {
        1 or 6 or 11 => (-1, 0),
        2 or 8 or 9 => (1, 0),
        3 or 7 or 10 => (0, 1),
        4 or 5 or 12 => (0, -1),
        _ => (0, 0),
    };

    // ---- rotating regions ----

    /// <summary>
    /// The triggered rotating squares' quarter turn (every square in the opening pass): each turns on a routine of its
    /// own, and the phase ends once the board has rested after them all.
    /// </summary>
    public IEnumerator DoRotationBoard(bool firstMove)
    {
        yield return Utils.WaitFor(_canIWait, RestTime, nameof(DoRotationBoard));
        var board = BoardManager.main;
        var data = board?.boardData;
        if (!g.isGameResult && board != null && data != null)
            foreach (var region in data.listRotationSlot)
                if (board.IsRegionInPlay(region)) g.StartRoutine(g.DoRotationBoardEachBoard(region, firstMove), "GameMain.DoRotationBoardEachBoard");
        yield return Utils.WaitFor(_canIWait, RestTime, nameof(DoRotationBoard));
    }

    /// <summary>
    /// One square's quarter turn: its cells are lifted out of the cell map onto a pivot, turned (their chips and blocks
    /// kept upright) and set down at their new places, where the cell map, the board data's cell, chip and block
    /// codes and the board's grid take them; a cell set down on a generator place becomes a generator, one turned off
    /// such a place stops being one.
    /// </summary>
    public IEnumerator DoRotationBoardEachBoard(MapDataRotationSlot region, bool firstMove)
    {
        var board = BoardManager.main;
        var data = board?.boardData;
        var group = board?.slotGroup;
        if ((!region.isTrigger && !firstMove) || board == null || data == null || !GameObject.Alive(group)) yield break;
        g.animate++;
        g.isPlaying = false;

        var pivot = new GameObject(PivotName, group);
        var center = board.GetSlotPosition(region.centerX, region.centerY);
        if (region.isGrid) center -= (board.GetSlotPosition(1, 1) - board.GetSlotPosition(0, 0)) * 0.5f;
        pivot.Transform.Position = center;
        SoundSFX.PlayCap(SFXIndex.GameBoardRotate);

        var turn = new SquareTurn(region);
        turn.Lift(board, data, pivot);
        board.FadeBoardOutline(false);
        SetSortingLayer(pivot, GameMain.DefaultSortingLayerID, GameMain.GameEffectSortingLayerID);
        yield return Tweens.Scale(pivot.Transform, RotationLiftScale, RotationLiftTime).Ease(Ease.OutBack).WaitForCompletion();
        var turning = Tweens.Rotate(pivot.Transform, region.isClockwork ? 270f : 90f, g.RoationBoardAnimationDuration);
        turn.KeepUpright(g.RoationBoardAnimationDuration);
        yield return turning.WaitForCompletion();
        yield return Tweens.Scale(pivot.Transform, 1f, RotationLiftTime).Delay(RotationSetDownDelay).WaitForCompletion();
        SetSortingLayer(pivot, GameMain.GameEffectSortingLayerID, GameMain.DefaultSortingLayerID);

        // a board torn down meanwhile took the lifted cells with it; a new level's reset has cleared the counter already
        if (board != BoardManager.main || board.slotGroup != group)
        {
            if (g.animate > 0) g.animate--;
            g.isPlaying = true;
            yield break;
        }
        turn.SetDown(board, data, group!);
        board.DrawBoardOutline();
        board.FadeBoardOutline(true);
        region.ClearEffects();
        board.DrawRotationSlotOutlineEffect(region);
        board.RefreshNearSlots();
        GameObject.Destroy(pivot);
        CheckRescue(data);
        yield return Wait.Seconds(RotationEndPause);
        region.MoveEndGamePlay();
        g.animate--;
        g.isPlaying = true;
    }

    // Moves the sprites under the pivot from one drawing layer to another.
    private static void SetSortingLayer(GameObject pivot, int from, int to)
    {
        foreach (var sprite in pivot.GetComponentsInChildren<SpriteRenderer>(true))
            if (sprite.SortingLayerID == from) sprite.SortingLayerID = to;
    }
}
