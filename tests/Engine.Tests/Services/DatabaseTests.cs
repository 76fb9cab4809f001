/*
 * Checks the local database: which paths it accepts, how long values last, and what happens when a
 * write is too large or the stored file is damaged. Tests sign a user in, build a path from a slot
 * and that user's id, and use ServiceFixture.Run to obtain the result of a write or read. Values
 * live in one file of the harness's file system, which can be shared between harnesses or damaged
 * on purpose.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

[Collection("engine")]
public sealed class DatabaseTests
{
    /// <summary>
    /// The {uid} mark is replaced inside the test, because the user's id is known only after
    /// sign-in. A path needs exactly a known slot and the signed-in user's own id; "other user"
    /// looks well formed and is refused all the same.
    /// </summary>
    public static TheoryData<string, string> RefusedPaths => new()
    {
        { "bad slot", "/Profile/{uid}" },
        { "empty slot", "//{uid}" },
        { "bad uid", "/GameData/ab$cd" },
        { "long uid", "/GameData/" + new string('a', 65) },
        { "other user", "/GameData/someone_else" },
        { "traversal", "/GameData/../Reward/{uid}" },
        { "dot uid", "/GameData/.." },
        { "extra part", "/GameData/{uid}/x" },
        { "slot only", "/GameData" },
        { "backslash", "/GameData\\{uid}" },
    };

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void RefusedPathsFailAndTouchNothing(string why, string template)
    {
        using var h = new GameHarness();
        // Signs in first, so that a refusal comes from the path and not from a missing user.
        string uid = ServiceFixture.SignedIn(h).UserId;
        string path = template.Replace("{uid}", uid);
        var db = h.S().Database;

        var write = ServiceFixture.Run(h, cb => db.UpdateChildren(new Dictionary<string, object?> { [path] = "{}" }, cb));
        var read = ServiceFixture.Run(h, cb => db.GetValue(path, cb));

        Assert.True(write.Outcome == ServiceOutcome.Failed, why);
        Assert.Equal(ServiceOutcome.Failed, read.Outcome);
        // A refused write must not even create the file.
        Assert.False(h.Files.Exists(LocalRealtimeDatabase.FileName));
        Assert.True(h.Logs.Count("LocalRealtimeDatabase.UpdateChildren refused path") == 1, why);
    }

    [Fact]
    public void SignedOutUserCannotWriteItsOldPath()
    {
        using var h = new GameHarness();
        string uid = ServiceFixture.SignedIn(h).UserId;
        // The path uses the id of the user who has just signed out, so it is the lost sign-in that
        // makes the write fail.
        h.S().BackendAuth.SignOut();
        var db = h.S().Database;
        Assert.Equal(ServiceOutcome.Failed, ServiceFixture.Run(h, cb => db.UpdateChildren(new Dictionary<string, object?> { ["/GameData/" + uid] = "x" }, cb)).Outcome);
    }

    [Fact]
    public void ValuesSurviveANewContextOnTheSameFolder()
    {
        var files = new MemoryFileSystem();
        const string record = "{\"CurrentLevelNo\":3,\"Coin\":120}";
        // The block disposes the first harness before the second opens the same files, so the
        // record can only come from storage.
        using (var a = new GameHarness(files: files))
        {
            string uid = ServiceFixture.SignedIn(a).UserId;
            var db = a.S().Database;
            var w = ServiceFixture.Run(a, cb => db.UpdateChildren(new Dictionary<string, object?>
            {
                ["/GameData/" + uid] = record, ["/Reward/" + uid] = "{\"CountTotalGetReward\":1}",
            }, cb));
            Assert.Equal(ServiceOutcome.Succeeded, w.Outcome);
        }
        // Runs with a seed of its own, yet signing in has to give the same user id, or the record
        // would not be found under its path.
        using var b = new GameHarness(seed: 7, files: files);
        string same = ServiceFixture.SignedIn(b).UserId;
        var read = ServiceFixture.Run(b, cb => b.S().Database.GetValue("/GameData/" + same, cb));
        Assert.Equal((ServiceOutcome.Succeeded, (object?)record), (read.Outcome, read.Value));
        // Writing null removes the value: the update succeeds and a later read succeeds with null.
        var missing = ServiceFixture.Run(b, cb => b.S().Database.UpdateChildren(new Dictionary<string, object?> { ["/Reward/" + same] = null }, cb));
        Assert.True(missing.Succeeded);
        Assert.Null(ServiceFixture.Run(b, cb => b.S().Database.GetValue("/Reward/" + same, cb)).Value);
    }

    [Fact]
    public void SizeCapAndDamagedFileKeepWhatWasThere()
    {
        using var h = new GameHarness();
        string uid = ServiceFixture.SignedIn(h).UserId;
        var db = h.S().Database;
        ServiceFixture.Run(h, cb => db.UpdateChildren(new Dictionary<string, object?> { ["/GameData/" + uid] = "small" }, cb));
        // Set after the small value is stored, so the 500 characters exceed the cap of 200 while
        // the earlier value is already in place and has to survive.
        h.S().Scenario.DatabaseMaxBytes = 200;
        var big = ServiceFixture.Run(h, cb => db.UpdateChildren(new Dictionary<string, object?> { ["/GameData/" + uid] = new string('x', 500) }, cb));
        Assert.Equal(ServiceOutcome.Failed, big.Outcome);
        Assert.Equal("small", ServiceFixture.Run(h, cb => db.GetValue("/GameData/" + uid, cb)).Value);

        // A file that cannot be parsed reads as an empty database, not as a failure, and its
        // content is set aside under the .bad name.
        h.Files.WriteTextAtomic(LocalRealtimeDatabase.FileName, "{not json");
        var read = ServiceFixture.Run(h, cb => db.GetValue("/GameData/" + uid, cb));
        Assert.Equal((ServiceOutcome.Succeeded, (object?)null), (read.Outcome, read.Value));
        Assert.True(h.Files.Exists(LocalRealtimeDatabase.FileName + ".bad"));
    }
}
