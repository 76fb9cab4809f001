using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Level;

/// <summary>
/// The board checks of the level controller that run beside the turn phases: the path watcher of the path-fill goal
/// (the milk flows from the entry gate over every cell it can reach, rescues the friends on its way and, once it has
/// reached the exit with no friend left, finishes the board), the release of rescue figures no longer covered, and
/// the pace of the digging scroll. Reads and writes the controller's state; its routines run on the controller.
/// </summary>
internal sealed class PathFill
{
    private readonly GameMain g;

    public PathFill(GameMain game) => g = game;

    /// <summary>Board width and height of the visited marks (index y + x × 9).</summary>
    private const int Size = 9;

    // An entry gate outside the board is reported once per board data.
    private MapBoardData? _gateReported;

    /// <summary>The path watcher: after 0.6 s, every frame, the flood from the entry gate, the spreading pass, and the finish of a connected path.</summary>
    public IEnumerator PlumtrailRoutine()
    {
        yield return Wait.Seconds(0.6f);
        while (true)
        {
            Array.Clear(g.isChecked);
            if (g.isConnectedPlumtrail && g.isTurnResultEnd) yield return WaitConnectedPlumtrail();
            CheckAndSpread();
            yield return null;
        }
    }

    /// <summary>One frame of the watcher on a path not yet finished: the marks cleared, then <see cref="CheckAndSpread"/>.</summary>
    public void Step()
    {
        Array.Clear(g.isChecked);
        CheckAndSpread();
    }

    // The path tested for connection from the entry gate or from any filled cell, then the milk spread by one pass.
    private void CheckAndSpread()
    {
        var data = BoardManager.main?.boardData;
        if (!g.isConnectedPlumtrail && data != null && (CheckPlumtrail(data.gateEnterX, data.gateEnterY) || RemainCheckPlumtrail()))
            g.isConnectedPlumtrail = true;
        CheckRemainSlotHaveToFillMilk();
    }

    /// <summary>
    /// One step of the flood from (x, y): the cell fills, a friend on it is rescued, and the flood goes on into each
    /// neighbour not yet visited once the cell's own fill has started. True when it reached the exit with every friend
    /// rescued.
    /// </summary>
    public bool CheckPlumtrail(int x, int y)
    {
        if (!g.isPlaying) return false;
        var board = BoardManager.main;
        if (board == null) return false;
        if (x < 0 || x >= Size || y < 0 || y >= Size)
        {
            if (_gateReported != board.boardData)
            {
                _gateReported = board.boardData;
                Log.Warn(nameof(GameMain), nameof(CheckPlumtrail), "the path starts at " + x + "x" + y + ", outside the board; no cell is filled");
            }
            return false;
        }
        g.isChecked[y + x * Size] = true;
        var cell = board.GetSlot(x, y);
        if (cell == null || cell.IsExistRockCandy() || cell.isRailRoad) return false;
        cell.FillMilk();
        if (cell.block is RescueFriend friend) friend.Rescue();
        else if (cell.block is ConnectionObj connection) connection.Rescue();

        var sides = Utils.allSides;
        for (int i = 0; i < sides.Length; i++)
        {
            var side = sides[i];
            if (cell[side] == null) continue;
            int nx = x + Utils.SideOffsetX(side), ny = y + Utils.SideOffsetY(side);
            if (board.GetSlot(nx, ny) == null || g.isChecked[ny + nx * Size]) continue;
            if (!SideCounts(cell, side)) continue;
            if (cell.IsEnableContinuousDiagonalFill() && CheckPlumtrail(nx, ny)) return true;
        }
        var data = board.boardData;
        if (data != null && data.IsExitPosition(x, y))
        {
            g.isConnectedOnlyPlumtrail = true;
            return board.remainRescueFriendInBoard == 0;
        }
        return false;
    }

    // A straight side always counts; a diagonal one only with a path cell beside it (the vertical neighbour first).
    private static bool SideCounts(Slot cell, Side side)
    {
        if (!Utils.IsDiagonalSide(side)) return true;
        var v = cell[Utils.SideVertical(side)];
        if (v != null && v.isFillSweet) return true;
        var h = cell[Utils.SideHorizontal(side)];
        return h != null && h.isFillSweet;
    }

    /// <summary>The flood goes on from every filled cell the search from the gate did not reach; true when one of them connects.</summary>
    public bool RemainCheckPlumtrail()
    {
        var board = BoardManager.main;
        if (board == null) return false;
        for (int i = 0; i < g.isChecked.Length; i++)
        {
            if (g.isChecked[i]) continue;
            int x = i / Size, y = i % Size;
            var cell = board.GetSlot(x, y);
            if (cell != null && cell.IsFilledSweet && CheckPlumtrail(x, y)) return true;
        }
        return false;
    }

    // A cell the milk can enter: not under rock candy, not on a rail.
    private static bool Carries(Slot cell) => !cell.IsExistRockCandy() && !cell.isRailRoad;

    /// <summary>
    /// Spreads the milk by one pass (each cell beside a filled one starts to fill) and tells whether the milk has come
    /// to rest: no cell with a filled straight neighbour is still unfilled.
    /// </summary>
    public bool CheckRemainSlotHaveToFillMilk()
    {
        var board = BoardManager.main;
        if (board == null) return true;
        var sides = Utils.allSides;
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
            {
                var cell = board.GetSlot(x, y);
                if (cell == null || !Carries(cell)) continue;
                for (int i = 0; i < sides.Length; i++)
                {
                    var near = cell[sides[i]];
                    if (near == null || !SideCounts(cell, sides[i])) continue;
                    if (near.IsFilledSweet && !cell.IsFilledSweet)
                    {
                        cell.FillMilk();
                        break;
                    }
                }
            }
        var straight = Utils.straightSides;
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
            {
                var cell = board.GetSlot(x, y);
                if (cell == null || !Carries(cell) || cell.IsFilledSweet) continue;
                for (int i = 0; i < straight.Length; i++)
                    if (cell[straight[i]] is { IsFilledSweet: true }) return false;
            }
        return true;
    }

    /// <summary>
    /// The finish of a connected path: once the board has rested 0.1 s, the milk has come to rest, no goal piece
    /// flies and the candy factories are done, the level goes to its next board (or on to the win), and the path is
    /// open again.
    /// </summary>
    public IEnumerator WaitConnectedPlumtrail()
    {
        if (MapData.main?.target != GoalTarget.Plumtrail) yield break;
        yield return Utils.WaitFor(g.CanIWait, 0.1f);
        while (!CheckRemainSlotHaveToFillMilk() || !g.IsCompletedThrowCollectItem() || !g.completeBombCandyFactory) yield return null;
        if (!g.isConnectedPlumtrail) yield break;
        var board = BoardManager.main;
        if (board != null) yield return board.GoNextMapOrClear();
        g.isConnectedOnlyPlumtrail = false;
        g.isConnectedPlumtrail = false;
    }

    // ---- rescue figures ----

    /// <summary>
    /// A cell at (x, y) was freed: the rescue figure lying over it is released when none of its cells is still under
    /// a jail, a slime child, a drink or rock candy. Each figure is released once.
    /// </summary>
    public void CheckRescueGingerMan(int x, int y)
    {
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board == null || data == null || x < 0 || y < 0 || x >= data.width || y >= data.height) return;
        var size = data.rescueGinerManSize[x, y];
        if (size == RescueGingerManSize.Null) return;
        int ox = x - data.rescueGingerManSubPosX[x, y], oy = y + data.rescueGingerManSubPosY[x, y];
        int w = Utils.GetRescueGingerManSizeWidth(size), h = Utils.GetRescueGingerManSizeHeight(size);
        for (int i = 0; i < h; i++)
            for (int j = 0; j < w; j++)
            {
                var cell = board.GetSlot(ox + j, oy - i);
                if (cell == null) continue;
                if (cell.block is ChocolateJail or GreenSlimeChild or SpriteDrink || cell.IsExistRockCandy()) return;
            }
        var anchor = board.GetSlot(ox, oy);
        if (anchor == null || board.ObjRescueGingerMan == null) return;
        string key = anchor.x + "x" + anchor.y;
        if (!board.ObjRescueGingerMan.Remove(key, out var figure)) return;
        g.StartRoutine(AnimateRescueGingerManObject(figure, size), "GameMain.AnimateRescueGingerManObject");
    }

    /// <summary>The release of a figure: it turns or not by its shape, comes over the board, and flies to its goal a second later.</summary>
    public IEnumerator AnimateRescueGingerManObject(GameObject? figure, RescueGingerManSize size)
    {
        if (!GameObject.Alive(figure)) yield break;
        g.PrevThrowCollectItem(CollectBlockType.RescueGingerMan);
        bool wide = Utils.GetRescueGingerManSizeWidth(size) > Utils.GetRescueGingerManSizeHeight(size);
        figure!.GetComponent<Animator>()?.SetTrigger(wide ? GameMain.RescueGingerManWideTrigger : GameMain.RescueGingerManTallTrigger);
        foreach (var sr in figure.GetComponentsInChildren<SpriteRenderer>(true)) sr.SortingLayerName = "GameEffect";
        SoundSFX.Fire(SFXIndex.GingerManRemove);
        yield return Wait.Seconds(1f);
        if (!GameObject.Alive(figure)) yield break;
        g.ThrowCollectItem(figure, CollectBlockType.RescueGingerMan, 0.1f, null);
    }

    // ---- digging ----

    /// <summary>
    /// The pace of the next dig-scroll step and whether it should come: quick and linear while the dig blocks reach
    /// less than 2 lines into the window, a bouncing step at 2, no step beyond 2 or once the dig lines are used up.
    /// </summary>
    public bool CheckDiggingCondition()
    {
        var board = BoardManager.main;
        int h = board?.SearchHighestDigBlock() ?? 0;
        if (h < 2)
        {
            g.movingSlotTime = 0.3f * BoardManager.MOVING_SLOT_TIME;
            g.movingSlotEase = Ease.Linear;
        }
        else
        {
            g.movingSlotTime = BoardManager.MOVING_SLOT_TIME;
            g.movingSlotEase = Ease.OutBounce;
            if (h > 2) return false;
        }
        return board == null || !board.DigCheckLineDataIndexEnd();
    }
}
