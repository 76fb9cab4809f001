using Sugarfall.Engine;

namespace Sugarfall.Game;

// Where the board reports goal units. The goals' count-down, their flights to the HUD and the rescue checks are
// written with the goals; until then a reported unit changes nothing, and every caller already reports at the
// moment the rules say.
public partial class GameMain
{
    /// <summary>One unit of a goal kind is done; with <paramref name="countPrevValue"/> it is also no longer on its way.</summary>
    public void DecreaseCollect(CollectBlockType kind, bool countPrevValue) { }

    /// <summary>A plain chip of colour <paramref name="id"/> left the board at <paramref name="startPos"/> (the colour goals).</summary>
    public void DecreaseCollectCandy(Vector3 startPos, int id) { }

    /// <summary>A cell at (x, y) was freed of a layer or block: the rescue figures covering it may now be free.</summary>
    public void CheckRescueGingerMan(int x, int y) { }
}
