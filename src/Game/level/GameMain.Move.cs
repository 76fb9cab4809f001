namespace Sugarfall.Game;

public partial class GameMain
{
    /// <summary>
    /// One possible swap found by the move search: the chip of (<see cref="fromX"/>, <see cref="fromY"/>) with its right
    /// or upper neighbour (<see cref="toX"/>, <see cref="toY"/>), the match it makes (none for a combination pair) and
    /// its value.
    /// </summary>
    public class Move
    {
        public int fromX;
        public int fromY;
        /// <summary>The summed potential of the matches the swap makes; 0 for a combination pair.</summary>
        public int potencial;
        /// <summary>The better of the swap's matches, or none for a combination pair.</summary>
        public Solution? solution;
        public int toX;
        public int toY;
    }
}
