using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A pocket: a hole that holds its cell and takes no damage, where a rolling candy ends and is collected. Nothing in
/// play rolls a candy, so a pocket stands as an inert block.
/// </summary>
public class Pocket : BlockInterface
{
    /// <summary>Seconds the goal-in effect shows.</summary>
    public const float GoalInEffectTime = 1f;

    protected override void Awake()
    {
        base.Awake();
        blockType = IBlockType.Pocket;
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>A rolling candy has ended in the pocket from a side: the side's effect plays and one pocket-candy unit counts.</summary>
    public void GoalIn(Side direction)
    {
        var key = direction switch
        {
            Side.Top => SpawnStringEffectType.PocketGoalInTop,
            Side.Bottom => SpawnStringEffectType.PocketGoalInBottom,
            Side.Right => SpawnStringEffectType.PocketGoalInRight,
            _ => SpawnStringEffectType.PocketGoalInLeft,
        };
        var effect = SpawnStringEffect.GetSpawnEffectObject(key);
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position;
            GamePools.PoolGameEffect.Despawn(effect, GoalInEffectTime);
        }
        GameMain.main?.DecreaseCollect(CollectBlockType.PocketCandy, true);
    }
}
