using Sugarfall.Game.Foundation;
using Sugarfall.Game.MapTool;

namespace Sugarfall.Game.Data.Levels;

// What the level editor does to one board: chips, blocks, rescue figures, rails, generators and their drop lists,
// moving and rotating regions. x and y are cell coordinates on the board.
public partial class MapBoardData
{
    /// <summary>
    /// Sets the cell's chip and special-piece codes for the kind (chipID is the colour digit 1 to 6; colourless kinds
    /// store 0), then clears the cell's block unless it is one that sits over a chip.
    /// </summary>
    public void SetChip(int x, int y, ChipType type, int chipID)
    {
        switch (type)
        {
            case ChipType.None: SetChipCodes(x, y, 0, Powerup.None); break;
            case ChipType.SimpleChip: SetChipCodes(x, y, chipID, Powerup.None); break;
            case ChipType.BringDown: SetChipCodes(x, y, 0, Powerup.BringDownObject); break;
            case ChipType.SimpleBomb: SetChipCodes(x, y, chipID, Powerup.SimpleBomb); break;
            case ChipType.RainbowBomb: SetChipCodes(x, y, 0, Powerup.RainbowBomb); break;
            case ChipType.HBomb: SetChipCodes(x, y, chipID, Powerup.ColorHBomb); break;
            case ChipType.VBomb: SetChipCodes(x, y, chipID, Powerup.ColorVBomb); break;
            case ChipType.CandyChip: SetChipCodes(x, y, 0, Powerup.CandyChip); break;
            case ChipType.ChamelonChip: SetChipCodes(x, y, 0, Powerup.Chameleon); break;
            case ChipType.OreoCracker: SetChipCodes(x, y, 0, Powerup.OreoCracker); break;
            case ChipType.Empty: SetChipCodes(x, y, -1, Powerup.None); break;
        }
        if (!MapData.IsBlockTypeIncludingChip(blocks[x, y])) blocks[x, y] = IBlockType.None;
    }

    private void SetChipCodes(int x, int y, int chip, Powerup power)
    {
        chips[x, y] = chip;
        powerUps[x, y] = (int)power;
    }

    public void SetBlock(int x, int y, IBlockType type) => blocks[x, y] = type;

    /// <summary>The rescue figure of that footprint anchored at the cell (<see cref="RescueGingerManSize.Null"/> for no size).</summary>
    public void SetRescueBear(int x, int y, int sizeW, int sizeH) => rescueGinerManSize[x, y] = Utils.GetRescueGingerManSize(sizeW, sizeH);

    public void RemoveRescueBear(int x, int y) => rescueGinerManSize[x, y] = RescueGingerManSize.Null;

    /// <summary>Removes the cell's rail link, rail mark and rail art.</summary>
    public void RemoveRail(int x, int y)
    {
        dicRailNextPosition.Remove(new BoardPosition(x, y));
        rail[x, y] = false;
        railImage[x, y] = 0;
    }

    public void RemoveGeneratorDropList(BoardPosition pos) => dicGeneratorDropBlock.Remove(pos);

    /// <summary>Entry index of the plain generator at the cell (added when missing) takes the token's kind and colour;
    /// the token "0" gives <see cref="ChipType.None"/>, which is written as "0" and reads back as a random chip.</summary>
    public void SetGeneratorDropBlock(BoardPosition pos, int index, string token)
    {
        AddGeneratorDropList(pos);
        dicGeneratorDropBlock[pos].dropBlocks[index].SetFromToken(token);
    }

    public void RemoveGeneratorSpecialDropList(BoardPosition pos) => dicGeneratorSpecialDropBlock.Remove(pos);

    /// <summary>Slot index of the special generator at the cell (added when missing) takes the token's kind and colour
    /// and the odds; the generator's total is left alone.</summary>
    public void SetGeneratorSpecialDropBlock(BoardPosition pos, int index, string token, int prob)
    {
        AddGeneratorSpecialDropList(pos);
        var slot = dicGeneratorSpecialDropBlock[pos].dropBlocks[index];
        slot.SetFromToken(token);
        slot.prob = prob;
    }

    /// <summary>Appends a turning region unless one is centred at (cx, cy).</summary>
    public void AddRotationSlot(bool isGrid, int cx, int cy, int size, bool isClockwork)
    {
        if (listRotationSlot.Any(r => r.centerX == cx && r.centerY == cy)) return;
        listRotationSlot.Add(new MapDataRotationSlot(isGrid, cx, cy, size, isClockwork));
    }

    /// <summary>Removes the first turning region centred at (cx, cy), if any.</summary>
    public void RemoveRotationSlot(int cx, int cy)
    {
        int i = listRotationSlot.FindIndex(r => r.centerX == cx && r.centerY == cy);
        if (i >= 0) listRotationSlot.RemoveAt(i);
    }

    /// <summary>
    /// Appends a sliding region anchored at (sx, sy) unless one is anchored there; it slides moveCount cells in the
    /// direction (no direction: its target is its start).
    /// </summary>
    public void AddMovingSlot(int sx, int sy, MapToolMainMenuSlotSubMenuMoving.MovingDirection direction, int sizeWidth, int sizeHeight,
        int moveCount)
    {
        if (listMovingSlot.Any(m => m.startX == sx && m.startY == sy)) return;
        var (tx, ty) = direction switch
        {
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Right => (sx + moveCount, sy),
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Up => (sx, sy + moveCount),
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Left => (sx - moveCount, sy),
            MapToolMainMenuSlotSubMenuMoving.MovingDirection.Down => (sx, sy - moveCount),
            _ => (sx, sy),
        };
        listMovingSlot.Add(new MapDataMovingSlot(sx, sy, tx, ty, sizeWidth, sizeHeight));
    }

    /// <summary>Removes the first sliding region anchored at (sx, sy), if any.</summary>
    public void RemoveMovingSlot(int sx, int sy)
    {
        int i = listMovingSlot.FindIndex(m => m.startX == sx && m.startY == sy);
        if (i >= 0) listMovingSlot.RemoveAt(i);
    }
}
