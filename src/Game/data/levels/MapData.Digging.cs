using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Levels;

// A digging level: sub-map 0 is the first screen, sub-maps 1 to n - 1 the ground below it, stitched into one grid
// along the scroll direction (1 and 2 vertical, 3 and 4 horizontal).
public partial class MapData
{
    public void SetWidthDigAndHeightDig()
    {
        int n = SubMapCount;
        switch (diggingScrollDirection)
        {
            case 1:
            case 2:
                widthDig = MaxWidth;
                heightDig = MaxHeight * (n - 1);
                break;
            case 3:
            case 4:
                widthDig = MaxWidth * (n - 1);
                heightDig = MaxHeight;
                break;
        }
    }

    /// <summary>Stitches sub-maps 1 to n - 1 into the digging grids; a place without a cell becomes a blank dig block.</summary>
    public void InitForDiggingMode()
    {
        if (!IsDiggingDirection(diggingScrollDirection))
        {
            Log.Warn(nameof(MapData), nameof(InitForDiggingMode),
                "gid:" + gid + " digging direction " + diggingScrollDirection + " is outside 1 to 4; nothing to stitch");
            widthDig = heightDig = 0;
            NewDiggingGrids();
            return;
        }
        SetWidthDigAndHeightDig();
        NewDiggingGrids();
        int n = SubMapCount;
        for (int i = 1; i < n; i++)
        {
            var board = listBoardData[i];
            for (int j = 0; j < MaxWidth; j++)
                for (int k = 0; k < MaxHeight; k++)
                {
                    var (u, v) = diggingScrollDirection switch
                    {
                        1 => (j, k + MaxHeight * (n - 1 - i)),
                        2 => (j, k + MaxHeight * (i - 1)),
                        3 => (j + MaxWidth * (n - 1 - i), k),
                        _ => (j + MaxWidth * (i - 1), k),
                    };
                    blocksDig[u, v] = board.slots[j, k] ? board.blocks[j, k] : IBlockType.DiggingBlank;
                    chipsDig[u, v] = board.chips[j, k];
                    tunnelDig[u, v] = board.tunnel[j, k];
                    dropDirectionDig[u, v] = board.dropDirection[j, k];
                    dropLockDig[u, v] = board.dropLock[j, k];
                    rockCandyTileDig[u, v] = board.rockCandyTile[j, k];
                    powerUpsDig[u, v] = board.powerUps[j, k];
                    param1Dig[u, v] = board.param1[j, k];
                    param2Dig[u, v] = board.param2[j, k];
                }
        }
    }

    private void NewDiggingGrids()
    {
        int w = Math.Max(0, widthDig), h = Math.Max(0, heightDig);
        blocksDig = new IBlockType[w, h];
        chipsDig = new int[w, h];
        tunnelDig = new int[w, h];
        dropDirectionDig = new DropDirection[w, h];
        dropLockDig = new bool[w, h];
        rockCandyTileDig = new int[w, h];
        powerUpsDig = new int[w, h];
        param1Dig = new int[w, h];
        param2Dig = new int[w, h];
    }

    /// <summary>The step of one scroll: direction 1 (0, +1), 2 (0, -1), 3 (+1, 0), 4 (-1, 0), otherwise (0, 0).</summary>
    public (int x, int y) GetDiggingDirectionXYDelta() => diggingScrollDirection switch
    {
        1 => (0, 1),
        2 => (0, -1),
        3 => (1, 0),
        4 => (-1, 0),
        _ => (0, 0),
    };

    /// <summary>The stitched line that enters next, for the coordinate along the scroll direction.</summary>
    public (int x, int y) TransformXYConsiderCurrentLineDataIndex(int x, int y) => diggingScrollDirection switch
    {
        1 => (x, heightDig - currentLineDataIndex),
        2 => (x, currentLineDataIndex - 1),
        3 => (widthDig - currentLineDataIndex, y),
        4 => (currentLineDataIndex - 1, y),
        _ => (x, y),
    };

    /// <summary>True for a place on the board's edge that the scroll leaves from.</summary>
    public bool DigCheckLastLine(int x, int y) => diggingScrollDirection switch
    {
        1 => y == 0,
        2 => y + 1 == MaxHeight,
        3 => x == 0,
        4 => x + 1 == MaxWidth,
        _ => false,
    };
}
