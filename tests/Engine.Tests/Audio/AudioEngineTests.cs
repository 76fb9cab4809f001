/*
 * Tests the audio engine on a simulated clock, checking group caps, delays, end callbacks, loops,
 * handle reuse, the event record and music. A test takes a harness that has already run one frame,
 * so its first plays carry frame 1, and then moves time on in 0.05 s steps. Results are read from
 * two sides: the engine's own record of plays, refusals and stops, and the call list of a fake
 * device, which shows what would have been heard. The clips are registered once for the whole
 * class, and the expected frame numbers rest on their declared lengths.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Audio;

/// <summary>
/// Classes of one xunit collection do not run in parallel, which matters here because the clip and
/// group registrations are static.
/// </summary>
[Collection("engine")]
public class AudioEngineTests
{
    /// <summary>
    /// Gives a tenth of a second of samples whatever length the clip declares. The expected timings
    /// follow the declared length: "test_long" still holds its group slot after 0.1 s.
    /// </summary>
    private static readonly Func<int, float[]> Silence = rate => new float[rate / 10];

    static AudioEngineTests()
    {
        // The third argument is the clip's own group, used when a play passes an empty group name.
        // The cap of 1 for it is registered below.
        AudioClips.Register("test_short", new ClipRecipe(0.1f, Silence, "test_default_group"));
        AudioClips.Register("test_long", new ClipRecipe(1.0f, Silence));
        AudioClips.Register("test_empty", new ClipRecipe(0f, Silence));
        AudioClips.Register("test_track_a", new ClipRecipe(2f, Silence));
        AudioClips.Register("test_track_b", new ClipRecipe(2f, Silence));
        AudioClips.RegisterTrackSet("TestLobby", "test_track_a");
        AudioClips.RegisterGroup("test_default_group", 1);
    }

    /// <summary>
    /// Sets the device, which may be null, before the first step, so a test starts in frame 1 with
    /// the engine already updated once. The caller disposes the harness.
    /// </summary>
    private static GameHarness Harness(FakeAudioDevice? device)
    {
        var h = new GameHarness(seed: 1, step: 0.05);
        h.Context.Audio.Device = device;
        h.Step();
        return h;
    }

    /// <summary>
    /// Flattens the record to "frame:kind:clip" entries, so that one string comparison checks
    /// order, timing and kind together.
    /// </summary>
    private static string Kinds(AudioEngine a) => string.Join(" ", a.Record.Select(e => $"{e.Frame}:{e.Kind}:{e.Clip}"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GroupCapRefusesUntilAPlayEndsOrStops(bool withDevice)
    {
        using var h = Harness(withDevice ? new FakeAudioDevice() : null);
        var a = h.Context.Audio;
        a.DefineGroup("crush", 2);
        var first = a.PlayEffect("test_short", group: "crush");
        var second = a.PlayEffect("test_long", group: "crush");
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.Null(a.PlayEffect("test_long", group: "crush"));
        Assert.Equal(AudioEventKind.Refused, a.Record[^1].Kind);

        h.Step();               // 0.05 s of the short clip's 0.1 s passed: still full
        Assert.Null(a.PlayEffect("test_long", group: "crush"));
        h.Step();               // 0.1 s: the short clip ended, one slot free
        Assert.False(first!.IsPlaying);
        var third = a.PlayEffect("test_long", group: "crush");
        Assert.NotNull(third);
        Assert.Null(a.PlayEffect("test_long", group: "crush"));

        second!.Stop();         // a stop frees its slot at once
        Assert.NotNull(a.PlayEffect("test_long", group: "crush"));
        // The short clip's natural end in frame 3 leaves no entry; only the explicit stop does.
        Assert.Equal("1:Play:test_short 1:Play:test_long 1:Refused:test_long 2:Refused:test_long 3:Play:test_long " +
                     "3:Refused:test_long 3:Stop:test_long 3:Play:test_long", Kinds(a));
    }

    [Fact]
    public void DelayedPlaysCountFromTheCallAndEmptyGroupMeansTheClipsOwn()
    {
        using var h = Harness(null);
        var a = h.Context.Audio;
        var delayed = a.PlayEffect("test_short", delay: 0.5f, group: "");
        Assert.Equal("test_default_group", delayed!.Group);
        Assert.Null(a.PlayEffect("test_short", group: ""));   // the library caps that group at 1
        // Delay and length add up to 0.5 + 0.1 = 0.6 s, or 12 steps. This runs 11 of them, and the
        // single step after it reaches the end.
        h.RunFor(0.55);
        Assert.True(delayed.IsPlaying);                       // still inside delay + length
        h.Step();
        Assert.False(delayed.IsPlaying);
        Assert.NotNull(a.PlayEffect("test_short", group: ""));
        // The play just above has filled the clip's own group again, so this one gets through only
        // because leaving the group out differs from passing an empty name.
        Assert.NotNull(a.PlayEffect("test_short"));           // no group: never capped
    }

    [Fact]
    public void EndCallbackRunsAtTheNaturalEndInUnscaledTimeAndNeverAfterStop()
    {
        var device = new FakeAudioDevice();
        using var h = Harness(device);
        var a = h.Context.Audio;
        h.Context.Time.TimeScale = 0f;                        // a paused game does not hold effects back
        var ends = new List<string>();
        a.PlayEffect("test_short", delay: 0.1f, onEnd: () => ends.Add("delayed@" + h.Frame));
        var stopped = a.PlayEffect("test_short", onEnd: () => ends.Add("stopped"));
        var looping = a.PlayEffect("test_short", loop: true, onEnd: () => ends.Add("looped"));
        h.Step();
        stopped!.Stop();
        // Ten steps are 0.5 s, five lengths of the looping clip, so an end callback run at each
        // repeat would show up in the list.
        h.Step(10);
        Assert.Equal(new[] { "delayed@5" }, ends);            // played from 0.15 s, ended at 0.25 s: frame 5
        Assert.True(looping!.IsPlaying);
        // the delayed play reached the device at 0.15 s (frame 3) and was released at its end
        Assert.Equal(new[] { "1 play test_short 1", "1 play test_short 1", "2 stop 0", "3 play test_short 1", "5 stop 2" }, device.Calls);
        looping.Stop();
        Assert.False(looping.IsPlaying);
        h.Step();
        Assert.Equal(new[] { "delayed@5" }, ends);
    }

    [Fact]
    public void AClipReplayedFromItsOwnEndCallbackPlaysOncePerFrame()
    {
        using var h = Harness(null);
        int ends = 0;
        // The clip has length 0, so a replay that could end within the same update would call
        // itself without end. The new play has to wait for the next frame, which gives three ends
        // in three steps.
        void Again() { ends++; h.Context.Audio.PlayEffect("test_empty", onEnd: Again); }
        h.Context.Audio.PlayEffect("test_empty", onEnd: Again);
        h.Step(3);
        Assert.Equal(3, ends);
    }

    [Fact]
    public void A_long_headless_run_keeps_only_the_newest_record_entries()
    {
        using var h = Harness(new FakeAudioDevice());
        var a = h.Context.Audio;
        a.ClearRecord();
        for (int i = 0; i < AudioEngine.RecordLimit * 3; i++)
        {
            a.PlayEffect("no_such_clip");
            // Steps once, just before the last play, so the newest entry alone carries a later
            // frame number than its predecessor.
            if (i == AudioEngine.RecordLimit * 3 - 2) h.Step();
        }
        // The count may lie anywhere from half the limit to the limit, so the test does not depend
        // on exactly when old entries are dropped.
        Assert.InRange(a.Record.Count, AudioEngine.RecordLimit / 2, AudioEngine.RecordLimit);
        // the play after the last step is the newest entry, and the ones before it stay in order
        Assert.Equal(h.Context.Time.FrameCount, a.Record[^1].Frame);
        Assert.True(a.Record[^2].Frame < a.Record[^1].Frame);
    }

    [Fact]
    public void UnknownClipGivesNullAndOneLogLine()
    {
        using var h = Harness(new FakeAudioDevice());
        Assert.Null(h.Context.Audio.PlayEffect("no_such_clip"));
        Assert.Null(h.Context.Audio.PlayEffect("no_such_clip"));
        // The log line comes once for the name, while the record takes an entry for each attempt.
        Assert.Equal(1, h.Logs.Count("@LOG AudioEngine.PlayEffect unknown clip \"no_such_clip\""));
        Assert.All(h.Context.Audio.Record, e => Assert.Equal(AudioEventKind.Unknown, e.Kind));
    }

    [Fact]
    public void WithoutDeviceOrMutedPlaysStillReturnHandlesRecordAndEnd()
    {
        var device = new FakeAudioDevice();
        using var h = Harness(device);
        var a = h.Context.Audio;
        a.EffectsMuted = true;
        int ended = 0;
        Assert.NotNull(a.PlayEffect("test_short", onEnd: () => ended++));
        a.Device = null;
        Assert.NotNull(a.PlayEffect("test_short", onEnd: () => ended++));
        // Two steps are 0.1 s, the clip's length: the ends come from the engine's clock and need
        // no device to report them.
        h.Step(2);
        Assert.Equal(2, ended);
        Assert.Empty(device.Calls);
        Assert.Equal(2, a.Record.Count(e => e.Kind == AudioEventKind.Play));
    }

    [Fact]
    public void ALoopStartedUnheardSoundsOnceUnmutedOrGivenADeviceAndOneShotsStaySilent()
    {
        var device = new FakeAudioDevice();
        using var h = Harness(device);
        var a = h.Context.Audio;
        a.EffectsMuted = true;
        var loop = a.PlayEffect("test_long", loop: true);
        a.PlayEffect("test_long");
        Assert.Empty(device.Calls);
        a.EffectsMuted = false;
        // Only the loop starts on unmuting; the one-shot begun while muted is not made up for,
        // although its 1 s has not passed.
        Assert.Equal(new[] { "1 play test_long 1" }, device.Calls);

        a.Device = null;
        var later = new FakeAudioDevice();
        a.Device = later;
        Assert.Equal(new[] { "1 play test_long 1" }, later.Calls);
        loop!.Stop();
        // Muting and unmuting again shows that a stopped loop is not among those brought back.
        a.EffectsMuted = true;
        a.EffectsMuted = false;
        Assert.Equal(new[] { "1 play test_long 1", "1 stop 0" }, later.Calls);
    }

    [Fact]
    public void FiredPlaysCapEndAndStopLikeHeldOnesAndAHeldHandleIsNeverTakenForAnother()
    {
        var device = new FakeAudioDevice();
        using var h = Harness(device);
        var a = h.Context.Audio;
        a.DefineGroup("crush", 2);
        int ends = 0;
        var held = a.PlayEffect("test_short", group: "crush");
        Assert.True(a.FireEffect("test_short", onEnd: () => ends++, group: "crush"));
        Assert.False(a.FireEffect("test_short", group: "crush"));    // the group is full either way
        Assert.False(a.FireEffect("no_such_clip"));
        h.Step(2);                                                    // both ended: the fired one's record is free
        // Only the accepted fired play had a callback, so one end is counted although two plays
        // finished.
        Assert.Equal(1, ends);
        Assert.False(held!.IsPlaying);
        Assert.True(a.FireEffect("test_long", loop: true));
        Assert.True(a.FireEffect("test_long", delay: 0.1f));
        // the ended held handle still names its own play; stopping it touches none of the later ones
        Assert.Equal(("test_short", "crush", false), (held.Clip, held.Group, held.Loop));
        held.Stop();
        held.Volume = 0.5f;
        h.Step(3);
        Assert.Equal(2, a.ActiveCount);
        a.StopAllEffects();
        Assert.Equal(0, a.ActiveCount);
        // No call falls between the plays of frames 3 and 5, so stopping the ended handle and
        // setting its volume reached no later play. The delayed one starts 0.1 s, two frames,
        // after frame 3.
        Assert.Equal(new[] { "1 play test_short 1", "1 play test_short 1", "3 stop 0", "3 stop 1", "3 play test_long 1",
            "5 play test_long 1", "6 stop 2", "6 stop 3" }, device.Calls);
    }

    [Fact]
    public void A_held_loop_is_played_again_into_its_old_handle_only_once_the_engine_has_let_go_of_it()
    {
        using var h = Harness(new FakeAudioDevice());
        var a = h.Context.Audio;
        // The last argument offers an old handle for reuse; null asks for a new one.
        var loop = a.PlayEffect("test_long", true, 0f, null, null, null)!;
        loop.Stop();
        // stopped but still listed until the next hand-off step: a new handle, the old one left alone
        var second = a.PlayEffect("test_long", true, 0f, null, null, loop)!;
        Assert.NotSame(loop, second);
        Assert.False(loop.IsPlaying);
        second.Stop();
        h.Step(1);
        var third = a.PlayEffect("test_long", true, 0f, null, null, loop)!;
        Assert.Same(loop, third);
        Assert.True(third.IsPlaying && third.Loop);
        Assert.Equal(1, a.ActiveCount);
        // a handle still playing is never taken over
        Assert.NotSame(third, a.PlayEffect("test_long", true, 0f, null, null, third));
        a.StopAllEffects();
        h.Step(1);
        Assert.Equal(0, a.ActiveCount);
    }

    [Fact]
    public void FiredPlaysAllocateNothingOnceTheirRecordsAreWarm()
    {
        using var h = Harness(new FakeAudioDevice());
        var a = h.Context.Audio;
        // The device, the record and the event log are switched off so that the measurement covers
        // the engine's own handling of plays.
        a.Device = null;
        a.Recording = false;
        h.Events.Enabled = false;
        a.DefineGroup("crush", 3);
        Action end = () => { };
        void Burst()
        {
            // Five tries against a cap of 3 take both the accepted and the refused path. The short
            // clip lasts two frames, so every second burst finds the group still full.
            for (int i = 0; i < 5; i++) a.FireEffect("test_short", onEnd: end, group: "crush");
            a.FireEffect("test_long", delay: 0.05f);
            h.Context.Loop.RunFrame(0.05, 0);
        }
        // A delayed long play lives 0.05 + 1 s, or 21 frames, and one is added per burst. Sixty
        // bursts therefore go well past the point where the number of live plays stops growing.
        for (int i = 0; i < 60; i++) Burst();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MusicIsOneTrackAtATimeByNameOrTrackSet()
    {
        var device = new FakeAudioDevice();
        using var h = Harness(device);
        var a = h.Context.Audio;
        a.PlayTrackSet("TestLobby");
        a.PlayMusic("test_track_a");                          // already playing: kept
        a.PlayMusic("test_track_b");
        a.MusicVolume = 0f;
        a.StopMusic();
        a.StopMusic();
        Assert.Null(a.CurrentMusic);
        Assert.Equal(new[] { "1 music test_track_a 1", "1 stopmusic", "1 music test_track_b 1", "1 musicvolume 0", "1 stopmusic" }, device.Calls);
        // The record notes the switch as a stop of the old track followed by the new one. The
        // volume change, the repeated request and the second stop leave no entry.
        Assert.Equal("1:Music:test_track_a 1:MusicStop:test_track_a 1:Music:test_track_b 1:MusicStop:test_track_b", Kinds(a));
    }
}
