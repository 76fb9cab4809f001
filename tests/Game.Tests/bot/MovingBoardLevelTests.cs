using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The levels whose boards move (a sliding group, turning squares, a rail loop) played by the bot on eight seeds: each
/// is won on at least one of them, and every play ends with the board at rest and nothing logged as an error.
/// </summary>
[Collection("game")]
public sealed class MovingBoardLevelTests
{
    private readonly ITestOutputHelper _out;
    public MovingBoardLevelTests(ITestOutputHelper output) { _out = output; }

    // Opens a level up to its goal message, reads the board, answers the message and reads it again once it opens.
    private static void Opening(int gid, Func<BoardManager, object?[]> before, Action<BoardManager, object?[]> after)
    {
        using var f = new LevelFixture();
        f.Show(gid);
        var seen = before(f.Board);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        f.H.RunUntil(() => f.IsOpen, 20);
        after(f.Board, seen);
    }

    [Fact]
    public void The_opening_pass_moves_every_group_and_turns_every_square_once_and_leaves_rails_still()
    {
        Opening(37, b => new object?[] { b.GetSlot(0, 1) }, (b, seen) =>
        {
            Assert.Same(seen[0], b.GetSlot(3, 1));
            Assert.Null(b.GetSlot(0, 1));
            Assert.True(b.boardData!.listMovingSlot[0].isMoveReverse);
        });
        // clockwise about (4, 4): top-left to top-right; counter-clockwise about (7, 2): bottom-left to bottom-right
        Opening(38, b => new object?[] { b.GetSlot(3, 5), b.GetSlot(6, 1) }, (b, seen) =>
        {
            Assert.Same(seen[0], b.GetSlot(5, 5));
            Assert.Same(seen[1], b.GetSlot(8, 1));
        });
        Opening(39, b => Enumerable.Range(0, 9).Select(x => (object?)b.GetSlot(x, 4)!.GetChip()).ToArray(),
            (b, seen) => Assert.Equal(seen, Enumerable.Range(0, 9).Select(x => (object?)b.GetSlot(x, 4)!.GetChip())));
    }

    [Theory]
    [InlineData(37)]
    [InlineData(38)]
    [InlineData(39)]
    public void The_bot_wins_a_moving_board_level_and_leaves_the_board_at_rest(int gid)
    {
        int wins = 0;
        for (ulong seed = 1; seed <= 8; seed++)
        {
            using var f = new LevelFixture(seed);
            var bot = new PlayBot(f.H.Input, () => f.H.Step());
            var r = bot.Play(gid, seed, PlayThroughTests.PlaySeconds);
            _out.WriteLine("level " + gid + " seed " + seed + ": " + (r.Won ? "won" : "lost") + ", " + r.MovesLeft + " moves left, score " + r.Score);
            var g = f.Game;
            Assert.Equal((0, 0, false), (g.animate, g.gravity, g.isLockDrop));
            var errors = f.H.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
            Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
            if (r.Won) wins++;
        }
        Assert.True(wins >= 1, "level " + gid + " won on none of eight seeds");
    }
}
