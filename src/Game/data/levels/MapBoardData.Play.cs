using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Levels;

// What the board data supplies while it is played: the weighted colour and bring-down lists, the first fill, the
// end bonus's extra colour and the stitched digging grid lookup.
public partial class MapBoardData
{
    private const int MaxFirstFillRedraws = 100;

    /// <summary>Prepares the board for play (every board build calls it).</summary>
    public void InitForGamePlay()
    {
        chipCount = GetChipCount();
        dropRandomChipColor = GenerateRandomList(dropBlockProb);
        var level = MapData.main;
        if (level == null)
            Log.Warn(nameof(MapBoardData), nameof(InitForGamePlay), "no level is set; bring-down odds and digging grids are not prepared");
        else
            level.dropRandomBringDown = GenerateRandomList(level.dropBringDownProb);
        foreach (var m in listMovingSlot)
        {
            m.isMoveReverse = false;
            m.isTrigger = false;
            m.ClearEffects();
        }
        foreach (var r in listRotationSlot)
        {
            r.isTrigger = false;
            r.ClearEffects();
        }
        if (level != null && level.target == GoalTarget.Digging) level.InitForDiggingMode();
    }

    /// <summary>The number of colours whose odds are above 0.</summary>
    public int GetChipCount() => dropBlockProb.Count(p => p > 0);

    /// <summary>Value i repeated weights[i] times (a weight at or below 0 adds nothing), kept as runs.</summary>
    public WeightedList GenerateRandomList(int[] weights)
    {
        var list = new WeightedList();
        for (int i = 0; i < weights.Length; i++) list.AddRun(i, weights[i]);
        return list;
    }

    /// <summary>A colour id drawn from the weighted colour list; 0 (logged) when the list is empty.</summary>
    public int GetRandomChip() => DrawFrom(dropRandomChipColor, nameof(GetRandomChip));

    /// <summary>A colour other than the given one, unless the list holds nothing else.</summary>
    public int GetRandomChipExceptOneColor(int exceptColorId)
    {
        if (dropRandomChipColor.ContainsOnly(exceptColorId)) return exceptColorId;
        int color;
        do color = GetRandomChip();
        while (color == exceptColorId);
        return color;
    }

    /// <summary>A bring-down kind (0 to 2) drawn from the level's weighted list; 0 (logged) without one.</summary>
    public int GetRandomBringDown()
    {
        var level = MapData.main;
        if (level != null) return DrawFrom(level.dropRandomBringDown, nameof(GetRandomBringDown));
        Log.Warn(nameof(MapBoardData), nameof(GetRandomBringDown), "no level is set; kind 0");
        return 0;
    }

    private static int DrawFrom(WeightedList list, string caller)
    {
        if (list.Count > 0) return list[Rng.Range(0, list.Count)];
        Log.Warn(nameof(MapBoardData), caller, "the weighted list is empty; 0");
        return 0;
    }

    /// <summary>
    /// Resolves the chip codes into colour ids: cells without a chip get -1, random cells are drawn so that the board
    /// starts without a line of three or a 2 x 2 square, then every code above 0 but 9 and 10 is lowered by one to a
    /// colour id.
    /// </summary>
    public void FirstChipGeneration()
    {
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                var block = blocks[x, y];
                bool holdsChip = block == IBlockType.None || MapData.IsBlockTypeIncludingChip(block);
                if (!slots[x, y] || !holdsChip) chips[x, y] = -1;
                else if (block != IBlockType.None && chips[x, y] == -1) chips[x, y] = 0;
                if (slots[x, y] && MapData.IsNumberChocolate(block) && inOrder[x, y] == 1)
                    chips[x, y] = block - IBlockType.NumberChocolate;
            }
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (chips[x, y] == 0) NewRandomChipFirstGeneration(x, y, true);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (chips[x, y] > 0 && chips[x, y] != 9 && chips[x, y] != 10) chips[x, y]--;
    }

    /// <summary>Draws the colour code of one cell; when unmatching, redraws while it would complete a line or square.</summary>
    public void NewRandomChipFirstGeneration(int x, int y, bool unmatching)
    {
        if (chips[x, y] == -1) chips[x, y] = 0;
        chips[x, y] = GetRandomChip() + 1;
        if (!unmatching) return;
        for (int redraws = 0; redraws < MaxFirstFillRedraws && CompletesPattern(x, y); redraws++)
            chips[x, y] = GetRandomChip() + 1;
    }

    // The ten shapes the new code must not complete: lines of three through (x, y) and 2 x 2 squares with (x, y) as a corner.
    private static readonly (int dx, int dy)[][] FirstFillPatterns =
    {
        new[] { (0, 1), (0, 2) },
        new[] { (1, 0), (2, 0) },
        new[] { (0, -1), (0, -2) },
        new[] { (-1, 0), (-2, 0) },
        new[] { (-1, 0), (1, 0) },
        new[] { (0, -1), (0, 1) },
        new[] { (-1, 1), (0, 1), (-1, 0) },
        new[] { (0, 1), (1, 1), (1, 0) },
        new[] { (-1, 0), (-1, -1), (0, -1) },
        new[] { (0, -1), (1, -1), (1, 0) },
    };

    private bool CompletesPattern(int x, int y)
    {
        int code = chips[x, y];
        foreach (var pattern in FirstFillPatterns)
        {
            bool met = true;
            foreach (var (dx, dy) in pattern)
                if (GetChip(x + dx, y + dy) != code) { met = false; break; }
            if (met) return true;
        }
        return false;
    }

    /// <summary>The end bonus's extra colour, using this board's special generators.</summary>
    public void AddChipTypeInRandomList() => AddChipTypeInRandomList(dicGeneratorSpecialDropBlock);

    /// <summary>
    /// The end bonus's extra colour: a colour the refill list lacks joins it 20 times; a colour digit no special
    /// generator uses gets odds 30 in every special generator of the board being played.
    /// </summary>
    public void AddChipTypeInRandomList(IReadOnlyDictionary<BoardPosition, MapDataGeneratorSpecialDrop>? specialGenerators)
    {
        var missing = Enumerable.Range(0, MapData.MaxBlockColor).Where(c => !dropRandomChipColor.Contains(c)).ToList();
        if (missing.Count > 0)
        {
            int color = missing[Rng.Range(0, missing.Count)];
            dropRandomChipColor.AddRun(color, 20);
        }
        if (specialGenerators == null || specialGenerators.Count == 0) return;
        var unused = Enumerable.Range(1, MapData.MaxBlockColor)
            .Where(d => !specialGenerators.Values.Any(g => g.dropBlocks.Any(b => b.prob > 0 && b.chipColor == d)))
            .ToList();
        if (unused.Count == 0) return;
        int digit = unused[Rng.Range(0, unused.Count)];
        foreach (var g in specialGenerators.Values)
        {
            g.totalProb += 30;
            var slot = g.dropBlocks[digit - 1];
            slot.chipType = ChipType.SimpleChip;
            slot.chipColor = digit;
            slot.prob = 30;
        }
    }

    /// <summary>The stitched digging chip code at (x, y); 0 outside the stitched grid.</summary>
    public int GetChipDig(int x, int y)
    {
        var level = MapData.main;
        if (level == null || x < 0 || y < 0 || x >= level.widthDig || y >= level.heightDig) return 0;
        if (x >= level.chipsDig.GetLength(0) || y >= level.chipsDig.GetLength(1)) return 0;
        return level.chipsDig[x, y];
    }
}
