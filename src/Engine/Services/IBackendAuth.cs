namespace Sugarfall.Engine;

/// <summary>The backend's sign-in with a social-network access token. Answers continue on the main loop in a later frame.</summary>
public interface IBackendAuth
{
    BackendUser? CurrentUser { get; }
    bool IsSignedIn { get; }
    void SignInWithSocialToken(string accessToken, Action<BackendSignInResult> done);
    void SignOut();
}
