using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The idle shine that blocks of one kind play together: every one at once when the request takes them all, else one
/// after another, each a term later than the one before, counted over all blocks of the request.
/// </summary>
internal static class StaggeredIdle
{
    public static void Play(AnimationObject block, AnimationProperty prop, string label)
    {
        if (prop.numOfAniObj == -1 && block.animator != null)
        {
            block.animator.SetTrigger(AnimationController.IdleAnimationName);
            return;
        }
        block.RunRoutine(Staggered(block, prop), label);
    }

    private static IEnumerator Staggered(AnimationObject block, AnimationProperty prop)
    {
        if (block.animator == null) yield break;
        for (int done = 0; done < prop.numOfAni; done++)
        {
            prop.aniCount++;
            yield return Wait.Seconds(AnimationController.AnimationTerm * prop.aniCount);
            block.animator!.SetTrigger(AnimationController.IdleAnimationName);
        }
    }
}
