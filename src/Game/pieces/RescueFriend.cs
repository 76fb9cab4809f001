using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A rescue friend waiting under the path of the path-fill goal. Crushes, boosters and neighbouring matches leave it
/// alone; it holds its cell and clears the rock candy over it. When the milk of the path reaches it, it is rescued:
/// its crush effect plays, a collect copy flies to the friends' goal a second later, and the friend leaves its cell.
/// </summary>
public class RescueFriend : BlockInterface
{
    /// <summary>Seconds from the rescue to the flight of the collect copy (and the crush effect's return).</summary>
    public const float RescueTime = 1f;

    public override void Initialize()
    {
        base.Initialize();
        slot?.RockCandyRemove();
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>The idle of the friends under the tiles, staggered as the jails' shine.</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) =>
        StaggeredIdle.Play(this, prop, "RescueFriend.StaggeredIdle");

    /// <summary>Starts the rescue, once.</summary>
    public void Rescue()
    {
        if (destroying) return;
        destroying = true;
        RunRoutine(ProcessBlockCrush(), "RescueFriend.ProcessBlockCrush");
    }

    /// <summary>
    /// The rescue: the unit leaves its pre-value and the friend's pictures go; with its crush effect, the collect
    /// copy flies a second later and counts on arrival. A friend whose effects cannot be made counts at once, so the
    /// path it stands on can still connect.
    /// </summary>
    private IEnumerator ProcessBlockCrush()
    {
        var g = GameMain.main;
        g?.PrevThrowCollectItem(CollectBlockType.RescueFriend);
        Utils.DisableAllSpriteRenderer(GameObject);
        var at = Transform.Position;
        var effect = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.RescueFriendCrush);
        SoundSFX.Fire(SFXIndex.RescueBlockRemove);
        GameObject? collect = null;
        if (effect != null)
        {
            effect.Transform.Position = at;
            GamePools.PoolGameEffect.Despawn(effect, RescueTime);
            collect = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.RescueFriendCollect);
        }
        if (collect == null)
        {
            g?.DecreaseCollect(CollectBlockType.RescueFriend, false);
            Leave();
            yield break;
        }
        collect.Transform.Position = at;
        yield return Wait.Seconds(RescueTime);
        if (GameMain.main is { } main) main.ThrowCollectItem(collect, CollectBlockType.RescueFriend, 0.1f, GamePools.PoolGameEffect);
        else GamePools.PoolGameEffect.Despawn(collect);
        Leave();
    }

    // The friend leaves its cell, which chips may fall through again.
    private void Leave()
    {
        BlockLeave.OpenCell(this);
        GameObject.Destroy(GameObject);
    }
}
