using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A magical crow: in its turn it first looks for a special next to it and takes it off the board by magic, unfired;
/// with none it hops like a crow, a frame after the plain crows have chosen, never onto a chip a crow claimed or a
/// magical crow marked. It is removed like a crow and counts for a goal of its own.
/// </summary>
public class MagicalCrow : Crow
{
    /// <summary>Seconds the attack effect shows.</summary>
    public const float AttackEffectTime = 1.117f;
    /// <summary>Seconds the effect over the attacked cell shows.</summary>
    public const float AttackedEffectTime = 0.667f;

    protected override float BodyScale => 0.8f;
    protected override CollectBlockType GoalKind => CollectBlockType.MagicalCrow;

    private readonly List<Slot> _targets = new(4);
    private readonly List<Side> _targetSides = new(4);

    public override void Initialize()
    {
        base.Initialize();
        aniType = AnimationController.IdleAnimationType.MagicalCrow;
    }

    /// <summary>A request for the plain crows' idle also finds magical crows: they keep out of it.</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop)
    {
        if (type == AnimationController.IdleAnimationType.Crow) return;
        base.PlayIdleAnimation(type, prop);
    }

    /// <summary>The turn: an attack on a neighbouring special when there is one, else (a frame later) a hop.</summary>
    public override IEnumerator DoMoveCrow()
    {
        var target = ChooseAttack(out var side);
        if (target == null)
        {
            yield return null;
            if (!Choose(skipMarked: true, out var hopTo, out var hopSide)) yield break;
            yield return Hop(hopTo, hopSide, SpawnStringGamePlayingType.MagicalCrowMove, 0f);
            yield break;
        }

        var g = GameMain.main;
        if (g != null) g.magicalCrowHitCount++;
        if (side is Side.Right or Side.Left) dir = side;
        var marked = target.GetChip()!;
        marked.targetAttakMagicCrow = this;
        FaceBody();
        ShowBody(false);

        var attack = ObstacleEffects.SpawnPlaying(SpawnStringGamePlayingType.MagicalCrowAttack, Transform.Position);
        if (attack != null)
        {
            float s = BodyScale;
            if (dir == Side.Right) attack.Transform.LocalScale = new Vector3(-s, s, s);
            else if (dir == Side.Left) attack.Transform.LocalScale = new Vector3(s, s, s);
            ObstacleEffects.ReturnPlaying(attack, AttackEffectTime);
        }
        // the steps are timed from the attack's start, so that long frames do not add up
        double start = Time.GameTime;
        yield return TimedSteps.Until(start, 0.26f);
        SoundSFX.FireCap(SFXIndex.CrowBoomBlock);
        yield return TimedSteps.Until(start, 0.6f);
        var magic = ObstacleEffects.SpawnPlaying(SpawnStringGamePlayingType.MagicalCrowAttackedBlock, target.Transform.Position);
        ObstacleEffects.ReturnPlaying(magic, AttackedEffectTime);
        yield return TimedSteps.Until(start, 0.7f);
        var chip = target.GetChip();
        if (chip != null) chip.HideChip(true);
        // A crow may have hopped onto the marked special meanwhile and carried it off: the mark goes with the attack,
        // or the special would stay safe from every magical crow for the rest of the level.
        if (marked.targetAttakMagicCrow == this) marked.targetAttakMagicCrow = null;
        yield return TimedSteps.Until(start, 1.1f);
        ShowBody(true);
    }

    // A straight neighbour that holds no block and a special (any kind but a plain chip or a bring-down item) that no
    // magical crow has marked yet; none when there is no such cell.
    private Slot? ChooseAttack(out Side side)
    {
        side = Side.Null;
        var board = BoardManager.main;
        if (board == null || slot == null) return null;
        _targets.Clear();
        _targetSides.Clear();
        foreach (var s in Utils.straightSides)
        {
            var near = board.GetNearSlot(slot.x, slot.y, s);
            if (near == null || near.GetBlock() != null) continue;
            var chip = near.GetChip();
            if (chip == null || chip.targetAttakMagicCrow != null || chip.chipType is ChipType.SimpleChip or ChipType.BringDown) continue;
            _targets.Add(near);
            _targetSides.Add(s);
        }
        if (_targets.Count == 0) return null;
        int i = Rng.Range(0, _targets.Count);
        var target = _targets[i];
        side = _targetSides[i];
        _targets.Clear();
        _targetSides.Clear();
        return target;
    }

    /// <summary>The crow's removal, with the magical crow's goal and effects and without the hit sound.</summary>
    public override IEnumerator RemoveCrow() => Remove(null, SpawnStringGamePlayingType.MagicalCrowBeAttacked, SpawnStringGamePlayingType.MagicalCrowRemove);
}
