using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

/// <summary>
/// How the board build makes each block kind of the block grid: the template it comes from, the prefix of its name,
/// the order in which it is bound to its cell, and the few steps some kinds add. A kind with no row makes nothing.
/// </summary>
internal static class BlockBuilds
{
    /// <summary>The order of binding a new block to its cell.</summary>
    public enum Bind
    {
        /// <summary>The cell takes the block, then the block its cell, then the set-up.</summary>
        Standard,
        /// <summary>The block takes its cell, is set up, then the cell takes it.</summary>
        InitializeFirst,
        /// <summary>As <see cref="InitializeFirst"/>, set up as a drink of the row's colour and level index.</summary>
        Drink,
        /// <summary>As <see cref="InitializeFirst"/>, set up as a number chocolate of the row's colour (a board colour
        /// for none) and the cell's number, which must be 1 to 9.</summary>
        NumberChocolate,
    }

    /// <summary>
    /// One kind's build. <paramref name="Restart"/>: the new object is switched off and on again so that its animator
    /// starts from its first state; <paramref name="TakesKind"/>: the block is given the row's kind.
    /// </summary>
    public readonly record struct Build(string Template, string Prefix, Bind Bind = Bind.Standard, int Colour = -1, int Index = 0,
        bool Restart = false, bool TakesKind = false);

    private static readonly Dictionary<IBlockType, Build> Table = Make();

    /// <summary>The kind's build; false for a kind without a block of its own.</summary>
    public static bool TryGet(IBlockType type, out Build build) => Table.TryGetValue(type, out build);

    private static Dictionary<IBlockType, Build> Make()
    {
        const string block = "Block_";
        var t = new Dictionary<IBlockType, Build>
        {
            [IBlockType.ChocolateJail] = new("ChocolateJail", "ChocolateJail_"),
            [IBlockType.RescueFriend] = new("Obstacle_gingerman_idle", "RescueFriend"),
            [IBlockType.Crow] = new("Eff_Crow_idle", block),
            [IBlockType.MagicalCrow] = new("Eff_MC_idle", block),
            [IBlockType.PastryBag] = new("Obstacle_pastrybag_idle", "PastryBag_"),
            [IBlockType.GreenSlime] = new("Obstacle_Slime_body_idle", "Slime_", Bind.InitializeFirst),
            [IBlockType.DiggingBlank] = new("Obstacle_D_Blank", "DigBlank_"),
            [IBlockType.MilkCarton] = new("Obstacle_MilkCarton", "MilkCorton_", Bind.InitializeFirst),
            [IBlockType.Pocket] = new("Obstacle_Pocket", "Pocket_", Bind.InitializeFirst),
            [IBlockType.NumberChocolate] = new("Obstacle_Number_Chocolate", "NumberChocolate_", Bind.NumberChocolate),
        };
        for (int c = 0; c < ArtBook.ChipLetters.Length; c++)
        {
            string letter = ArtBook.ChipLetters[c];
            t[IBlockType.CandyFactory_1 + c] = new("Eff_jam_" + letter, "JamBottle_");
            for (int i = 0; i < 3; i++)
                t[IBlockType.SpriteDrink_1_HP1 + 3 * c + i] = new("Obstacle_Sprite_Drink_" + letter, "SpriteDrink_", Bind.Drink, c, i);
            t[IBlockType.NumberChocolate_1 + c] = new("Obstacle_Number_Chocolate", "NumberChocolate_", Bind.NumberChocolate, c);
        }
        for (int lv = 1; lv <= 3; lv++)
        {
            int i = lv - 1;
            t[IBlockType.Crunky_HP1 + i] = new("Obstacle_Crunky_lv" + lv, block);
            t[IBlockType.Digging_HP1 + i] = new("Obstacle_D_normal_lv" + lv, block, Restart: true);
            t[IBlockType.Digging_HP1_Collect + i] = new("Obstacle_D_normal_Candy_lv" + lv, block);
            t[IBlockType.Digging_HP1_Bomb1 + i] = new("Obstacle_D_Question_b1_lv" + lv, block);
            t[IBlockType.Digging_HP1_Bomb2 + i] = new("Obstacle_D_Question_b2_lv" + lv, block);
            t[IBlockType.Digging_HP1_Bomb3 + i] = new("Obstacle_D_Question_b3_lv" + lv, block);
            for (int g = 1; g <= 3; g++)
                t[IBlockType.Digging_HP1_Treasure_G1 + 3 * (g - 1) + i] = new("Obstacle_D_normal_Treasure_G" + g + "_lv" + lv, block, TakesKind: true);
        }
        return t;
    }
}
