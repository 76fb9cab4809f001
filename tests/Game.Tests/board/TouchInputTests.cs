/*
 * Drives the board through ControlAssistant, either with scripted mouse input or by setting
 * pressedChip and calling CheckSwap with a drag in pixels. Touchy wraps the Table of the swap
 * tests, so turn calls and effects are recorded the same way, and it turns cells into pixels for
 * the script. Scripted input is used up as frames are stepped, so each script is followed by
 * enough steps to play it out. The tests then read the picture, the pressed chip and the turn
 * calls to tell a swap from a tap, a roll, a shake or a refusal.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Board;

/// <summary>
/// The mouse as touch on a small board seen one world unit per pixel, its centre at pixel (320, 480): drags swap by
/// side, short presses tap, a second press beside a pressed chip swaps within the tap window, gates refuse.
/// </summary>
[Collection("game")]
public sealed class TouchInputTests
{
    private sealed class Touchy : IDisposable
    {
        public readonly SwapTests.Table T;
        public readonly ControlAssistant Control;

        public Touchy(params string[] rows)
        {
            T = new SwapTests.Table(rows);
            Control = T.F.Control;
            Slot.isFirstJellyComplete = true;
        }

        public BoardFixture F => T.F;

        /// <summary>
        /// Adds the screen centre to the cell's world position, which is enough because one world
        /// unit is one pixel.
        /// </summary>
        public Vector2 Pixel(int x, int y)
        {
            var p = F.Cell(x, y).Transform.Position;
            return new Vector2(320 + p.x, 480 + p.y);
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(29, 0, "tap")]
    [InlineData(30, 0, "right")]
    [InlineData(-30, 0, "left")]
    [InlineData(0, -40, "down")]
    public void A_drag_of_30_pixels_swaps_towards_its_side_and_a_shorter_one_taps(float dx, float dy, string expected)
    {
        Judge(dx, dy, expected);
    }

    /// <summary>
    /// The four sides meet at the diagonals, where two are equally near. At 45 degrees Top and
    /// Right tie and at 135 Top and Left do, and Top wins both, so one degree further towards the
    /// side is needed to leave it.
    /// </summary>
    [Theory]
    [InlineData(44f, "right")]
    [InlineData(46f, "up")]
    [InlineData(45f, "up")] // between Top and Right: Top comes first
    [InlineData(135f, "up")]
    [InlineData(136f, "left")]
    public void A_drag_acts_on_the_side_within_45_degrees_Top_first_on_a_tie(float degreesAboveRight, string expected)
    {
        float r = degreesAboveRight * MathF.PI / 180f;
        Judge(30f * MathF.Cos(r), 30f * MathF.Sin(r), expected);
    }

    /// <summary>
    /// Puts the drag straight into CheckSwap, without the mouse, and reads the outcome from where
    /// the centre chip ends up. A chip that has not moved was tapped if the event count rose by
    /// one, and was left alone otherwise. A tap keeps the chip pressed, so that a press beside it
    /// can still swap, while a swap lets it go.
    /// </summary>
    private static void Judge(float dx, float dy, string expected)
    {
        using var t = new Touchy("RGB", "YOP", "BRG");
        t.T.Swap.forceSwap = true; // the swap stands either way, so the picture shows its side
        var centre = t.F.Cell(1, 1).GetChip()!;
        t.Control.pressedChip = centre;
        int events = t.F.Game.eventCount;
        t.Control.CheckSwap(new Vector2(dx, dy));
        t.T.Settle();
        var place = centre.parentSlot!.slot!;
        string got = (place.x, place.y) switch
        {
            (2, 1) => "right",
            (0, 1) => "left",
            (1, 2) => "up",
            (1, 0) => "down",
            _ => t.F.Game.eventCount == events + 1 ? "tap" : "nothing",
        };
        Assert.Equal(expected, got);
        Assert.Equal(expected == "tap", t.Control.pressedChip == centre);
    }

    [Fact]
    public void A_scripted_mouse_drag_swaps_a_chip_with_its_neighbour_and_so_does_a_drag_seen_only_at_its_press_and_release()
    {
        using var t = new Touchy("RGRR", "BYBB");
        // Turns BYBB into YBBB, a line, so the swap stands and spends one move.
        t.F.H.Input.Drag(t.Pixel(0, 0), t.Pixel(1, 0), 6);
        t.F.H.Step(9);
        t.T.Settle();
        Assert.Equal(new[] { "RGRR", "YBBB" }, t.F.Picture());
        Assert.Single(t.T.Turns.Ends);

        // There is no move between press and release, so the whole distance shows up only in the
        // release and has to be judged there.
        t.F.H.Input.Down(t.Pixel(0, 1)).Up(t.Pixel(1, 1));
        t.F.H.Step(3);
        t.T.Settle();
        Assert.Equal(new[] { "GRRR", "YBBB" }, t.F.Picture());
        Assert.Equal(2, t.T.Turns.Ends.Count);
    }

    [Fact]
    public void A_press_beside_the_pressed_chip_within_a_second_swaps_and_after_it_is_a_new_press()
    {
        using var t = new Touchy("RGRR");
        t.F.H.Input.Click(t.Pixel(0, 0));
        t.F.H.Step(2);
        // Still pressed after the button is up; this is what lets the second click act as the
        // other half of a swap.
        Assert.Same(t.F.Cell(0, 0).GetChip(), t.Control.pressedChip);
        t.F.H.Input.Click(t.Pixel(1, 0));
        t.F.H.Step(2);
        t.T.Settle();
        Assert.Equal(new[] { "GRRR" }, t.F.Picture());

        t.F.H.RunFor(0.6); // the tap window ended with the press
        t.F.H.Input.Click(t.Pixel(1, 0));
        t.F.H.Step(2);
        t.F.H.RunFor(1.1);
        // Nothing was clicked beside it for over a second, so the pressed chip has been forgotten.
        Assert.Null(t.Control.pressedChip);
        t.F.H.Input.Click(t.Pixel(2, 0));
        t.F.H.Step(2);
        // Cells 1 and 2 both hold R by now, so a swap of the two would not show in the picture;
        // the pressed chip is what shows a new press.
        Assert.Same(t.F.Cell(2, 0).GetChip(), t.Control.pressedChip); // a new press, no swap
        Assert.Equal(new[] { "GRRR" }, t.F.Picture());
    }

    [Theory]
    [InlineData("a popup open")]
    [InlineData("the board busy")]
    [InlineData("the goals met")]
    [InlineData("no move left")]
    [InlineData("the path connected")]
    [InlineData("the turn not over")]
    [InlineData("the neighbour not controllable")]
    public void While_input_is_closed_a_drag_does_nothing_and_the_press_is_forgotten(string why)
    {
        using var t = new Touchy("RGRR");
        var g = t.F.Game;
        switch (why)
        {
            // Input is closed by CurrentPopup, while the refusal in the swap tests is brought
            // about through listOpenedPopupObject.
            case "a popup open": PopupManager.Instance.CurrentPopup = new GameObject("Popup").AddComponent<Popup>(); break;
            case "the board busy": g.animate = 1; break;
            case "the goals met": t.T.Turns.Success = true; break;
            case "no move left": g.MoveCount = 0; break;
            case "the path connected": g.isConnectedPlumtrail = true; break;
            case "the turn not over": g.isTurnResultEnd = false; break;
            case "the neighbour not controllable": t.F.Cell(1, 0).canBeControl = false; break;
        }
        t.Control.pressedChip = t.F.Cell(0, 0).GetChip();
        // Forty pixels to the right is well past the 30 needed and would make GRRR, so only the
        // closed gate can explain an unchanged board.
        t.Control.CheckSwap(new Vector2(40, 0));
        Assert.Null(t.Control.pressedChip);
        Assert.False(t.T.Swap.Swaping);
        // Reopens the busy board before the frames run, so that a swap merely put off would show.
        g.animate = 0;
        t.F.H.Step(5);
        Assert.Equal(new[] { "RGRR" }, t.F.Picture());
    }

    [Fact]
    public void Dragging_a_chip_off_the_board_shakes_it_and_releases_the_press()
    {
        using var t = new Touchy("RG");
        var chip = t.F.Cell(0, 0).GetChip()!;
        // The press and each move take a frame of their own: the chip is pressed after the first
        // step and let go after the second, when the mouse is at (20, 20), off the board.
        t.F.H.Input.Down(t.Pixel(0, 0)).Move(new Vector2(20, 20)).Move(new Vector2(20, 20));
        t.F.H.Step(1);
        Assert.Same(chip, t.Control.pressedChip);
        t.F.H.Step(1);
        Assert.Null(t.Control.pressedChip);
        t.F.H.Step(2);
        Assert.NotEqual(0f, chip.Transform.LocalEulerAngles.z);
        t.F.H.RunFor(1.5);
        Assert.Equal(0f, chip.Transform.LocalEulerAngles.z, 3);
        Assert.Equal(new[] { "RG" }, t.F.Picture());
    }

    [Fact]
    public void A_press_held_on_a_chip_under_a_block_shakes_it_once_at_a_time()
    {
        using var t = new Touchy("RG");
        // The block keeps the chip from being moved, so holding the press shakes it instead.
        ProbeBlock.In(t.F.Cell(0, 0));
        int before = Tweens.Count;
        t.F.H.Input.Down(t.Pixel(0, 0));
        for (int i = 0; i < 8; i++) t.F.H.Input.Move(t.Pixel(0, 0));
        t.F.H.Step(9);
        // one shake: what is left of its three turns (a shake a frame would have stacked up to 27)
        Assert.InRange(Tweens.Count - before, 1, 3);
        Assert.NotEqual(0f, t.F.Cell(0, 0).GetChip()!.Transform.LocalEulerAngles.z);
    }

    [Fact]
    public void A_candy_dragged_towards_a_plain_chip_rolls_and_spends_a_move_and_towards_a_partner_it_swaps()
    {
        using var t = new Touchy("..");
        var candy = new GameObject("Candy").AddComponent<CandyChip>();
        t.F.Cell(0, 0).SetChip(candy);
        candy.Transform.Position = t.F.Cell(0, 0).Transform.Position;
        t.F.ChipAt(1, 0, 2);
        t.F.Rest();
        // Both fields must point to the candy: the roll is tried for a pressed candy, and no pair
        // is accepted yet, so the plain neighbour is no partner.
        t.Control.pressedChip = t.Control.pressedCandyChip = candy;
        t.Control.CheckSwap(new Vector2(40, 0));
        Assert.Equal((1, 1), (t.T.Turns.Starts, t.T.Turns.Ends.Count));
        // A roll ends its turn at once and with isBombMix true, without the swap assistant taking
        // part.
        Assert.True(t.T.Turns.Ends[0]);
        Assert.False(t.T.Swap.Swaping);

        // The roll took the candy off the board; once it has run out, a second candy tries the swap.
        t.F.H.RunUntil(() => t.F.Game.rolling == 0, 2);
        t.F.H.RunFor(1);
        // The roll may have taken the neighbour along, and the second half needs a plain chip
        // there.
        if (t.F.Cell(1, 0).GetChip() == null) t.F.ChipAt(1, 0, 2);
        candy = new GameObject("Candy").AddComponent<CandyChip>();
        t.F.Cell(0, 0).SetChip(candy);
        candy.Transform.Position = t.F.Cell(0, 0).Transform.Position;
        t.F.Rest();
        // Accepts the pair only with the candy first, the order in which the pressed chip and its
        // neighbour are asked about. The same drag as before now swaps.
        t.T.Effects.Pairs = (a, b) => a == ChipType.CandyChip && b == ChipType.SimpleChip;
        t.Control.pressedChip = t.Control.pressedCandyChip = candy;
        t.Control.CheckSwap(new Vector2(40, 0));
        Assert.True(t.T.Swap.Swaping);
    }

    [Fact]
    public void The_cell_under_the_mouse_is_what_a_booster_aims_at()
    {
        using var t = new Touchy("R.");
        t.F.H.Input.Move(t.Pixel(1, 0));
        t.F.H.Step(1);
        Assert.Same(t.F.Cell(1, 0), t.Control.GetSlotFromTouch());
        t.F.H.Input.Move(t.Pixel(0, 0));
        t.F.H.Step(1);
        Assert.Same(t.F.Cell(0, 0), t.Control.GetSlotFromTouch());
        t.F.H.Input.Move(new Vector2(5, 5));
        t.F.H.Step(1);
        Assert.Null(t.Control.GetSlotFromTouch());
    }

    [Fact]
    public void After_a_match_that_makes_a_bomb_in_a_jail_the_board_reopens_only_once_settled_and_a_drag_in_its_first_open_frame_swaps()
    {
        // The L of R makes a bomb where the jailed R is; the jail takes that cell's hit, so only the flight of the
        // other four into the bomb is left to keep the board busy. The chips above them fall in afterwards.
        using var t = new Touchy("GBY", "RPO", "RGB", "RRR");
        var g = t.F.Game;
        // Puts the game's own turn cycle back in place of the probe, since this test needs the
        // match to clear and the chips to fall.
        g.turns = g;
        ProbeBlock.In(t.F.Cell(2, 0), IBlockType.ChocolateJail);
        // A fresh stamp on the jailed chip draws the bomb to (2, 0) rather than to another cell of
        // the L, as the check on its type confirms.
        t.F.Cell(2, 0).GetChip()!.movementID = g.GetMovementID();
        g.MatchSolution(GameMain.BestSolution(g.FindSolutions())!);
        Assert.Equal(ChipType.SimpleBomb, t.F.Cell(2, 0).GetChip()!.chipType);
        g.TurnEnd(false);

        // the touch input's gate: the turn over and the board at rest
        t.F.H.RunUntil(() => g.isTurnResultEnd && g.CanIWait(), 5);
        Assert.DoesNotContain(t.F.Board.slots.Values, c => c.GetChip() is { isCombineBomb: true });
        // Nothing refills the top. G drops to the bottom of column 0, while B from column 1 and Y
        // from column 2 slide one column left, to (0, 1) and (1, 2).
        Assert.Equal(new[] { "...", ".YO", "BPB", "GGR" }, t.F.Picture());

        // a player (or the bot) who drags the moment the board takes a swap gets the swap
        bool swapped = false;
        t.F.H.Input.Drag(t.Pixel(1, 1), t.Pixel(2, 1), 4);
        for (int i = 0; i < 6; i++)
        {
            t.F.H.Step();
            // Looked at in every frame because P and B make no line when exchanged: the swap is
            // undone, and the final picture would not show that it ran.
            swapped |= t.T.Swap.Swaping;
        }
        Assert.True(swapped, "the drag was taken as a tap");
    }
}
