/*
 * Pins down the pure helpers in Utils for board geometry, together with the list shuffle. Sides
 * and rescue footprints are checked against tables that also hold values outside the known ones,
 * so the fallback results are fixed too. Bezier is checked at its ends, in the middle and beyond
 * its range. The shuffle draws from the game context's random source, so its tests create a seeded
 * GameHarness, while the geometry tests need none.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class SideGeometryTests
{
    // side, offset x, offset y, horizontal, vertical, mirror, diagonal
    public static TheoryData<int, int, int, Side, Side, Side, bool> SideRows => new()
    {
        { 0, 0, 0, Side.Null, Side.Null, Side.Null, false },
        { 1, 0, 1, Side.Null, Side.Top, Side.Bottom, false },
        { 2, 0, -1, Side.Null, Side.Bottom, Side.Top, false },
        { 3, 1, 0, Side.Right, Side.Null, Side.Left, false },
        { 4, -1, 0, Side.Left, Side.Null, Side.Right, false },
        { 5, 1, 1, Side.Right, Side.Top, Side.BottomLeft, true },
        { 6, -1, 1, Side.Left, Side.Top, Side.BottomRight, true },
        { 7, 1, -1, Side.Right, Side.Bottom, Side.TopLeft, true },
        { 8, -1, -1, Side.Left, Side.Bottom, Side.TopRight, true },
        { 9, 0, 0, Side.Null, Side.Null, Side.Null, false },
        { -1, 0, 0, Side.Null, Side.Null, Side.Null, false },
        { int.MinValue, 0, 0, Side.Null, Side.Null, Side.Null, false },
    };

    /// <summary>
    /// Each row gives a side's step on the board, its two straight parts and its opposite, with up
    /// as +y. Side 5 steps (1, 1), splits into Right and Top, and mirrors to BottomLeft, which
    /// steps (-1, -1). The values 9, -1 and int.MinValue name no side and must give zero steps and
    /// Null instead of raising.
    /// </summary>
    [Theory, MemberData(nameof(SideRows))]
    public void Side_functions_follow_the_side_table(int value, int dx, int dy, Side h, Side v, Side mirror, bool diagonal)
    {
        var s = (Side)value;
        Assert.Equal((dx, dy), (Utils.SideOffsetX(s), Utils.SideOffsetY(s)));
        Assert.Equal((h, v, mirror, diagonal), (Utils.SideHorizontal(s), Utils.SideVertical(s), Utils.MirrorSide(s), Utils.IsDiagonalSide(s)));
        // Values outside 0 to 8 mirror to Null, so mirroring them twice can't bring them back and
        // they are left out.
        if (value is >= 0 and <= 8)
        {
            Assert.Equal(s, Utils.MirrorSide(Utils.MirrorSide(s)));
            // A side and its mirror point opposite ways.
            Assert.Equal((-dx, -dy), (Utils.SideOffsetX(mirror), Utils.SideOffsetY(mirror)));
        }
    }

    [Fact]
    public void Side_arrays_keep_their_walking_order()
    {
        // Arrays are compared place by place, so a changed order fails even with the same sides in
        // it. The full list is the straight sides followed by the slanted ones.
        Assert.Equal(new[] { Side.Top, Side.Bottom, Side.Right, Side.Left, Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft }, Utils.allSides);
        Assert.Equal(new[] { Side.Top, Side.Bottom, Side.Right, Side.Left }, Utils.straightSides);
        Assert.Equal(new[] { Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft }, Utils.slantedSides);
    }

    /// <summary>
    /// A footprint is known only when one edge is twice the other and the shorter edge is 1 to 4.
    /// Squares, zeros and negative edges give Null.
    /// </summary>
    public static TheoryData<int, int, RescueGingerManSize> Footprints => new()
    {
        { 1, 2, RescueGingerManSize.Size1x2 }, { 2, 1, RescueGingerManSize.Size2x1 },
        { 2, 4, RescueGingerManSize.Size2x4 }, { 4, 2, RescueGingerManSize.Size4x2 },
        { 3, 6, RescueGingerManSize.Size3x6 }, { 6, 3, RescueGingerManSize.Size6x3 },
        { 4, 8, RescueGingerManSize.Size4x8 }, { 8, 4, RescueGingerManSize.Size8x4 },
        { 4, 4, RescueGingerManSize.Null }, { 0, 0, RescueGingerManSize.Null },
        { -1, 2, RescueGingerManSize.Null }, { 2, -4, RescueGingerManSize.Null },
    };

    [Theory, MemberData(nameof(Footprints))]
    public void Rescue_footprint_round_trips_through_its_width_and_height(int w, int h, RescueGingerManSize expected)
    {
        var size = Utils.GetRescueGingerManSize(w, h);
        Assert.Equal(expected, size);
        bool known = expected != RescueGingerManSize.Null;
        // Null has no cells, so an unknown pair such as 4 by 4 comes back as (0, 0) and not as the
        // numbers passed in.
        Assert.Equal(known ? (w, h) : (0, 0), (Utils.GetRescueGingerManSizeWidth(size), Utils.GetRescueGingerManSizeHeight(size)));
        // The member's name carries the same footprint.
        if (known) Assert.Equal("Size" + w + "x" + h, size.ToString());
    }

    [Fact]
    public void Unknown_footprint_values_have_no_cells()
    {
        Assert.Equal(0, Utils.GetRescueGingerManSizeWidth((RescueGingerManSize)9));
        Assert.Equal(0, Utils.GetRescueGingerManSizeHeight((RescueGingerManSize)(-3)));
    }

    [Fact]
    public void Bezier_passes_through_its_ends_and_weights_the_middle()
    {
        var s = new Vector3(0, 0, 0); var c = new Vector3(4, 8, 0); var t = new Vector3(8, 0, 2);
        // The ends are compared exactly, so the curve may not miss them even by a rounding error.
        Assert.Equal(s, Utils.Bezier(0f, s, c, t));
        Assert.Equal(t, Utils.Bezier(1f, s, c, t));
        // At t = 0.5 the weights (1-t)^2, 2t(1-t) and t^2 are 0.25, 0.5 and 0.25, which puts the
        // point at (4, 4, 0.5). The curve is pulled towards the middle point without reaching it.
        Assert.Equal(0.25f * s + 0.5f * c + 0.25f * t, Utils.Bezier(0.5f, s, c, t));
        // t is clamped by the interpolations.
        Assert.Equal(t, Utils.Bezier(1.5f, s, c, t));
        Assert.Equal(s, Utils.Bezier(-2f, s, c, t));
    }

    [Fact]
    public void Shuffle_of_two_swaps_or_keeps_with_equal_chance_and_each_call_draws_afresh()
    {
        // One harness serves all the runs, so each shuffle draws further numbers from the same
        // source, and the fixed seed makes the count repeatable.
        using var h = new GameHarness(seed: 7);
        int swapped = 0;
        const int runs = 2000;
        for (int i = 0; i < runs; i++)
        {
            var list = new List<int> { 1, 2 };
            Utils.Shuffle(list);
            // A list of two has just two orders, so the first item alone tells whether they were
            // swapped. The band below is 900 to 1100, and the standard deviation of a fair coin
            // over 2000 runs is about 22.
            if (list[0] == 2) swapped++;
        }
        // Same-tick shuffles must not repeat one outcome; a fair coin stays well inside this band.
        Assert.InRange(swapped, runs * 0.45, runs * 0.55);
    }

    [Fact]
    public void Shuffle_keeps_the_items_and_leaves_tiny_or_missing_lists_alone()
    {
        using var h = new GameHarness(seed: 3);
        var list = Enumerable.Range(0, 20).ToList();
        Utils.Shuffle(list);
        // Sorting the result brings back 0 to 19 only if no item was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(x => x));
        // A shuffle may by rights return the starting order, so this check leans on the fixed
        // seed.
        Assert.NotEqual(Enumerable.Range(0, 20), list);

        var one = new List<string> { "a" };
        Utils.Shuffle(one);
        Assert.Equal(new[] { "a" }, one);
        Utils.Shuffle(new List<int>());
        // The type is written out because null gives the compiler nothing to infer it from.
        Utils.Shuffle<int>(null);
    }

    [Fact]
    public void Shuffle_replays_under_the_same_seed()
    {
        List<int> Run(ulong seed)
        {
            // Each run has its own harness, disposed before the next begins, so both draw from the
            // start of the seed's sequence.
            using var h = new GameHarness(seed);
            var l = Enumerable.Range(0, 10).ToList();
            Utils.Shuffle(l);
            return l;
        }
        Assert.Equal(Run(11), Run(11));
    }
}
