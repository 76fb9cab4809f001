using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using Idle = Sugarfall.Game.Effects.AnimationController.IdleAnimationType;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// Every block kind of the board data's block grid, built into a cell as a board build makes it: the class and name
/// it comes with, the kind it ends as, what the boosters may do to it, whether a neighbour's crush reaches it, its
/// idle shine, and that it holds its cell (the cell's gravity off). Kinds without a block of their own make nothing.
/// </summary>
[Collection("game")]
public sealed class BlockKindTests
{
    private const bool Y = true, N = false;

    // first and last kind of a run, the block's class and name prefix, hammer, crane, pack, a neighbour's crush, idle
    private static readonly (IBlockType First, IBlockType Last, Type Class, string Prefix, bool Hammer, bool Crane, bool Pack, bool Near, Idle Idle)[] Built =
    {
        (IBlockType.ChocolateJail, IBlockType.ChocolateJail, typeof(ChocolateJail), "ChocolateJail_", Y, N, Y, N, Idle.ChocolateJail),
        (IBlockType.CandyFactory_1, IBlockType.CandyFactory_6, typeof(CandyFactory), "JamBottle_", Y, N, N, Y, Idle.None),
        (IBlockType.Crunky_HP1, IBlockType.Crunky_HP3, typeof(Crunky), "Block_", Y, N, Y, Y, Idle.None),
        (IBlockType.RescueFriend, IBlockType.RescueFriend, typeof(RescueFriend), "RescueFriend", N, N, N, N, Idle.GingermanUnderTile),
        (IBlockType.Crow, IBlockType.Crow, typeof(Crow), "Block_", Y, N, Y, N, Idle.Crow),
        (IBlockType.MagicalCrow, IBlockType.MagicalCrow, typeof(MagicalCrow), "Block_", Y, N, Y, N, Idle.MagicalCrow),
        (IBlockType.PastryBag, IBlockType.PastryBag, typeof(PastryBag), "PastryBag_", Y, N, N, N, Idle.PastryBag),
        (IBlockType.Digging_HP1, IBlockType.Digging_HP3_Bomb3, typeof(Dig), "Block_", Y, N, N, Y, Idle.None),
        (IBlockType.GreenSlime, IBlockType.GreenSlime, typeof(GreenSlimeParent), "Slime_", Y, N, N, N, Idle.None),
        (IBlockType.DiggingBlank, IBlockType.DiggingBlank, typeof(DigBlank), "DigBlank_", N, N, N, Y, Idle.None),
        (IBlockType.MilkCarton, IBlockType.MilkCarton, typeof(MilkCarton), "MilkCorton_", Y, N, Y, N, Idle.None),
        (IBlockType.Pocket, IBlockType.Pocket, typeof(Pocket), "Pocket_", Y, N, Y, Y, Idle.None),
        (IBlockType.Digging_HP1_Treasure_G1, IBlockType.Digging_HP3_Treasure_G3, typeof(Dig), "Block_", Y, N, N, Y, Idle.None),
        (IBlockType.SpriteDrink_1_HP1, IBlockType.SpriteDrink_6_HP3, typeof(SpriteDrink), "SpriteDrink_", Y, N, Y, Y, Idle.None),
        (IBlockType.NumberChocolate, IBlockType.NumberChocolate_6, typeof(NumberChocolateBlock), "NumberChocolate_", N, N, Y, Y, Idle.None),
    };

    private static readonly IBlockType[] MakeNothing =
    {
        IBlockType.None, IBlockType.FruitsBox, IBlockType.Mouse, IBlockType.MouseBlockEnd, IBlockType.Weed, IBlockType.Ribbon,
        IBlockType.DiggingBlock, IBlockType.GreenSlimeChild, IBlockType.Yarn, (IBlockType)76, (IBlockType)(-1),
    };

    [Fact]
    public void Every_kind_is_built_with_its_class_name_rules_and_idle_shine_and_holds_its_cell()
    {
        using var f = new BoardFixture();
        f.HandBuild(Enumerable.Repeat(".........", 9).ToArray());
        var kinds = Built.SelectMany(r => Enumerable.Range((int)r.First, r.Last - r.First + 1).Select(k => ((IBlockType)k, r))).ToList();
        // every kind is either built or makes nothing (two of the latter are values outside the enum)
        Assert.Equal(Enum.GetValues<IBlockType>().Length - MakeNothing.Length + 2, kinds.Count);
        int cell = 0;
        foreach (var (kind, r) in kinds)
        {
            int x = cell % 9, y = cell / 9;
            cell++;
            f.Board.boardData!.inOrder[x, y] = 3;
            f.Board.CompatibleCreateBlock(x, y, kind, 0, 0);
            var block = f.Cell(x, y).GetBlock();
            Assert.True(block != null, kind + " made no block");
            // an uncoloured number chocolate takes one of the board's colours, and the kind of that colour
            var ends = kind == IBlockType.NumberChocolate ? block!.blockType : kind;
            if (kind == IBlockType.NumberChocolate) Assert.InRange(ends, IBlockType.NumberChocolate_1, IBlockType.NumberChocolate_6);
            Assert.Equal((kind, r.Class, r.Prefix + x + "x" + y, ends, r.Hammer, r.Crane, r.Pack, r.Near, r.Idle, false),
                (kind, block!.GetType(), block.GameObject.Name, block.blockType, block.EnableBoosterHammer, block.EnableBoosterCandyCrane,
                    block.EnableBoosterCandyPack, block.CanBeCrushedByNearSlot(), block.aniType, f.Cell(x, y).gravity));
        }
    }

    [Fact]
    public void Kinds_without_a_block_of_their_own_make_nothing_and_a_slime_child_keeps_its_rules()
    {
        using var f = new BoardFixture();
        f.HandBuild(".");
        foreach (var kind in MakeNothing)
        {
            f.Board.CompatibleCreateBlock(0, 0, kind, 0, 0);
            Assert.True(f.Cell(0, 0).GetBlock() == null, kind + " made a block");
            Assert.True(f.Cell(0, 0).gravity);
        }
        // the slime breeds its children itself; the board never builds one
        var child = new GameObject("Child").AddComponent<GreenSlimeChild>();
        child.blockType = IBlockType.GreenSlimeChild;
        child.slot = f.Cell(0, 0);
        child.Initialize();
        Assert.Equal((true, false, true, true, true), (child.EnableBoosterHammer, child.EnableBoosterCandyCrane, child.EnableBoosterCandyPack,
            child.CanBeCrushedByNearSlot(), f.Cell(0, 0).gravity));
    }
}
