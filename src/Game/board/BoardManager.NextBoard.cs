using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

// What the path watcher and the digging pace ask of the board about what comes next: the move to the level's next
// board, and how far the dig blocks reach. The switch to a further board is not built: a level goes on to its win
// when its last board is done, and a board with another after it stays where it is.
public partial class BoardManager
{
    /// <summary>
    /// After a connected path: the board index moves on; with no board left it ends (the caller goes on to the win).
    /// The switch to a further board is not built, so it is logged and nothing moves.
    /// </summary>
    public IEnumerator GoNextMapOrClear()
    {
        CurrentMapIndex++;
        var level = MapData.main;
        if (level == null || CurrentMapIndex >= level.SubMapCount) yield break;
        Log.Warn(nameof(BoardManager), nameof(GoNextMapOrClear),
            "board " + (CurrentMapIndex + 1) + " of " + level.SubMapCount + " is not reached: the switch to the next board is not built");
    }

    /// <summary>
    /// How far the dig blocks reach into the window along the scroll: direction 1, the highest row holding one; 2, 8
    /// minus the lowest such row; 3, the highest such column; 4, 8 minus the lowest such column; 0 when there is none.
    /// </summary>
    public int SearchHighestDigBlock()
    {
        var data = boardData;
        int direction = MapData.main?.diggingScrollDirection ?? 0;
        if (data == null || direction < 1 || direction > 4) return 0;
        int best = -1;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                if (!IsDigBlock(data.blocks[x, y])) continue;
                int reach = direction switch { 1 => y, 2 => 8 - y, 3 => x, _ => 8 - x };
                best = Math.Max(best, reach);
            }
        return Math.Max(best, 0);
    }

    private static bool IsDigBlock(IBlockType t) =>
        t is >= IBlockType.Digging_HP1 and <= IBlockType.Digging_HP3_Bomb3 or >= IBlockType.Digging_HP1_Treasure_G1 and <= IBlockType.Digging_HP3_Treasure_G3;

    /// <summary>The level's dig lines are used up: past the stitched height (directions 1, 2) or width (3, 4); false otherwise.</summary>
    public bool DigCheckLineDataIndexEnd()
    {
        var level = MapData.main;
        if (level == null) return false;
        return level.diggingScrollDirection switch
        {
            1 or 2 => level.currentLineDataIndex > level.heightDig,
            3 or 4 => level.currentLineDataIndex > level.widthDig,
            _ => false,
        };
    }
}
