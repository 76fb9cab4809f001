using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.Tests.Level;
using Xunit.Abstractions;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// Every shipped level played through by the bot on several seeds, headless, as a player plays the whole game: from
/// the lobby it presses the level's ball, answers every window, buys and uses the hammer when it has no good move
/// and takes a continue once when its coins allow. Each play ends within its time bound, and after each the level
/// state is at rest, nothing was logged as an error, the profile holds the right current level, no swap the bot made
/// was refused and, back in the lobby, no piece is out of its pool. One line per level tells plays, wins, moves left,
/// score, continues and boosters. SUGARFALL_BOT_SEEDS sets the number of seeds (3 by default; 20 to judge whether a
/// level can be won); on even seeds the player has the coins for continues and boosters.
/// </summary>
[Collection("game")]
public sealed class PlayThroughTests
{
    /// <summary>Game seconds one play may take, from the lobby to the level's end.</summary>
    public const double PlaySeconds = 900;

    private readonly ITestOutputHelper _out;
    public PlayThroughTests(ITestOutputHelper output) { _out = output; }

    private static int Seeds => int.TryParse(Environment.GetEnvironmentVariable("SUGARFALL_BOT_SEEDS"), out int n) && n > 0 ? n : 3;

    [Fact]
    public void The_bot_plays_every_shipped_level_from_the_lobby_on_several_seeds_and_leaves_the_level_state_clean()
    {
        var results = new List<PlayResult>();
        // swaps the search offered that the board did not take
        var refusals = new List<string>();
        // presses the board let go as it moved on by itself
        var dropped = new List<string>();
        for (ulong seed = 1; seed <= (ulong)Seeds; seed++)
        {
            using var f = new LevelFixture(seed);
            var bot = new PlayBot(f.H.Input, () => f.H.Step());
            // on even seeds the player can pay for continues and boosters
            if (seed % 2 == 0 && GameMain.ContinuePrice() is int price) PlayerDataManager.Instance.SetCoin(price * 100);
            // the shipped levels; the ones packed past the last are played by their own tests
            var levels = MapData.dicServerGameData.Keys.Where(k => k <= ServerDataTable.MAX_LEVEL).OrderBy(k => k).ToList();
            Assert.Equal(Enumerable.Range(1, ServerDataTable.MAX_LEVEL), levels);
            for (int i = 0; i < levels.Count; i++)
            {
                int gid = levels[i];
                int before = PlayerDataManager.Instance.CurrentLevelNo;
                PlayResult r;
                try
                {
                    bot.Refusals.Clear();
                    bot.Dropped.Clear();
                    r = bot.Play(gid, seed, PlaySeconds, PlayStyle.WholeGame);
                    refusals.AddRange(bot.Refusals.Select(x => "level " + gid + " seed " + seed + ", " + x));
                    dropped.AddRange(bot.Dropped.Select(x => "level " + gid + " seed " + seed + ", " + x));
                    CheckAtRest(f, r, before);
                    // a level the bot lost is passed over as a tester would: the next ball opens all the same
                    if (i + 1 < levels.Count && PlayerDataManager.Instance.CurrentLevelNo < levels[i + 1])
                        PlayerDataManager.Instance.CurrentLevelNo = levels[i + 1];
                    bot.LeaveByButtons();
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    throw new Xunit.Sdk.XunitException("level " + gid + " seed " + seed + ": " + e.Message + "\n" + f.H.Dump());
                }
                results.Add(r);
                // back in the lobby, every chip of the board is home in its pool
                if (GamePools.IsEnablePoolGameBlocks)
                    Assert.True(GamePools.PoolGameBlocks.SpawnedCount == 0, "level " + gid + " seed " + seed + ": "
                        + GamePools.PoolGameBlocks.SpawnedCount + " pieces still out of their pool in the lobby");
                // and so is every block that stood on it
                Assert.True(GamePools.PoolBoardBlocks.SpawnedCount == 0, "level " + gid + " seed " + seed + ": "
                    + GamePools.PoolBoardBlocks.SpawnedCount + " blocks still out of their pool in the lobby");
            }
            var plain = f.H.Logs.Entries.Where(e => e.Text.Contains("it opens as a plain window")).Select(e => e.Text).ToList();
            Assert.True(plain.Count == 0, "seed " + seed + ": windows opened as the plain window:\n" + string.Join("\n", plain));
        }
        foreach (var line in Summary(results)) _out.WriteLine(line);
        foreach (var line in refusals) _out.WriteLine("refused: " + line);
        foreach (var line in dropped) _out.WriteLine("dropped: " + line);
        // a swap the search offers on a board that takes input is one a player could make: the board must take it
        Assert.True(refusals.Count == 0, "the board refused swaps the search offered:\n" + string.Join("\n", refusals));
        // plays without a good move reach for the booster bar
        Assert.Contains(results, r => r.Boosters > 0);
    }

    [Fact]
    public void A_swap_that_wins_moves_back_counts_as_taken_not_refused()
    {
        using var f = new LevelFixture(seed: 1);
        var bot = new PlayBot(f.H.Input, () => f.H.Step());
        // the first turn gives two moves back once it has spent its own (as a move bonus a match collects does)
        bool given = false;
        bot.AfterFrame = () =>
        {
            if (given || GameMain.main is not { isPlaying: true, isFirstBoardSetting: false } g || MapData.main is not { } level) return;
            if (g.MoveCount <= 0 || g.MoveCount >= level.moveCount) return;
            given = true;
            g.IncreaseMoveCount(2);
        };
        var r = bot.Play(6, 1, PlaySeconds);
        Assert.True(given);
        Assert.True(r.Refused == 0, string.Join("\n", bot.Refusals));
    }

    [Fact]
    public void A_press_the_board_lets_go_as_it_moves_on_by_itself_is_dropped_not_refused()
    {
        using var f = new LevelFixture(seed: 1);
        var bot = new PlayBot(f.H.Input, () => f.H.Step());
        // on the first press the board falls on for a few frames by itself, as when a teleport's chip jumps on
        int busyUntil = -1;
        bot.AfterFrame = () =>
        {
            var g = GameMain.main;
            if (g == null) return;
            if (busyUntil < 0 && f.H.Context.Input.GetMouseButtonDown(0) && PlayBot.BoardTakesSwap)
            {
                busyUntil = f.H.Frame + 10;
                g.gravity++;
            }
            else if (busyUntil > 0 && f.H.Frame >= busyUntil)
            {
                busyUntil = 0;
                g.gravity--;
            }
        };
        var r = bot.Play(6, 1, PlaySeconds);
        Assert.True(busyUntil == 0, "the board never went busy under a press");
        Assert.True(r.Refused == 0, string.Join("\n", bot.Refusals));
        Assert.Single(bot.Dropped);
    }

    // What must hold once a play has ended and its board has settled.
    internal static void CheckAtRest(LevelFixture f, PlayResult r, int levelBefore)
    {
        var g = f.Game;
        // a board no shuffle can mend may end a level, but never before the player has made a move
        Assert.True(r.Won || r.MovesLeft == 0 || (r.Reason == GameFailResultReason.ShuffleLimit && r.Swaps > 0),
            "lost with " + r.MovesLeft + " moves left after " + r.Swaps + " swaps: " + r.Reason);
        var busy = new StringBuilder();
        void Zero(string name, int value) { if (value != 0) busy.Append(' ').Append(name).Append('=').Append(value); }
        Zero("animate", g.animate);
        Zero("matching", g.matching);
        Zero("breakingBlockCount", g.breakingBlockCount);
        Zero("gravity", g.gravity);
        Zero("rolling", g.rolling);
        Zero("fillingMilkEffectCount", g.fillingMilkEffectCount);
        Zero("throwingMoveEffectCount", g.throwingMoveEffectCount);
        Zero("throwingCollectItemCount", g.throwingCollectItemCount);
        Zero("SpewingCandyFactoryCount", g.SpewingCandyFactoryCount);
        Zero("LockDropHolderCount", g.LockDropHolderCount);
        if (g.isLockDrop) busy.Append(" isLockDrop");
        Assert.True(busy.Length == 0, "still busy at the end:" + busy);

        var errors = f.H.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));

        // a win of the current level opens the next one (the last level stays current); any other play leaves it
        int expected = r.Won && r.Level == levelBefore ? Math.Min(r.Level + 1, ServerDataTable.MAX_LEVEL) : levelBefore;
        Assert.Equal(expected, PlayerDataManager.Instance.CurrentLevelNo);

        var pool = GamePools.PoolGameBlocks;
        foreach (var cell in f.Board.slots.Values)
        {
            if (cell.GetChip() is { } chip) Assert.True(pool.IsSpawned(chip.GameObject), "the chip at " + cell.x + "," + cell.y + " is free in its pool");
            // blocks are made from their templates, not pooled: one still on the board must not be on its way out
            if (cell.block is { } block) Assert.True(GameObject.Alive(block.GameObject) && !block.GameObject.IsPendingDestroy,
                "the block at " + cell.x + "," + cell.y + " was destroyed but stays in its cell");
        }
    }

    internal static IEnumerable<string> Summary(List<PlayResult> results)
    {
        yield return "level  plays  wins  moves left   score  continues  boosters";
        foreach (var level in results.GroupBy(r => r.Level).OrderBy(l => l.Key))
            yield return string.Format("{0,5}  {1,5}  {2,4}  {3,10:0.0}  {4,6:0}  {5,9}  {6,8}", level.Key, level.Count(), level.Count(r => r.Won),
                level.Average(r => r.MovesLeft), level.Average(r => r.Score), level.Count(r => r.TookContinue), level.Sum(r => r.Boosters));
        double game = results.Sum(r => r.GameSeconds);
        yield return string.Format("{0} plays, {1:0} game seconds, {2} frames", results.Count, game, results.Sum(r => r.Frames));
    }
}
