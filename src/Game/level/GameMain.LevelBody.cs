using Sugarfall.Engine;

namespace Sugarfall.Game.Level;

public partial class GameMain
{
    /// <summary>A reused routine body of the level controller's (the shuffle's): it lets go of its controller with the body.</summary>
    private abstract class LevelBody<TSelf> : PooledRoutineBody<TSelf> where TSelf : LevelBody<TSelf>, new()
    {
        public GameMain Game = null!;

        protected override void OnReleased()
        {
            Game = null!;
            base.OnReleased();
        }
    }
}
