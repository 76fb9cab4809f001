using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Board;

/// <summary>
/// The player's move, owned by the swap animator <see cref="AnimationAssistant"/>: two neighbouring chips change
/// places along a low arc. A pair of specials fires its combination instead; otherwise both cells are scanned and,
/// with no line, the chips go back and no move is spent. The matches themselves are the match routine's once the swap
/// has lowered the animation count. It also makes the shuffle's instant exchange and the shake of a refused swap.
/// The swap's duration, its stand-anyway switch and the combination table are the animator's settings.
/// </summary>
public sealed class ChipSwap
{
    /// <summary>Height of the swap's arc in world units.</summary>
    public const float SwapArcHeight = 0.2f;
    // The arc follows sin(progress * 3.14 / duration): the factor is 3.14, not pi.
    private const float ArcFactor = 3.14f;

    private readonly AnimationAssistant _owner;

    public ChipSwap(AnimationAssistant owner) => _owner = owner;

    /// <summary>A swap is running.</summary>
    public bool Swaping { get; private set; }

    // Cells of the swap that runs, kept until its end.
    private SlotForChip? _slotA, _slotB;

    /// <summary>The animated swap; every refusal ends it silently before anything changes.</summary>
    public IEnumerator SwapTwoItemRoutine(Chip a, Chip? b, Side swapDirection)
    {
        if (!CanSwap(a, b, out var g)) yield break;
        var level = MapData.main!;
        var board = BoardManager.main!;
        var other = b!;
        if (g.moveCount == level.moveCount) RecordTutorialMove(board.boardData!, a, other);
        g.EventCounter();
        g.turns?.TurnStart();
        bool mix = _owner.effects != null && _owner.effects.ContainsPair(a.chipType, other.chipType);
        int standingMoves = 0;
        bool ended = false;
        g.animate++;
        Swaping = true;
        var cellA = a.parentSlot!.slot!;
        var cellB = other.parentSlot!.slot!;
        var posA = cellA.Transform.Position;
        var posB = cellB.Transform.Position;
        var arcDir = cellA.x == cellB.x ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 1f, 0f);
        SoundSFX.Fire(SFXIndex.BlockSwap);
        try
        {
            // the way there, one frame per step; at its end the combination fires or the cells are scanned
            float progress = 0f;
            while (progress < _owner.swapDuration)
            {
                Place(a, other, posA, posB, progress, arcDir, mix, 1f);
                progress += Time.DeltaTime;
                yield return null;
                if (Lost(a, other)) yield break;
            }
            a.Transform.Position = posB;
            if (!mix) other.Transform.Position = posA;
            a.movementID = g.GetMovementID();
            other.movementID = g.GetMovementID();

            if (mix)
            {
                var (targetId, subId) = MixIds(a, other);
                var holderA = a.parentSlot!;
                var holderB = other.parentSlot!;
                ended = true;
                Swaping = false;
                a.HideChip(true);
                other.HideChip(true);
                g.animate--;
                _owner.effects!.Mix(a.chipType, other.chipType, holderB, holderA, targetId, subId, swapDirection);
                g.turns?.TurnEnd(true);
                yield break;
            }

            _slotA = a.parentSlot;
            _slotB = other.parentSlot;
            a.swapDirection = other.swapDirection = SwapDiagonalType.None;
            _slotB!.SetChip(a);
            _slotA!.SetChip(other);
            standingMoves = 1;
            int n = LineCells(_slotA) + LineCells(_slotB);
            if (n > 0 || _owner.forceSwap)
            {
                g.swapEvent++;
                yield break;
            }

            // the way back of a swap that made no line; an undone swap costs no move, also when a chip is lost on the way
            standingMoves = 0;
            SoundSFX.Fire(SFXIndex.BlockMismatch);
            AppEventManager.m_TempBox.GameUnMatchedMoveBlockCount++;
            while (progress > 0f)
            {
                Place(a, other, posA, posB, progress, arcDir, false, -1f);
                progress -= Time.DeltaTime;
                yield return null;
                if (Lost(a, other)) yield break;
            }
            a.Transform.Position = posA;
            other.Transform.Position = posB;
            a.movementID = g.GetMovementID();
            other.movementID = g.GetMovementID();
            _slotB.SetChip(other);
            _slotA.SetChip(a);
        }
        finally
        {
            // a swap that has begun always ends, a lost chip or a fault included
            if (!ended) EndSwap(g, standingMoves);
        }
    }

    private bool CanSwap(Chip a, Chip? b, out GameMain g)
    {
        g = GameMain.main!;
        if (Swaping || a == null || b == null) return false;
        var cellA = a.parentSlot?.slot;
        var cellB = b.parentSlot?.slot;
        if (cellA == null || cellB == null) return false;
        if (cellA.block != null || cellB.block != null || a.chipType == ChipType.MouseChip || b.chipType == ChipType.MouseChip) return false;
        if (cellA.IsControlLock || cellB.IsControlLock) return false;
        var board = BoardManager.main;
        if (board == null || board.boardData == null || g == null || !g.CanIAnimate()) return false;
        if (MapData.main == null || g.moveCount < 1) return false;
        return !PopupManager.Instance.IsOpenPopupNow();
    }

    // The analytics note of the level's first move: 1 when it is the board's tutorial move (either way round), -1
    // when the board has one and this is another, 0 when it has none.
    private static void RecordTutorialMove(MapBoardData data, Chip a, Chip b)
    {
        var box = AppEventManager.m_TempBox;
        box.didAreaTutorialPlay = 0;
        if (data.tutorial1X == -1 || data.tutorial1Y == -1 || data.tutorial2X == -1 || data.tutorial2Y == -1) return;
        var ca = a.parentSlot!.slot!;
        var cb = b.parentSlot!.slot!;
        bool first(Slot s) => s.x == data.tutorial1X && s.y == data.tutorial1Y;
        bool second(Slot s) => s.x == data.tutorial2X && s.y == data.tutorial2Y;
        box.didAreaTutorialPlay = (first(ca) && second(cb)) || (second(ca) && first(cb)) ? 1 : -1;
    }

    // One frame of the arc: a goes from its cell to b's, b the other way (unless it stays for a combination); the
    // way back bulges to the other side.
    private void Place(Chip a, Chip b, Vector3 posA, Vector3 posB, float progress, Vector3 arcDir, bool mix, float side)
    {
        float t = progress / _owner.swapDuration;
        var arc = arcDir * (MathF.Sin(progress * ArcFactor / _owner.swapDuration) * SwapArcHeight * side);
        a.Transform.Position = Vector3.Lerp(posA, posB, t) + arc;
        if (!mix) b.Transform.Position = Vector3.Lerp(posB, posA, t) - arc;
    }

    /// <summary>The ids a combination gets: a colour bomb takes its partner's colour; a candy the larger of the two.</summary>
    public static (int TargetId, int SubId) MixIds(Chip a, Chip b)
    {
        bool rainbowA = a.chipType == ChipType.RainbowBomb, rainbowB = b.chipType == ChipType.RainbowBomb;
        if (rainbowA && !rainbowB) return (b.id, a.id);
        if (rainbowB && !rainbowA) return (a.id, b.id);
        if (a.chipType == ChipType.CandyChip || b.chipType == ChipType.CandyChip) return (Math.Max(a.id, b.id), Math.Min(a.id, b.id));
        return (a.id, b.id);
    }

    // The swap's scan record, filled again by each scan.
    private readonly GameMain.Solution _lineRecord = new();

    private int LineCells(SlotForChip holder)
    {
        var s = holder.MatchAnaliz(false, _lineRecord);
        return s == null ? 0 : s.count + s.boxCombinationCount;
    }

    // A chip that left the board or its cell during the animation ends the swap where it stands.
    private static bool Lost(Chip a, Chip b) => !a.IsAlive || !b.IsAlive || a.parentSlot == null || b.parentSlot == null
        || !a.GameObject.ActiveInHierarchy || !b.GameObject.ActiveInHierarchy;

    private void EndSwap(GameMain g, int standingMoves)
    {
        g.firstChipGeneration = false;
        if (standingMoves > 0 && g.turns != null && g.turns.IsPlayerTurn) g.turns.TurnEnd(false);
        g.animate--;
        Swaping = false;
        _slotA = _slotB = null;
    }

    /// <summary>The shuffle's instant exchange of two chips; the fall step moves both to their new cells.</summary>
    public void SwapTwoItemNow(Chip a, Chip b)
    {
        if (a == null || b == null || a == b) return;
        var ha = a.parentSlot;
        var hb = b.parentSlot;
        if (ha?.slot?.block != null || hb?.slot?.block != null || ha == null || hb == null) return;
        var g = GameMain.main;
        int id = g?.GetMovementID() ?? 0;
        a.movementID = b.movementID = id;
        hb.SetChip(a);
        ha.SetChip(b);
    }

    // The last shake, so that a press held over a block (asked every frame) does not stack shakes on one chip: the
    // chip, and the play time of its shake's start (one frame before the frame that started it, whose step it plays).
    private Chip? _shaken;
    // the shaken chip's spawn: one given back to its pool and out again is another chip, free to shake at once
    private int _shakenSpawn;
    private double _shakeFrom;
    private const float ShakeOut = 0.05f, ShakeSwing = 0.06f, ShakeHome = 0.05f;
    private const int ShakeSwings = 7;

    /// <summary>
    /// The shake of a refused swap: a short rotation back and forth about the view axis, three turns one after another
    /// (played without handles, so a shake allocates nothing).
    /// </summary>
    public void ShakeChip(Chip? chip)
    {
        if (chip == null || (chip == _shaken && Shaking)) return;
        var t = chip.Transform;
        _shaken = chip;
        _shakenSpawn = chip.spawnGeneration;
        _shakeFrom = Time.GameTime - Time.DeltaTime;
        Tweens.PlayLocalRotate(t, -10f, ShakeOut, 0f, Ease.Default, 1, LoopType.Restart);
        Tweens.PlayLocalRotate(t, 10f, ShakeSwing, ShakeOut, Ease.Default, ShakeSwings, LoopType.Yoyo);
        Tweens.PlayLocalRotate(t, 0f, ShakeHome, ShakeOut + ShakeSwing * ShakeSwings, Ease.Default, 1, LoopType.Restart);
    }

    // The last shake has not played to its end by the last animation step; one whose chip went back to its pool ended.
    private bool Shaking => _shaken != null && _shaken.GameObject.ActiveInHierarchy && _shaken.spawnGeneration == _shakenSpawn
        && Time.GameTime - Time.DeltaTime - _shakeFrom + 1e-6 < ShakeOut + ShakeSwing * ShakeSwings + ShakeHome;
}
