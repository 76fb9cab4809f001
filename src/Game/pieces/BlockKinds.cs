/*
 * Turns a block kind into its rules with one array lookup. The rules are written as ranges of enum
 * values, and static initialisation spreads them once into an array indexed by the enum's number.
 * Lookups only read that array; the cast to uint makes a negative number fail the same bound check
 * as one that is too large.
 */
using Idle = Sugarfall.Game.Effects.AnimationController.IdleAnimationType;

using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The rules of every block kind, one row per run of kinds of the block grid; a kind with no row (none, and the
/// kinds with no block of their own) allows nothing and holds nothing.
/// </summary>
public static class BlockKinds
{
    /// <summary>
    /// The flags fill BlockKind's bool parameters by position, so two swapped columns still
    /// compile.
    /// </summary>
    private const bool Y = true, N = false;

    //                                                                    hammer crane pack neighbour holds idle
    private static readonly (IBlockType First, IBlockType Last, BlockKind Kind)[] Rows =
    {
        (IBlockType.ChocolateJail, IBlockType.ChocolateJail,                    new(Y, N, Y, N, Y, Idle.ChocolateJail)),
        (IBlockType.CandyFactory_1, IBlockType.CandyFactory_6,                  new(Y, N, N, Y, Y)),
        (IBlockType.Crunky_HP1, IBlockType.Crunky_HP3,                          new(Y, N, Y, Y, Y)),
        (IBlockType.RescueFriend, IBlockType.RescueFriend,                      new(N, N, N, N, Y, Idle.GingermanUnderTile)),
        (IBlockType.Crow, IBlockType.Crow,                                      new(Y, N, Y, N, Y, Idle.Crow)),
        (IBlockType.MagicalCrow, IBlockType.MagicalCrow,                        new(Y, N, Y, N, Y, Idle.MagicalCrow)),
        (IBlockType.PastryBag, IBlockType.PastryBag,                            new(Y, N, N, N, Y, Idle.PastryBag)),
        (IBlockType.Digging_HP1, IBlockType.Digging_HP3_Bomb3,                  new(Y, N, N, Y, Y)),
        (IBlockType.GreenSlime, IBlockType.GreenSlime,                          new(Y, N, N, N, Y)),
        (IBlockType.GreenSlimeChild, IBlockType.GreenSlimeChild,                new(Y, N, Y, Y, N)),
        (IBlockType.DiggingBlank, IBlockType.DiggingBlank,                      new(N, N, N, Y, Y)),
        (IBlockType.MilkCarton, IBlockType.MilkCarton,                          new(Y, N, Y, N, Y)),
        (IBlockType.Pocket, IBlockType.Pocket,                                  new(Y, N, Y, Y, Y)),
        (IBlockType.Yarn, IBlockType.Yarn,                                      new(N, N, N, N, Y)),
        (IBlockType.Digging_HP1_Treasure_G1, IBlockType.Digging_HP3_Treasure_G3, new(Y, N, N, Y, Y)),
        (IBlockType.SpriteDrink_1_HP1, IBlockType.SpriteDrink_6_HP3,            new(Y, N, Y, Y, Y)),
        (IBlockType.NumberChocolate, IBlockType.NumberChocolate_6,              new(N, N, Y, Y, Y)),
    };

    /// <summary>
    /// Must stay below the row table: static fields initialise in textual order, and the spread
    /// would otherwise loop over null.
    /// </summary>
    private static readonly BlockKind[] ByKind = Spread();

    private static BlockKind[] Spread()
    {
        // Sized by the highest enum value, not the count of names, so gaps in the numbering still
        // fit; untouched entries stay all false with idle None.
        var byKind = new BlockKind[(int)Enum.GetValues<IBlockType>().Max() + 1];
        // Both ends are included and the run goes by number, so Crunky_HP1 to Crunky_HP3 also
        // covers any value numbered between them. Where rows overlap, the later one wins.
        foreach (var (first, last, kind) in Rows)
            for (int k = (int)first; k <= (int)last; k++) byKind[k] = kind;
        return byKind;
    }

    /// <summary>The kind's rules; a kind outside the table allows nothing.</summary>
    public static BlockKind Of(IBlockType type) => (uint)type < (uint)ByKind.Length ? ByKind[(int)type] : default;
}
