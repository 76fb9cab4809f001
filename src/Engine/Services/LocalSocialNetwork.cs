/*
 * Answers login, dialogs and graph queries from scenario values, test windows and one token held
 * in memory. Init has to finish well before a login is accepted; "Allow" in the login window then
 * issues the token that AppRequest and Graph look for. Dialogs go through Covered, which reports
 * the game hidden, asks the window, and reports the game shown again before passing on the answer.
 * Graph hands its query to Answer, which picks a route and builds the reply with User, Friends and
 * MakePicture. Only a flag outlives the run, and Init turns it into a new token.
 */
using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>
/// The offline social network: a fixed test user from the scenario, login by a plain window ("Allow", "Cancel",
/// "Error", whose answer carries "error_code"), a random opaque token with an expiry kept in memory only, graph routes for the user, permissions,
/// friends, scores and a generated picture. A remembered login keeps only a flag (in the encrypted store) and is
/// given a fresh token at the next initialise.
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    /// <summary>Encrypted-store flag of a remembered login (never the token).</summary>
    public const string RememberedKey = "Services.SocialLoggedIn";
    public const string LoginWindow = "Social/Login";
    public const string ShareWindow = "Social/Share";
    public const string AppRequestWindow = "Social/AppRequest";

    private readonly ServiceRegistry _services;
    /// <summary>
    /// May hold an expired token, so read it through IsLoggedIn or AccessToken when a live login
    /// matters.
    /// </summary>
    private SocialAccessToken? _token;
    /// <summary>
    /// Told false when a window covers the game and true when it is answered; null when the game
    /// gave no handler.
    /// </summary>
    private Action<bool>? _gameShown;
    /// <summary>
    /// Set by the first Init and not cleared again, so initialisation runs once and its result
    /// stands for the rest of the run.
    /// </summary>
    private bool _initStarted;

    internal LocalSocialNetwork(ServiceRegistry services) => _services = services;

    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Liveness is worked out at each read against the clock, so a login ends by expiry with no
    /// call or event, and AccessToken turns null at the same moment.
    /// </summary>
    public bool IsLoggedIn => _token != null && _services.Tokens.IsLive(_token.TokenString, _services.Context.Clock.UtcNow, out _);
    public SocialAccessToken? AccessToken => IsLoggedIn ? _token : null;
    /// <summary>App events kept in <see cref="AppEvents"/>; older ones are dropped, so a long session's record stays small.</summary>
    public const int MaxKeptAppEvents = 256;
    private readonly RecentRecords<(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)> _appEvents = new(MaxKeptAppEvents);
    /// <summary>The last app events reported, in order (name, parameters).</summary>
    public IReadOnlyList<(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)> AppEvents => _appEvents.ToList();
    public int Activations { get; private set; }

    public void Init(Action initialised, Action<bool>? gameShown = null)
    {
        // Replaced on every call, also on a repeated Init; a repeat without a handler therefore
        // removes the earlier one.
        _gameShown = gameShown;
        if (_initStarted)
        {
            // A repeat only gets its callback. It does not wait for the first call's result, so
            // the caller should read IsInitialized rather than take the callback as success.
            _services.Callbacks.Later(initialised);
            return;
        }
        _initStarted = true;
        // IsInitialized and a remembered login are both settled before the callback runs, so the
        // game can read IsLoggedIn inside it. The callback also runs when initialisation fails,
        // and carries no result itself.
        _services.Callbacks.Later(() =>
        {
            IsInitialized = _services.Scenario.SocialInitOk;
            if (!IsInitialized) Log.Warn("LocalSocialNetwork", "Init", "the social network did not initialise");
            else if (_services.Context.Prefs.Encrypted.GetBool(RememberedKey)) _token = Issue(new[] { "public_profile" });
            initialised();
        }, _services.Scenario.CallbackFrames);
    }

    public void ActivateApp() => Activations++;

    /// <summary>
    /// Answers exactly once through done: Failed with an error text and empty raw answer when not
    /// initialised, otherwise by the button pressed. Only a success carries a token.
    /// </summary>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> done)
    {
        if (!IsInitialized)
        {
            _services.Callbacks.Later(() => done(new SocialLoginResult(ServiceOutcome.Failed, "the social network is not initialised", "", null)));
            return;
        }
        // Ids that fail the check are dropped silently and repeats are merged, so "email" given
        // twice is asked for once. If nothing is left, "public_profile" is asked for, so a login
        // has at least one permission.
        var granted = permissions.Where(ServiceIds.IsSafeId).Distinct().ToList();
        if (granted.Count == 0) granted.Add("public_profile");
        var window = new ServiceWindow(LoginWindow, "Log in",
            _services.Context.Settings.ProductName + " asks for: " + string.Join(", ", granted) + ".", "Allow", "Cancel", "Error");
        Covered(() => window, button =>
        {
            switch (button)
            {
                case "Allow":
                    // Revoked before the field is overwritten, because afterwards the earlier
                    // token string is no longer at hand. On a first login null is passed.
                    _services.Tokens.Revoke(_token?.TokenString);
                    _token = Issue(granted);
                    _services.Context.Prefs.Encrypted.SetBool(RememberedKey, true);
                    // Field names follow the raw answer the game parses. The expiry is in whole
                    // Unix seconds, and DateTimeOffset reads a time of unspecified kind as local,
                    // so the token's expiry has to stay marked as UTC.
                    string raw = Json.Write(new Dictionary<string, object?>
                    {
                        ["user_id"] = _token.UserId,
                        ["granted_permissions"] = granted.Cast<object?>().ToList(),
                        ["expiration_timestamp"] = new DateTimeOffset(_token.ExpirationTime).ToUnixTimeSeconds(),
                    });
                    done(new SocialLoginResult(ServiceOutcome.Succeeded, "", raw, _token));
                    break;
                case "Error":
                    // The network refused the login: its answer carries the error, as a server refusal does.
                    done(new SocialLoginResult(ServiceOutcome.Failed, "", "{\"error_code\":1,\"error\":\"login failed\"}", null));
                    break;
                // Takes "Cancel" and any other answer, so an unexpected button text counts as a
                // cancelled login and leaves an earlier token in place.
                default:
                    done(new SocialLoginResult(ServiceOutcome.Cancelled, "", "{\"cancelled\":true}", null));
                    break;
            }
        });
    }

    /// <summary>
    /// Ends the login now and for later runs: without the flag, the next Init issues no token.
    /// Calling it while logged out is harmless to the state, which is already empty.
    /// </summary>
    public void LogOut()
    {
        _services.Tokens.Revoke(_token?.TokenString);
        _token = null;
        _services.Context.Prefs.Encrypted.DeleteKey(RememberedKey);
    }

    public void Graph(string query, Action<SocialGraphResult> done)
    {
        // The answer is computed now and only delivered later, so it reflects the login and
        // scenario at the time of the call; a logout in between does not change it.
        var result = Answer(query ?? "");
        _services.Callbacks.Later(() => done(result), _services.Scenario.CallbackFrames);
    }

    /// <summary>
    /// Needs a live login when called; the token is not looked at again when the window is
    /// answered.
    /// </summary>
    public void AppRequest(string message, IReadOnlyList<string> to, string title, Action<SocialDialogResult> done)
    {
        if (!IsLoggedIn)
        {
            _services.Callbacks.Later(() => done(new SocialDialogResult(ServiceOutcome.Failed, "not logged in", "", "", Array.Empty<string>())));
            return;
        }
        Covered(() => new ServiceWindow(AppRequestWindow, title, message, "Send", "Cancel"), button =>
        {
            if (button != "Send")
            {
                done(new SocialDialogResult(ServiceOutcome.Cancelled, "", "{\"cancelled\":true}", "", Array.Empty<string>()));
                return;
            }
            string id = _services.NewDigits(15);
            // Recipients are filtered only after "Send", and refused ids vanish without an error.
            // The ids 11 and 22 come back as "11,22" in the raw answer and as a list in the
            // result, so compare that list with what was asked.
            var list = to.Where(ServiceIds.IsSafeId).ToList();
            done(new SocialDialogResult(ServiceOutcome.Succeeded, "", Json.Write(new Dictionary<string, object?>
            {
                ["request"] = id, ["to"] = string.Join(",", list),
            }), id, list));
        });
    }

    /// <summary>
    /// The outcome depends on the button alone; the login state is not consulted here.
    /// </summary>
    public void ShareLink(string link, string title, string description, string picture, Action<SocialDialogResult> done)
    {
        Covered(() => new ServiceWindow(ShareWindow, title, description + "\n" + link, "Post", "Cancel", "Error"), button =>
        {
            switch (button)
            {
                case "Post":
                    string id = _services.NewDigits(15) + "_" + _services.NewDigits(15);
                    // Joined by hand without escaping, which holds only while the id is made of
                    // digits and an underscore.
                    done(new SocialDialogResult(ServiceOutcome.Succeeded, "", "{\"postId\":\"" + id + "\"}", id, Array.Empty<string>()));
                    break;
                case "Error":
                    done(new SocialDialogResult(ServiceOutcome.Failed, "share failed", "", "", Array.Empty<string>()));
                    break;
                default:
                    done(new SocialDialogResult(ServiceOutcome.Cancelled, "", "{\"cancelled\":true}", "", Array.Empty<string>()));
                    break;
            }
        });
    }

    /// <summary>
    /// The parameter list is kept by reference, so a caller that changes it afterwards changes the
    /// record too. Null is stored as an empty list.
    /// </summary>
    public void LogAppEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters = null) =>
        _appEvents.Add((name, parameters ?? Array.Empty<KeyValuePair<string, string>>()));

    /// <summary>
    /// The lifetime is at least one second: a scenario value of 0 or -5 gives a token that expires
    /// one second from now, not one already expired.
    /// </summary>
    private SocialAccessToken Issue(IReadOnlyList<string> permissions) =>
        _services.Tokens.Issue(_services.Scenario.SocialUserId,
            _services.Context.Clock.UtcNow.AddSeconds(Math.Max(1, _services.Scenario.SocialTokenSeconds)), permissions);

    /// <summary>Shows the network's own window, covering the game while it is open.</summary>
    private void Covered(Func<ServiceWindow> window, Action<string> answered)
    {
        // The game is reported hidden before the window is even built, and shown again before the
        // answer is handled, so the caller's callback runs with the game already resumed.
        _gameShown?.Invoke(false);
        _services.Ask(window(), button =>
        {
            _gameShown?.Invoke(true);
            answered(button);
        });
    }

    /// <summary>
    /// Splits the query into a path and arguments, then tries the routes in order.
    /// "/me/friends?fields=id" becomes the parts "me" and "friends" with fields = "id"; slashes at
    /// either end do not matter. Without a live login every route gets the same error.
    /// </summary>
    private SocialGraphResult Answer(string query)
    {
        int q = query.IndexOf('?');
        string path = (q < 0 ? query : query[..q]).Trim('/');
        var args = Query(q < 0 ? "" : query[(q + 1)..]);
        var parts = path.Split('/');
        if (!IsLoggedIn) return Error("An active access token must be used to query information about the current user.");
        var s = _services.Scenario;
        string Me(string id) => id == "me" ? s.SocialUserId : id;

        // Comes before the "me" routes and serves the user and listed friends alike. The pixels
        // travel in the picture argument, while the raw answer is just "{}".
        if (parts.Length == 2 && parts[1] == "picture")
        {
            string id = Me(parts[0]);
            if (!KnownUser(id)) return Error("Unsupported get request. Object with ID '" + DataPath.Printable(id) + "' does not exist.");
            int w = Size(args, "width"), h = Size(args, "height");
            return new SocialGraphResult("", "{}", new Dictionary<string, object?>(), MakePicture(id, w, h));
        }
        if (parts.Length == 1 && parts[0] == "me")
            return Ok(User(s.SocialUserId, s.SocialFirstName, s.SocialLastName, s.SocialEmail,
                args.TryGetValue("fields", out var f) && f.Length > 0 ? f : "id,name"));
        if (parts.Length == 2 && parts[0] == "me" && parts[1] == "permissions")
            return Ok(new Dictionary<string, object?>
            {
                ["data"] = (_token?.Permissions ?? Array.Empty<string>())
                    .Select(p => (object?)new Dictionary<string, object?> { ["permission"] = p, ["status"] = "granted" }).ToList(),
            });
        // The "or" belongs to the pattern after "is", so both names still need two parts and a
        // leading "me".
        if (parts.Length == 2 && parts[0] == "me" && parts[1] is "friends" or "invitable_friends")
        {
            string fields = args.TryGetValue("fields", out var ff) && ff.Length > 0 ? ff : "id,name";
            // A friend's whole name goes in as the first name with an empty last name; User trims
            // the join, so "name" comes out right, and "first_name" gives the whole name too.
            var friends = Friends().Select(x => (object?)User(x.Id, x.Name, "", "", fields)).ToList();
            return Ok(new Dictionary<string, object?>
            {
                ["data"] = friends,
                ["summary"] = new Dictionary<string, object?> { ["total_count"] = (long)friends.Count },
            });
        }
        if (parts.Length == 2 && parts[0] == "app" && parts[1] == "scores")
            return Ok(new Dictionary<string, object?> { ["data"] = new List<object?>() });
        return Error("Unsupported get request \"" + DataPath.Printable(path) + "\".");
    }

    private static SocialGraphResult Ok(Dictionary<string, object?> map) => new("", Json.Write(map), map);
    /// <summary>
    /// Json.Write quotes and escapes the message, so quotation marks inside it, as in the
    /// unsupported-request text, cannot break the hand-built JSON.
    /// </summary>
    private static SocialGraphResult Error(string text) => new(text, "{\"error\":{\"message\":" + Json.Write(text) + "}}", null);

    /// <summary>
    /// Builds one user object from a comma-separated field list. Unknown fields are skipped without
    /// an error, and since commas split first, "picture{url,width}" is read as "picture{url", which
    /// gives a picture, and "width}", which is ignored.
    /// </summary>
    private Dictionary<string, object?> User(string id, string first, string last, string email, string fields)
    {
        // the network names the object in every answer, whether or not "id" was asked for
        var map = new Dictionary<string, object?> { ["id"] = id };
        foreach (var raw in fields.Split(','))
        {
            string field = raw.Trim();
            // Cuts off modifiers to get the bare name: "picture.width(120)" gives "picture", while
            // Calls reads the size from the uncut field.
            int cut = field.IndexOfAny(new[] { '.', '{', '(' });
            string name = cut < 0 ? field : field[..cut];
            var args = Calls(field);
            switch (name)
            {
                case "id": map["id"] = id; break;
                case "name": map["name"] = (first + " " + last).Trim(); break;
                case "first_name": map["first_name"] = first; break;
                case "last_name": map["last_name"] = last; break;
                // Left out rather than sent empty, so the game must cope with a missing key.
                case "email": if (email.Length > 0) map["email"] = email; break;
                case "picture":
                    int w = Size(args, "width"), h = Size(args, "height");
                    map["picture"] = new Dictionary<string, object?>
                    {
                        ["data"] = new Dictionary<string, object?>
                        {
                            ["height"] = (long)h, ["width"] = (long)w, ["is_silhouette"] = false,
                            ["url"] = "https://graph.local/" + id + "/picture?width=" + w + "&height=" + h,
                        },
                    };
                    break;
            }
        }
        return map;
    }

    /// <summary>
    /// Each entry is "ID:NAME", split at the first colon only: "7:Ann: B" gives id 7 and name "Ann:
    /// B". Entries without a colon or with a refused id are dropped.
    /// </summary>
    private List<(string Id, string Name)> Friends() =>
        _services.Scenario.SocialFriends.Select(f => f.Split(':', 2)).Where(p => p.Length == 2 && ServiceIds.IsSafeId(p[0]))
            .Select(p => (p[0], p[1])).ToList();

    private bool KnownUser(string id) => id == _services.Scenario.SocialUserId || Friends().Any(f => f.Id == id);

    /// <summary>
    /// Decodes keys and values after splitting, so an escaped "&amp;" or "=" stays inside its
    /// value: "fields=id%2Cname&amp;x" gives fields = "id,name" and x = "". A repeated key keeps
    /// its last value, and "+" is not turned into a space.
    /// </summary>
    private static Dictionary<string, string> Query(string text)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            map[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return map;
    }

    /// <summary>"picture.width(120).height(120)" → width 120, height 120.</summary>
    private static Dictionary<string, string> Calls(string field)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        // The first piece is the field's own name. In "width(120)" the brackets are at 5 and 9,
        // giving "width" and "120"; a piece with no name or no closing bracket is ignored.
        foreach (var part in field.Split('.').Skip(1))
        {
            int open = part.IndexOf('('), close = part.IndexOf(')');
            if (open > 0 && close > open) map[part[..open]] = part[(open + 1)..close];
        }
        return map;
    }

    /// <summary>
    /// Only plain digits count: "0" becomes 1 and "2000" becomes 512, while "-5", a missing key or
    /// a number too big for int gives 50. The upper limit holds a picture to 512 * 512 * 4 =
    /// 1,048,576 bytes.
    /// </summary>
    private static int Size(Dictionary<string, string> args, string key) =>
        args.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 1, 512) : 50;

    /// <summary>A picture of two colours taken from the user id: a disc on a plain ground.</summary>
    internal static SocialPicture MakePicture(string id, int w, int h)
    {
        uint hash = 2166136261;
        // Relies on uint multiplication wrapping round; in a checked context it would throw. The
        // same id gives the same colour each time.
        foreach (char c in id) hash = (hash ^ c) * 16777619;
        byte r = (byte)(hash >> 16), g = (byte)(hash >> 8), b = (byte)hash;
        var px = new byte[w * h * 4];
        // The centre lies between pixels for even sizes: a 50 by 50 picture has its centre at 24.5
        // and a radius of 17.5. The shorter side sets the radius, so the disc stays round and
        // inside.
        double cx = (w - 1) / 2.0, cy = (h - 1) / 2.0, rad = Math.Min(w, h) * 0.35;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool disc = (x - cx) * (x - cx) + (y - cy) * (y - cy) <= rad * rad;
                // Four bytes per pixel, row by row from y = 0: with w = 50, the pixel x = 1, y = 2
                // starts at (100 + 1) * 4 = 404.
                int i = (y * w + x) * 4;
                px[i] = disc ? (byte)255 : r;
                px[i + 1] = disc ? (byte)255 : g;
                px[i + 2] = disc ? (byte)255 : b;
                px[i + 3] = 255;
            }
        return new SocialPicture(w, h, px);
    }
}
