/*
 * Drives the social login, the graph queries and the backend sign-in through a GameHarness, where
 * answers come by callback some frames after the call. A test stores the answer in a local and
 * steps with RunUntil until it is set. The usual path is Init, then login, then the token string
 * handed to BackendAuth; ServiceFixture does those steps where the login window is not itself the
 * subject. A second run of the game is a second harness given the same MemoryFileSystem.
 */
using System.Text;
using System.Text.RegularExpressions;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

[Collection("engine")]
public sealed class SocialBackendTests
{
    [Theory]
    [InlineData("Allow", ServiceOutcome.Succeeded)]
    [InlineData("Cancel", ServiceOutcome.Cancelled)]
    [InlineData("Error", ServiceOutcome.Failed)]
    public void LoginAnswersTheWindowTheScenarioPresses(string press, ServiceOutcome expected)
    {
        using var h = new GameHarness();
        // The scenario maps a window name to the button pressed for it, so it has to be in place
        // before the login opens its window.
        h.S().Scenario = new ServiceScenario { Answers = { [LocalSocialNetwork.LoginWindow] = press } };
        var covered = new List<bool>();
        bool init = false;
        h.S().Social.Init(() => init = true, shown => covered.Add(shown));
        h.RunUntil(() => init, 2);

        SocialLoginResult? result = null;
        int asked = h.Frame;
        h.S().Social.LogInWithReadPermissions(new[] { "public_profile" }, r => result = r);
        // The answer must not arrive inside the call itself; together with the frame check below
        // this holds the service to answering in a later frame, whichever button is pressed.
        Assert.Null(result);
        h.RunUntil(() => result != null, 2);

        Assert.Equal(expected, result!.Outcome);
        Assert.True(h.Frame > asked);
        Assert.Equal(expected == ServiceOutcome.Succeeded, h.S().Social.IsLoggedIn);
        Assert.Equal(expected == ServiceOutcome.Succeeded, result.AccessToken != null);
        // The second Init callback gets false when the login window covers the game and true when
        // the game shows again, so one login gives this pair even when it is cancelled or fails.
        Assert.Equal(new[] { false, true }, covered);
        var close = h.Events.Of("window-close").Single();
        Assert.Equal((LocalSocialNetwork.LoginWindow, press), (close.Name, (string)close.Detail!));
        Assert.True(h.Events.Contains("window-open", LocalSocialNetwork.LoginWindow));
    }

    [Fact]
    public void GraphAnswersTheTestUserAndRefusesWhenLoggedOut()
    {
        using var h = new GameHarness();
        var social = h.S().Social;
        // Turns the callback into a return value by stepping the harness until the query is
        // answered.
        SocialGraphResult Graph(string q)
        {
            SocialGraphResult? r = null;
            social.Graph(q, x => r = x);
            h.RunUntil(() => r != null, 2);
            return r!;
        }

        bool init = false;
        social.Init(() => init = true);
        h.RunUntil(() => init, 2);
        // Init alone does not log anybody in on fresh files, so the query is answered with a
        // failure rather than with user data.
        Assert.False(Graph("/me?fields=name").Succeeded);

        ServiceFixture.LogIn(h);
        // The blank before "name" is deliberate: the keys must come back trimmed and in the order
        // they were asked for.
        var me = Graph("/me?fields=id,email, name,first_name,last_name,picture.width(120).height(120)");
        Assert.Equal(new[] { "id", "email", "name", "first_name", "last_name", "picture" }, me.ResultDictionary!.Keys);
        Assert.Equal("Test Player", me.ResultDictionary["name"]);
        Assert.Equal("Test", Graph("/me?fields=first_name").ResultDictionary!["first_name"]);
        Assert.Contains("\"permission\":\"public_profile\"", Graph("/me/permissions").RawResult);
        Assert.Equal(2, ((List<object?>)Graph("/me/friends?fields=id,first_name&limit=100").ResultDictionary!["data"]!).Count);
        var pic = Graph("/me/picture?g&width=64&height=32").Picture!;
        // The size comes from the query, past the bare "g" parameter, and the picture holds four
        // bytes a pixel: 64 * 32 * 4 = 8192.
        Assert.Equal((64, 32, 64 * 32 * 4), (pic.Width, pic.Height, pic.Rgba.Length));
        // The user is logged in by now, so these two fail because of their paths and not for want
        // of a login.
        Assert.False(Graph("/someone-else/picture").Succeeded);
        Assert.False(Graph("/me/../../etc").Succeeded);
    }

    [Fact]
    public void TokensNeverReachTheLogsOrTheDataFolder()
    {
        using var h = new GameHarness();
        var login = ServiceFixture.LogIn(h);
        string token = login.AccessToken!.TokenString;
        ServiceFixture.SignIn(h, token);
        string? push = null;
        // The handler is attached before Start so that the token cannot be missed. The wait below
        // spins on a volatile read instead of stepping frames, which also works when the event is
        // raised on another thread.
        h.S().Push.TokenReceived += t => push = t;
        h.S().Push.Start();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref push) != null, 5000));
        // Logs both tokens on purpose, once as plain strings and once through the token object's
        // own text. The check for "Probe.Leak" then proves the line was written, so the missing
        // tokens mean they were masked and not that nothing was logged.
        Log.Line("Probe", "Leak", "token " + token + " push " + push + " " + login.AccessToken);
        h.Context.Prefs.SaveAll();
        h.Step(2);

        Assert.Contains(h.Logs.Lines, l => l.Contains("@LOG Probe.Leak"));
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains(token) || l.Contains(push!));
        Assert.DoesNotContain(token, login.RawResult + login);
        var mem = (MemoryFileSystem)h.Files;
        // Without at least one saved file the loop below would pass without checking anything.
        Assert.NotEmpty(mem.AllFiles);
        foreach (var f in mem.AllFiles)
        {
            string text = Encoding.UTF8.GetString(h.Files.ReadBytes(f)!);
            Assert.DoesNotContain(token, text);
            Assert.DoesNotContain(push!, text);
        }
        // What is kept between runs is a flag that a login is remembered, not the token.
        Assert.True(h.Context.Prefs.Encrypted.GetBool(LocalSocialNetwork.RememberedKey));
    }

    [Fact]
    public void RememberedLoginGetsAFreshTokenInTheNextRun()
    {
        var files = new MemoryFileSystem();
        string first;
        using (var a = new GameHarness(files: files))
        {
            first = ServiceFixture.LogIn(a).AccessToken!.TokenString;
            // Saves the remembered login into the shared files before this run is disposed; the
            // next harness starts from them.
            a.Context.Prefs.SaveAll();
        }
        using var b = new GameHarness(files: files);
        bool init = false;
        b.S().Social.Init(() => init = true);
        b.RunUntil(() => init, 2);
        // Init restores the login with no window and no login call, and issues a different token
        // from the first run's.
        Assert.True(b.S().Social.IsLoggedIn);
        Assert.NotEqual(first, b.S().Social.AccessToken!.TokenString);
    }

    [Fact]
    public void BackendAcceptsOnlyALiveSocialToken()
    {
        using var h = new GameHarness();
        var login = ServiceFixture.LogIn(h);
        string token = login.AccessToken!.TokenString;

        var ok = ServiceFixture.SignIn(h, token);
        Assert.Equal(ServiceOutcome.Succeeded, ok.Outcome);
        Assert.Matches(new Regex("^[A-Za-z0-9_-]{1,64}$"), ok.User!.UserId);
        // The backend id must neither equal the social id nor contain it, so the one cannot be
        // read out of the other.
        Assert.NotEqual(login.AccessToken.UserId, ok.User.UserId);
        Assert.DoesNotContain(login.AccessToken.UserId, ok.User.UserId);

        // Covers an empty token, an invented one, the real one with a character added and the real
        // one in lower case: the match must be exact, including case.
        foreach (var foreign in new[] { "", "EAA" + new string('x', 48), token + "x", token.ToLowerInvariant() })
            Assert.Equal(ServiceOutcome.Failed, ServiceFixture.SignIn(h, foreign).Outcome);

        // One second past the token's lifetime ends the login, and the token string that was
        // accepted above is now refused.
        h.Clock!.Advance(TimeSpan.FromSeconds(h.S().Scenario.SocialTokenSeconds + 1));
        Assert.False(h.S().Social.IsLoggedIn);
        Assert.Equal(ServiceOutcome.Failed, ServiceFixture.SignIn(h, token).Outcome);

        // A token from another run's social stand-in is foreign here, even for the same user.
        using var other = new GameHarness();
        string otherToken = ServiceFixture.LogIn(other).AccessToken!.TokenString;
        // Creating and stepping the other harness comes in between, so this one is made current
        // again before its services are driven.
        h.Context.MakeCurrent();
        Assert.Equal(ServiceOutcome.Failed, ServiceFixture.SignIn(h, otherToken).Outcome);
    }

    [Fact]
    public void LoggedOutTokenIsRefusedAndTheUserIdIsStableAcrossRuns()
    {
        string uid;
        using (var a = new GameHarness())
        {
            var login = ServiceFixture.LogIn(a);
            uid = ServiceFixture.SignIn(a, login.AccessToken!.TokenString).User!.UserId;
            a.S().Social.LogOut();
            // Time has not run out here; logging out is what makes the token invalid.
            Assert.Equal(ServiceOutcome.Failed, ServiceFixture.SignIn(a, login.AccessToken.TokenString).Outcome);
        }
        // This run shares no files with the first and sets its own seed, so the equal id cannot
        // come from saved data.
        using var b = new GameHarness(seed: 99);
        Assert.Equal(uid, ServiceFixture.SignedIn(b).UserId);
    }
}
