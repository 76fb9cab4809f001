using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// Base of every chip-like piece a cell holds: plain chips, specials, goal chips and the combination effects that sit
/// in a cell while they play. It carries the colour and kind, the link to the cell, the fall state, matchability,
/// destruction, invulnerable time and the tap, bounce and hint effects. Pieces come from the "Blocks" pool; the busy
/// counters <see cref="GameMain.gravity"/> and <see cref="GameMain.matching"/> are raised and lowered here in pairs.
/// </summary>
public partial class Chip : AnimationObject, IPoolListener
{
    /// <summary>Top speed of a fall, world units per second.</summary>
    public const float velocityLimit = 1000f;
    /// <summary>Scale while falling and at rest.</summary>
    public static readonly Vector3 dropScale = new(1.05f, 1.2f, 1f);
    public static readonly Vector3 baseScale = new(1.1f, 1.1f, 1f);
    /// <summary>Six colours by colour id, alpha 0 (the teleport lightning takes its colour from here).</summary>
    public static readonly Color[] colors =
    {
        new(0.75f, 0.3f, 0.3f, 0f), new(0.3f, 0.75f, 0.3f, 0f), new(0.3f, 0.5f, 0.75f, 0f),
        new(0.75f, 0.75f, 0.3f, 0f), new(0.75f, 0.3f, 0.75f, 0f), new(0.75f, 0.6f, 0.3f, 0f),
    };
    public const string idleAnimationName = "Idle";
    public const string EndOfClickAnimationMethodName = "EndOfClickAnimation";

    // Match weight by powerId.
    private static readonly int[] Potentials = { 1, 7, 12, 5 };

    // The fields below that the board's grid keeps (the piece's kind, colour, weight and states) write it when set.
    private int _id = -1;
    private ChipType _chipType;
    private int _powerId;
    private bool _canMove = true, _destroing, _isCombineBomb, _isMuteki;

    /// <summary>Colour id 0 to 5; -1 (or any other value) for pieces without a colour.</summary>
    public int id
    {
        get => _id;
        set
        {
            _id = value;
            WriteGridPiece();
        }
    }

    public ChipType chipType
    {
        get => _chipType;
        set
        {
            _chipType = value;
            WriteGridPiece();
        }
    }
    /// <summary>The holder of the cell the chip belongs to, or none.</summary>
    public SlotForChip? parentSlot;
    /// <summary>Index into the match-weight table.</summary>
    public int powerId
    {
        get => _powerId;
        set
        {
            _powerId = value;
            WriteGridPiece();
        }
    }

    /// <summary>The chip falls and may match.</summary>
    public bool canMove
    {
        get => _canMove;
        set
        {
            _canMove = value;
            WriteGridPiece();
        }
    }
    /// <summary><see cref="DestroyChip"/> may destroy it.</summary>
    public bool destroyable = true;
    /// <summary>Destruction has begun.</summary>
    public bool destroing
    {
        get => _destroing;
        set
        {
            _destroing = value;
            WriteGridPiece();
        }
    }

    /// <summary>The chip is flying into a new special (<see cref="CombineBomb"/>).</summary>
    public bool isCombineBomb
    {
        get => _isCombineBomb;
        set
        {
            _isCombineBomb = value;
            WriteGridPiece();
        }
    }
    public bool isCandyMix;
    public bool isLockOnCrowMove;
    /// <summary>The chip is in its destroy animation (see <see cref="IsMatching"/>).</summary>
    public bool isMatching;
    /// <summary>Invulnerable (see <see cref="IsMuteki"/>).</summary>
    public bool isMuteki
    {
        get => _isMuteki;
        set
        {
            _isMuteki = value;
            WriteGridPiece();
        }
    }
    public float mutekiSetTime;
    public float mutekiDurationTime;
    /// <summary>The chip is falling (counted in <see cref="GameMain.gravity"/>).</summary>
    public bool move;
    public float velocity;
    public float acceleration = 2000f;
    public Vector3 moveVector;
    public Vector3 lastPosition;
    public Vector3 zVector;
    /// <summary>An impulse push that nothing sets; it stays zero.</summary>
    public Vector3 impulse;
    public Vector3 impulsParent = new(0f, 0f, -1f);
    /// <summary>Stamp of the move that last moved the chip.</summary>
    public int movementID;
    public SwapDiagonalType swapDirection;
    public bool isBouncePlaying;
    /// <summary>The game time at which the playing bounce is over.</summary>
    public double bounceEndTime;
    public bool isPlayingClickAnimation;
    public bool isWaitCreateEffect;
    /// <summary>The chip's animator, looked up when it wakes; may be absent.</summary>
    public Animator? aniController;
    public Vector3 startPosition;
    public MagicalCrow? targetAttakMagicCrow;

    /// <summary>
    /// Counts this object's spawns. Work that holds the chip past a despawn (second-scheduler routines) compares it,
    /// so a chip reused from the pool meanwhile is left alone.
    /// </summary>
    public int spawnGeneration;

    // ---- spawn and despawn ----

    /// <summary>The wake step.</summary>
    protected override void Awake()
    {
        move = true;
        velocity = 1f;
        aniController = GetComponent<Animator>();
        // a pooled chip's first crush, fall or hint in the middle of play then grows no list
        ReserveRoutines(4);
    }

    /// <summary>The pool's spawn notice: a new chip counts as falling until its first landing.</summary>
    public virtual void OnSpawned()
    {
        spawnGeneration++;
        velocity = 1f;
        movementID = 0;
        isMatching = false;
        move = true;
        var g = GameMain.main;
        if (g != null) g.gravity++;
        canMove = true;
        Transform.LocalScale = Vector3.one;
        isBouncePlaying = destroing = isCombineBomb = isCandyMix = isLockOnCrowMove = isPlayingClickAnimation = false;
        targetAttakMagicCrow = null;
        impulse = Vector3.zero;
        Utils.EnableAllSpriteRenderer(GameObject);
    }

    /// <summary>
    /// The pool's despawn notice: undoes the counts the chip still holds, and lets go of its cell, so that a chip
    /// taken back from the pool for another board does not empty a cell of the old one or write into its chip grid.
    /// </summary>
    public virtual void OnDespawned()
    {
        ParentRemove();
        StopBounceEffect();
        if (isMatching) IsMatching = false;
        if (move)
        {
            var g = GameMain.main;
            if (g != null) g.gravity--;
        }
        Transform.LocalScale = baseScale;
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.Color = Color.white;
    }

    /// <summary>The creation effect of a new special; the base shows the piece at rest size with its sprites hidden.</summary>
    public virtual void ShowCreateEffect()
    {
        Transform.LocalScale = baseScale;
        Utils.DisableAllSpriteRenderer(GameObject);
    }

    /// <summary>The per-frame step: the fall, then the invulnerable time.</summary>
    protected override void Update()
    {
        if (isBouncePlaying && Time.GameTime + 1e-6 >= bounceEndTime) isBouncePlaying = false;
        RunDrop();
        if (!isMuteki) return;
        var g = GameMain.main;
        if (mutekiDurationTime >= mutekiSetTime || (g != null && g.CanIMatch())) isMuteki = false;
        else mutekiDurationTime += Time.DeltaTime;
    }

    /// <summary>The fall step: moves the chip towards the cell that holds it and lands it there.</summary>
    partial void RunDrop();

    /// <summary>Invulnerable for <paramref name="sec"/> seconds, or until the board is idle for matching.</summary>
    public void SetMutekiTime(float sec)
    {
        isMuteki = true;
        mutekiDurationTime = 0f;
        mutekiSetTime = sec;
    }

    public bool IsMuteki => isMuteki;

    /// <summary>The chip as the board's grid records it.</summary>
    public BoardPiece GridPiece => new()
    {
        holds = true,
        kind = _chipType,
        color = _id,
        power = _powerId,
        fixedInPlace = !_canMove,
        destroying = _destroing,
        combineBomb = _isCombineBomb,
        muteki = _isMuteki,
    };

    // A chip its cell holds keeps the cell's grid record up to date.
    private void WriteGridPiece()
    {
        var holder = parentSlot;
        if (holder != null && holder.chip == this) holder.WriteGridPiece();
    }

    // ---- matching ----

    /// <summary>The match weight of this chip.</summary>
    public int GetPotential() => GetPotential(powerId);

    /// <summary>The match weight of a weight index: 0 -> 1, 1 -> 7, 2 -> 12, 3 -> 5, else 0.</summary>
    public static int GetPotential(int powerId) => powerId >= 0 && powerId < Potentials.Length ? Potentials[powerId] : 0;

    /// <summary>Two positions count as one when they are less than 0.00001 apart.</summary>
    public static bool IsSamePosition(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;

    /// <summary>
    /// The chip may take part in a line: it has a colour and is free to move; and while anything falls it must rest
    /// on its cell with no open, unshadowed, empty gravity cell beside it.
    /// </summary>
    public bool IsMatchable()
    {
        if (id < 0 || destroing || isCombineBomb || !canMove) return false;
        var g = GameMain.main;
        if (g == null) return false;
        if (g.gravity == 0) return true;
        var slot = parentSlot?.slot;
        if (slot == null || move || velocity != 0f) return false;
        if (!IsSamePosition(Transform.Position, slot.Transform.Position)) return false;
        foreach (var side in Utils.straightSides)
        {
            var near = slot[side];
            if (near != null && near.gravity && !near.GetShadow() && near.GetChip() == null) return false;
        }
        return true;
    }

    /// <summary>The destroy animation plays: true adds 1 to <see cref="GameMain.matching"/>, false takes 1 (not below 0).</summary>
    public bool IsMatching
    {
        get => isMatching;
        set
        {
            var g = GameMain.main;
            if (g != null)
            {
                if (value) g.matching++;
                else g.matching = Math.Max(0, g.matching - 1);
            }
            isMatching = value;
        }
    }

    // ---- leaving the board ----

    /// <summary>
    /// The crush of the chip. A live block in its cell takes the hit instead (unless ignored); a bring-down object stays;
    /// a colour bomb turns into its effect; a candy rolls; any other kind runs its destruction routine. A chip that is
    /// not destroyable, already going, flying into a special or without a cell is left alone.
    /// </summary>
    public void DestroyChip(int fromCrushId, Side crushDir, bool ignoreBlockCrush)
    {
        var slot = parentSlot?.slot;
        if (!destroyable || destroing || isCombineBomb || slot == null) return;
        StopBounceEffect();
        if (!ignoreBlockCrush)
        {
            var block = slot.GetBlock();
            if (block != null && !block.destroying)
            {
                block.BlockCrush(fromCrushId, -1);
                return;
            }
        }
        switch (chipType)
        {
            case ChipType.BringDown:
                return;
            case ChipType.RainbowBomb:
                BecomeRainbowEffect(slot, fromCrushId);
                return;
            case ChipType.CandyChip:
                if (slot.GetChip() is CandyChip candy) RollCandy(slot, candy, crushDir);
                return;
            default:
                destroing = true;
                CommonCrush(true);
                swapDirection = SwapDiagonalType.None;
                RunRoutine(DestroyChipFunction(), "Chip.DestroyChipFunction");
                SoundSFX.FireCap(SFXIndex.BlockRemove);
                return;
        }
    }

    private void BecomeRainbowEffect(Slot slot, int fromCrushId)
    {
        var position = Transform.Position;
        HideChip(true);
        var obj = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowChipMixEffect);
        var effect = obj?.GetComponent<BombMixEffect>();
        if (effect == null) return;
        slot.SetChip(effect);
        effect.canMove = false;
        effect.Transform.Position = position;
        effect.targetId = fromCrushId;
        effect.StartMixEffect();
    }

    private static void RollCandy(Slot slot, CandyChip candy, Side crushDir)
    {
        var position = candy.Transform.Position;
        candy.CrushCandyChip();
        var obj = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.SmallCandyMixEffect);
        var roll = obj?.GetComponent<SmallCandyMixEffect>();
        if (roll == null) return;
        roll.Transform.Position = new Vector3(position.x, position.y, position.z - 1f);
        slot.SetChip(roll);
        roll.Rolling(RollingSide(crushDir));
    }

    /// <summary>The way a hit candy rolls: at right angles to a straight hit, along a diagonal one, any way for none.</summary>
    public static Side RollingSide(Side crushDir)
    {
        switch (crushDir)
        {
            case Side.Top:
            case Side.Bottom:
                return Rng.Range(0, 2) == 0 ? Side.Right : Side.Left;
            case Side.Right:
            case Side.Left:
                return Rng.Range(0, 2) == 0 ? Side.Top : Side.Bottom;
            case Side.Null:
                return Utils.straightSides[Rng.Range(0, 4)];
            default:
                return crushDir;
        }
    }

    /// <summary>The destruction routine of the piece's kind; the base one ends at once.</summary>
    public virtual IEnumerator DestroyChipFunction()
    {
        yield break;
    }

    /// <summary>
    /// The goal bookkeeping of a removed chip: a chip of a colour reports the colour goal. A combination effect carries
    /// the colour of the chips swapped into it, which were counted when they were hidden, so it reports nothing.
    /// </summary>
    public void CommonCrush(bool enableCollect)
    {
        if (!enableCollect || id < 0 || this is BombMixEffect) return;
        GameMain.main?.DecreaseCollectCandy(Transform.Position, id);
    }

    /// <summary>Removal without animation, once: counts the goal (when asked), leaves the cell and goes back to the pool.</summary>
    public void HideChip(bool enableCollect)
    {
        if (destroing) return;
        destroing = true;
        CommonCrush(enableCollect);
        ParentRemove();
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }

    /// <summary>
    /// A matched chip flies into the cell (toX, toY) of the special its match made, counting its goal once; after the
    /// flight it leaves its cell and is hidden. It cannot be destroyed again on the way.
    /// </summary>
    public void CombineBomb(int toX, int toY)
    {
        if (isCombineBomb || destroing) return;
        isCombineBomb = true;
        // The flight is the chip's match animation, as long as a plain crush: counted as one, so the board does not
        // read as at rest (and a turn does not end) while matched chips are still on their way.
        IsMatching = true;
        CommonCrush(true);
        var board = BoardManager.main;
        if (board != null) Tweens.PlayMove(Transform, board.GetSlotPosition(toX, toY), GameMain.BlockDropDelayTime);
        GlobalRoutines.Run(HideAfterFlight(spawnGeneration), "Chip.CombineBomb");
    }

    // After the flight the chip leaves its cell, gives its count back and hides, unless the pool gave it out again
    // meanwhile (a chip the pool took back gave its count back then).
    private IEnumerator HideAfterFlight(int generation)
    {
        yield return Wait.Seconds(GameMain.BlockDropDelayTime);
        if (generation != spawnGeneration) yield break;
        if (isMatching) IsMatching = false;
        if (!IsAlive) yield break;
        ParentRemove();
        HideChip(false);
    }

    /// <summary>Cuts the chip from its cell; the cell is emptied only while it still holds this chip.</summary>
    public void ParentRemove()
    {
        if (parentSlot == null) return;
        var holder = parentSlot;
        parentSlot = null;
        if (holder.chip != this) return;
        holder.chip = null;
        holder.WriteGridPiece();
    }

    /// <summary>Asks the swap to exchange this chip with the chip of the neighbour cell on that side.</summary>
    public void Swap(Side side)
    {
        var near = parentSlot?.slot?[side];
        if (near == null) return;
        AnimationAssistant.main?.SwapTwoItem(this, near.GetChip(), side);
    }

    // ---- tap and bounce ----

    /// <summary>A tap on the chip: its tap animation, a board-change stamp that ends a shown hint, and the tap sound.</summary>
    public virtual void OnClick()
    {
        if (aniController == null || isPlayingClickAnimation || IsPopupOpen()) return;
        aniController.SetTrigger("setClick");
        isPlayingClickAnimation = true;
        var g = GameMain.main;
        if (g != null)
        {
            g.EventCounter();
            g.shuffleOrder++;
        }
        EndClickAnimationLater();
        SoundSFX.Fire(SFXIndex.ClickBlock);
    }

    // The popup stack answers through its current window once it keeps one; until then no window blocks a tap.
    private static bool IsPopupOpen() => false;

    /// <summary>Ends the tap animation.</summary>
    public void EndOfClickAnimation() => isPlayingClickAnimation = false;

    /// <summary>The landing bounce (not for combination effects) and, in every case, the landing sound.</summary>
    public void SetBoundEffect()
    {
        if (aniController != null && !isBouncePlaying && GameObject.ActiveInHierarchy)
        {
            if (this is not BombMixEffect) aniController.SetTrigger("setBounce");
            // Cleared by the per-frame step once the bounce's time is over: a landing starts no routine, so a
            // cascade's landings allocate nothing.
            bounceEndTime = Time.GameTime + GameMain.BounceTweenTime;
            isBouncePlaying = true;
        }
        SoundSFX.FireCap(SFXIndex.BlockDrop);
    }

    /// <summary>Stops a playing bounce; true when one was playing.</summary>
    public bool StopBounceEffect()
    {
        if (aniController == null || !isBouncePlaying) return false;
        isBouncePlaying = false;
        return true;
    }

}
