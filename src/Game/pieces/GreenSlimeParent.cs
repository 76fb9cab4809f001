using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A slime parent: it stands in its cell for the whole level and, once per armed turn, covers one more free chip cell
/// next to its slime with a slime child. A hit stuns it and costs it a turn, as does a hit on any of its children; the
/// hammer kills it, after which it is an inert block and its children stay until hit.
/// </summary>
public class GreenSlimeParent : BlockInterface
{
    /// <summary>Seconds of the stun's start, its end, the death's start and the breeding's look.</summary>
    public const float StunStartTime = 0.167f, StunEndTime = 0.333f, DeathStartTime = 0.417f, BreedEffectTime = 1.217f;
    /// <summary>Seconds from the breeding's start to the growth, and of the growth.</summary>
    public const float BreedLeadTime = 0.5f, GrowTime = 0.667f, GrowEndEffectTime = 0.833f;
    /// <summary>Draws of a side when looking for where the slime grows from.</summary>
    public const int GrowDraws = 150;

    /// <summary>Armed: the parent breeds in a turn that starts armed. Set on the template.</summary>
    public bool CanBreeding;
    /// <summary>Killed by the hammer; final.</summary>
    public bool isCrushed;
    /// <summary>The stun-start effect plays.</summary>
    public bool isEffecting;
    /// <summary>The stun loop effect while it shows.</summary>
    public GameObject? objCrushedEffect;
    /// <summary>The death loop effect kept after the hammer.</summary>
    public GameObject? objDeathLoopEffect;
    /// <summary>The animator state played after each breeding.</summary>
    public string IdleAnimationName = "Obstacle_Slime_body_idle";
    /// <summary>Work lists of the breeding search, cleared at the start of each search.</summary>
    public readonly List<Slot> availableSlot = new(32), searchedSlot = new(32);

    public override bool EnableBoosterHammer => !isCrushed;

    public override void Initialize()
    {
        base.Initialize();
        if (slot != null) slot.gravity = false;
    }

    /// <summary>A hit stuns the parent; nothing while the hammer works, once killed, or while the stun starts.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        if (BoosterMagicHammer.isMagicHammerUsing || isCrushed || isEffecting) return;
        RunRoutine(StunnedByCrush(), "GreenSlimeParent.StunnedByCrush");
    }

    /// <summary>The hammer kills the parent; any other booster does nothing.</summary>
    public virtual void CrushByBooster(Booster.BoosterType boosterType)
    {
        if (boosterType != Booster.BoosterType.Hammer || isCrushed) return;
        RunRoutine(CrushByMagicHammer(), "GreenSlimeParent.CrushByMagicHammer");
    }

    /// <summary>Starts this parent's breeding turn.</summary>
    public void Breeding() => RunRoutine(DoBreeding(), "GreenSlimeParent.DoBreeding");

    /// <summary>The stun: disarmed, the stun effects, unless the loop already shows.</summary>
    public IEnumerator StunnedByCrush()
    {
        if (objCrushedEffect != null) yield break;
        isEffecting = true;
        CanBreeding = false;
        Utils.DisableAllSpriteRenderer(GameObject);
        SoundSFX.FireCap(SFXIndex.GreenSlimeParentHit);
        ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.GreenSlimeParentStunStart, Transform.Position), StunStartTime);
        yield return Wait.Seconds(StunStartTime);
        SoundSFX.FireCap(SFXIndex.GreenSlimeParentStun);
        isEffecting = false;
        // killed meanwhile: the dead look stays, with no stun over it
        if (isCrushed) yield break;
        objCrushedEffect = ObstacleEffects.SpawnOn(SpawnStringEffectType.GreenSlimeParentStunLoop, Transform, Transform.Position);
        if (objCrushedEffect == null) Utils.EnableAllSpriteRenderer(GameObject);
    }

    /// <summary>
    /// The breeding search from <paramref name="baseSlot"/>: every free chip cell next to the parent or to a slime child
    /// joined to it through children, once for every slime cell next to it. Walls are not considered.
    /// </summary>
    public void FindAvailableSlot(Slot baseSlot)
    {
        var board = BoardManager.main;
        if (board == null) return;
        foreach (var side in Utils.straightSides)
        {
            var near = board.GetNearSlot(baseSlot.x, baseSlot.y, side);
            if (near == null) continue;
            var block = near.GetBlock();
            if (block == null)
            {
                if (near.GetChip() != null) availableSlot.Add(near);
            }
            else if (block is GreenSlimeChild && !searchedSlot.Contains(near))
            {
                searchedSlot.Add(near);
                FindAvailableSlot(near);
            }
        }
    }

    /// <summary>One breeding turn: re-arm when disarmed, else end a stun, then cover one free chip cell.</summary>
    public IEnumerator DoBreeding()
    {
        if (isCrushed) yield break;
        if (!CanBreeding)
        {
            CanBreeding = true;
            yield break;
        }
        if (objCrushedEffect != null) yield return EndStun();

        var g = GameMain.main;
        _growing = true;
        SetBoardOpen(g, false);
        availableSlot.Clear();
        searchedSlot.Clear();
        if (slot != null) FindAvailableSlot(slot);
        Utils.Shuffle(availableSlot);
        if (availableSlot.Count == 0)
        {
            GiveBoardBack(g);
            SlotGravity.Reshading();
            yield break;
        }

        // the target is the first of the shuffled list; taken now, as a breeding that overlaps this one (a turn that
        // begins before it ends) searches again into the same lists
        var target = availableSlot[0];
        availableSlot.Clear();
        searchedSlot.Clear();
        double began = Time.GameTime;
        RunRoutine(ShowParentBreedingEffect(), "GreenSlimeParent.ShowParentBreedingEffect");
        yield return TimedSteps.Until(began, BreedLeadTime);
        SoundSFX.PlayCapDelay(this, 0.3f, SFXIndex.GreenSlimeMake);

        var (start, side) = FindGrowthStart(target);
        if (start != null)
        {
            var child = start as GreenSlimeChild;
            if (child != null)
            {
                Utils.DisableAllSpriteRenderer(child.GameObject);
                ObstacleEffects.Return(ObstacleEffects.Spawn(StartEffect(side), start.Transform.Position), GrowTime);
            }
            ObstacleEffects.Return(ObstacleEffects.Spawn(EndEffect(side), start.Transform.Position), GrowEndEffectTime);
            yield return TimedSteps.Until(began, BreedLeadTime + GrowTime);
            if (child != null && Component.Alive(child) && !child.GameObject.IsPendingDestroy) Utils.EnableAllSpriteRenderer(child.GameObject);
        }

        if (target.GetBlock() == null) MakeChild(target);
        GiveBoardBack(g);
        SlotGravity.Reshading();
    }

    // This parent is between closing the board for its breeding and giving it back.
    private bool _growing;

    // The parents of a board breed a frame apart, so the first one done gives the board back only when no other is
    // still growing: opened under a growing one, a swap would land on the cell it is about to cover.
    private void GiveBoardBack(GameMain? g)
    {
        _growing = false;
        var parents = BoardManager.main?.listSlime;
        if (parents != null)
            for (int i = 0; i < parents.Count; i++)
                if (parents[i] != this && parents[i]._growing && !parents[i].isCrushed && Component.Alive(parents[i])) return;
        SetBoardOpen(g, true);
    }

    // Input and refills stop while the slime grows.
    private static void SetBoardOpen(GameMain? g, bool open)
    {
        if (g == null) return;
        g.isPlaying = open;
        g.isLockDrop = !open;
    }

    // Up to 150 draws of a side; the target's neighbour on the opposite side that holds slime is where it grows from.
    private static (BlockInterface? Start, Side Side) FindGrowthStart(Slot target)
    {
        var board = BoardManager.main;
        if (board == null) return (null, Side.Null);
        for (int i = 0; i < GrowDraws; i++)
        {
            var side = Utils.straightSides[Rng.Range(0, 4)];
            var block = board.GetNearSlot(target.x, target.y, Utils.MirrorSide(side))?.GetBlock();
            if (block is GreenSlimeParent or GreenSlimeChild) return (block, side);
        }
        return (null, Side.Null);
    }

    private static SpawnStringEffectType StartEffect(Side side) => side switch
    {
        Side.Top => SpawnStringEffectType.GreenSlimeBreedingStartT,
        Side.Bottom => SpawnStringEffectType.GreenSlimeBreedingStartB,
        Side.Right => SpawnStringEffectType.GreenSlimeBreedingStartR,
        _ => SpawnStringEffectType.GreenSlimeBreedingStartL,
    };

    private static SpawnStringEffectType EndEffect(Side side) => side switch
    {
        Side.Top => SpawnStringEffectType.GreenSlimeBreedingEndT,
        Side.Bottom => SpawnStringEffectType.GreenSlimeBreedingEndB,
        Side.Right => SpawnStringEffectType.GreenSlimeBreedingEndR,
        _ => SpawnStringEffectType.GreenSlimeBreedingEndL,
    };

    // The new child over the target's chip; it comes from the board's block pool as the blocks that leave in play do.
    private void MakeChild(Slot target)
    {
        var obj = ContentAssistant.main?.GetBlock(GreenSlimeChild.TemplateName);
        var child = obj?.GetComponent<GreenSlimeChild>();
        if (obj == null || child == null) return;
        obj.Transform.Position = target.Transform.Position;
        obj.Name = "GreenSlimeChild_" + target.x + "x" + target.y;
        obj.Transform.SetParent(target.Transform, true);
        target.SetBlock(child);
        child.slot = target;
        child.Initialize(this);
    }

    /// <summary>The breeding's look on the parent: hidden under its effect, then its idle from the start.</summary>
    public IEnumerator ShowParentBreedingEffect()
    {
        Utils.DisableAllSpriteRenderer(GameObject);
        SoundSFX.FireCap(SFXIndex.GreenSlimeParentBreed);
        ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.GreenSlimeParentBreed, Transform.Position), BreedEffectTime);
        yield return Wait.Seconds(BreedEffectTime);
        if (isCrushed) yield break;
        Utils.EnableAllSpriteRenderer(GameObject);
        animator?.Play(IdleAnimationName, 0, 0f);
    }

    // The stun loop goes, its end effect plays and the parent shows again.
    private IEnumerator EndStun()
    {
        ObstacleEffects.Return(objCrushedEffect);
        objCrushedEffect = null;
        ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.GreenSlimeParentStunEnd, Transform.Position), StunEndTime);
        yield return Wait.Seconds(StunEndTime);
        Utils.EnableAllSpriteRenderer(GameObject);
    }

    /// <summary>The hammer's kill: final at once, the death effects, then an inert block with its death loop.</summary>
    public IEnumerator CrushByMagicHammer()
    {
        isCrushed = true;
        if (objCrushedEffect != null) yield return EndStun();
        Utils.DisableAllSpriteRenderer(GameObject);
        SoundSFX.FireCap(SFXIndex.GreenSlimeParentHit);
        ObstacleEffects.Return(ObstacleEffects.SpawnOn(SpawnStringEffectType.GreenSlimeParentDeathStart, Transform, Transform.Position), DeathStartTime);
        yield return Wait.Seconds(DeathStartTime);
        objDeathLoopEffect = ObstacleEffects.SpawnOn(SpawnStringEffectType.GreenSlimeParentDeathLoop, Transform, Transform.Position);
    }

    /// <summary>The parent goes with its board: its stun and death loops go back to their pool first.</summary>
    protected override void OnDestroy()
    {
        ObstacleEffects.Return(objCrushedEffect);
        ObstacleEffects.Return(objDeathLoopEffect);
        objCrushedEffect = objDeathLoopEffect = null;
    }
}
