/*
 * Checks how idle animations are queued from the HUD's goal kinds, walked over time and started on
 * objects. The scheduling cases build a row of crows with Crows, register the goals, start the
 * walk and compare the recorded play times with the queue's entries. The others build animated
 * objects by hand to see which ones are put into a still state, and how plays that share one
 * request are spread out. Registration has to come before ProcessAnimation, since the walk takes
 * its entries from the queue.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>The idle scheduler: what it queues for a level's goals, when and on what it plays, and which objects stand still.</summary>
[Collection("game")]
public sealed class IdleAnimationTests
{
    /// <summary>A crow that notes each idle play it is given.</summary>
    private sealed class CountingCrow : Crow
    {
        /// <summary>
        /// Crows replaces this with one list shared by the three crows, so plays can be compared
        /// across them.
        /// </summary>
        public List<(double Time, CountingCrow Crow)> Plays = new();

        /// <summary>
        /// Doesn't call the base, so a play leaves a record of time and crow and nothing else.
        /// </summary>
        public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => Plays.Add((Time.GameTime, this));
    }

    /// <summary>A board of three cells, each with a crow, and the HUD's goal kinds set to <paramref name="goals"/>.</summary>
    private static (BoardFixture F, List<(double Time, CountingCrow Crow)> Plays) Crows(params CollectBlockType[] goals)
    {
        var f = new BoardFixture(step: 0.05);
        f.HandBuild("...");
        var plays = new List<(double, CountingCrow)>();
        for (int x = 0; x < 3; x++)
        {
            var crow = new GameObject("Crow").AddComponent<CountingCrow>();
            crow.Plays = plays;
            var cell = f.Cell(x, 0);
            crow.Transform.SetParent(cell.Transform, false);
            cell.SetBlock(crow);
            crow.slot = cell;
        }
        // The goal kinds are the dictionary's keys. What was there before is cleared so that only
        // the given kinds are scheduled, and the values stay null because these cases need just
        // the keys.
        var shown = CPanelGameUI.Instance!.varPortrait!.dicCollectObjs;
        shown.Clear();
        foreach (var g in goals) shown[g] = null!;
        return (f, plays);
    }

    [Fact]
    public void Three_crows_under_a_crow_goal_play_once_each_per_pass_and_a_pass_lasts_the_crow_time_two_pauses_and_a_tenth()
    {
        var (f, plays) = Crows(CollectBlockType.Crow);
        using var _ = f;
        var controller = AnimationController.Instance;
        // registering (through the HUD's reset hook) and starting twice give one entry set and one walk
        HudLevelState.RegistGoalAnimation!();
        HudLevelState.RegistGoalAnimation!();
        controller.ProcessAnimation();
        controller.ProcessAnimation();
        Assert.Equal(new[] { AnimationController.IdleAnimationType.Crow, AnimationController.IdleAnimationType.Pause, AnimationController.IdleAnimationType.Pause },
            controller.animationQueueGoal.Select(e => e.Type));
        // One pass lasts 10.767 + 3 + 3 = 16.767 s by its entries; the extra tenth brings the
        // distance between passes to about 16.87 s.
        Assert.Equal(new[] { 10.767f, 3f, 3f }, controller.animationQueueGoal.Select(e => e.Prop!.time));

        f.H.RunFor(5);
        // the HUD resets again in the middle of the walk
        controller.RegistGoalAnimation();
        // Makes 36 s in all. Passes start near 1.1, 18 and 34.8 s, so three fit and a fourth would
        // not. A registration that restarted or doubled the walk would change that number or the
        // spacing.
        f.H.RunFor(31);

        // Frames are 0.05 s apart, so rounding to hundredths joins plays of the same frame and
        // keeps different frames apart.
        var passes = plays.GroupBy(p => Math.Round(p.Time, 2)).ToList();
        Assert.Equal(3, passes.Count);
        Assert.All(passes, p => Assert.Equal(3, p.Select(x => x.Crow).Distinct().Count()));
        Assert.InRange(passes[0].Key, 1.0, 1.2);
        for (int i = 1; i < passes.Count; i++) Assert.InRange(passes[i].Key - passes[i - 1].Key, 16.8, 16.95);
    }

    /// <summary>
    /// Two separate reasons for silence: the first case has goals without an animation, the second
    /// has a crow goal but the level's result is already set when the walk starts.
    /// </summary>
    [Theory]
    [InlineData(false, CollectBlockType.NormalRed, CollectBlockType.NormalBlue)]
    [InlineData(true, CollectBlockType.Crow)]
    public void Nothing_plays_without_an_animated_goal_or_once_the_level_has_its_result(bool result, params CollectBlockType[] goals)
    {
        var (f, plays) = Crows(goals);
        using var _ = f;
        var controller = AnimationController.Instance;
        controller.RegistGoalAnimation();
        f.Game.isGameResult = result;
        controller.ProcessAnimation();
        // Long enough to matter: with a crow goal and no result, the first play comes after little
        // more than 1 s.
        f.H.RunFor(20);
        Assert.Empty(plays);
        if (!result)
        {
            // The queue isn't empty here; it holds pauses only, so the walk has entries to go
            // through but nothing to play.
            Assert.Equal(4, controller.animationQueueGoal.Count);
            Assert.All(controller.animationQueueGoal, e => Assert.Equal((AnimationController.IdleAnimationType.Pause, 3f), (e.Type, e.Prop!.time)));
        }
    }

    /// <summary>An animated object of a given idle kind with an animator that has the still layer, and a looping particle system.</summary>
    private sealed class Decorated : AnimationObject
    {
        /// <summary>
        /// Awake takes no arguments, so the kind is handed over through this static field. It must
        /// be set before each object is created.
        /// </summary>
        public static AnimationController.IdleAnimationType Next;

        protected override void Awake() => aniType = Next;
    }

    private static (Decorated Obj, ParticleSystem Ps) Make(AnimationController.IdleAnimationType kind)
    {
        var c = new AnimatorController("Idle");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle");
        // The still state exists in the base layer and again in a layer of its own. The case below
        // reads layer 0, where "Idle" means moving and this state means standing still.
        layer.AddState(AnimationController.NoAnimationName);
        c.AddLayer(AnimationController.NoAnimationName).AddState(AnimationController.NoAnimationName);
        var go = new GameObject("Decorated");
        // Kept inactive while it is put together, so that the animator, its controller and the
        // particle child are in place when the object wakes.
        go.SetActive(false);
        go.AddComponent<Animator>().Controller = c;
        var ps = new GameObject("Sparks", go).AddComponent<ParticleSystem>();
        ps.Loop = true;
        Decorated.Next = kind;
        var obj = go.AddComponent<Decorated>();
        go.SetActive(true);
        return (obj, ps);
    }

    [Fact]
    public void Objects_of_a_scheduled_kind_stand_still_and_looping_kinds_keep_moving_even_when_they_start_with_the_controller()
    {
        using var h = new GameHarness(step: 0.05);
        // made before the controller, starting in the same frame as it
        var (special, specialSparks) = Make(AnimationController.IdleAnimationType.SimpleBomb);
        var (jail, jailSparks) = Make(AnimationController.IdleAnimationType.ChocolateJail);
        // Added last on purpose: both objects already exist, so the controller can't rely on being
        // there before them.
        new GameObject("Idle").AddComponent<AnimationController>();
        h.Step(2);
        Assert.Equal("Idle", special.animator!.GetCurrentStateName(0));
        Assert.True(specialSparks.IsPlaying && specialSparks.Loop);
        Assert.Equal(AnimationController.NoAnimationName, jail.animator!.GetCurrentStateName(0));
        // Stopping the particles isn't enough; looping and play-on-awake must be off too, or they
        // could start again.
        Assert.False(jailSparks.IsPlaying || jailSparks.Loop || jailSparks.PlayOnAwake);
    }

    [Fact]
    public void A_staggered_tile_play_waits_a_term_longer_for_each_play_of_its_request()
    {
        using var h = new GameHarness(step: 0.01);
        // Both tiles get this same object, and its aniCount numbers their plays together. With one
        // object each, both would count from 1 and fire at the same time.
        var prop = new AnimationProperty { numOfAni = 2, numOfAniObj = 5 };
        // The trigger has no transition that uses it up, so once set it can still be read after
        // the run.
        var c = new AnimatorController("Tile").Parameter(AnimationController.IdleAnimationName, AnimatorParameterType.Trigger);
        c.AddLayer("Base").AddState("Idle");
        var tiles = Enumerable.Range(0, 2).Select(_ =>
        {
            var go = new GameObject("Tile");
            go.AddComponent<Animator>().Controller = c;
            return go.AddComponent<AnimationGingermanUnderTile>();
        }).ToList();
        h.Step(1);
        foreach (var t in tiles) t.PlayIdleAnimation(AnimationController.IdleAnimationType.GingermanUnderTile, prop);
        // the first tile's plays are counted 1 and 3, the second's 2 and 4: waits of 0.1, 0.2, then 0.3, 0.4 after those
        Assert.Equal(2, prop.aniCount);
        // Lies between the first tile's wait of 0.1 s and the second's of 0.2 s, so exactly one
        // trigger should be set.
        h.RunFor(0.105);
        Assert.True(tiles[0].animator!.IsTriggerSet(AnimationController.IdleAnimationName));
        Assert.False(tiles[1].animator!.IsTriggerSet(AnimationController.IdleAnimationName));
    }
}
