using Sugarfall.Game.Board;

namespace Sugarfall.Game.Level;

// The level state that falling, refill, the swap and the touch input read and write beyond the shared counters.
public partial class GameMain
{
    /// <summary>The turn cycle the swap and the touch input start and end turns through; none: no turn is counted.</summary>
    public ITurnCycle? turns;
    /// <summary>Accepted swaps of the level.</summary>
    public int swapEvent;
    /// <summary>Cleared by the first swap of a board.</summary>
    public bool firstChipGeneration = true;
    /// <summary>A generator may create a cracker (cracker goal).</summary>
    public bool canMakeOreoCracker;
    /// <summary>The path of the path-fill goal is connected: input is refused.</summary>
    public bool isConnectedPlumtrail;
}
