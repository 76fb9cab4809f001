/*
 * Covers how the board finds and places cells, how its factories make chips and specials, and how
 * SlotCrush works on one cell. Most tests take a full nine by nine board from Built, change a few
 * cells or map entries, and call the board directly. SlotCrush combines several effects: it hits
 * the chip and the block, passes the blast to neighbours, wears the layer beneath, adds score and
 * triggers moving regions. ProbeBlock records the hits it receives, so the tests can tell which of
 * these effects took place.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Board;

/// <summary>Cell lookup and geometry, the piece factories, and the crush of a cell.</summary>
[Collection("game")]
public sealed class FactoryAndCrushTests
{
    private static readonly string[] Full = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();

    /// <summary>
    /// The edit callback changes the map data that the board is built from, for layers and drop
    /// directions. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static BoardFixture Built(out MapData level, string? prob = null, Action<MapBoardData>? edit = null, GoalTarget goal = GoalTarget.Score)
    {
        var f = new BoardFixture();
        level = f.BuildCells(Full, mode: (int)goal, prob: prob, edit: edit);
        return f;
    }

    [Fact]
    public void Lookup_needs_both_the_grid_and_the_map_and_positions_are_68_apart_around_the_centre()
    {
        using var f = Built(out var level);
        var b = f.Board;
        Assert.Null(b.GetSlot(-1, 0));
        Assert.Null(b.GetSlot(9, 0));
        var kept = b.GetSlot(3, 3)!;
        // Clearing the map entry only hides the cell from lookup. The cell object lives on, and
        // the same one is found again once the entry is restored.
        level.CurrentMapBoardData.slots[3, 3] = false;
        Assert.Null(b.GetSlot(3, 3));
        Assert.Null(b.GetNearSlot(2, 3, Side.Right));
        level.CurrentMapBoardData.slots[3, 3] = true;
        Assert.Same(kept, b.GetBlock(3, 3) == null ? b.GetSlot(3, 3) : null);
        Assert.Same(b.GetSlot(4, 4), b.GetNearSlot(3, 3, Side.TopRight));
        Assert.Same(kept, b.GetSlotFromSlotPosition(3, 3));
        // The result is the reverse of what the name suggests: true means that the coordinate lies
        // inside the grid.
        Assert.True(b.IsInvalidCoordi(8, 8));
        Assert.False(b.IsInvalidCoordi(9, 0) || b.IsInvalidCoordi(0, -1));
        Assert.Equal((9, 9), (b.width, b.height));

        b.slotGroup!.Transform.Position = new Vector3(10, 20, 0);
        Assert.Equal(new Vector3(10, 20, 0), b.GetSlotPosition(4, 4));
        // The centre of a nine-wide board is cell 4, so cell 0 lies 4 x 68 = 272 to the left and
        // below it.
        Assert.Equal(new Vector3(10 - 272, 20 - 272, 0), b.GetSlotPosition(0, 0));
        // This holds the offset of the last position asked for, before the group's own position is
        // added.
        Assert.Equal(new Vector3(-272, -272, 0), b.retPosition);
        level.CurrentMapBoardData.width = 8;
        // With eight columns the centre falls between two cells, at 3.5, and 3.5 x 68 = 238.
        Assert.Equal(10 - 238f, b.GetSlotPosition(0, 2).x);
    }

    [Fact]
    public void AddPowerup_makes_each_special_in_place_of_the_cells_chip_or_keeps_the_chip()
    {
        // The whole weight lies on colour 3, so a colour drawn by chance in this test can only be
        // 3.
        using var f = Built(out var level, prob: "0,0,0,100,0,0");
        var b = f.Board;
        var blue = b.GetSlot(2, 2)!;
        var old = b.AddPowerup(2, 2, Powerup.None, 4)!;
        Assert.Same(blue.GetChip(), old);

        var cases = new (Powerup P, string Name, ChipType Type)[]
        {
            (Powerup.SimpleBomb, "Bomb_Blue", ChipType.SimpleBomb),
            (Powerup.ColorHBomb, "ColorHBombBlue", ChipType.HBomb),
            (Powerup.ColorVBomb, "ColorVBombBlue", ChipType.VBomb),
            (Powerup.RainbowBomb, "RainbowBomb", ChipType.RainbowBomb),
            (Powerup.Chameleon, "Chip_Blue", ChipType.SimpleChip),
            (Powerup.BringDownObject, "BringDownObject", ChipType.BringDown),
            (Powerup.OreoCracker, "Oreo", ChipType.OreoCracker),
        };
        foreach (var (p, name, type) in cases)
        {
            var before = b.GetSlot(1, 1)!.GetChip()!;
            // Passing -1 as the colour makes the special take the colour of the chip it replaces.
            // The id is set on every pass because the chip left by the previous case need not
            // carry colour 4.
            before.id = 4;
            var made = b.AddPowerup(1, 1, p, -1)!;
            Assert.Equal((name, type), (made.Name, made.chipType));
            Assert.Same(made, b.GetSlot(1, 1)!.GetChip());
            Assert.False(f.Blocks.IsSpawned(before.GameObject));
            Assert.Equal(b.GetSlotPosition(1, 1), made.Transform.Position);
        }
        Assert.Equal(2, f.Game.createdBringDownCount);
        Assert.IsType<OreoCracker>(b.GetSlot(1, 1)!.GetChip());

        // These kinds, and a value outside the enum, make nothing: the call returns the chip
        // already in the cell and leaves it there.
        foreach (var p in new[] { Powerup.CrossBomb, Powerup.ColorDiagonalRBomb, Powerup.ColorDiagonalLBomb, Powerup.CandyChip, Powerup.Plus5Move, (Powerup)77 })
        {
            var keep = b.GetSlot(3, 3)!.GetChip();
            Assert.Same(keep, b.AddPowerup(3, 3, p, -1));
            Assert.Same(keep, b.GetSlot(3, 3)!.GetChip());
        }
        var refused = b.GetSlot(3, 3)!.GetChip();
        Assert.Same(refused, b.AddPowerup(3, 3, Powerup.SimpleBomb, 7)); // no colour 7: the chip stays
        Assert.Equal(2, f.Game.createdBringDownCount);

        // The three draws are used in turn by the three calls below: 2 keeps the chip, 0 makes a
        // horizontal bomb and 1 a vertical one.
        Rng.Install(new ScriptedRandom().QueueInt(2, 0, 1));
        var line = b.GetSlot(5, 5)!.GetChip();
        Assert.Same(line, b.AddPowerup(5, 5, Powerup.ColorRandomLineBomb, -1));
        Assert.Equal(ChipType.HBomb, b.AddPowerup(5, 5, Powerup.ColorRandomLineBomb, -1)!.chipType);
        Assert.Equal(ChipType.VBomb, b.AddPowerup(5, 5, Powerup.ColorRandomLineBomb, -1)!.chipType);

        var empty = b.GetSlot(6, 6)!;
        // An empty cell has no chip to take a colour from, so -1 leads to a draw by the level's
        // weights, which gives colour 3, green.
        empty.GetChip()!.HideChip(false);
        Assert.Null(empty.GetChip());
        var drawn = b.AddPowerup(6, 6, Powerup.SimpleBomb, -1)!;
        Assert.Equal(("Bomb_Green", 3), (drawn.Name, drawn.id));
        Assert.Null(b.AddPowerup(-1, 0, Powerup.SimpleBomb, 1));
    }

    [Fact]
    public void Factories_refuse_colours_outside_the_six_and_places_without_a_cell()
    {
        // The rows are cloned because Full is shared by all tests of the class. Rows are listed
        // from the top, so index 8 is y = 0 and its \"0\" leaves (0, 0) without a cell.
        var rows = (string[])Full.Clone();
        rows[8] = "0 R R R R R R R R";
        using var f = new BoardFixture();
        f.BuildCells(rows);
        var b = f.Board;
        // Taken before the refused calls and compared after them, so a chip that was spawned and
        // then dropped would show.
        int spawned = f.Blocks.SpawnedCount;
        // Colours run from 0 to 5, so 6 is the first one past the end.
        Assert.Null(b.GetNewSimpleChip(1, 0, Vector3.zero, 6));
        Assert.Null(b.GetNewBomb(1, 0, Vector3.zero, -1, false));
        Assert.Null(b.GetNewColorHBomb(1, 0, Vector3.zero, 9, false));
        Assert.Null(b.GetNewBomb(0, 0, Vector3.zero, 2, false));
        Assert.Null(b.GetNewRainbowBomb(0, 0, Vector3.zero, false));
        Assert.Null(b.GetBringDownChip(0, 0, Vector3.zero));
        Assert.Equal(1, f.H.Logs.Count("BoardManager.GetNewBomb no cell at 0x0; nothing made"));
        Assert.Equal(spawned, f.Blocks.SpawnedCount);

        // A simple chip differs from the specials above: without a cell it is still made, at the
        // given position and with no parent.
        var loose = b.GetNewSimpleChip(0, 0, new Vector3(5, 5, 0), 2)!;
        Assert.Null(loose.parentSlot);
        Assert.Equal("Chip_Yellow", loose.Name);

        // With true as the last argument the special starts invulnerable and with its sprite
        // hidden.
        var special = b.GetNewColorVBomb(2, 2, Vector3.zero, 1, true)!;
        Assert.True(special.IsMuteki);
        Assert.False(special.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(b.GetNewColorVBomb(3, 2, Vector3.zero, 1, false)!.IsMuteki);
    }

    [Fact]
    public void A_new_generator_chip_starts_one_pitch_behind_a_chip_falling_out_of_its_cell()
    {
        // Cell (4, 8) drops to the left, so the chip ahead of its own is the one in (3, 8), not
        // the one straight below in (4, 7).
        using var f = Built(out var level, edit: d => d.dropDirection[4, 8] = DropDirection.Left);
        var b = f.Board;
        var resting = b.GetSlot(4, 7)!.GetChip()!;
        resting.move = false;
        var before = b.GetSlot(4, 8)!.GetChip()!.Transform.Position;
        b.SetChipPositionNextDownChip(4, 8);
        Assert.Equal(before, b.GetSlot(4, 8)!.GetChip()!.Transform.Position);

        var falling = b.GetSlot(3, 8)!.GetChip()!;
        falling.move = true;
        falling.velocity = 321f;
        falling.Transform.Position = new Vector3(-90, 200, 0);
        b.SetChipPositionNextDownChip(4, 8);
        var chip = b.GetSlot(4, 8)!.GetChip()!;
        // The chip ahead falls left, so behind it means one pitch to the right: x = -90 + 68 = -22
        // with the same y. Its speed is copied too, which keeps the gap from closing or growing.
        Assert.Equal(new Vector3(-90 + 68, 200, 0), chip.Transform.Position);
        Assert.Equal(321f, chip.velocity);
    }

    [Fact]
    public void A_blast_around_an_empty_cell_hits_the_blocks_next_door_that_accept_it_and_a_block_shields_them()
    {
        using var f = Built(out _);
        var b = f.Board;
        var east = ProbeBlock.In(b.GetSlot(5, 4)!, nearHit: true);
        var west = ProbeBlock.In(b.GetSlot(3, 4)!, nearHit: false);
        // The centre holds no block, so the result is false, yet the blast still goes next door.
        // The east block receives the colour 2 and the wave number 7 from the arguments.
        Assert.False(b.SlotCrush(4, 4, true, ScoreType.None, false, 0, 2, Side.Null, false, 7));
        Assert.Equal(new[] { (2, 7) }, east.Hits);
        Assert.Empty(west.Hits);

        var jail = ProbeBlock.In(b.GetSlot(4, 4)!, IBlockType.ChocolateJail);
        Assert.True(b.SlotCrush(4, 4, true, ScoreType.None, true, 0, 2, Side.Null, false, -1));
        // The chip hands its hit to the block, and the block half hits it again (the jail's wave stamp counts one).
        Assert.Equal(2, jail.Hits.Count);
        // The count is still the one from the first crush: a block in the centre keeps the blast
        // from its neighbours.
        Assert.Single(east.Hits);
        Assert.False(b.GetSlot(4, 4)!.GetChip()!.destroing);

        jail.destroying = true;
        // A block already being destroyed still receives the call, as its third hit shows, but the
        // crush reports false and goes no further.
        Assert.False(b.BlockCrush(4, 4, true, 1, -1));
        Assert.Equal(3, jail.Hits.Count);
        Assert.Single(east.Hits);
    }

    [Fact]
    public void A_jail_or_slime_child_over_a_chip_takes_a_blast_alone()
    {
        using var f = Built(out _);
        var b = f.Board;
        var east = ProbeBlock.In(b.GetSlot(5, 4)!, nearHit: true);
        var jail = new GameObject("Jail").AddComponent<ChocolateJail>();
        jail.blockType = IBlockType.ChocolateJail;
        // Cell and block are linked both ways by hand, since the jail is added directly and not
        // through a board factory.
        b.GetSlot(4, 4)!.SetBlock(jail);
        jail.slot = b.GetSlot(4, 4);
        b.SlotCrush(4, 4, true, ScoreType.None, false, 0, -1, Side.Null, false, -1);
        // Even once the jail is out of the cell within this call, the blast does not reach next door.
        b.GetSlot(4, 4)!.SetBlock(null);
        Assert.Empty(east.Hits);
        Assert.True(b.SlotCrush(5, 4, true, ScoreType.None, false, 0, -1, Side.Null, false, -1));
    }

    [Fact]
    public void A_line_bomb_swept_along_its_own_axis_is_turned_across_before_it_goes_off()
    {
        using var f = Built(out _);
        var b = f.Board;
        // Only a sweep along the bomb's own axis turns it: horizontal with left or right, vertical
        // with top or bottom. The other pairs keep their kind.
        var cases = new (Powerup Made, Side Dir, ChipType Goes)[]
        {
            (Powerup.ColorHBomb, Side.Right, ChipType.VBomb), (Powerup.ColorHBomb, Side.Left, ChipType.VBomb),
            (Powerup.ColorHBomb, Side.Top, ChipType.HBomb), (Powerup.ColorVBomb, Side.Bottom, ChipType.HBomb),
            (Powerup.ColorVBomb, Side.Right, ChipType.VBomb),
        };
        int x = 0;
        foreach (var (made, dir, goes) in cases)
        {
            var bomb = b.AddPowerup(x, 0, made, 2)!;
            bomb.GetComponent<SpriteRenderer>()!.Enabled = true;
            b.SlotCrush(x, 0, false, ScoreType.ChipCrushByItemBlock, true, 0, 2, dir, false, -1);
            // The chip is read from the cell again because turning may put another chip in place
            // of the bomb. It must keep colour 2 and already be going off.
            var gone = b.GetSlot(x, 0)!.GetChip()!;
            Assert.Equal((goes, 2, true), (gone.chipType, gone.id, gone.destroing));
            x++;
        }
    }

    [Fact]
    public void The_crush_scores_by_unit_extra_blocks_and_combo_and_spares_an_invulnerable_chip()
    {
        using var f = Built(out _);
        var b = f.Board;
        f.Game.ComboCount = 3;
        b.SlotCrush(0, 0, false, ScoreType.Match3, true, 2, 0, Side.Null, false, -1);
        // A match of three gives 60 and two extra blocks give 20 each, and the sum of 100 is
        // multiplied by the combo of 3.
        Assert.Equal((60 + 40) * 3, f.Game.Score);
        f.Game.isBonusTime = true;
        b.SlotCrush(1, 0, false, ScoreType.Match3, true, 2, 0, Side.Null, false, -1);
        // In bonus time the combo is left out, so the same crush adds 100 and not 300.
        Assert.Equal(300 + 100, f.Game.Score);
        f.Game.isBonusTime = false;
        f.Game.ComboCount = 0;
        b.SlotCrush(2, 0, false, ScoreType.None, true, 0, 0, Side.Null, false, -1);
        Assert.True(b.GetSlot(2, 0)!.GetChip()!.destroing);
        Assert.Equal(400, f.Game.Score);

        var shielded = b.GetSlot(3, 0)!;
        var probe = ProbeBlock.In(shielded, IBlockType.ChocolateJail);
        shielded.GetChip()!.SetMutekiTime(0.4f);
        // The result is true because of the block, although the invulnerable chip is neither
        // destroyed nor scored.
        Assert.True(b.SlotCrush(3, 0, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1));
        Assert.Equal(400, f.Game.Score);
        Assert.False(shielded.GetChip()!.destroing);
        Assert.Single(probe.Hits); // only the block half: the invulnerable chip hands nothing on

        b.SetScore(0, 8, ScoreType.CrushItem5x1, 1, 0);
        // One unit of this kind adds 200 to the 400 before it. The call with x = -1 below lies off
        // the board and adds nothing.
        Assert.Equal(600, f.Game.Score);
        b.SetScore(-1, 8, ScoreType.CrushItem5x1, 1, 0);
        Assert.Equal(600, f.Game.Score);
    }

    [Fact]
    public void Layers_wear_only_on_blockless_cells_and_uncrushable_cells_stop_everything_but_the_region_triggers()
    {
        using (var f = Built(out var level, edit: d => (d.rockCandyTile[0, 0], d.rockCandyTile[1, 0]) = (2, 2)))
        {
            var b = f.Board;
            b.SlotCrush(0, 0, false, ScoreType.None, false, 0, -1, Side.Null, false, -1);
            // One crush wears the layer from 2 to 1. The cell beside it also starts at 2 but holds
            // a block, and its layer stays whole.
            Assert.Equal(1, b.GetSlot(0, 0)!.rockCandy!.Level);
            ProbeBlock.In(b.GetSlot(1, 0)!);
            b.SlotCrush(1, 0, false, ScoreType.None, false, 0, -1, Side.Null, false, -1);
            Assert.Equal(2, b.GetSlot(1, 0)!.rockCandy!.Level);

            var region = new MapDataMovingSlot(2, 5, 4, 5, 2, 2);
            level.CurrentMapBoardData.listMovingSlot.Add(region);
            var cell = b.GetSlot(2, 5)!;
            // The cell now refuses the crush, so neither chip nor score changes, but the region
            // that covers it is still triggered.
            cell.canBeCrush = false;
            Assert.False(b.SlotCrush(2, 5, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1));
            Assert.True(region.isTrigger);
            Assert.False(cell.GetChip()!.destroing);
            Assert.Equal(0, f.Game.Score);
            region.isTrigger = false;
            // Even with no cell in the map at this place, the crush must reach the region, so the
            // trigger cannot depend on finding a slot.
            level.CurrentMapBoardData.slots[3, 5] = false;
            b.SlotCrush(3, 5, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
            Assert.True(region.isTrigger);
        }
        using (var f = Built(out _, goal: GoalTarget.Jelly, edit: d => d.rockCandyTile[0, 0] = 2))
        {
            var b = f.Board;
            // Under the jelly goal the layer does not wear. The cell is painted only when the
            // ninth argument is true, as in the second call.
            b.SlotCrush(0, 0, false, ScoreType.None, false, 0, -1, Side.Null, false, -1);
            Assert.False(b.GetSlot(0, 0)!.IsPaintedJelly);
            Assert.Equal(2, b.GetSlot(0, 0)!.rockCandy!.Level);
            b.SlotCrush(0, 0, false, ScoreType.None, false, 0, -1, Side.Null, true, -1);
            Assert.True(b.GetSlot(0, 0)!.IsPaintedJelly);
        }
    }

    [Fact]
    public void A_delayed_crush_runs_after_its_time_but_not_on_a_board_built_meanwhile()
    {
        using var f = new BoardFixture(step: 0.1);
        f.BuildCells(Full);
        var b = f.Board;
        // The crush is due at 0.5 seconds: nothing has happened at 0.3, and by 0.6 the match has
        // scored its 60.
        b.DelaySlotCrush(0.5f, 4, 4, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        f.H.RunFor(0.3);
        Assert.Equal(0, f.Game.Score);
        f.H.RunFor(0.3);
        Assert.Equal(60, f.Game.Score);
        Assert.True(b.GetSlot(4, 4)!.GetChip()!.destroing);

        // a colour bomb's throw still pending when the path connects and the next board is built lands on nothing
        f.BuildCells(Full);
        int score = f.Game.Score;
        b.DelaySlotCrush(0.5f, 4, 4, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        f.H.RunFor(0.2);
        // The board is rebuilt 0.2 seconds into the wait. The clock then runs to 0.7, past the due
        // time, so a crush that outlived its board would change the score or the new chip.
        b.CreateBoard();
        f.H.RunFor(0.5);
        Assert.Equal(score, f.Game.Score);
        Assert.False(b.GetSlot(4, 4)!.GetChip()!.destroing);
    }
}
