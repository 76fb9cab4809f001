using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Board;

// The player's move: two neighbouring chips change places along a low arc. A pair of specials fires its combination
// instead; otherwise both cells are scanned and, with no line, the chips go back and no move is spent. The matches
// themselves are the match routine's once the swap has lowered the animation count.
public partial class AnimationAssistant
{
    /// <summary>Seconds of one way of the swap.</summary>
    public float swapDuration = 0.2f;
    /// <summary>A swap that makes no line stands anyway.</summary>
    public bool forceSwap;
    /// <summary>Height of the swap's arc in world units.</summary>
    public const float SwapArcHeight = 0.2f;
    // The arc follows sin(progress * 3.14 / duration): the factor is 3.14, not pi.
    private const float ArcFactor = 3.14f;

    /// <summary>A swap is running.</summary>
    public bool Swaping { get; private set; }

    // Cells of the swap that runs, kept until its end.
    private SlotForChip? _slotA, _slotB;

    protected override void Start() => effects?.InitializeMixTable();

    /// <summary>The animated swap; every refusal ends it silently before anything changes.</summary>
    public IEnumerator SwapTwoItemRoutine(Chip a, Chip? b, Side swapDirection)
    {
        var body = SwapBody.Rent();
        body.Set(this, a, b, swapDirection);
        return body;
    }

    // The swap's routine body, shared by the game screens of one run (a level's screen is new, its swaps are not).
    private sealed class SwapBody : PooledRoutineBody<SwapBody>
    {
        private AnimationAssistant _owner = null!;
        private Chip _a = null!;
        private Chip? _b;
        private Side _direction;
        private GameMain _g = null!;
        private bool _mix, _ended, _inSwap;
        private int _standingMoves;
        private Vector3 _posA, _posB, _arcDir;
        private float _progress;

        public void Set(AnimationAssistant owner, Chip a, Chip? b, Side direction)
        {
            _owner = owner;
            _a = a;
            _b = b;
            _direction = direction;
            _inSwap = _ended = false; // a body stopped half-way last time starts clean
        }

        protected override void OnReleased()
        {
            _owner = null!;
            _a = null!;
            _b = null;
            _g = null!;
            base.OnReleased();
        }

        public override bool MoveNext()
        {
            try { return Step(); }
            catch
            {
                // as a finally would: a swap that has begun always ends
                Finish();
                throw;
            }
        }

        private bool Step()
        {
            var o = _owner;
            var a = _a;
            switch (State)
            {
                case 0:
                    if (!o.CanSwap(a, _b, out var g)) { State = 9; return false; }
                    _g = g;
                    var level = MapData.main!;
                    var board = BoardManager.main!;
                    var b = _b!;
                    if (g.moveCount == level.moveCount) RecordTutorialMove(board.boardData!, a, b);
                    g.EventCounter();
                    g.turns?.TurnStart();
                    _mix = o.effects != null && o.effects.ContainsPair(a.chipType, b.chipType);
                    _standingMoves = 0;
                    g.animate++;
                    o.Swaping = true;
                    var cellA = a.parentSlot!.slot!;
                    var cellB = b.parentSlot!.slot!;
                    _posA = cellA.Transform.Position;
                    _posB = cellB.Transform.Position;
                    _arcDir = cellA.x == cellB.x ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 1f, 0f);
                    SoundSFX.Fire(SFXIndex.BlockSwap);
                    _ended = false;
                    _inSwap = true;
                    _progress = 0f;
                    return There();
                case 1:
                    if (Lost(a, _b!)) return Finish();
                    return There();
                case 2:
                    if (Lost(a, _b!)) return Finish();
                    return Back();
                default:
                    return false;
            }
        }

        // The way there, one frame per step; at its end the combination fires or the cells are scanned.
        private bool There()
        {
            var o = _owner;
            var a = _a;
            var b = _b!;
            var g = _g;
            if (_progress < o.swapDuration)
            {
                o.Place(a, b, _posA, _posB, _progress, _arcDir, _mix, 1f);
                _progress += Time.DeltaTime;
                State = 1;
                Current = null;
                return true;
            }
            a.Transform.Position = _posB;
            if (!_mix) b.Transform.Position = _posA;
            a.movementID = g.GetMovementID();
            b.movementID = g.GetMovementID();

            if (_mix)
            {
                var (targetId, subId) = MixIds(a, b);
                var holderA = a.parentSlot!;
                var holderB = b.parentSlot!;
                _ended = true;
                o.Swaping = false;
                a.HideChip(true);
                b.HideChip(true);
                g.animate--;
                o.effects!.Mix(a.chipType, b.chipType, holderB, holderA, targetId, subId, _direction);
                g.turns?.TurnEnd(true);
                return Finish();
            }

            o._slotA = a.parentSlot;
            o._slotB = b.parentSlot;
            a.swapDirection = b.swapDirection = SwapDiagonalType.None;
            o._slotB!.SetChip(a);
            o._slotA!.SetChip(b);
            _standingMoves = 1;
            int n = o.LineCells(o._slotA) + o.LineCells(o._slotB);
            if (n == 0 && !o.forceSwap)
            {
                _standingMoves = 0; // also when a chip is lost on the way back: an undone swap costs no move
                SoundSFX.Fire(SFXIndex.BlockMismatch);
                AppEventManager.m_TempBox.GameUnMatchedMoveBlockCount++;
                return Back();
            }
            g.swapEvent++;
            return Finish();
        }

        // The way back of a swap that made no line.
        private bool Back()
        {
            var o = _owner;
            var a = _a;
            var b = _b!;
            var g = _g;
            if (_progress > 0f)
            {
                o.Place(a, b, _posA, _posB, _progress, _arcDir, false, -1f);
                _progress -= Time.DeltaTime;
                State = 2;
                Current = null;
                return true;
            }
            a.Transform.Position = _posA;
            b.Transform.Position = _posB;
            a.movementID = g.GetMovementID();
            b.movementID = g.GetMovementID();
            o._slotB!.SetChip(b);
            o._slotA!.SetChip(a);
            return Finish();
        }

        private bool Finish()
        {
            State = 9;
            if (!_inSwap) return false;
            _inSwap = false;
            if (!_ended) _owner.EndSwap(_g, _standingMoves);
            return false;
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
        float t = progress / swapDuration;
        var arc = arcDir * (MathF.Sin(progress * ArcFactor / swapDuration) * SwapArcHeight * side);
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
