using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A pastry bag: it stands in its cell for the whole level and, every <see cref="makeTurnCount"/> + 1 counted turns,
/// throws a chocolate drop that jails a random plain chip. A hit stuns it (its next turn is lost); the hammer breaks it
/// for good, after which it is an inert block. It is never removed and counts for no goal.
/// </summary>
public class PastryBag : BlockInterface
{
    /// <summary>Seconds from a throw's start to the drop leaving the bag.</summary>
    public const float DropStartTime = 0.567f;
    /// <summary>Seconds the drop flies.</summary>
    public const float DropFlightTime = 1f;
    /// <summary>Seconds from a throw's start until the jail shows and input and refills come back.</summary>
    public const float ThrowTime = 2.75f;
    /// <summary>Seconds of the stun's start, of its end and of the breaking.</summary>
    public const float StunStartTime = 0.583f, StunEndTime = 0.15f, DamagedTime = 0.833f;

    /// <summary>Turns between two throws, from the board data's first parameter grid.</summary>
    public int makeTurnCount;
    /// <summary>The board data's second parameter; kept with the bag, every throw makes one jail.</summary>
    public int makeChocolateCount;
    /// <summary>Turns counted since the last throw.</summary>
    public int currentTurnCount;
    /// <summary>The bag was hit and loses its next turn.</summary>
    public bool isStunned;
    /// <summary>The hammer broke the bag; final.</summary>
    public bool isCrushed;
    /// <summary>Added once to the bag's position when it is placed.</summary>
    public Vector3 PosOffset = new(1.7f, 10f, 0f);
    /// <summary>Added to the bag's position for every effect of the bag.</summary>
    public Vector3 effectPosOffset = new(0f, 0f, -1f);
    /// <summary>The stun loop effect while it shows.</summary>
    public GameObject? mObjCrushedEffect;
    /// <summary>The broken-bag effect, kept on the bag after the hammer.</summary>
    public GameObject? objCrushedEffect;

    // The throw under way, none between throws.
    private Routine? _shot;
    // A turn of the bag under way; the phase waits for the last one started.
    private Routine? _turn;

    /// <summary>A throw of the bag runs now.</summary>
    public bool IsShooting => _shot is { IsDone: false };

    /// <summary>The last turn started has ended.</summary>
    public bool IsTurnDone => _turn == null || _turn.IsDone;

    private Vector3 EffectPosition => Transform.Position + effectPosOffset;

    public override void Initialize()
    {
        base.Initialize();
        Transform.Position += PosOffset;
        if (slot != null) slot.gravity = false;
        aniType = AnimationController.IdleAnimationType.PastryBag;
    }

    /// <summary>The idle wobble, at any request.</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop)
    {
        if (animator != null) animator.SetTrigger(AnimationController.IdleAnimationName);
    }

    public override bool EnableBoosterHammer => !isCrushed;

    /// <summary>A hit stuns the bag once; nothing while the hammer works, while stunned or once broken.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        if (BoosterMagicHammer.isMagicHammerUsing || isStunned || isCrushed) return;
        RunRoutine(StunnedByCrush(), "PastryBag.StunnedByCrush");
    }

    /// <summary>The hammer breaks the bag; any other booster does nothing.</summary>
    public virtual void CrushByBooster(Booster.BoosterType boosterType)
    {
        if (boosterType != Booster.BoosterType.Hammer || isCrushed) return;
        RunRoutine(CrushByMagicHammer(), "PastryBag.CrushByMagicHammer");
    }

    /// <summary>Starts one turn of the bag and keeps it as the running turn.</summary>
    public Routine StartShotChocolate() => _turn = StartRoutine(ShotChocolate(), "PastryBag.ShotChocolate");

    /// <summary>The stun: the bag loses its next turn; the stun effects start unless the loop already shows.</summary>
    public IEnumerator StunnedByCrush()
    {
        isStunned = true;
        if (mObjCrushedEffect != null) yield break;
        Utils.DisableAllSpriteRenderer(GameObject);
        ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.PastryBagStunStart, EffectPosition), StunStartTime);
        SoundSFX.FireCap(SFXIndex.PastryBagStun);
        yield return Wait.Seconds(StunStartTime);
        // broken meanwhile: the broken look stays, with no stun over it
        if (isCrushed) yield break;
        mObjCrushedEffect = ObstacleEffects.Spawn(SpawnStringEffectType.PastryBagStunLoop, EffectPosition);
        // without a loop effect the bag itself shows its stun
        if (mObjCrushedEffect == null) Utils.EnableAllSpriteRenderer(GameObject);
    }

    /// <summary>One turn of the bag: lost when stunned, else counted, and every (makeTurnCount + 1)-th a throw.</summary>
    public IEnumerator ShotChocolate()
    {
        if (isCrushed) yield break;
        if (isStunned)
        {
            isStunned = false;
            yield break;
        }
        if (mObjCrushedEffect != null)
        {
            ObstacleEffects.Return(mObjCrushedEffect);
            mObjCrushedEffect = null;
            ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.PastryBagStunEnd, EffectPosition), StunEndTime);
            yield return Wait.Seconds(StunEndTime);
            Utils.EnableAllSpriteRenderer(GameObject);
        }
        int counted = currentTurnCount;
        currentTurnCount = counted + 1;
        if (counted < makeTurnCount) yield break;
        currentTurnCount = 0;
        _shot = StartRoutine(DoShotChocolate(), "PastryBag.DoShotChocolate");
        yield return _shot;
        _shot = null;
    }

    /// <summary>The throw: a hidden jail on a random plain chip at once, the drop's flight, the jail shown at 2.75 s.</summary>
    public IEnumerator DoShotChocolate()
    {
        var target = ChooseTarget();
        if (target == null) yield break;
        var g = GameMain.main;
        double start = Time.GameTime;
        var jail = MakeJail(target);

        if (g != null)
        {
            g.isPlaying = false;
            g.isLockDrop = true;
        }
        Utils.DisableAllSpriteRenderer(GameObject);
        ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.PastryBagAction, EffectPosition), 1.667f);
        SoundSFX.PlayCapDelay(this, 0.416f, SFXIndex.PastryBagAction);
        yield return TimedSteps.Until(start, DropStartTime);
        RunRoutine(ThrowChocolateDrop(target.Transform.Position), "PastryBag.ThrowChocolateDrop");
        yield return TimedSteps.Until(start, 1.647f);
        Utils.EnableAllSpriteRenderer(GameObject);
        yield return TimedSteps.Until(start, 1.667f);
        var chip = target.GetChip();
        var at = (chip != null ? chip.Transform.Position : target.Transform.Position) + new Vector3(0f, -34f, -1f);
        ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.ChocolateJailMake, at), 1.083f);
        SoundSFX.PlayCapDelay(this, 0.333f, SFXIndex.PastryBagChocolateJailCreate);
        yield return TimedSteps.Until(start, ThrowTime);

        if (jail != null && jail.slot == target) Utils.EnableAllSpriteRenderer(jail.GameObject);
        if (g != null)
        {
            g.isPlaying = true;
            g.isLockDrop = false;
        }
        SlotGravity.Reshading();
        if (isCrushed)
        {
            _shot = null;
            RunRoutine(CrushByMagicHammer(), "PastryBag.CrushByMagicHammer");
        }
    }

    // Every plain chip on a cell with no block, no jail or slime in the block grid, off rails and tunnels and not a
    // generator with a drop list; one of them at random, none when there is none.
    private static readonly List<Slot> _targets = new(81);

    private static Slot? ChooseTarget()
    {
        var board = BoardManager.main;
        var data = board?.boardData;
        if (board?.slots == null || data == null) return null;
        _targets.Clear();
        foreach (var cell in board.slots.Values)
        {
            var chip = cell.GetChip();
            if (chip == null || chip.chipType != ChipType.SimpleChip || chip.parentSlot?.slot != cell || cell.GetBlock() != null) continue;
            int x = cell.x, y = cell.y;
            if (x < 0 || y < 0 || x >= data.width || y >= data.height) continue;
            if (data.blocks[x, y] is IBlockType.ChocolateJail or IBlockType.GreenSlime or IBlockType.GreenSlimeChild) continue;
            if (data.rail[x, y] || data.tunnel[x, y] != 0) continue;
            var at = new BoardPosition(x, y);
            if (data.dicGeneratorDropBlock.ContainsKey(at) || data.dicGeneratorSpecialDropBlock.ContainsKey(at)) continue;
            _targets.Add(cell);
        }
        if (_targets.Count == 0) return null;
        Utils.Shuffle(_targets);
        var target = _targets[0];
        _targets.Clear();
        return target;
    }

    // The jail of a throw, made at once and hidden until the drop has landed; it comes from the board's block pool as
    // a placed jail does.
    private static BlockInterface? MakeJail(Slot target)
    {
        var obj = ContentAssistant.main?.GetBlock("ChocolateJail");
        var jail = obj?.GetComponent<BlockInterface>();
        if (obj == null || jail == null) return null;
        obj.Transform.Position = target.Transform.Position;
        obj.Name = "ChocolateJail_" + target.x + "x" + target.y;
        obj.Transform.SetParent(target.Transform, true);
        target.SetBlock(jail);
        jail.slot = target;
        jail.Initialize();
        Utils.DisableAllSpriteRenderer(obj);
        return jail;
    }

    /// <summary>The chocolate drop's arc from over the bag to the target, one second long.</summary>
    public IEnumerator ThrowChocolateDrop(Vector3 targetPos)
    {
        var start = Transform.Position + new Vector3(0f, 30f, -1f);
        var drop = ObstacleEffects.Spawn(SpawnStringEffectType.ThrowingChocolateDrop, start);
        if (drop == null) yield break;
        var bag = Transform.Position;
        var control = new Vector3((bag.x + targetPos.x) / 2f, MathF.Max(bag.y, targetPos.y) + 300f, 0f);
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= DropFlightTime)
            {
                ObstacleEffects.Return(drop, 0.5f);
                yield break;
            }
            drop.Transform.Position = Utils.Bezier(elapsed, start, control, targetPos);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>The breaking: final at once; while a throw runs it waits for the throw's end, which starts it again.</summary>
    public IEnumerator CrushByMagicHammer()
    {
        isCrushed = true;
        if (IsShooting) yield break;
        if (mObjCrushedEffect != null)
        {
            ObstacleEffects.Return(mObjCrushedEffect);
            mObjCrushedEffect = null;
            ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.PastryBagStunEnd, EffectPosition), StunEndTime);
            yield return Wait.Seconds(StunEndTime);
        }
        Utils.DisableAllSpriteRenderer(GameObject);
        var damaged = ObstacleEffects.SpawnOn(SpawnStringEffectType.PastryBagDamaged, Transform, EffectPosition);
        ObstacleEffects.Return(damaged, DamagedTime);
        yield return Wait.Seconds(DamagedTime);
        objCrushedEffect = ObstacleEffects.SpawnOn(SpawnStringEffectType.PastryBagCrushed, Transform, EffectPosition);
    }

    /// <summary>The bag goes with its board: its stun loop and broken look go back to their pool first.</summary>
    protected override void OnDestroy()
    {
        ObstacleEffects.Return(mObjCrushedEffect);
        ObstacleEffects.Return(objCrushedEffect);
        mObjCrushedEffect = objCrushedEffect = null;
    }
}
