namespace Sugarfall.Game.Data.Levels;

/// <summary>One entry of a generator's drop list: a chip kind and its colour code (0 random, 1 to 6 colour id + 1).</summary>
public class MapDataDropBlock
{
    public int chipColor;
    public ChipType chipType = ChipType.SimpleChip;

    /// <summary>Sets the entry from a chip token ("N3H", "N0W", ...).</summary>
    internal void SetFromToken(string token)
    {
        chipType = MapData.GetChipTypeFromString(token);
        chipColor = MapData.GetChipColorFromString(token);
    }
}
