using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>
/// Template names of the candy's keys, which the block and effect tables leave without a name: the candy piece, its
/// make effects, the candy combination effects and their after-effect bombs, the two rolling pictures, the two candy
/// crushes and the six-colour rows of the carried bombs. The spawns of those tables fall back on these names; the
/// tables' own <c>Get</c> keeps answering the empty text for them.
/// </summary>
public static class CandyTemplateNames
{
    private static readonly DictEnumKeyGenericVal<string> _blocks = new();
    private static readonly DictEnumKeyGenericVal<string> _effects = new();

    static CandyTemplateNames()
    {
        Block(SpawnStringBlockType.SmallCandy, "EffSmallCandy");
        Block(SpawnStringBlockType.LargeCandyMixEffect, "LargeCandyMixEffect");
        Block(SpawnStringBlockType.SmallCandyMixEffect, "SmallCandyMixEffect");
        Block(SpawnStringBlockType.SmallCandyHVBombMixEffect, "SmallCandyHVBombMixEffect");
        Block(SpawnStringBlockType.SmallCandySimpleBombMixEffect, "SmallCandySimpleBombMixEffect");
        Block(SpawnStringBlockType.SmallCandyRainbowBombMixEffect, "SmallCandyRainbowBombMixEffect");
        Block(SpawnStringBlockType.CandyAfterMixEffectBomb, "CandyAfterMixEffectBomb");
        Block(SpawnStringBlockType.CandyAfterMixEffectHVBomb, "CandyAfterMixEffectHVBomb");
        Block(SpawnStringBlockType.SmallCandyMake, "EffSmallCandyMake");
        Block(SpawnStringBlockType.LargeCandyMake, "EffLargeCandyMake");
        Block(SpawnStringBlockType.SmallCandyRolling, "EffSmallCandyRolling");
        Block(SpawnStringBlockType.LargeCandyRolling, "EffLargeCandyRolling");

        Effect(SpawnStringEffectType.CandyCrush, "EffCandyRemove");
        Effect(SpawnStringEffectType.LargeCandyCrush, "EffLargeCandyRemove");
        Row(SpawnStringEffectType.SmallCandyHVMixMakeRed, "EffCandyHVMake");
        Row(SpawnStringEffectType.SmallCandyHVMixRemoveRed, "EffCandyHVRemove");
        Row(SpawnStringEffectType.SmallCandyHVMixLineRed, "EffCandyHVLine");
        Row(SpawnStringEffectType.SmallCandyBombMixMakeRed, "EffCandyBombMake");
        Row(SpawnStringEffectType.SmallCandyBombMixRemoveRed, "EffCandyBombRemove");
        Row(SpawnStringEffectType.SmallCandyBombMixLineRed, "EffCandyBombLine");
    }

    // The colour letters of the template names, by colour id.
    private static readonly string[] Letters = { "R", "O", "Y", "G", "B", "P" };

    private static void Block(SpawnStringBlockType key, string name) => _blocks.Add((int)key, name);

    private static void Effect(SpawnStringEffectType key, string name) => _effects.Add((int)key, name);

    private static void Row(SpawnStringEffectType first, string stem)
    {
        for (int c = 0; c < 6; c++) _effects.Add((int)first + c, stem + Letters[c]);
    }

    /// <summary>The candy name of a block key; the empty text for a key that is not one of the candy's.</summary>
    public static string Get(SpawnStringBlockType key) => _blocks.TryGetValue((int)key, out var n) ? n : "";

    /// <summary>The candy name of an effect key; the empty text for a key that is not one of the candy's.</summary>
    public static string Get(SpawnStringEffectType key) => _effects.TryGetValue((int)key, out var n) ? n : "";

    /// <summary>The name the spawn of a table uses for a key the table itself leaves without one (table 0 blocks, 1 effects).</summary>
    internal static string ForTable(int tableNo, int key) => tableNo switch
    {
        0 => _blocks.TryGetValue(key, out var b) ? b : "",
        1 => _effects.TryGetValue(key, out var e) ? e : "",
        _ => "",
    };
}
