using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// The common crush of one grid place, owned by the board's <see cref="BoardManager"/>: every match, bomb, line bomb,
/// combination, dig blast and the hammer destroys things on the board through <see cref="SlotCrush"/>. Its block half
/// (<see cref="BlockCrush"/>) and its score half (<see cref="SetScore"/>) are also called alone.
/// </summary>
public sealed class BoardCrush
{
    private readonly BoardManager _board;

    public BoardCrush(BoardManager board) => _board = board;

    /// <summary>
    /// Crushes the place (x, y): regions notice the hit; a cell that cannot be crushed stops it; a cell without a block
    /// gets jelly (the jelly goal, when asked) or wears its rock candy; the chip (when included and not invulnerable)
    /// scores and is destroyed, a line bomb hit along its own axis first turned across; then the block half. A blast
    /// (<paramref name="radius"/>) around an empty cell also hits the blocks next door that accept it; a jail or slime
    /// child over a chip takes the blast alone. Returns the block half's result.
    /// </summary>
    public bool SlotCrush(int x, int y, bool radius, ScoreType scoreType, bool includeCrushChip, int addScoreBlockCount,
        int fromCrushId, Side crushDir, bool doPaintJelly, int subId)
    {
        var data = _board.boardData;
        if (data != null)
        {
            foreach (var m in data.listMovingSlot) m.CheckTriggerCrushSlot(x, y);
            foreach (var r in data.listRotationSlot) r.CheckTriggerCrushSlot(x, y);
        }
        var cell = _board.GetSlot(x, y);
        if (cell != null)
        {
            if (!cell.canBeCrush) return false;
            if (cell.block != null)
            {
                if (cell.block is ChocolateJail or GreenSlimeChild) radius = false;
            }
            else if (MapData.main?.target == GoalTarget.Jelly)
            {
                if (doPaintJelly) cell.PaintJelly(true);
            }
            else cell.RockCandyCrush();
        }
        var chip = cell?.GetChip();
        // A chip already on its way out (a second blast in the same moment, a chip flying into a new special) was
        // scored by the crush that started it.
        if (includeCrushChip && chip != null && !chip.isMuteki && !chip.destroing && !chip.isCombineBomb)
        {
            SetScore(x, y, scoreType, chip.id, addScoreBlockCount);
            if (chip.GameObject.ActiveInHierarchy)
            {
                if (chip.chipType == ChipType.HBomb && crushDir is Side.Right or Side.Left)
                    chip = _board.AddPowerup(x, y, Powerup.ColorVBomb, chip.id) ?? chip;
                else if (chip.chipType == ChipType.VBomb && crushDir is Side.Top or Side.Bottom)
                    chip = _board.AddPowerup(x, y, Powerup.ColorHBomb, chip.id) ?? chip;
                chip.DestroyChip(fromCrushId, crushDir, false);
            }
        }
        return BlockCrush(x, y, radius, fromCrushId, subId);
    }

    /// <summary>
    /// The block half of a crush: true when the place's block was hit and was not already going. Around an empty
    /// cell a blast hits the straight neighbours' blocks that accept a hit from next door; a block in the place
    /// shields its neighbours.
    /// </summary>
    public bool BlockCrush(int x, int y, bool radius, int fromCrushId, int subId)
    {
        var cell = _board.GetSlot(x, y);
        if (cell != null && !cell.canBeCrush) return false;
        if (cell?.block == null && radius)
        {
            foreach (var side in Utils.straightSides)
            {
                var near = _board.GetSlot(x + Utils.SideOffsetX(side), y + Utils.SideOffsetY(side));
                if (near == null || !near.canBeCrush || near.block == null) continue;
                if (near.block.CanBeCrushedByNearSlot()) near.block.BlockCrush(fromCrushId, subId);
            }
        }
        var block = _board.GetBlock(x, y);
        if (block == null) return false;
        bool wasGoing = block.destroying;
        block.BlockCrush(fromCrushId, subId);
        return !wasGoing;
    }

    /// <summary>
    /// Adds the crush score of one place: the unit of <paramref name="scoreType"/> plus 20 per extra block, times the
    /// combo count outside the end bonus, shown as a floating number at the cell.
    /// </summary>
    public void SetScore(int x, int y, ScoreType scoreType, int colorId, int addScoreBlockCount)
    {
        var cell = _board.GetSlot(x, y);
        var g = GameMain.main;
        if (scoreType == ScoreType.None || cell == null || g == null) return;
        int score = ScoreManager.Instance.GetScoreUnit(scoreType);
        if (addScoreBlockCount > 0) score += addScoreBlockCount * ScoreManager.baseBlockScore;
        if (!g.isBonusTime) score *= Math.Max(1, g.ComboCount);
        g.Score = g.Score + score;
        ScoreEffect.SetScoreEffect(score, cell.Transform.Position, colorId);
    }

    /// <summary>
    /// The same crush after <paramref name="delay"/> seconds of game time, on the board's own routines: a board
    /// rebuild does not cancel it, and a place whose cell is gone by then is handled like any missing cell.
    /// </summary>
    public void DelaySlotCrush(float delay, int x, int y, bool radius, ScoreType scoreType, bool includeCrushChip,
        int addScoreBlockCount, int fromCrushId, Side crushDir, bool doPaintJelly, int subId)
    {
        _board.RunRoutine(CrushAfter(delay, x, y, radius, scoreType, includeCrushChip, addScoreBlockCount, fromCrushId, crushDir, doPaintJelly, subId),
            "BoardManager.DelaySlotCrush");
    }

    private IEnumerator CrushAfter(float delay, int x, int y, bool radius, ScoreType scoreType, bool includeCrushChip,
        int addScoreBlockCount, int fromCrushId, Side crushDir, bool doPaintJelly, int subId)
    {
        // a crush aimed at a board that was replaced meanwhile (the next board of a path level) does nothing
        int stamp = _board.BuildStamp;
        yield return Wait.Seconds(delay);
        if (stamp != _board.BuildStamp) yield break;
        SlotCrush(x, y, radius, scoreType, includeCrushChip, addScoreBlockCount, fromCrushId, crushDir, doPaintJelly, subId);
    }
}
