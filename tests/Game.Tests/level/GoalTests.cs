using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The goals on the real game screen: goal pieces fly to their icon on the HUD, staggered within a frame, and count
/// down (with the collect score) when they fade there; the pre-values run ahead of the counters; a flight whose tween
/// is cut short still ends and gives its busy count back.
/// </summary>
[Collection("game")]
public sealed class GoalTests
{
    private const int Red = (int)CollectBlockType.NormalRed;
    private const double Frame = 1.0 / 30.0;

    private static List<GameObject> Flying(string name) =>
        GamePools.PoolGameEffect.Root.Transform.Children.Select(t => t.GameObject)
            .Where(o => o.Name == name && GamePools.PoolGameEffect.IsSpawned(o)).ToList();

    [Fact]
    public void Three_red_chips_in_one_frame_fly_to_the_red_icon_0_2_s_apart_and_count_down_as_each_fades()
    {
        using var f = new LevelFixture(seed: 3);
        f.Open(1);
        var g = f.Game;
        int goal = g.countOfEachTargetCount[Red];
        int score = g.score;
        var icon = CPanelGameUI.Instance!.GetCollectObjectGameCameraPosition(CollectBlockType.NormalRed);
        var start = f.Board.GetSlot(4, 4)!.Transform.Position;
        float flight = GameMain.CalculateThrowingTime(start, icon);
        Assert.InRange(flight, 0.5f, 1.2f);

        for (int i = 0; i < 3; i++) g.DecreaseCollectCandy(start, 0);
        // the units are on their way at once; none has arrived
        Assert.Equal(goal - 3, g.countOfEachTargetCountPreValue[Red]);
        Assert.Equal(goal, g.countOfEachTargetCount[Red]);
        Assert.Equal(3, g.throwingCollectItemCount);
        var pieces = Flying("Eff_Collect_block_Red");
        Assert.Equal(3, pieces.Count);

        double t0 = f.H.Context.Time.GameTime;
        var arrivals = new List<double>();
        var nearest = new List<float>();
        while (arrivals.Count < 3)
        {
            // how close to the icon the next piece came before it counted
            var next = pieces[arrivals.Count];
            float before = (next.Transform.Position - icon).magnitude;
            f.H.Step();
            if (g.countOfEachTargetCount[Red] == goal - arrivals.Count - 1)
            {
                arrivals.Add(f.H.Context.Time.GameTime - t0);
                nearest.Add(before);
            }
            Assert.True(f.H.Context.Time.GameTime - t0 < 3, "the pieces never arrived");
        }
        float total = (start - icon).magnitude;
        for (int i = 0; i < 3; i++)
        {
            // counted when the fade starts: the flight plus the stagger, less the portrait lead of 0.3 s
            Assert.InRange(arrivals[i], flight + 0.2 * i - 0.3 - 0.5 * Frame, flight + 0.2 * i - 0.3 + 1.5 * Frame);
            Assert.True(nearest[i] < 0.25f * total, "piece " + i + " was still " + nearest[i] + " from the icon");
        }
        Assert.Equal(goal - 3, g.countOfEachTargetCount[Red]);
        Assert.Equal(score + 3 * 4000, g.score);
        Assert.Equal(0, g.throwingCollectItemCount);
        Assert.Equal(0, g.throwingIntervalCount);
        Assert.Empty(Flying("Eff_Collect_block_Red"));
        Assert.Contains(f.H.Events.All, o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(SFXIndex.CollectGet));
    }

    [Fact]
    public void A_goal_of_two_takes_two_of_three_chips_and_ends_at_zero_and_the_goal_test_follows_the_counters()
    {
        using var f = new LevelFixture(seed: 3);
        f.Open(1);
        var g = f.Game;
        g.countOfEachTargetCount[Red] = g.countOfEachTargetCountPreValue[Red] = 2;
        g.isPlaying = false; // the loop must not win under the test
        var start = f.Board.GetSlot(4, 4)!.Transform.Position;
        for (int i = 0; i < 3; i++) g.DecreaseCollectCandy(start, 0);
        Assert.Equal(2, g.throwingCollectItemCount);
        Assert.Equal(0, g.countOfEachTargetCountPreValue[Red]);
        Assert.True(g.IsGameSuccess(true));
        Assert.False(g.IsGameSuccess(false));
        f.H.RunUntil(() => g.IsCompletedThrowCollectItem(), 3);
        Assert.Equal(0, g.countOfEachTargetCount[Red]);
        Assert.True(g.IsGameSuccess(false) && g.reachedTheTarget);

        g.isCollectMode = false;
        Assert.False(g.IsGameSuccess(false));
        Assert.False(g.reachedTheTarget);
    }

    [Fact]
    public void A_flight_cut_short_by_its_pool_still_ends_once_and_a_piece_of_no_open_goal_only_waits_out_its_flight()
    {
        using var f = new LevelFixture(seed: 3);
        f.Open(1);
        var g = f.Game;
        g.isPlaying = false;
        int goal = g.countOfEachTargetCount[Red];
        var start = f.Board.GetSlot(4, 4)!.Transform.Position;
        g.DecreaseCollectCandy(start, 0);
        f.H.Step(3);
        Assert.Equal(1, g.throwingCollectItemCount);
        // the level reset's despawn kills the flight's tweens: its busy count comes back and its unit is not lost
        GamePools.PoolGameEffect.DespawnAll();
        Assert.Equal(0, g.throwingCollectItemCount);
        Assert.Equal(goal - 1, g.countOfEachTargetCount[Red]);
        f.H.RunFor(1.5);
        Assert.Equal(goal - 1, g.countOfEachTargetCount[Red]);
        Assert.Equal(0, g.throwingCollectItemCount);

        // a crow with no crow goal: no flight, the piece goes after the flight time, nothing counts
        int score = g.score;
        var crow = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.CandyCollectTailBlockBlue)!;
        crow.Transform.Position = start;
        var before = crow.Transform.Position;
        g.ThrowCollectItem(crow, CollectBlockType.Crow, 0.1f, GamePools.PoolGameEffect);
        Assert.Equal(1, g.throwingCollectItemCount);
        f.H.Step(5);
        Assert.Equal(before, crow.Transform.Position);
        f.H.RunUntil(() => g.throwingCollectItemCount == 0, 2);
        Assert.False(GamePools.PoolGameEffect.IsSpawned(crow));
        Assert.Equal(score, g.score);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(68f, 0.5f)]
    [InlineData(544f, 1f)]
    public void The_flight_time_grows_with_the_cube_root_of_the_distance_in_cells(float distance, float seconds)
    {
        Assert.Equal(seconds, GameMain.CalculateThrowingTime(new Vector3(10, 20, 0), new Vector3(10, 20 + distance, 0)), 4);
    }

    [Fact]
    public void Pre_values_never_go_below_zero_and_only_a_jail_unit_stops_the_pastry_bags()
    {
        using var f = new Board.BoardFixture();
        var g = f.Game;
        g.countOfEachTargetCountPreValue[(int)CollectBlockType.Crunky] = 1;
        g.canMakeChocolateJail = true;
        g.PrevThrowCollectItem(CollectBlockType.Crunky);
        g.PrevThrowCollectItem(CollectBlockType.Crunky);
        Assert.Equal(0, g.countOfEachTargetCountPreValue[(int)CollectBlockType.Crunky]);
        Assert.True(g.canMakeChocolateJail);
        g.PrevThrowCollectItem(CollectBlockType.ChocolateJail);
        Assert.False(g.canMakeChocolateJail);

        // a reported kind without its goal changes nothing but the rescue tally
        f.Board.remainRescueFriendInBoard = 2;
        g.DecreaseCollect(CollectBlockType.RescueFriend, true);
        Assert.Equal(1, f.Board.remainRescueFriendInBoard);
        Assert.Equal(0, g.score);
        Assert.All(g.countOfEachTargetCount, c => Assert.Equal(0, c));
    }
}
