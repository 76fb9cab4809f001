/*
 * Maps block keys to the template names of the "Blocks" pool and takes pieces from that pool by
 * key or by colour number. The static constructor fills one table before the first use of the
 * class, and both ways of spawning hand that table to SpawnTable together with
 * GamePools.PoolGameBlocks. A caller either names a key outright, as the candy rolls do for their
 * picture and their after-effect, or goes through a method that passes the first key of a run and
 * an index into it. Results can be null, so callers test them before placing the piece.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>
/// Template names of the "Blocks" pool by <see cref="SpawnStringBlockType"/>, and the spawns that take pieces from
/// that pool. The caller places and parents what it gets; a key without a name gives nothing.
/// </summary>
public static class SpawnStringBlock
{
    /// <summary>
    /// Goes to SpawnTable with both the single-key spawn and the run spawn, so the two identify
    /// this table by the same number.
    /// </summary>
    private const int TableNo = 0;

    /// <summary>Every key's template name, the empty text where the key has none; filled once, then only read.</summary>
    public static readonly DictEnumKeyGenericVal<string> dicSpawnStringType = new();

    /// <summary>
    /// Runs once, before any static member is first used, and after the dictionary's own
    /// initializer, so Add finds the dictionary ready. An exception in here would make every later
    /// use of the class fail too, because the runtime does not run a static constructor again.
    /// </summary>
    static SpawnStringBlock()
    {
        // First key of a six-colour run: red, orange, yellow, green, blue, purple. Run passes only
        // this key's number and an index, so it is the numbering of the enum that has to stay
        // consecutive and in this order; the order of the Add calls does not matter. With that
        // numbering, chip 3 leads to SimpleBlockGreen and "EffSimpleG".
        Add(SpawnStringBlockType.SimpleBlockRed, "EffSimpleR");
        Add(SpawnStringBlockType.SimpleBlockOrange, "EffSimpleO");
        Add(SpawnStringBlockType.SimpleBlockYellow, "EffSimpleY");
        Add(SpawnStringBlockType.SimpleBlockGreen, "EffSimpleG");
        Add(SpawnStringBlockType.SimpleBlockBlue, "EffSimpleB");
        Add(SpawnStringBlockType.SimpleBlockPurple, "EffSimpleP");
        Add(SpawnStringBlockType.BombRed, "EffBombR");
        Add(SpawnStringBlockType.BombOrange, "EffBombO");
        Add(SpawnStringBlockType.BombYellow, "EffBombY");
        Add(SpawnStringBlockType.BombGreen, "EffBombG");
        Add(SpawnStringBlockType.BombBlue, "EffBombB");
        Add(SpawnStringBlockType.BombPurple, "EffBombP");
        Add(SpawnStringBlockType.HBombRed, "EffHBombR");
        Add(SpawnStringBlockType.HBombOrange, "EffHBombO");
        Add(SpawnStringBlockType.HBombYellow, "EffHBombY");
        Add(SpawnStringBlockType.HBombGreen, "EffHBombG");
        Add(SpawnStringBlockType.HBombBlue, "EffHBombB");
        Add(SpawnStringBlockType.HBombPurple, "EffHBombP");
        Add(SpawnStringBlockType.VBombRed, "EffVBombR");
        Add(SpawnStringBlockType.VBombOrange, "EffVBombO");
        Add(SpawnStringBlockType.VBombYellow, "EffVBombY");
        Add(SpawnStringBlockType.VBombGreen, "EffVBombG");
        Add(SpawnStringBlockType.VBombBlue, "EffVBombB");
        Add(SpawnStringBlockType.VBombPurple, "EffVBombP");
        Add(SpawnStringBlockType.RainbowBomb, "EffRainbow");
        Add(SpawnStringBlockType.RainbowBombUse, "EffRainbowUse");
        Add(SpawnStringBlockType.SmallCandy, "");
        // Start of a run of three, not six: index 0 is the hat, 1 the bag, 2 the shoes.
        Add(SpawnStringBlockType.BringDownObjectHat, "BringDownObjectHat");
        Add(SpawnStringBlockType.BringDownObjectBag, "BringDownObjectBag");
        Add(SpawnStringBlockType.BringDownObjectShoes, "BringDownObjectShoes");
        Add(SpawnStringBlockType.SimpleSimpleMixEffect, "SimpleSimpleMixEffect");
        Add(SpawnStringBlockType.HVBombMixEffect, "HVBombMixEffect");
        Add(SpawnStringBlockType.SimpleHBombMixEffect, "SimpleHBombMixEffect");
        Add(SpawnStringBlockType.SimpleVBombMixEffect, "SimpleVBombMixEffect");
        // The template needs a RainbowChipMixEffect component: the candy and colour bomb roll
        // looks it up on the spawned piece and leaves no colour clear when it is absent.
        Add(SpawnStringBlockType.RainbowChipMixEffect, "RainbowChipMixEffect");
        Add(SpawnStringBlockType.RainbowRainbowMixEffect, "RainbowRainbowMixEffect");
        Add(SpawnStringBlockType.RainbowSimpleMixEffect, "RainbowSimpleMixEffect");
        Add(SpawnStringBlockType.RainbowHBombMixEffect, "RainbowHBombMixEffect");
        Add(SpawnStringBlockType.RainbowVBombMixEffect, "RainbowVBombMixEffect");
        // Asked for when a rolling candy meets another one. If no piece comes back,
        // ChangeLargeCandy stops after the small roll has already ended, and no large candy
        // starts.
        Add(SpawnStringBlockType.LargeCandyMixEffect, "");
        Add(SpawnStringBlockType.SmallCandyMixEffect, "");
        Add(SpawnStringBlockType.SmallCandyHVBombMixEffect, "");
        Add(SpawnStringBlockType.SmallCandySimpleBombMixEffect, "");
        Add(SpawnStringBlockType.SmallCandyRainbowBombMixEffect, "");
        // This key and the next are spawned where a roll stops, and are expected to carry
        // SimpleBomb and HVBombMixEffect respectively. A null result makes AfterEffect skip the
        // blast and end the roll directly.
        Add(SpawnStringBlockType.CandyAfterMixEffectBomb, "");
        Add(SpawnStringBlockType.CandyAfterMixEffectHVBomb, "");
        Add(SpawnStringBlockType.PlusMoveChipRed, "");
        Add(SpawnStringBlockType.PlusMoveChipOrange, "");
        Add(SpawnStringBlockType.PlusMoveChipYellow, "");
        Add(SpawnStringBlockType.PlusMoveChipGreen, "");
        Add(SpawnStringBlockType.PlusMoveChipBlue, "");
        Add(SpawnStringBlockType.PlusMoveChipPurple, "");
        Add(SpawnStringBlockType.BombMakeRed, "EffBombMakeR");
        Add(SpawnStringBlockType.BombMakeOrange, "EffBombMakeO");
        Add(SpawnStringBlockType.BombMakeYellow, "EffBombMakeY");
        Add(SpawnStringBlockType.BombMakeGreen, "EffBombMakeG");
        Add(SpawnStringBlockType.BombMakeBlue, "EffBombMakeB");
        Add(SpawnStringBlockType.BombMakePurple, "EffBombMakeP");
        Add(SpawnStringBlockType.HBombMakeRed, "EffHBombMakeR");
        Add(SpawnStringBlockType.HBombMakeOrange, "EffHBombMakeO");
        Add(SpawnStringBlockType.HBombMakeYellow, "EffHBombMakeY");
        Add(SpawnStringBlockType.HBombMakeGreen, "EffHBombMakeG");
        Add(SpawnStringBlockType.HBombMakeBlue, "EffHBombMakeB");
        Add(SpawnStringBlockType.HBombMakePurple, "EffHBombMakeP");
        Add(SpawnStringBlockType.VBombMakeRed, "EffVBombMakeR");
        Add(SpawnStringBlockType.VBombMakeOrange, "EffVBombMakeO");
        Add(SpawnStringBlockType.VBombMakeYellow, "EffVBombMakeY");
        Add(SpawnStringBlockType.VBombMakeGreen, "EffVBombMakeG");
        Add(SpawnStringBlockType.VBombMakeBlue, "EffVBombMakeB");
        Add(SpawnStringBlockType.VBombMakePurple, "EffVBombMakeP");
        Add(SpawnStringBlockType.SmallCandyMake, "");
        Add(SpawnStringBlockType.RainbowBombMake, "EffRainbowMake");
        Add(SpawnStringBlockType.LargeCandyMake, "");
        Add(SpawnStringBlockType.RainbowRainbowMixMake, "EffRainbowRainbowMixMake");
        // Without a piece for this key, RollingProcess warns once and ends the roll in its start
        // cell.
        Add(SpawnStringBlockType.SmallCandyRolling, "");
        Add(SpawnStringBlockType.LargeCandyRolling, "");
        Add(SpawnStringBlockType.CandyBombRed, "");
        Add(SpawnStringBlockType.CandyBombOrange, "");
        Add(SpawnStringBlockType.CandyBombYellow, "");
        Add(SpawnStringBlockType.CandyBombGreen, "");
        Add(SpawnStringBlockType.CandyBombBlue, "");
        Add(SpawnStringBlockType.CandyBombPurple, "");
        Add(SpawnStringBlockType.OreoCracker, "EffOreoCracker");
        Add(SpawnStringBlockType.NumberChocolate, "EffNumberChocolate");
    }

    /// <summary>
    /// Stores under the key's integer value, the same cast that Get and the spawns use for their
    /// lookups.
    /// </summary>
    private static void Add(SpawnStringBlockType key, string name) => dicSpawnStringType.Add((int)key, name);

    /// <summary>The key's template name; the empty text when it has none.</summary>
    public static string Get(SpawnStringBlockType key) => SpawnTable.Name(dicSpawnStringType, (int)key);

    /// <summary>A piece of the key's template from the "Blocks" pool, or null.</summary>
    public static GameObject? GetSpawnBlockObject(SpawnStringBlockType key) =>
        SpawnTable.Spawn(TableNo, dicSpawnStringType, (int)key, GamePools.PoolGameBlocks, nameof(SpawnStringBlock), nameof(GetSpawnBlockObject));

    /// <summary>
    /// Takes the piece at an index counted from the run's first key; the length marks where the run
    /// stops, since the numbers after it belong to other kinds. The method name is that of the
    /// public caller, so SpawnTable receives the entry point and not this helper.
    /// </summary>
    private static GameObject? Run(SpawnStringBlockType first, int index, int length, string method) =>
        SpawnTable.SpawnRun(TableNo, dicSpawnStringType, (int)first, index, length, GamePools.PoolGameBlocks, nameof(SpawnStringBlock), method);

    /// <summary>
    /// The chip's colour number is the index, 0 for red to 5 for purple, and the same holds for the
    /// other six-long runs below.
    /// </summary>
    public static GameObject? GetSpawnBlockObjectSimpleChip(int chipID) => Run(SpawnStringBlockType.SimpleBlockRed, chipID, 6, nameof(GetSpawnBlockObjectSimpleChip));

    public static GameObject? GetSpawnBlockObjectSimpleBomb(int chipID) => Run(SpawnStringBlockType.BombRed, chipID, 6, nameof(GetSpawnBlockObjectSimpleBomb));

    public static GameObject? GetSpawnBlockObjectHBomb(int chipID) => Run(SpawnStringBlockType.HBombRed, chipID, 6, nameof(GetSpawnBlockObjectHBomb));

    public static GameObject? GetSpawnBlockObjectVBomb(int chipID) => Run(SpawnStringBlockType.VBombRed, chipID, 6, nameof(GetSpawnBlockObjectVBomb));

    /// <summary>
    /// The length must match the three bring-down keys; a new item needs its key right after the
    /// shoes and a 4 here.
    /// </summary>
    public static GameObject? GetSpawnBlockObjectBringDown(int blockID) => Run(SpawnStringBlockType.BringDownObjectHat, blockID, 3, nameof(GetSpawnBlockObjectBringDown));

    public static GameObject? GetSpawnBlockObjectPlusMoveChip(int chipID) => Run(SpawnStringBlockType.PlusMoveChipRed, chipID, 6, nameof(GetSpawnBlockObjectPlusMoveChip));

    /// <summary>
    /// Draws on the separate "Make" keys, so the same colour number gives a different template than
    /// GetSpawnBlockObjectSimpleBomb: 0 is "EffBombMakeR" here and "EffBombR" there.
    /// </summary>
    public static GameObject? GetSpawnBlockObjectBombMake(int chipID) => Run(SpawnStringBlockType.BombMakeRed, chipID, 6, nameof(GetSpawnBlockObjectBombMake));

    public static GameObject? GetSpawnBlockObjectHBombMake(int chipID) => Run(SpawnStringBlockType.HBombMakeRed, chipID, 6, nameof(GetSpawnBlockObjectHBombMake));

    public static GameObject? GetSpawnBlockObjectVBombMake(int chipID) => Run(SpawnStringBlockType.VBombMakeRed, chipID, 6, nameof(GetSpawnBlockObjectVBombMake));
}
