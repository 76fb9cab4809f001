/*
 * Checks how one editor cell turns board data and palette keys into stacked images and flags. The
 * first test fills many board layers at a single position, rebuilds the whole board and compares
 * the resulting layers in order. The others call the cell's own setters, which change the picture
 * and, for obstacles, the board array as well. Pictures are compared by sprite name, obtained from
 * the art book rather than written out.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.MapTool;

[Collection("game")]
public sealed class MapToolSlotTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_rebuild_stacks_every_layer_of_a_cell_in_the_layer_order_and_numbers_generators_column_by_column()
    {
        var b = _f.Board;
        b.dicGeneratorDropBlock.Clear();
        b.slots[0, 0] = false;
        b.chips[2, 3] = 3;
        // A power-up turns the plain chip into a bomb but keeps its colour: the cell reports HBomb
        // with id 3. Sprites count colours from 0, so the picture expected below is number 2.
        b.powerUps[2, 3] = (int)Powerup.ColorHBomb;
        b.blocks[2, 3] = IBlockType.ChocolateJail;
        b.rockCandyTile[2, 3] = 1;
        b.jellyTile[2, 3] = b.milkTile[2, 3] = b.yarn[2, 3] = b.bringDownGenerator[2, 3] = b.safeObsSlot[2, 3] = true;
        b.wallsH[2, 3] = b.wallsV[2, 3] = true;
        b.tunnel[2, 3] = 2;
        b.ribbon[2, 3] = 3;
        b.knot[2, 3] = 1;
        b.clothButton[2, 3] = 1;
        b.railImage[2, 3] = 2;
        b.SetRailNextPosition(2, 3, 2, 4);
        b.dropDirection[2, 3] = DropDirection.Left;
        b.dropLock[2, 3] = true;
        // The generator in column 3 is added before the one in column 2, so numbering by order of
        // insertion would give the opposite of what is asserted below.
        b.AddGeneratorDropList(new BoardPosition(3, 1));
        b.AddGeneratorDropList(new BoardPosition(2, 3));
        b.SetRescueBear(5, 5, 2, 1);

        // The writes above only change data; the cells take them over in this rebuild.
        _f.Manager.ResetCurrentBoardData();

        var cell = _f.Cell(2, 3);
        string Tile(string key) => ArtBook.MapToolTileSprite(key);
        Assert.Equal(new[]
        {
            Tile("RI2"), "SlotRail", "JellyLayer", "MilkLayer", ArtBook.RockCandySprite(1), ArtBook.HBombChipSprite(2), "ChocolateJail",
            Tile("TN2"), Tile("RBN03"), Tile("YARN"), ArtBook.MapToolArrowSprite(2), "(label)", Tile("G"), Tile("BDS"), Tile("Safe"),
            Tile("WH"), Tile("WV"),
        }, EditorFixture.Layers(cell));
        // a knot needs a straight ribbon and a cloth button needs yarn named "yarn": neither shows
        Assert.Equal((ChipType.HBomb, 3, DropDirection.Left, true), (cell.chipType, cell.chipID, cell.dropDirection, cell.isDropLock));
        Assert.Equal((true, true, true, false), (cell.isGenerator, cell.isRail, cell.isBringDownStart, cell.isBringDownEnd));
        Assert.Equal("(2,4)", cell.objRailNextPosition!.GetComponent<Text>()!.Value);
        Assert.False(cell.objRailInfo!.GetComponent<Image>()!.Enabled);
        // x outer: the cell in column 2 is generator 1, the one in column 3 generator 2
        Assert.Equal((1, 2), (cell.generatorIndex, _f.Cell(3, 1).generatorIndex));
        Assert.Equal("1", cell.TextGeneratorIndex!.Value);
        Assert.True(_f.Cell(0, 0).IsNull);
        Assert.False(_f.Cell(0, 0).objDropDirection!.ActiveSelf);
        // The bear is not a layer of its cell but a child of a parent shared by the board, and its
        // name ends in the last two arguments given to SetRescueBear, 2 and 1.
        Assert.Equal("RB21", Assert.Single(_f.Manager.ObjParentRescueGingerMan!.Transform.Children).GameObject.Name);
    }

    // chip kind, colour -> the kind stored and the picture shown ("" for none)
    public static TheoryData<ChipType, int, ChipType, string> Chips => new()
    {
        { ChipType.SimpleChip, -1, ChipType.Empty, ArtBook.MapToolTileSprite("E") },
        { ChipType.SimpleChip, 0, ChipType.SimpleChip, "" },
        { ChipType.SimpleChip, 4, ChipType.SimpleChip, ArtBook.SimpleChipSprite(3) },
        { ChipType.None, 2, ChipType.None, "" },
    };

    /// <summary>
    /// A simple chip with id -1 is stored as Empty, with a tile of its own, while id 0 means a
    /// random colour and has no picture. Id 4 shows sprite 3, since sprites count from 0.
    /// </summary>
    [Theory, MemberData(nameof(Chips))]
    public void A_chip_shows_the_picture_of_its_record_code_and_a_random_chip_none(ChipType type, int id, ChipType stored, string picture)
    {
        var cell = _f.Cell(4, 4);
        cell.SetChip(type, id);
        Assert.Equal(stored, cell.chipType);
        // A chip object that is missing and one whose image has no sprite both count as no picture
        // here.
        Assert.Equal(picture, cell.objChip?.GetComponent<Image>()!.SpriteName ?? "");
    }

    /// <summary>
    /// The two setters treat a change differently. For obstacles, repeating the same one keeps it,
    /// and another one just clears the cell. For bring-down marks, the other kind takes over at
    /// once, and repeating the same kind removes it.
    /// </summary>
    [Fact]
    public void A_different_obstacle_only_removes_the_shown_one_and_a_bring_down_mark_of_the_other_kind_replaces_it()
    {
        var cell = _f.Cell(4, 4);
        _f.Board.blocks[4, 4] = IBlockType.Crow;
        cell.SetObs(IBlockType.Crow);
        cell.SetObs(IBlockType.Crow);
        Assert.Equal("O4", cell.objObstacle!.Name);
        cell.SetObs(IBlockType.PastryBag);
        Assert.Null(cell.objObstacle);
        // Removing the picture also has to empty the board array, or the obstacle would return at
        // the next rebuild.
        Assert.Equal(IBlockType.None, _f.Board.blocks[4, 4]);

        Assert.True(cell.SetBringDown(false));
        Assert.True(cell.SetBringDown(true));
        Assert.Equal((true, false, ArtBook.MapToolTileSprite("BDS")),
            (cell.isBringDownStart, cell.isBringDownEnd, cell.objBringDownStartOrEnd!.GetComponent<Image>()!.SpriteName));
        // The result is true for a removal as well, so it does not tell whether a mark is now
        // present.
        Assert.True(cell.SetBringDown(true));
        Assert.Equal((false, false, (GameObject?)null), (cell.isBringDownStart, cell.isBringDownEnd, cell.objBringDownStartOrEnd));
    }

    /// <summary>
    /// An unknown key is still accepted: the tunnel object is created with an empty sprite and
    /// alpha 0, so it cannot be seen. Placing it a second time must not add another log line.
    /// </summary>
    [Fact]
    public void A_key_without_a_picture_logs_once_and_shows_an_empty_image()
    {
        var cell = _f.Cell(1, 1);
        Assert.True(cell.SetTunnel("TN77"));
        cell.RemoveTunnel();
        cell.SetTunnel("TN77");
        var image = cell.objTunnel!.GetComponent<Image>()!;
        Assert.Equal(("", 0f), (image.SpriteName, image.Color.a));
        Assert.Equal(1, _f.H.Logs.Count("@LOG MapToolManager.GetBlockSprite no picture for \"TN77\""));
    }
}
