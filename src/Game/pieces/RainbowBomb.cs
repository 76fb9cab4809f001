using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The colour bomb, made from five chips in a line. It does not blast by itself: a hit turns it into the
/// colour-clearing effect aimed at the hitting colour (see <see cref="Chip.DestroyChip"/>), and swapped with another
/// special it fires their combination.
/// </summary>
public class RainbowBomb : Chip
{
    private readonly MakeEffect _make = new();

    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.Rainbow;
        chipType = ChipType.RainbowBomb;
    }

    /// <summary>
    /// The idle play: the animator's idle trigger, and for a timed (not looping) request its stop trigger after the
    /// request's time and the piece's particles.
    /// </summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop)
    {
        if (animator != null)
        {
            animator.SetTrigger(AnimationController.IdleAnimationName);
            if (!prop.isLoop) RunRoutine(StopIdleAfter(prop.time), "RainbowBomb.PlayIdleAnimation");
        }
        if (!prop.isLoop) SimpleBomb.PlayParticles(GameObject);
    }

    // The stop of a timed idle play.
    private IEnumerator StopIdleAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (Component.Alive(animator)) animator!.SetTrigger(AnimationController.IdleStopAnimationName);
    }

    /// <summary>The colour bomb appears inside its make effect: free to move after the drop delay, shown at 0.7 s.</summary>
    public override void ShowCreateEffect()
    {
        base.ShowCreateEffect();
        _make.Wear(this, SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowBombMake), showSprites: false);
        canMove = false;
        _make.Play(this, GameMain.BlockDropDelayTime, 0.7f - GameMain.BlockDropDelayTime, unlessGoing: false, "RainbowBomb.ShowCreateEffect");
    }

    public override void OnDespawned()
    {
        _make.Return();
        base.OnDespawned();
    }
}
