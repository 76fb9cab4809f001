namespace Sugarfall.Game.Data.Levels;

/// <summary>A special generator: 27 weighted slots (the token table of the generator menu) from which each chip is drawn.</summary>
public class MapDataGeneratorSpecialDrop
{
    public MapDataDropProbBlock[] dropBlocks;
    public int generatorParseX;
    public int generatorParseY;
    /// <summary>Sum of the slots' odds; 0 as read, set by the board build and raised by the end bonus.</summary>
    public int totalProb;

    public MapDataGeneratorSpecialDrop(int genX, int genY)
    {
        generatorParseX = genX;
        generatorParseY = genY;
        dropBlocks = new MapDataDropProbBlock[MapData.MaxDropProbList];
        for (int i = 0; i < dropBlocks.Length; i++) dropBlocks[i] = new MapDataDropProbBlock();
    }

    /// <summary>"GS|xy=" and "token-prob" of every slot with odds above 0, joined by ':'; "" when no slot has odds.</summary>
    public string GetJsonFormat()
    {
        var pairs = dropBlocks.Where(b => b.prob > 0).Select(b => MapData.GetChipJsonFormat(b.chipType, b.chipColor) + "-" + b.prob).ToList();
        return pairs.Count == 0 ? "" : $"GS|{generatorParseX}{generatorParseY}=" + string.Join(":", pairs);
    }
}
