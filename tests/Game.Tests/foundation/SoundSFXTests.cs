/*
 * Checks the sound table and the play calls built on it: which clip and group an index leads to,
 * and what reaches the audio engine. The playing tests open a GameHarness and, in all but the
 * burst test, then build a SoundProbe, which takes over SoundSFX.PlayEffect and lists the
 * requests. The harness comes first because the probe's watch belongs to the running context. The
 * burst test leaves the probe out, so the real player decides which sounds are refused.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Sound;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class SoundSFXTests
{
    /// <summary>
    /// Runs once before the first test, so the table tests, which open no harness, find the
    /// registrations already in place.
    /// </summary>
    static SoundSFXTests() => SoundBook.RegisterAll();

    [Fact]
    public void Table_names_83_of_181_indexes_with_76_clips_each_in_a_capped_group()
    {
        // Enum.GetValues returns the values sorted and repeats a value that has two names, so
        // equality with 0 to 180 rules out gaps and aliases alike.
        var values = Enum.GetValues<SFXIndex>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 181), values);
        Assert.Equal(83, SoundSFX.dicString.Count);
        // 83 entries share 76 clips, a difference of seven. The eight indexes 97 to 104, checked
        // at the end, name one clip and account for all seven, so a new shared clip changes this
        // count.
        Assert.Equal(76, SoundSFX.dicString.Values.Distinct().Count());
        Assert.All(SoundSFX.dicString.Keys, k => Assert.True(Enum.IsDefined((SFXIndex)k)));
        foreach (var clip in SoundSFX.dicString.Values)
        {
            Assert.True(AudioClips.Contains(clip), clip + " has no synthesised clip");
            // An empty group is the answer for an index without a clip, so a named clip must not
            // give one.
            Assert.NotEqual("", SoundSFX.GetSoundGroup(clip));
        }
        for (int v = 97; v <= 104; v++) Assert.Equal("PT_ingame_bgm_mode_FE", SoundSFX.GetClipName((SFXIndex)v));
    }

    [Theory]
    [InlineData(SFXIndex.Combo_1, "PT_ingame_sfx_combo_01")]
    [InlineData(SFXIndex.Combo_10, "PT_ingame_sfx_combo_10")]
    [InlineData(SFXIndex.BlockRemove, "PT_ingame_sfx_block_clear")]
    [InlineData(SFXIndex.BlockMismatch, "PT_ingame_sfx_block_missmatch")]
    [InlineData(SFXIndex.ChocolateJailRemove, "PT_ingame_obj_chocolet")]
    [InlineData(SFXIndex.HVBombRemoveRand2of2, "PT_ingame_sfx_14_2")]
    [InlineData(SFXIndex.Fusion, "PT_ingame_sfx_fusion")]
    [InlineData(SFXIndex.CollectGet, "PT_ingame_obj_mission_get")]
    [InlineData(SFXIndex.ButtonClick, "PT_lobby_sfx_click")]
    [InlineData(SFXIndex.IncreaseBooster, "PT_ingame_sfx_5move_Fin")]
    [InlineData(SFXIndex.DailyBonusGet, "PT_Lobby_sfx_dailybonus_get")]
    [InlineData(SFXIndex.GameFailPopup, "PT_ingame_bgm_gameover")]
    public void Index_maps_to_its_clip_and_the_clip_librarys_sound_group(SFXIndex index, string clip)
    {
        Assert.Equal(clip, SoundSFX.GetClipName(index));
        // The expected group is asked of the clip library instead of being written in the rows, so
        // the table and the library cannot drift apart unnoticed.
        Assert.Equal(AudioClips.GroupOf(clip), SoundSFX.GetSoundGroup(index));
    }

    /// <summary>
    /// The first six rows are named indexes without a clip. The last two lie just outside the enum,
    /// 181 above its top value of 180 and -1 below zero, and must be as quiet.
    /// </summary>
    [Theory]
    [InlineData(SFXIndex.TextDepth)]
    [InlineData(SFXIndex.GameBoardRotate)]
    [InlineData(SFXIndex.JamFilling)]
    [InlineData(SFXIndex.CrowMove)]
    [InlineData(SFXIndex.Scroll)]
    [InlineData(SFXIndex.CookieGet)]
    [InlineData((SFXIndex)181)]
    [InlineData((SFXIndex)(-1))]
    public void Index_without_a_clip_plays_nothing_by_any_path(SFXIndex index)
    {
        using var h = new GameHarness(step: 0.05);
        var probe = new SoundProbe();
        Assert.Null(SoundSFX.Play(index));
        Assert.Null(SoundSFX.PlayCap(index, ""));
        SoundSFX.Fire(index);
        SoundSFX.FireCap(index);
        SoundSFX.PlayCapDelay(RoutineHost.Make(), 0.1f, index, "");
        // Five steps of 0.05 s make 0.25 s, well past the 0.1 s delay, so a delayed play that had
        // been accepted would be in the list by now.
        h.Step(5);
        // The probe returns null for whatever it is asked, so the null results above would pass
        // even if a clip had been requested. The empty list is the real proof.
        Assert.Empty(probe.Calls);
        Assert.Equal("", SoundSFX.GetSoundGroup(index));
    }

    [Fact]
    public void Play_and_Fire_hand_the_clip_loop_delay_and_end_callback_to_the_effect_player_uncapped()
    {
        using var h = new GameHarness();
        var probe = new SoundProbe();
        // Record equality compares delegates too, so this same callback must come out at the far
        // end, not a wrapper around it.
        Action end = () => { };
        SoundSFX.Play(SFXIndex.Combo_1);
        SoundSFX.Play(SFXIndex.GameClearPopupScoreCountLoop, loop: true, delay: 0.2f, onEnd: end);
        SoundSFX.Play("PT_Lobby_wheel_loop", true, 0f, null);
        SoundSFX.Play("", false, 0f, null);
        SoundSFX.Fire(SFXIndex.SlidePopupHide, delay: 0.9f);
        SoundSFX.FireCap(SFXIndex.BlockRemove);
        // One comparison fixes order, arguments and count. The empty clip name leaves no entry,
        // Play asks for a handle while Fire and FireCap do not, and FireCap alone carries a group.
        // The frame is 0 because the harness has not stepped.
        Assert.Equal(new SoundProbe.Call[]
        {
            new("PT_ingame_sfx_combo_01", false, 0f, null, null, 0, true),
            new("PT_ingame_sfx_count_loop", true, 0.2f, end, null, 0, true),
            new("PT_Lobby_wheel_loop", true, 0f, null, null, 0, true),
            new("PT_ingame_sfx_slide_out", false, 0.9f, null, null, 0, false),
            new("PT_ingame_sfx_block_clear", false, 0f, null, SoundBook.GroupCrush, 0, false),
        }, probe.Calls);
    }

    /// <summary>
    /// An empty and a null id both fall back to the clip's own group; a given id replaces it.
    /// </summary>
    [Theory]
    [InlineData("", SoundBook.GroupCrush)]
    [InlineData(null, SoundBook.GroupCrush)]
    [InlineData("SlimeBreed", "SlimeBreed")]
    public void PlayCap_caps_under_the_given_id_or_the_clip_group(string? capId, string expectedGroup)
    {
        using var h = new GameHarness();
        var probe = new SoundProbe();
        SoundSFX.PlayCap(SFXIndex.BlockRemove, capId);
        var call = Assert.Single(probe.Calls);
        Assert.Equal(("PT_ingame_sfx_block_clear", false, 0f, expectedGroup), (call.Clip, call.Loop, call.Delay, call.Group));
    }

    [Fact]
    public void PlayCapDelay_waits_scaled_time_and_holds_while_paused()
    {
        using var h = new GameHarness(step: 0.05);
        var probe = new SoundProbe();
        h.Step();
        int start = h.Frame;
        SoundSFX.PlayCapDelay(RoutineHost.Make(), 0.5f, SFXIndex.CollectGet, "");
        // Three steps use 0.15 s of the 0.5 s. The 40 paused steps would add 2 s if unscaled time
        // counted, so an empty list after them shows that the wait is frozen. The last 20 steps
        // give 1 s for the remaining 0.35 s.
        h.Step(3);
        Time.TimeScale = 0f;
        h.Step(40);
        Assert.Empty(probe.Calls);
        Time.TimeScale = 1f;
        h.Step(20);
        var call = Assert.Single(probe.Calls);
        Assert.Equal(("PT_ingame_obj_mission_get", SoundBook.GroupCollect), (call.Clip, call.Group));
        // 0.5 s at 0.05 s a step is 10 scaled steps; the pause froze 40 (one more while the scale returned).
        Assert.InRange(call.Frame - start, 50, 51);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("parent off")]
    public void PlayCapDelay_is_lost_when_its_host_goes_before_the_delay(string how)
    {
        using var h = new GameHarness(step: 0.05);
        var probe = new SoundProbe();
        var parent = new GameObject("Bag");
        var host = new GameObject("Host", parent).AddComponent<RoutineHost>();
        SoundSFX.PlayCapDelay(host, 0.3f, SFXIndex.Collect, "");
        // Two steps are 0.1 s of the 0.3 s delay, so the host goes while the wait is under way.
        h.Step(2);
        switch (how)
        {
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(host.GameObject); break;
            default: parent.SetActive(false); break;
        }
        h.Step(20);
        // Switching the objects back on and running another second tells a lost sound from one
        // that was merely held back. A destroyed host cannot be revived, so it is left out.
        if (how != "destroy") host.GameObject.SetActive(true);
        parent.SetActive(true);
        h.Step(20);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void PlayCapDelay_on_a_missing_or_inactive_host_plays_nothing()
    {
        using var h = new GameHarness(step: 0.05);
        var probe = new SoundProbe();
        SoundSFX.PlayCapDelay(null, 0.1f, SFXIndex.Collect, "");
        // This host is switched off before the call, unlike the test above, where it goes during
        // the wait.
        var off = RoutineHost.Make();
        off.GameObject.SetActive(false);
        SoundSFX.PlayCapDelay(off, 0.1f, SFXIndex.Collect, "");
        h.Step(10);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void PlayCap_refuses_a_burst_past_its_group_cap_and_leaves_other_groups_and_plain_plays_alone()
    {
        using var h = new GameHarness();
        // ToList runs the query once. Left lazy, the count and the index below would each play
        // sounds again and spoil the cap's tally.
        var crushes = Enumerable.Range(0, 6).Select(_ => SoundSFX.PlayCap(SFXIndex.BlockRemove, "")).ToList();
        // Null means refused: of six requests in one frame the group admits four.
        Assert.Equal(4, crushes.Count(c => c != null));
        // The crush group is full at this point. A cap id of its own, another clip's group and a
        // plain Play, which passes no group, must all still get through.
        Assert.NotNull(SoundSFX.PlayCap(SFXIndex.ChocolateJailRemove, "OwnCap"));
        Assert.NotNull(SoundSFX.PlayCap(SFXIndex.Combo_1, ""));
        Assert.NotNull(SoundSFX.Play(SFXIndex.BlockRemove));
        Assert.Equal("PT_ingame_sfx_block_clear", crushes[0]!.Clip);
    }
}
