using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The hint: which move it picks, which chips look at the player, and when the watcher shows it.</summary>
[Collection("game")]
public sealed class HintTests
{
    // A chip is looking at the player while it has grown past its resting size.
    private static bool Looks(Chip c) => c.Transform.LocalScale.x > 1.2f;

    private static string Lookers(SearchTable t) =>
        string.Join(" ", t.F.Board.slots.Values.Where(s => s.GetChip() is { } c && Looks(c)).OrderBy(s => s.x).ThenBy(s => s.y).Select(s => s.x + "," + s.y));

    [Fact]
    public void After_half_a_second_and_three_and_a_half_more_of_rest_the_line_and_its_mover_look_at_the_player_until_a_tap()
    {
        using var t = new SearchTable("RGRR");
        t.G.eventCount = 1;
        t.G.StartRoutine(t.G.ShowingHintRoutine());
        t.F.H.RunFor(3.8);
        Assert.Equal("", Lookers(t));
        t.F.H.RunFor(0.6);
        // The move brings the red chip of (0, 0) into (1, 0): its partners (2, 0) and (3, 0) and the mover itself.
        Assert.Equal("0,0 2,0 3,0", Lookers(t));
        Assert.Equal((0, 0, 1, 0), (t.G.bestMove!.fromX, t.G.bestMove.fromY, t.G.bestMove.toX, t.G.bestMove.toY));
        var wagging = t.At(2, 0);
        t.F.H.RunFor(0.3);
        Assert.NotEqual(0f, wagging.Transform.LocalEulerAngles.z);

        t.At(1, 0).OnClick();
        t.F.H.Step(1);
        Assert.Equal("", Lookers(t));
        Assert.All(new[] { 0, 1, 2, 3 }, x => Assert.Equal(0f, t.At(x, 0).Transform.LocalEulerAngles.z));
        // The tap is a board change of its own: the same move is hinted again after the next rest.
        t.F.H.RunFor(4.3);
        Assert.Equal("0,0 2,0 3,0", Lookers(t));
    }

    [Fact]
    public void A_hint_shows_once_per_board_change_and_never_while_the_board_is_busy()
    {
        using var t = new SearchTable("RGRR");
        t.G.eventCount = 1;
        t.G.animate = 1;
        t.G.StartRoutine(t.G.ShowingHintRoutine());
        t.F.H.RunFor(6);
        Assert.Equal("", Lookers(t));
        t.G.animate = 0;
        t.F.H.RunFor(4.3);
        Assert.Equal("0,0 2,0 3,0", Lookers(t));
        // The look-at-me play ends by itself; without a board change it does not start again.
        var seen = new List<string>();
        for (int i = 0; i < 12 * 30; i++)
        {
            t.F.H.Step(1);
            seen.Add(Lookers(t));
        }
        int ended = seen.IndexOf("");
        Assert.InRange(ended, 1, 3 * 30);
        Assert.All(seen.Skip(ended), s => Assert.Equal("", s));
        // A busy frame in the middle of the idle time starts the count over.
        t.G.EventCounter();
        t.F.H.RunFor(2.5);
        t.G.gravity = 1;
        t.F.H.Step(1);
        t.G.gravity = 0;
        t.F.H.RunFor(2.5);
        Assert.Equal("", Lookers(t));
        t.F.H.RunFor(2);
        Assert.Equal("0,0 2,0 3,0", Lookers(t));
    }

    // Top row: (0, 2) with (1, 2) lines up three orange chips; bottom row: (2, 0) with (2, 1) lines up five red ones.
    private static readonly string[] TutorialBoard = { "OYOOB", "GBRBG", "RRGRR" };

    [Fact]
    public void Two_bombs_side_by_side_are_worth_more_than_any_line_and_both_look_at_the_player()
    {
        using var t = new SearchTable("RGRRB", "BOYGP");
        t.Put(3, 1, SpawnStringBlock.GetSpawnBlockObjectSimpleBomb(3));
        t.Put(4, 1, SpawnStringBlock.GetSpawnBlockObjectSimpleBomb(5));
        t.G.ShowHint();
        Assert.Equal((3, 1, 4, 1), (t.G.bestMove!.fromX, t.G.bestMove.fromY, t.G.bestMove.toX, t.G.bestMove.toY));
        t.F.H.RunFor(0.4);
        Assert.Equal("3,1 4,1", Lookers(t));
    }

    [Fact]
    public void The_hint_keeps_its_move_until_it_is_forgotten_and_then_picks_again()
    {
        using var t = new SearchTable(TutorialBoard);
        t.G.ShowHint();
        Assert.Equal((2, 0), (t.G.bestMove!.fromX, t.G.bestMove.fromY));
        // Searches in between (the shuffle's check) leave the hint's move alone.
        t.G.FindMoves(false);
        t.F.Board.enabledTutorialOutlineEffect = true;
        (t.Data.tutorial1X, t.Data.tutorial1Y, t.Data.tutorial2X, t.Data.tutorial2Y) = (0, 0, 4, 4);
        t.G.ShowHint();
        Assert.Equal((2, 0, 2, 1), (t.G.bestMove!.fromX, t.G.bestMove.fromY, t.G.bestMove.toX, t.G.bestMove.toY));
        Assert.Equal(5, t.G.bestMove.solution!.count);
        t.G.SetBestMovesNull();
        Assert.Null(t.G.bestMove);
    }

    [Theory]
    [InlineData("not in play")]
    [InlineData("moving to the next board")]
    [InlineData("no level")]
    public void No_hint_shows_while_the_board_is_out_of_play(string why)
    {
        using var t = new SearchTable("RGRR");
        if (why == "not in play") t.G.isPlaying = false;
        if (why == "moving to the next board") t.G.IsMovingNextMap = true;
        if (why == "no level") MapData.main = null;
        t.G.ShowHint();
        t.F.H.RunFor(0.4);
        Assert.Null(t.G.bestMove);
        Assert.Equal("", Lookers(t));
    }

    [Fact]
    public void A_board_without_a_move_shows_its_candy()
    {
        using var t = new SearchTable("RGB", "GBR");
        var candy = t.PutCandy(2, 0);
        t.G.ShowHint();
        t.F.H.RunFor(0.4);
        Assert.Null(t.G.bestMove);
        Assert.True(Looks(candy));
    }
}
