/*
 * Builds small boards by hand, applies one wall, drop wall or rock-candy layer, and compares the
 * resulting cell state with exact expected values. The wall tests set a component's orientation
 * and cell first and then call Initialize, which does the cutting; Sides turns all set wall flags
 * into one sorted text, so an extra side fails as surely as a missing one. The rock-candy test
 * works on the layer each cell generates and reads the remaining goal count after every change.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// Walls set exactly the wall sides they cut (or go when a cell of theirs is missing), a drop wall piece sets plain
/// sides, and the rock-candy layer counts its goal once, on the crush that takes its last level.
/// </summary>
[Collection("game")]
public sealed class WallAndRockCandyTests
{
    // Every wall side set on the board, as "x,y:Side".
    private static List<string> Sides(BoardFixture f) =>
        f.Board.slots.Values.SelectMany(c => c.wallMask.Where(kv => kv.Value).Select(kv => c.x + "," + c.y + ":" + kv.Key))
            .OrderBy(s => s).ToList();

    /// <summary>
    /// y counts upwards, so the last row is y 0. A horizontal wall at (x, y) runs between (x, y)
    /// and (x, y + 1), a vertical one between (x, y) and (x + 1, y). Diagonals are set only on the
    /// upper row or the left column: at (1, 0) the upper cells (0, 1) and (2, 1) get BottomRight
    /// and BottomLeft, the lower row none. In the last two boards the cell across the wall is
    /// missing.
    /// </summary>
    public static IEnumerable<object[]> Walls() => new[]
    {
        // board rows from the top, horizontal, x, y, the sides it sets ("" when the wall goes)
        new object[] { new[] { "...", "..." }, true, 0, 0, "0,0:Top 0,1:Bottom 1,1:BottomLeft" },
        new object[] { new[] { "...", "..." }, true, 1, 0, "0,1:BottomRight 1,0:Top 1,1:Bottom 2,1:BottomLeft" },
        new object[] { new[] { "...", "...", "..." }, false, 0, 1, "0,0:TopRight 0,1:Right 0,2:BottomRight 1,1:Left" },
        new object[] { new[] { "..", ".#" }, false, 0, 0, "" },
        new object[] { new[] { "#.", ".." }, true, 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_wall_sets_the_sides_around_it_and_nothing_else_or_goes_when_a_cell_of_it_is_missing(string[] rows, bool h, int x, int y, string sides)
    {
        using var f = new BoardFixture();
        f.HandBuild(rows);
        var wall = new GameObject("Wall").AddComponent<Wall>();
        (wall.h, wall.x, wall.y) = (h, x, y);
        wall.Initialize();
        Assert.Equal(sides, string.Join(" ", Sides(f)));
        // Destruction may still be pending when Initialize returns, so a wall marked for it counts
        // as gone.
        Assert.Equal(sides == "", wall.GameObject.IsPendingDestroy || !GameObject.Alive(wall.GameObject));
        if (sides == "") return;
        // the cut links go both ways
        var (a, b) = (f.Cell(x, y), h ? f.Cell(x, y + 1) : f.Cell(x + 1, y));
        Assert.Null(a[h ? Side.Top : Side.Right]);
        Assert.Null(b[h ? Side.Bottom : Side.Left]);
    }

    [Fact]
    public void A_drop_wall_piece_sets_plain_sides_and_the_flag_alone_cuts_nothing()
    {
        using var f = new BoardFixture();
        f.HandBuild("..", "..");
        var drop = new GameObject("DropWall").AddComponent<DropWall>();
        (drop.h, drop.x, drop.y) = (false, 0, 1);
        drop.Initialize();
        // A Wall in this place would also set TopRight on (0, 0); the drop wall leaves diagonals
        // alone.
        Assert.Equal("0,1:Right 1,1:Left", string.Join(" ", Sides(f)));
        f.Cell(0, 0).SetDropWall(Side.Right);
        // SetDropWall leaves the link between the two cells in place; the neighbour is still
        // reached.
        Assert.Same(f.Cell(1, 0), f.Cell(0, 0)[Side.Right]);
    }

    [Fact]
    public void Rock_candy_counts_once_on_its_last_level_a_removal_counts_nothing_and_the_same_level_redraws_without_animating()
    {
        using var f = new BoardFixture(step: 0.05);
        f.HandBuild("...");
        // The current count and its previous value start equal, at 5.
        f.Game.countOfEachTargetCount[(int)CollectBlockType.RockCandy] = f.Game.countOfEachTargetCountPreValue[(int)CollectBlockType.RockCandy] = 5;
        int Left() => f.Game.countOfEachTargetCount[(int)CollectBlockType.RockCandy];
        var three = f.Cell(0, 0);
        three.GenerateRockCandy(3);
        f.H.RunFor(0.6);
        var crushes = new List<(bool, int)>();
        for (int i = 0; i < 4; i++)
        {
            // Tuple items are evaluated left to right, so the count is read after the crush.
            crushes.Add((three.rockCandy!.Crush(), Left()));
            f.H.RunFor(0.6);
        }
        // Level 3 falls to 2, 1 and 0; the third crush alone returns true and takes the goal from
        // 5 to 4. The fourth hits a spent layer and changes nothing.
        Assert.Equal(new[] { (false, 5), (false, 5), (true, 4), (false, 4) }, crushes);

        var two = f.Cell(1, 0);
        two.GenerateRockCandy(2);
        f.H.RunFor(0.6);
        two.rockCandy!.Remove();
        Assert.Equal(0, two.rockCandy.Level);
        // Still 4: Remove takes the level to 0 without paying the goal.
        Assert.Equal(4, Left());

        f.Cell(2, 0).GenerateRockCandy(2);
        var same = f.Cell(2, 0).rockCandy!;
        f.H.RunFor(0.6);
        // Emptying the sprite shows whether setting an unchanged level draws at all.
        same.spriteRenderer!.Sprite = null;
        same.Level = 2;
        // Sprites are indexed from 0 and levels from 1, so level 2 shows sprites[1].
        Assert.Same(same.sprites[1], same.spriteRenderer.Sprite);
        Assert.Equal(Vector3.one, same.Transform.LocalScale);
        Assert.Equal(0, same.RunningRoutineCount);
        // One more frame would reveal an animation that starts late.
        f.H.Step();
        Assert.Equal(Vector3.one, same.Transform.LocalScale);
    }
}
