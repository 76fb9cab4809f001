/*
 * Checks how named pools are looked up and how version text becomes the numbers held in
 * GlobalSetting.ConfigData. The pool tests register pools and templates by name and then reach
 * them through GamePools. The version tests pass text to GlobalSetting.LoadConfigData directly, or
 * set it on the context's App and let the overload without arguments find it, with and without a
 * BuildManager. Each test makes its own GameHarness, because registry, settings and logs belong to
 * the running context.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class PoolsAndVersionTests
{
    [Fact]
    public void Pool_presence_checks_follow_the_registry_and_accessors_raise_for_a_missing_pool()
    {
        using var h = new GameHarness();
        // The presence checks answer false for a pool that isn't registered, while the accessors
        // below raise, so callers that may run early should ask first.
        Assert.False(GamePools.IsEnablePoolGameBlocks);
        Assert.False(GamePools.IsEnablePoolGameEffect);

        var blocks = Pools.Register("Blocks", new GameObject("BlocksRoot"));
        Assert.True(GamePools.IsEnablePoolGameBlocks);
        Assert.False(GamePools.IsEnablePoolGameEffect);
        Assert.Same(blocks, GamePools.PoolGameBlocks);
        Assert.Throws<KeyNotFoundException>(() => GamePools.PoolGamePlaying);

        Pools.Register("GameEffect", new GameObject("EffectRoot"));
        Pools.Register("GamePlaying", new GameObject("PlayingRoot"));
        Assert.True(GamePools.IsEnablePoolGameEffect);
        Assert.Equal(("GameEffect", "GamePlaying"), (GamePools.PoolGameEffect.Name, GamePools.PoolGamePlaying.Name));
    }

    [Fact]
    public void Spawn_of_a_name_without_a_template_gives_nothing_and_logs_once()
    {
        using var h = new GameHarness();
        Templates.Register("EffScore", () => new GameObject("EffScore"));
        Pools.Register("GameEffect", new GameObject("EffectRoot"));
        // Asking twice for the same missing name must add only one log line, so a repeated spawn
        // doesn't flood the log.
        Assert.Null(GamePools.PoolGameEffect.Spawn("EffMissing"));
        Assert.Null(GamePools.PoolGameEffect.Spawn("EffMissing"));
        Assert.Equal(1, h.Logs.Count("EffMissing"));
        var spawned = GamePools.PoolGameEffect.Spawn("EffScore");
        Assert.NotNull(spawned);
        Assert.True(GamePools.PoolGameEffect.IsSpawned(spawned));
    }

    /// <summary>
    /// The number is major * 100000 + minor * 100 + patch, so 2.10.15 gives 200000 + 1000 + 15 =
    /// 201015. A missing patch counts as 0 and a fourth part is ignored. The content version keeps
    /// the first two parts as written, so 1.02.3 gives "1.02" though its number equals that of
    /// 1.2.3.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 100000, "1.0")]
    [InlineData("2.10.15", 201015, "2.10")]
    [InlineData("1.2.3.4", 100203, "1.2")]
    [InlineData("0.0.7", 7, "0.0")]
    [InlineData("1.02.3", 100203, "1.02")]
    [InlineData("1.2", 100200, "1.2")]
    public void Version_text_gives_the_number_and_content_version(string version, int number, string content)
    {
        using var h = new GameHarness();
        GlobalSetting.LoadConfigData(version, 42);
        var d = GlobalSetting.ConfigData;
        Assert.Equal((version, number, content, 42), (d.AppVersion, d.AppVersionNumber, d.AppContentVersion, d.AppVersionCode));
    }

    /// <summary>
    /// Letters, a sign, a leading space, a fifth part and empty or null text are all refused. The
    /// last row has the right form, but 30000 * 100000 is 3,000,000,000 and an int ends at
    /// 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("a.b.c")]
    [InlineData("1.-2.3")]
    [InlineData(" 1.2.3")]
    [InlineData("1.2.3.4.5")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("30000.0.0")] // number past the int range
    public void Version_text_of_another_form_keeps_the_defaults_and_logs(string? version)
    {
        using var h = new GameHarness();
        GlobalSetting.LoadConfigData(version, 3);
        var d = GlobalSetting.ConfigData;
        // Only the version text falls back to the defaults; the code 3 passed beside it is still
        // taken.
        Assert.Equal(("1.0.0", "1.0.0", 3, 100000), (d.AppContentVersion, d.AppVersion, d.AppVersionCode, d.AppVersionNumber));
        Assert.Equal(1, h.Logs.Count("@LOG GlobalSetting.LoadConfigData"));
    }

    [Fact]
    public void Start_up_reads_the_build_settings_version_through_the_build_information_and_each_context_starts_from_the_defaults()
    {
        // The block disposes the first context before the next one is made, so the checks at the
        // end see a fresh start.
        using (var h = new GameHarness())
        {
            Assert.Equal(("1.0.0", "1.0.0", 0, 100000), (GlobalSetting.ConfigData.AppContentVersion, GlobalSetting.ConfigData.AppVersion,
                GlobalSetting.ConfigData.AppVersionCode, GlobalSetting.ConfigData.AppVersionNumber));
            h.Context.App.VersionText = "2.7.15";
            h.Context.App.VersionCode = 9;
            var build = new GameObject("Build").AddComponent<BuildManager>();
            Assert.Same(build, BuildManager.Instance);
            Assert.Equal("2.7.15", build.GetVersion());
            // The version code is the first Android entry's; without one it is 1.
            build.InfoBuilds.Add(new InfoPlatformBuild { TypePlatform = ETypePlatform.IOS, BundleVersionCode = 4 });
            // The iOS entry's 4 must not be taken, and the answer is 1 rather than the 9 set on
            // App.
            Assert.Equal(1, build.GetVersionCode());
            build.InfoBuilds.Add(new InfoPlatformBuild { TypePlatform = ETypePlatform.Android, BundleVersionCode = 9 });
            // A second Android entry shows that the first one wins: the loaded code below must be
            // 9, not 5.
            build.InfoBuilds.Add(new InfoPlatformBuild { TypePlatform = ETypePlatform.Android, BundleVersionCode = 5 });

            GlobalSetting.LoadConfigData();
            var d = GlobalSetting.ConfigData;
            Assert.Equal(("2.7.15", 200715, "2.7", 9), (d.AppVersion, d.AppVersionNumber, d.AppContentVersion, d.AppVersionCode));
            Assert.Equal(0, h.Logs.Count("@LOG GlobalSetting.LoadConfigData"));

            GameObject.Destroy(build.GameObject);
            // The step carries out the pending destroy. Afterwards Instance is null, so no
            // replacement is made on demand and callers have to allow for that.
            h.Step();
            Assert.Null(BuildManager.Instance);
            GlobalSetting.LoadConfigData();
            Assert.Equal(1, h.Logs.Count("no BuildManager"));
            // With the component gone, loading logs the lack of it, the version number is still
            // 200715 and the code is 1.
            Assert.Equal((200715, 1), (GlobalSetting.ConfigData.AppVersionNumber, GlobalSetting.ConfigData.AppVersionCode));
        }
        using var next = new GameHarness();
        // The 200715 loaded in the first context must not carry over into this one.
        Assert.Equal(100000, GlobalSetting.ConfigData.AppVersionNumber);
        Assert.Null(BuildManager.Instance);
    }

    [Fact]
    public void The_system_language_is_the_platforms()
    {
        using var h = new GameHarness();
        h.Context.App.SystemLanguage = SystemLanguage.Korean;
        Assert.Equal(SystemLanguage.Korean, GlobalSetting.GetSystemLanguage());
    }
}
