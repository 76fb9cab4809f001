using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>A pocket, which is to collect the candies rolled into it. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class Pocket : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>A rolling candy drops in from <paramref name="direction"/>: the goal-in effect of that side at the pocket, and one pocket candy counted.</summary>
    public void GoalIn(Side direction)
    {
        if (direction is Side.Top or Side.Bottom or Side.Right or Side.Left)
        {
            var effect = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.PocketGoalInTop + ((int)direction - (int)Side.Top));
            if (effect != null)
            {
                effect.Transform.Position = Transform.Position;
                GamePools.PoolGameEffect.Despawn(effect, 1f);
            }
        }
        GameMain.main?.DecreaseCollect(CollectBlockType.PocketCandy, false);
    }
}
