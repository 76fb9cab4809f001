namespace Sugarfall.Engine;

/// <summary>
/// The social network: initialise and activate, login with read permissions, graph requests, app requests,
/// sharing, app events and the access token. Answers come on the main loop, in a later frame than the call.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    /// <summary>True while a live (issued, unexpired) access token is held.</summary>
    bool IsLoggedIn { get; }
    /// <summary>The live token, or null.</summary>
    SocialAccessToken? AccessToken { get; }

    /// <summary>
    /// Initialises once; <paramref name="initialised"/> runs when done (then check <see cref="IsInitialized"/>).
    /// <paramref name="gameShown"/> is the covering-screen hook: false when the network's own screen covers the
    /// game (the game sets time scale 0), true when the game shows again.
    /// </summary>
    void Init(Action initialised, Action<bool>? gameShown = null);
    /// <summary>Reports the app's activation.</summary>
    void ActivateApp();
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> done);
    void LogOut();
    /// <summary>A GET graph request by path with query ("/me?fields=first_name", "/me/permissions", "/me/picture?g&amp;width=64&amp;height=64").</summary>
    void Graph(string query, Action<SocialGraphResult> done);
    void AppRequest(string message, IReadOnlyList<string> to, string title, Action<SocialDialogResult> done);
    void ShareLink(string link, string title, string description, string picture, Action<SocialDialogResult> done);
    void LogAppEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters = null);
}
