using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Data.Levels;

// Writer of board_data: each cell as its ':'-joined groups in a fixed order, cells joined by ',' bottom row first.
// It changes nothing. What it writes and what the reader takes back differ in a few known places: a place without
// a cell keeps its layer and wall groups, which the reader stops before; bring-down groups are written only on
// bring-down goals; a pastry bag loses its two parameters.
public partial class MapBoardData
{
    /// <summary>The board_data text: 81 cells, bottom row first, left to right, no trailing ','.</summary>
    public string GetBoardJsonFormat(GoalTarget goal)
    {
        var cells = new List<string>(MapData.MaxWidth * MapData.MaxHeight);
        for (int y = 0; y < MapData.MaxHeight; y++)
            for (int x = 0; x < MapData.MaxWidth; x++) cells.Add(GetSlotInfoJsonFormat(x, y, goal));
        return string.Join(",", cells);
    }

    /// <summary>The text of one cell: its present groups joined by ':'.</summary>
    public string GetSlotInfoJsonFormat(int x, int y, GoalTarget goal)
    {
        var groups = new List<string>();
        var pos = new BoardPosition(x, y);
        bool present = slots[x, y];
        var block = blocks[x, y];

        if (!present) groups.Add("0");
        else if (block != IBlockType.None && block != IBlockType.Ribbon && !MapData.IsBlockTypeIncludingChip(block))
        {
            groups.Add(MapData.GetBlockJsonFormat(block));
            if (MapData.IsNumberChocolate(block)) groups.Add(inOrder[x, y].ToString());
        }
        else if (powerUps[x, y] == 0 && chips[x, y] == -1) groups.Add("E");
        else if (powerUps[x, y] == 0 && chips[x, y] == 0) groups.Add("R");
        else groups.Add(MapData.GetChipJsonFormat(MapData.GetChipTypeFromPower((Powerup)powerUps[x, y]), chips[x, y]));

        if (present)
        {
            if (dicGeneratorSpecialDropBlock.ContainsKey(pos)) groups.Add("GS");
            else if (dicGeneratorDropBlock.ContainsKey(pos)) groups.Add("G");
            string direction = dropDirection[x, y] switch
            {
                DropDirection.Left => "DL",
                DropDirection.Right => "DR",
                DropDirection.Up => "DU",
                _ => "",
            };
            if (dropLock[x, y]) direction = (dropDirection[x, y] == DropDirection.Down ? "DD" : direction) + "L";
            if (direction.Length > 0) groups.Add(direction);
            if (block == IBlockType.ChocolateJail) groups.Add("O1");
            var rescue = rescueGinerManSize[x, y];
            if (rescue != RescueGingerManSize.Null)
                groups.Add("RB" + Utils.GetRescueGingerManSizeWidth(rescue) + Utils.GetRescueGingerManSizeHeight(rescue));
        }
        if (rockCandyTile[x, y] > 0) groups.Add("B" + rockCandyTile[x, y]);
        if (jellyTile[x, y]) groups.Add("J");
        if (milkTile[x, y]) groups.Add("MK");
        if (present)
        {
            if (goal is GoalTarget.BringDown or GoalTarget.CollectCracker)
            {
                if (bringDownGenerator[x, y]) groups.Add("BDS");
                else if (bringDownGoal[x, y]) groups.Add("BDE");
            }
            if (dicRailNextPosition.TryGetValue(pos, out var next))
                groups.Add("RAIL" + next.x + next.y + (railImage[x, y] > 0 ? railImage[x, y].ToString("00") : ""));
            if (safeObsSlot[x, y]) groups.Add("SAFE");
            if (tunnel[x, y] > 0) groups.Add("TN" + tunnel[x, y]);
            if (ribbon[x, y] > 0) groups.Add("RBN" + ribbon[x, y].ToString("00") + (knot[x, y] > 0 ? "." + knot[x, y] : ""));
            if (yarn[x, y]) groups.Add("YARN" + (clothButton[x, y] > 0 ? "." + clothButton[x, y] : ""));
        }
        if (wallsH[x, y]) groups.Add("WH");
        if (wallsV[x, y]) groups.Add("WV");
        return string.Join(":", groups);
    }
}
