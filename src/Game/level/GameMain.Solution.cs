namespace Sugarfall.Game.Level;

public partial class GameMain
{
    /// <summary>Column offsets of the four diagonal neighbours, in the order of <see cref="Solution.boxCombinationPos"/>.</summary>
    public readonly int[] findBoxCombinationOffsetX = { -1, 1, 1, -1 };
    /// <summary>Row offsets of the same four.</summary>
    public readonly int[] findBoxCombinationOffsetY = { 1, -1, 1, -1 };

    /// <summary>
    /// One line match found from a cell by the line scan (<see cref="SlotForChip.MatchAnaliz"/>): its colour, its
    /// cells, the same-colour neighbours in each direction, the shape counts the resolution makes specials from, and
    /// its potential. L, T and cross shapes are one solution; a 2 by 2 square is none.
    /// </summary>
    public class Solution
    {
        /// <summary>Cells of the matched lines with rock candy (only with the scan's cpuAI flag).</summary>
        public int aiBackStoneCount;
        /// <summary>Of the cells without rock candy, those under a rescue figure (same condition).</summary>
        public int aiBackStoneIncludeRescueGingerManCount;
        /// <summary>Cells of the matched lines without rock candy (same condition).</summary>
        public int aiBackStoneNullCount;
        /// <summary>Box-match count; no scan fills it.</summary>
        public int boxCombinationCount;
        /// <summary>Box-match flags by diagonal; never set.</summary>
        public bool[] boxCombinationPos = new bool[4];
        public int color;
        /// <summary>Cells of the match: 1 + the vertical neighbours when <see cref="v"/> + the horizontal ones when <see cref="h"/>.</summary>
        public int count;
        /// <summary>2 or more same-colour neighbours left and right together.</summary>
        public bool h;
        /// <summary>1 when both <see cref="h"/> and <see cref="v"/> hold (L, T or cross).</summary>
        public int itemBlock33Count;
        /// <summary>+ 1 for each direction with exactly 3 neighbours (a line of 4).</summary>
        public int itemBlock41Count;
        /// <summary>+ 1 for each direction with 4 or more neighbours (a line of 5 or more).</summary>
        public int itemBlock51Count;
        public int negH;
        public int negV;
        public int posH;
        public int posV;
        /// <summary>The match weight of the cell's chip and every counted neighbour of the directions that hold.</summary>
        public int potential;
        /// <summary>2 or more same-colour neighbours above and below together.</summary>
        public bool v;
        public int x;
        public int y;

        /// <summary>The match earns a special piece.</summary>
        public bool IsCreateItemBlock => boxCombinationCount > 0 || itemBlock33Count > 0 || itemBlock41Count > 0 || itemBlock51Count > 0;
    }
}
