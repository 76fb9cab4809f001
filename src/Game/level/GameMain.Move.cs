namespace Sugarfall.Game.Level;

public partial class GameMain
{
    /// <summary>One possible swap: the chip at (fromX, fromY) goes to (toX, toY), making <see cref="solution"/>, worth <see cref="potencial"/>.</summary>
    public class Move
    {
        public int fromX;
        public int fromY;
        public int potencial;
        public Solution? solution;
        public int toX;
        public int toY;
    }
}
