/*
 * Tests how BundleManager fetches its manifest, loads bundles with their dependencies and
 * variants, and keeps copies on disk, and how the episode download panel follows that work.
 * BundleServer places bundles and a manifest on the local HTTP transport of the running harness,
 * so a harness must be open first. Bundles are served before the manifest, which is written from
 * what was served. Run drives a loading routine to its end before a test looks at the result.
 */
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Frontend.Lobby;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class BundleManagerTests
{
    /// <summary>Bundles served on the local transport under the bundle server's platform folder.</summary>
    private sealed class BundleServer
    {
        public readonly string Root = Settings.Current.Server("bundles") + BundleManager.PlatformFolderName + "/";
        private readonly Dictionary<string, string[]> _deps = new();
        private readonly Dictionary<string, string> _hashes = new();
        public readonly List<string> Variants = new();

        /// <summary>
        /// Builds the bytes a server would send: the bundle as JSON in UTF-8, with its text assets
        /// by name.
        /// </summary>
        public static byte[] Bundle(string name, params (string Asset, string Text)[] assets)
        {
            var bundle = new AssetBundle { name = name };
            foreach (var (asset, text) in assets) bundle.assets[asset] = text;
            return Encoding.UTF8.GetBytes(Json.Serialize(bundle));
        }

        /// <summary>
        /// Publishes a bundle and notes its dependencies and hash for the manifest, so a call made
        /// after ServeManifest is missing from the manifest already sent. The bytes are returned so
        /// that a test can serve them again later.
        /// </summary>
        public byte[] Serve(string name, string[]? deps = null, params (string, string)[] assets)
        {
            var bytes = Bundle(name, assets);
            _deps[name] = deps ?? Array.Empty<string>();
            _hashes[name] = BundleManager.HashOf(bytes);
            Http.State.Local.Add("GET", Root + name).WithBytes(bytes);
            return bytes;
        }

        public byte[] ServeManifest()
        {
            // The JSON is joined by hand and names are not escaped, so bundle names here must hold
            // no quotes or backslashes.
            var text = new StringBuilder("{\"bundles\":{");
            text.Append(string.Join(",", _deps.Keys.Select(n =>
                "\"" + n + "\":{\"hash\":\"" + _hashes[n] + "\",\"dependencies\":[" + string.Join(",", _deps[n].Select(d => "\"" + d + "\"")) + "]}")));
            text.Append("},\"variants\":[").Append(string.Join(",", Variants.Select(v => "\"" + v + "\""))).Append("]}");
            // The manifest travels as a bundle itself, with its text under one known asset name,
            // at an address that ends in the platform folder's name.
            var bytes = Bundle("manifest", (BundleManager.ManifestAssetName, text.ToString()));
            Http.State.Local.Add("GET", Root + BundleManager.PlatformFolderName).WithBytes(bytes);
            return bytes;
        }
    }

    /// <summary>
    /// The routine runs on the manager itself and gets two seconds; one that hangs fails the test
    /// instead of blocking it.
    /// </summary>
    private static void Run(GameHarness h, System.Collections.IEnumerator routine, BundleManager owner)
    {
        var r = owner.StartRoutine(routine);
        h.RunUntil(() => r.IsDone, 2);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_with_no_manifest_nothing_counts_as_loaded()
    {
        using var h = new GameHarness();
        var first = new GameObject("Bundles").AddComponent<BundleManager>();
        var second = new GameObject("Bundles2").AddComponent<BundleManager>();
        h.Step();
        Assert.Same(first, BundleManager.instance);
        Assert.False(second.GameObject.IsAlive);
        Assert.True(first.GameObject.IsAlive);

        Assert.False(first.isReady);
        Assert.False(first.IsBundleLoaded("ep2"));
        Assert.Null(first.GetAssetFromBundle("ep2", "level"));
        // Without a manifest the routine ends at its first MoveNext, and the empty list of http
        // events shows that no request was sent either.
        Assert.False(first.LoadBundle("ep2").MoveNext());
        Assert.Empty(h.Events.Of("http"));
    }

    [Fact]
    public void The_manifest_is_fetched_and_cached_offline_the_cache_serves_and_a_damaged_download_leaves_the_cache_alone()
    {
        // This file system outlives the first harness, so the second one finds the manifest that
        // the first one cached.
        var files = new MemoryFileSystem();
        byte[] served;
        using (var h = new GameHarness(files: files))
        {
            var server = new BundleServer();
            server.Serve("ep2");
            served = server.ServeManifest();
            var bundles = BundleManager.Instance;
            Run(h, bundles.LoadManifest(), bundles);
            Assert.True(bundles.isReady);
            Assert.Equal(server.Root, bundles.GetBundleUrl());
            Assert.Equal("_V_5_5", BundleManager.PlatformFolderName);
            Assert.Equal(served, files.ReadBytes(BundleManager.LocalManifestFileName));

            // This answer replaces the good manifest at the same address. The manager stops being
            // ready, yet the cached bytes must stay as they were, or the offline start below would
            // have nothing to read.
            Http.State.Local.Add("GET", server.Root + BundleManager.PlatformFolderName).WithText("not a bundle");
            Run(h, bundles.LoadManifest(), bundles);
            Assert.False(bundles.isReady);
            Assert.Equal(served, files.ReadBytes(BundleManager.LocalManifestFileName));
        }
        using (var h = new GameHarness(files: files))
        {
            var bundles = BundleManager.Instance;
            Run(h, bundles.LoadManifest(IRVManager.NetStatus.Offline), bundles);
            Assert.True(bundles.isReady);
            Assert.Equal(new[] { "ep2" }, bundles.Manifest!.Hashes.Keys);
            Assert.Empty(h.Events.Of("http"));
        }
        // This harness gets no shared files, so an offline start finds no cached manifest and
        // cannot become ready.
        using (var h = new GameHarness())
        {
            var bundles = BundleManager.Instance;
            Run(h, bundles.LoadManifest(IRVManager.NetStatus.Offline), bundles);
            Assert.False(bundles.isReady);
        }
    }

    [Fact]
    public void A_bundle_loads_its_dependencies_first_takes_its_variant_is_cached_by_hash_and_a_mismatched_download_is_refused()
    {
        using var h = new GameHarness();
        var server = new BundleServer();
        server.Serve("shared", null, ("tiles", "shared tiles"));
        server.Serve("ep2.hd", new[] { "shared" }, ("level", "hd board"));
        server.Serve("ep2.sd", new[] { "shared" }, ("level", "sd board"));
        server.Serve("ep3", null, ("level", "three"));
        server.Variants.AddRange(new[] { "ep2.hd", "ep2.sd" });
        server.ServeManifest();
        var bundles = BundleManager.Instance;
        Run(h, bundles.LoadManifest(), bundles);
        // From here on a request for "ep2.hd" is answered with the "sd" variant, which the
        // manifest lists among its variants.
        bundles.RegisterVariant("ep2.hd", "sd");
        // Drops the manifest request from the record, so the next list holds bundle downloads
        // alone.
        Http.State.Local.ClearRequests();

        Run(h, bundles.LoadBundle("ep2.hd"), bundles);
        // The order counts: the shared bundle must arrive before the one that depends on it.
        Assert.Equal(new[] { server.Root + "shared", server.Root + "ep2.sd" }, Http.State.Local.Requests.Select(r => r.Url));
        // The bundle stays known by the name the caller asked for, though the file that was
        // fetched is "ep2.sd".
        Assert.True(bundles.IsBundleLoaded("ep2.hd") && bundles.IsBundleLoaded("shared"));
        Assert.Equal("sd board", bundles.GetAssetFromBundle("ep2.hd", "level"));
        var cached = h.Files.List("cache/bundles");
        Assert.Contains("shared." + bundles.Manifest!.GetAssetBundleHash("shared"), cached);

        // Unloading drops the bundle from memory but not from the cache, so loading it again sends
        // no request.
        bundles.UnloadAssetBundle("shared");
        Http.State.Local.ClearRequests();
        Run(h, bundles.LoadBundle("shared"), bundles);
        Assert.True(bundles.IsBundleLoaded("shared"));
        Assert.Empty(Http.State.Local.Requests);

        // The manifest still holds the hash of the first "ep3", so these changed bytes do not
        // match it. They must be neither loaded nor written to the cache, where they would be
        // found next time.
        Http.State.Local.Add("GET", server.Root + "ep3").WithBytes(BundleServer.Bundle("ep3", ("level", "tampered")));
        Run(h, bundles.LoadBundle("ep3"), bundles);
        Assert.False(bundles.IsBundleLoaded("ep3"));
        Assert.DoesNotContain(h.Files.List("cache/bundles"), f => f.StartsWith("ep3.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the panel by hand with the texts and buttons these tests touch, and hands back the
    /// two parts that the tests watch.
    /// </summary>
    private static UIDownloadEpisode Panel(out Text progress, out GameObject retry)
    {
        var go = new GameObject("Download", null, rect: true);
        var panel = go.AddComponent<UIDownloadEpisode>();
        panel.TextEpisodeNo = new GameObject("No", go, rect: true).AddComponent<Text>();
        panel.TextProgress = progress = new GameObject("Progress", go, rect: true).AddComponent<Text>();
        panel.TextMessage = new GameObject("Message", go, rect: true).AddComponent<Text>();
        panel.ObjRetryButton = retry = new GameObject("Retry", go);
        panel.ObjCloseButton = new GameObject("Close", go);
        return panel;
    }

    [Fact]
    public void An_episode_download_counts_its_files_and_the_panel_goes_once_loaded()
    {
        using var h = new GameHarness();
        var server = new BundleServer();
        server.Serve("shared");
        server.Serve("music");
        server.Serve("ep2", new[] { "shared", "music" });
        server.ServeManifest();
        var bundles = BundleManager.Instance;
        Run(h, bundles.LoadManifest(), bundles);
        var panel = Panel(out var progress, out var retry);
        panel.SetData(2, "ep2", false);
        Assert.Equal("Episode 2", panel.TextEpisodeNo!.Value);
        // Two dependencies and the episode bundle itself make three files.
        Assert.Equal(3, panel.totalDependencyFileCount);
        Assert.False(panel.ObjCloseButton!.ActiveSelf);
        h.RunUntil(() => bundles.IsBundleLoaded("ep2"), 1);
        Assert.Equal("100 %(3/3)", progress.Value);
        // The manager lets go of the panel as soon as the bundle is loaded, while the panel object
        // stays a little longer and is gone after the 1.6 s below.
        Assert.Null(bundles.uiDownloadEpsiode);
        h.RunFor(1.6);
        Assert.True(panel.isDone);
        Assert.False(panel.GameObject.IsAlive);
        Assert.False(retry.ActiveSelf);
    }

    [Fact]
    public void A_failed_download_shows_the_retry_state_and_retries_only_when_asked()
    {
        using var h = new GameHarness();
        var server = new BundleServer();
        var bytes = server.Serve("ep3");
        server.ServeManifest();
        var bundles = BundleManager.Instance;
        Run(h, bundles.LoadManifest(), bundles);
        // The manifest still lists the bundle, so the download is tried and fails, instead of
        // being turned away as unknown.
        Http.State.Local.Remove("GET", server.Root + "ep3");
        var panel = Panel(out var progress, out var retry);
        panel.SetData(3, "ep3", true);
        h.Step(5);
        Assert.True(retry.ActiveSelf);
        Assert.True(panel.isNetError);
        Assert.Equal("0 %", progress.Value);
        // After a failure the panel does not close by itself as it does after success; it waits
        // for the player.
        h.RunFor(3);
        Assert.True(panel.GameObject.IsAlive);

        // Putting the file back is not enough; loading starts again with the retry press.
        Http.State.Local.Add("GET", server.Root + "ep3").WithBytes(bytes);
        panel.OnPressButtonRetry();
        Assert.False(retry.ActiveSelf);
        h.RunUntil(() => bundles.IsBundleLoaded("ep3"), 1);
        panel.OnPressButtonCancel();
        Assert.True(panel.isCancel && panel.isDone);
        h.Step();
        Assert.False(panel.GameObject.IsAlive);
    }
}
