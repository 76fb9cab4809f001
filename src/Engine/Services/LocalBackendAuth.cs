namespace Sugarfall.Engine;

/// <summary>
/// The offline backend sign-in. It accepts only a live token issued by the social stand-in of the same run
/// (unexpired, not revoked); anything else fails. The user id is a pseudonym: HMAC-SHA256 of the social id under
/// the setting "backend.userIdKey", so it is stable across runs and never the social id itself.
/// </summary>
public sealed class LocalBackendAuth : IBackendAuth
{
    private readonly ServiceRegistry _services;
    // Said once in each context: the registry, and so this stand-in, is the context's own.
    private bool _keyWarned;

    internal LocalBackendAuth(ServiceRegistry services) => _services = services;

    public BackendUser? CurrentUser { get; private set; }
    public bool IsSignedIn => CurrentUser != null;

    public void SignInWithSocialToken(string accessToken, Action<BackendSignInResult> done)
    {
        // The token is checked when it is presented, as the server would.
        bool live = _services.Tokens.IsLive(accessToken, _services.Context.Clock.UtcNow, out string socialId);
        _services.Later(() =>
        {
            if (!live)
            {
                Log.Line("LocalBackendAuth", "SignIn", "refused a token that is not a live social token");
                done(new BackendSignInResult(ServiceOutcome.Failed, "The supplied auth credential is malformed or has expired.", null));
                return;
            }
            switch (_services.Scenario.BackendSignIn)
            {
                case "Cancel":
                    done(new BackendSignInResult(ServiceOutcome.Cancelled, "", null));
                    return;
                case "Fail":
                    done(new BackendSignInResult(ServiceOutcome.Failed, "A network error has occurred.", null));
                    return;
            }
            var s = _services.Scenario;
            CurrentUser = new BackendUser(ServiceIds.Pseudonym(Key(), socialId), (s.SocialFirstName + " " + s.SocialLastName).Trim());
            done(new BackendSignInResult(ServiceOutcome.Succeeded, "", CurrentUser));
        });
    }

    public void SignOut() => CurrentUser = null;

    private string Key()
    {
        string key = _services.Context.Settings.Id("backend.userIdKey");
        if (key.Length >= 16)
        {
            Log.RegisterSecret(key);
            return key;
        }
        if (!_keyWarned)
        {
            _keyWarned = true;
            Log.Warn("LocalBackendAuth", "SignIn", "backend.userIdKey not set; using the development key (not for release)");
        }
        return "DEV-ONLY-backend-user-id-key";
    }
}
