/*
 * Checks that the art, audio and sorting-layer registries accept entries before a context's first
 * frame and refuse them afterwards. The test registers two early entries, steps once, then runs
 * each registration in the Late table and compares both the exception text and what the registries
 * hold. A second harness then shows that a context which has not stepped accepts a name refused a
 * moment earlier.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class SharedRegistriesTests
{
    /// <summary>
    /// Returns a tenth of a second of zero samples, in step with the 0.1f given to the clip recipe:
    /// a rate of 44100 gives 4410 samples.
    /// </summary>
    private static readonly Func<int, float[]> Silence = rate => new float[rate / 10];

    // What each registration says when it is refused, and the registration.
    private static readonly (string Said, Action Register)[] Late =
    {
        ("ArtRecipes: \"LateArt\"", () => ArtRecipes.Register("LateArt", new ArtRecipe(4, 4))),
        ("ArtRecipes: \"LateSheet\"", () => ArtRecipes.RegisterSheet("LateSheet", new[] { KeyValuePair.Create("LateSheetArt", new ArtRecipe(4, 4)) })),
        ("AudioClips: \"late_clip\"", () => AudioClips.Register("late_clip", new ClipRecipe(0.1f, Silence))),
        ("AudioClips: \"late_group\"", () => AudioClips.RegisterGroup("late_group", 2)),
        ("AudioClips: \"LateScreen\"", () => AudioClips.RegisterTrackSet("LateScreen", "late_clip")),
        ("SortingLayers: \"LateLayer\"", () => SortingLayers.Register("LateLayer")),
    };

    [Fact]
    public void RegistriesTakeEntriesUntilTheFirstFrameAndRefuseThemAfterLeavingThemUnchanged()
    {
        using var h = new GameHarness();
        ArtRecipes.Register("EarlyArt", new ArtRecipe(4, 4));
        int early = SortingLayers.Register("EarlyLayer");
        // This single step closes the registries, and it is why the message expected below says
        // frame 1.
        h.Step();

        foreach (var (said, register) in Late)
        {
            var e = Assert.Throws<InvalidOperationException>(register);
            Assert.Equal(said + " registered after the engine started (frame 1); the registry is filled once at start, before the first frame", e.Message);
        }
        // LateSheetArt is checked as well, because a refused sheet must not leave behind the art
        // it carries.
        Assert.False(ArtRecipes.Contains("LateArt") || ArtRecipes.Contains("LateSheetArt"));
        Assert.Null(ArtRecipes.Sheet("LateSheet"));
        Assert.False(AudioClips.Contains("late_clip") || AudioClips.TryGetGroupCap("late_group", out _));
        Assert.Null(AudioClips.TrackOf("LateScreen"));
        Assert.DoesNotContain("LateLayer", SortingLayers.All);
        Assert.True(ArtRecipes.Contains("EarlyArt"));
        // naming a layer already known changes nothing and is still answered
        Assert.Equal(early, SortingLayers.Register("EarlyLayer"));

        // a context that has not started yet (a restart of the program) fills them as at start
        using var next = new GameHarness();
        ArtRecipes.Register("LateArt", new ArtRecipe(4, 4));
        Assert.True(ArtRecipes.Contains("LateArt"));
    }
}
