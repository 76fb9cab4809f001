using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A rescue friend standing under the board's tiles. Its hits and turn actions are the kind's own and come with it.</summary>
public class RescueFriend : BlockInterface
{
    public override void Initialize()
    {
        base.Initialize();
        slot?.RockCandyRemove();
    }

    public override void BlockCrush(int fromCrushId, int subId) { }
}
