using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

/// <summary>Small helpers: a logged-in social user and a signed-in backend user, driven frame by frame.</summary>
internal static class ServiceFixture
{
    public static ServiceRegistry S(this GameHarness h) => h.Context.Services;

    /// <summary>Initialises the social stand-in and logs in (default answer "Allow" unless the scenario says otherwise).</summary>
    public static SocialLoginResult LogIn(GameHarness h)
    {
        bool init = false;
        h.S().Social.Init(() => init = true);
        h.RunUntil(() => init);
        SocialLoginResult? result = null;
        h.S().Social.LogInWithReadPermissions(new[] { "public_profile" }, r => result = r);
        h.RunUntil(() => result != null);
        return result!;
    }

    public static BackendSignInResult SignIn(GameHarness h, string token)
    {
        BackendSignInResult? result = null;
        h.S().BackendAuth.SignInWithSocialToken(token, r => result = r);
        h.RunUntil(() => result != null);
        return result!;
    }

    /// <summary>Social login, then backend sign-in with its token; the backend user.</summary>
    public static BackendUser SignedIn(GameHarness h)
    {
        var login = LogIn(h);
        Assert.Equal(ServiceOutcome.Succeeded, login.Outcome);
        var r = SignIn(h, login.AccessToken!.TokenString);
        Assert.Equal(ServiceOutcome.Succeeded, r.Outcome);
        return r.User!;
    }

    public static DatabaseResult Run(GameHarness h, Action<Action<DatabaseResult>> call)
    {
        DatabaseResult? result = null;
        call(r => result = r);
        h.RunUntil(() => result != null);
        return result!;
    }
}
