namespace Sugarfall.Game.Data.Levels;

/// <summary>A plain generator: the cell and the seven entries it takes its first chips from, in order.</summary>
public class MapDataGeneratorDrop
{
    public MapDataDropBlock[] dropBlocks;
    public int generatorParseX;
    public int generatorParseY;

    public MapDataGeneratorDrop(int genX, int genY)
    {
        generatorParseX = genX;
        generatorParseY = genY;
        dropBlocks = new MapDataDropBlock[MapData.MaxDropList];
        for (int i = 0; i < dropBlocks.Length; i++) dropBlocks[i] = new MapDataDropBlock();
    }

    /// <summary>True when every entry is a random-colour plain chip (such a list is not written).</summary>
    public bool IsAllRandomValue()
    {
        foreach (var b in dropBlocks)
            if (b.chipType != ChipType.SimpleChip || b.chipColor != 0) return false;
        return true;
    }

    /// <summary>"xy=" and the seven entries joined by ':', "0" for a random plain chip.</summary>
    public string GetJsonFormat()
    {
        var entries = dropBlocks.Select(b => b.chipType == ChipType.SimpleChip && b.chipColor == 0 ? "0" : MapData.GetChipJsonFormat(b.chipType, b.chipColor));
        return $"{generatorParseX}{generatorParseY}=" + string.Join(":", entries);
    }
}
