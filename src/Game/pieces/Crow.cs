using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A crow: a block that hops, once per turn, onto a random free straight neighbour chip and swaps places with it.
/// Only a crush of its own cell reaches it (specials, combinations, boosters), once and not in the wave it was made
/// in; it then flies to its goal icon, or off the board when no crow goal is open, and its cell opens again.
/// </summary>
public class Crow : BlockInterface
{
    /// <summary>Seconds of the removal, from the hit to the cell opening.</summary>
    public const float RemoveTime = 0.583f;
    /// <summary>Delay of the move effect's flight in a hop.</summary>
    public const float MoveEffectDelay = 0.0833f;
    /// <summary>How far the removed crow flies off (left and up) when it counts for no goal.</summary>
    public const float FlyOffDistance = 68f;

    /// <summary>The way the crow faces: <see cref="Side.Null"/> until it first hops sideways.</summary>
    public Side dir = Side.Null;
    /// <summary>The crow's visible body, hidden while a hop or the removal plays (set on the template).</summary>
    public GameObject? ObjHide;

    /// <summary>The body's scale when facing right, then left; a magical crow is smaller.</summary>
    protected virtual float BodyScale => 0.9f;
    /// <summary>The goal the crow counts for.</summary>
    protected virtual CollectBlockType GoalKind => CollectBlockType.Crow;

    // The hop's work lists, kept so that a hop allocates nothing; filled and read inside one frame.
    private readonly List<Slot> _candidates = new(4);
    private readonly List<Side> _candidateSides = new(4);

    public override void Initialize()
    {
        base.Initialize();
        if (slot != null) slot.gravity = false;
        aniType = AnimationController.IdleAnimationType.Crow;
    }

    /// <summary>
    /// The hit: ignored while the crow is going and in the wave of its making or last hit; else it starts its
    /// removal. Both arguments are ignored.
    /// </summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        int wave = GameMain.main?.eventCount ?? 0;
        if (destroying || eventCountBorn == wave) return;
        destroying = true;
        eventCountBorn = wave;
        RunRoutine(RemoveCrow(), "Crow.RemoveCrow");
    }

    /// <summary>Starts this crow's turn on itself, so that a magical crow runs its own.</summary>
    public void MoveCrow() => RunRoutine(DoMoveCrow(), "Crow.DoMoveCrow");

    /// <summary>One hop: onto a random qualifying straight neighbour chip, exchanging places with it.</summary>
    public virtual IEnumerator DoMoveCrow()
    {
        if (!Choose(skipMarked: false, out var target, out var side)) yield break;
        yield return Hop(target, side, SpawnStringGamePlayingType.CrowMove, MoveEffectDelay);
    }

    /// <summary>
    /// Picks the hop's target among the straight neighbours that exist, hold no block and hold a chip not claimed by
    /// another crow (nor, with <paramref name="skipMarked"/>, marked by a magical crow); false when there is none.
    /// </summary>
    protected bool Choose(bool skipMarked, out Slot target, out Side side)
    {
        target = null!;
        side = Side.Null;
        var board = BoardManager.main;
        if (board == null || slot == null) return false;
        _candidates.Clear();
        _candidateSides.Clear();
        foreach (var s in Utils.straightSides)
        {
            var near = board.GetNearSlot(slot.x, slot.y, s);
            if (near == null || near.GetBlock() != null) continue;
            var chip = near.GetChip();
            if (chip == null || chip.isLockOnCrowMove || (skipMarked && chip.targetAttakMagicCrow != null)) continue;
            _candidates.Add(near);
            _candidateSides.Add(s);
        }
        if (_candidates.Count == 0) return false;
        int i = Rng.Range(0, _candidates.Count);
        target = _candidates[i];
        side = _candidateSides[i];
        _candidates.Clear();
        _candidateSides.Clear();
        return true;
    }

    /// <summary>Turns the body by <see cref="dir"/>: right is mirrored, left as drawn, none keeps the template's scale.</summary>
    protected void FaceBody()
    {
        if (ObjHide == null || dir is not (Side.Right or Side.Left)) return;
        float s = BodyScale;
        ObjHide.Transform.LocalScale = dir == Side.Right ? new Vector3(-s, s, s) : new Vector3(s, s, s);
    }

    /// <summary>Shows or hides the crow's body.</summary>
    protected void ShowBody(bool on)
    {
        if (ObjHide != null) ObjHide.SetActive(on);
    }

    /// <summary>
    /// The hop onto <paramref name="target"/>: the chip is claimed, the body flies as the move effect while the chip
    /// slides into the crow's cell, and after <see cref="GameMain.CrowMovingTime"/> the two exchange cells.
    /// </summary>
    protected IEnumerator Hop(Slot target, Side side, SpawnStringGamePlayingType moveEffect, float effectDelay)
    {
        var from = slot!;
        var chip = target.GetChip()!;
        if (side is Side.Right or Side.Left) dir = side;
        FaceBody();
        chip.isLockOnCrowMove = true;
        ShowBody(false);
        SoundSFX.FireCap(SFXIndex.CrowMove);

        var effect = ObstacleEffects.SpawnPlaying(moveEffect, Transform.Position);
        if (effect != null)
        {
            if (dir == Side.Right) effect.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            else if (dir == Side.Left) effect.Transform.LocalScale = Vector3.one;
            Tweens.Move(effect.Transform, target.Transform.Position, GameMain.CrowMovingTime - effectDelay).Ease(Ease.Linear).Delay(effectDelay);
            ObstacleEffects.ReturnPlaying(effect, GameMain.CrowMovingTime);
        }
        Tweens.PlayMove(chip.Transform, from.Transform.Position, GameMain.CrowMovingTime, Ease.Linear);
        yield return Wait.Seconds(GameMain.CrowMovingTime);

        // The exchange: the old cell takes the target's (empty) block, the chip and the target's gravity.
        bool targetGravity = target.gravity;
        var targetBlock = target.GetBlock();
        from.SetBlock(targetBlock);
        from.SetChip(chip);
        from.gravity = targetGravity;
        chip.Transform.Position = from.Transform.Position;
        target.SetBlock(this);
        slot = target;
        target.gravity = false;
        Transform.Position = target.Transform.Position;
        ShowBody(true);
        chip.isLockOnCrowMove = false;
    }

    /// <summary>The removal: out of the crow list at once, the hit effect, then the flight to the goal or away, and the cell opens.</summary>
    public virtual IEnumerator RemoveCrow() => Remove(SFXIndex.CrowHit, SpawnStringGamePlayingType.CrowBeAttacked, SpawnStringGamePlayingType.CrowRemove);

    /// <summary>The common removal of a crow and a magical crow, with their own sound, hit and remove effects.</summary>
    protected IEnumerator Remove(SFXIndex? hitSound, SpawnStringGamePlayingType hitEffect, SpawnStringGamePlayingType removeEffect)
    {
        BoardManager.main?.listCrowBlock.Remove(this);
        if (hitSound is { } sound) SoundSFX.FireCap(sound);
        var g = GameMain.main;
        g?.PrevThrowCollectItem(GoalKind);
        ShowBody(false);
        var hit = ObstacleEffects.SpawnPlaying(hitEffect, Transform.Position);
        ObstacleEffects.ReturnPlaying(hit, RemoveTime);
        yield return Wait.Seconds(RemoveTime);

        var effect = ObstacleEffects.SpawnPlaying(removeEffect, Transform.Position);
        if (effect != null && g != null)
        {
            effect.Transform.LocalScale = Vector3.one;
            int layer = GameMain.GameEffectSortingLayerID;
            foreach (var sr in effect.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sr.SortingLayerID = layer;
            if (g.countOfEachTargetCount[(int)GoalKind] == 0)
            {
                Tweens.FadeTree(effect, 0f, RemoveTime);
                var at = effect.Transform.LocalPosition;
                Tweens.LocalMoveX(effect.Transform, at.x - FlyOffDistance, RemoveTime).Snapping();
                Tweens.LocalMoveY(effect.Transform, at.y + FlyOffDistance, RemoveTime).Snapping();
                g.RunRoutine(Utils.LookAtTarget(effect, RemoveTime), "Utils.LookAtTarget");
                SoundSFX.FireCap(SFXIndex.CrowFlyShort);
            }
            else SoundSFX.FireCap(SFXIndex.CrowFly);
            g.ThrowCollectItem(effect, GoalKind, 0.1f, GamePools.PoolGamePlaying);
        }
        else if (g != null && g.countOfEachTargetCount[(int)GoalKind] > 0)
            // nothing to fly: the unit counts at once, so the goal stays reachable
            g.DecreaseCollect(GoalKind, false);

        BlockLeave.OpenCell(this);
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// The idle flap: every crow at once when the request takes them all, else one after another, 0.1 s apart and
    /// growing, through the request's shared count.
    /// </summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop)
    {
        if (prop.numOfAniObj == -1 && animator != null)
        {
            animator.SetTrigger(AnimationController.IdleAnimationName);
            return;
        }
        RunRoutine(StaggeredIdle(prop), "Crow.StaggeredIdle");
    }

    private IEnumerator StaggeredIdle(AnimationProperty prop)
    {
        if (animator == null) yield break;
        for (int done = 0; done < prop.numOfAni; done++)
        {
            prop.aniCount++;
            yield return Wait.Seconds(AnimationController.AnimationTerm * prop.aniCount);
            animator!.SetTrigger(AnimationController.IdleAnimationName);
        }
    }
}
