/*
 * Checks how an Animator walks the states of an AnimatorController: when transitions are taken,
 * when triggers are consumed, what activation resets and what a cross-fade reports. Each test
 * opens a GameHarness with a 0.1 s step, builds its objects, writes parameters and then steps, so
 * step counts stand for exact times. Most tests share the small graph from Controller, often
 * through Make; the waiting-state test builds its own, with transitions on a trigger, a bool, a
 * float and an integer.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Rendering;

[Collection("engine")]
public class AnimatorTests
{
    /// <summary>Idle → (trigger "setClick", after exit time 1) → Click → (trigger "setBounce") → Bounce; bool "isHint" → Hint.</summary>
    private static AnimatorController Controller(float fade = 0f)
    {
        var c = new AnimatorController("Chip")
            .Parameter("setClick", AnimatorParameterType.Trigger)
            .Parameter("setBounce", AnimatorParameterType.Trigger)
            .Parameter("isHint", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("Idle", WrapMode.Loop) { Length = 0.5f });
        var click = layer.AddState("Click");
        layer.AddState("Bounce");
        layer.AddState("Hint");
        // Idle's clip lasts 0.5 s, so an exit time of 1 is one full loop, or five steps of 0.1 s;
        // before that the trigger alone does not lead on.
        idle.AddTransition("Click").When("setClick").Exit(1f).Fade(fade);
        click.AddTransition("Bounce").When("setBounce");
        idle.AddTransition("Hint").When("isHint");
        c.AddLayer("NoMotion").AddState("Still");
        return c;
    }

    private static Animator Make(float fade = 0f)
    {
        var a = new GameObject("Chip").AddComponent<Animator>();
        a.Controller = Controller(fade);
        return a;
    }

    [Fact]
    public void TriggerWaitsForExitTimeThenIsConsumedAndOneTransitionPerUpdate()
    {
        using var h = new GameHarness(step: 0.1);
        var a = Make();
        a.SetTrigger("setClick");
        a.SetTrigger("setBounce");
        // Three steps reach 0.3 s of the 0.5 s clip, so Idle still holds; two more reach 0.5 s and
        // Click. setBounce was set from the start, yet it is used only on the sixth step, because
        // the fifth was spent entering Click.
        h.Step(3);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
        Assert.True(a.IsTriggerSet("setClick"), "a trigger stays set until consumed");
        h.Step(2);
        Assert.Equal("Click", a.GetCurrentStateName(0));
        Assert.False(a.IsTriggerSet("setClick"));
        Assert.True(a.IsTriggerSet("setBounce"), "only one transition per layer per update");
        h.Step();
        Assert.Equal("Bounce", a.GetCurrentStateName(0));
        Assert.False(a.IsTriggerSet("setBounce"));
    }

    [Fact]
    public void ConditionsReadTheirOwnAnimatorsParametersAndFollowTransitionsAddedLater()
    {
        using var h = new GameHarness(step: 0.1);
        var c = Controller();
        var layer = c.Layers[0];
        var idle = layer.Find("Idle")!;
        // a parameter the controller does not have never holds
        idle.Transitions.Insert(0, new AnimatorTransition("Bounce").When("missing", AnimatorConditionMode.IfNot));
        var a = new GameObject("A").AddComponent<Animator>();
        var b = new GameObject("B").AddComponent<Animator>();
        // Both animators share one controller object, but parameter values belong to each
        // animator, so isHint set on a must leave b in Idle. If the missing parameter were read as
        // false, its IfNot condition would hold and, standing first in the list, send both to
        // Bounce.
        a.Controller = b.Controller = c;
        a.SetBool("isHint", true);
        h.Step();
        Assert.Equal(("Hint", "Idle"), (a.GetCurrentStateName(0), b.GetCurrentStateName(0)));
        // a way out of Hint and a second condition on it, added after both animators took the controller
        layer.Find("Hint")!.AddTransition("Click").When("isHint").When("setBounce");
        // isHint is still true but setBounce is not set, and a transition needs all its
        // conditions, so Hint stays.
        h.Step();
        Assert.Equal("Hint", a.GetCurrentStateName(0));
        a.SetTrigger("setBounce");
        h.Step();
        Assert.Equal(("Click", "Idle"), (a.GetCurrentStateName(0), b.GetCurrentStateName(0)));
    }

    [Fact]
    public void A_parameter_added_to_a_taken_controller_reaches_the_animators_that_take_it_afterwards()
    {
        using var h = new GameHarness(step: 0.1);
        var c = Controller();
        var a = new GameObject("A").AddComponent<Animator>();
        a.Controller = c;
        // a took the controller before this parameter existed and b takes it afterwards. The new
        // transition goes in at index 0, so a has to pass over it to reach the one to Hint.
        c.Parameter("isShine", AnimatorParameterType.Bool);
        c.Layers[0].AddState("Shine");
        c.Layers[0].Find("Idle")!.Transitions.Insert(0, new AnimatorTransition("Shine").When("isShine"));
        var b = new GameObject("B").AddComponent<Animator>();
        b.Controller = c;
        b.SetBool("isShine", true);
        a.SetBool("isHint", true);
        h.Step();
        // the first never knew the new parameter: its condition never holds there, and its own bool still leads on
        Assert.Equal(("Hint", "Shine"), (a.GetCurrentStateName(0), b.GetCurrentStateName(0)));
        Assert.False(a.GetBool("isShine"));
    }

    // A clipless state waiting on conditions is skipped while its parameters stand still: every kind of write must
    // wake it, on the very step after it, and a transition added to it is seen though no parameter changed.
    [Theory]
    [InlineData("trigger")]
    [InlineData("bool")]
    [InlineData("float")]
    [InlineData("integer")]
    [InlineData("added transition")]
    public void A_waiting_state_leads_on_the_step_after_its_parameter_is_written(string write)
    {
        using var h = new GameHarness(step: 0.1);
        var c = new AnimatorController("Waiting")
            .Parameter("go", AnimatorParameterType.Trigger)
            .Parameter("on", AnimatorParameterType.Bool)
            .Parameter("speed", AnimatorParameterType.Float)
            .Parameter("count", AnimatorParameterType.Int);
        var layer = c.AddLayer("Base");
        var wait = layer.AddState("Wait");
        layer.AddState("Gone");
        wait.AddTransition("Gone").When("go");
        wait.AddTransition("Gone").When("on");
        wait.AddTransition("Gone").When("speed", AnimatorConditionMode.Greater, 0.5f);
        wait.AddTransition("Gone").When("count", AnimatorConditionMode.Equals, 3);
        var a = new GameObject("A").AddComponent<Animator>();
        a.Controller = c;
        // No condition holds yet: the trigger and the bool are unset, speed is not above 0.5 and
        // count is not 3. These steps let the state settle into waiting before the write.
        h.Step(3);
        Assert.Equal("Wait", a.GetCurrentStateName(0));
        switch (write)
        {
            case "trigger": a.SetTrigger("go"); break;
            case "bool": a.SetBool("on", true); break;
            case "float": a.SetFloat("speed", 0.75f); break;
            case "integer": a.SetInteger("count", 3); break;
            // The bool has been false all along, so this transition holds as soon as it is added,
            // with no parameter written.
            default: wait.AddTransition("Gone").When("on", AnimatorConditionMode.IfNot); break;
        }
        h.Step();
        Assert.Equal("Gone", a.GetCurrentStateName(0));
    }

    [Fact]
    public void ResetTriggerCancelsAndUnknownNamesLogOnce()
    {
        using var h = new GameHarness(step: 0.1);
        var a = Make();
        a.SetTrigger("setClick");
        a.ResetTrigger("setClick");
        // Eight steps are 0.8 s, past the 0.5 s exit time, so only the cancelled trigger can be
        // keeping Idle.
        h.Step(8);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
        a.SetTrigger("nope");
        a.SetTrigger("nope");
        Assert.Equal(1, h.Logs.Count("no parameter nope"));
        Assert.True(a.HasLayer("NoMotion"));
        Assert.False(a.HasLayer("Other"));
        Assert.Equal("Still", a.GetCurrentStateName(a.GetLayerIndex("NoMotion")));
    }

    [Fact]
    public void ActivationRestartsAtTheDefaultStateWithParametersReset()
    {
        using var h = new GameHarness(step: 0.1);
        var a = Make();
        a.SetBool("isHint", true);
        h.Step();
        Assert.Equal("Hint", a.GetCurrentStateName(0));
        // Leaves the state, the bool and a trigger all away from their defaults before
        // deactivation. The checks follow SetActive(true) with no step between, so activation
        // itself must do the reset.
        a.Play("Bounce");
        a.SetTrigger("setClick");
        a.GameObject.SetActive(false);
        h.Step();
        a.GameObject.SetActive(true);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
        Assert.False(a.GetBool("isHint"));
        Assert.False(a.IsTriggerSet("setClick"));
        Assert.Equal(0f, a.GetNormalizedTime(0));
    }

    [Fact]
    public void DuringACrossFadeTheCurrentStateIsTheSource()
    {
        using var h = new GameHarness(step: 0.1);
        var a = Make(fade: 0.25f);
        a.SetTrigger("setClick");
        // The fade starts on the fifth step, at 0.5 s. Two more steps cover 0.2 s of its 0.25 s,
        // and the third passes the end, which is when Click becomes the current state.
        h.Step(5);
        Assert.Equal(("Idle", "Click"), (a.GetCurrentStateName(0), a.GetNextStateName(0)));
        h.Step(2);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
        h.Step();
        Assert.Equal("Click", a.GetCurrentStateName(0));
        Assert.False(a.IsInTransition(0));

        a.CrossFade("Bounce", 0.2f);
        h.Step();
        Assert.Equal("Click", a.GetCurrentStateName(0));
        h.Step();
        Assert.Equal("Bounce", a.GetCurrentStateName(0));
        a.Play("Hint");
        Assert.Equal("Hint", a.GetCurrentStateName(0));
    }
}
