namespace Sugarfall.Engine;

/// <summary>
/// The social stand-in's token office: it issues opaque tokens and tells whether one is live (issued here, not
/// revoked, not expired). The backend stand-in accepts only tokens this office calls live. Memory only. Thread-safe.
/// </summary>
public sealed class SocialTokenIssuer
{
    private readonly object _gate = new();
    private readonly Dictionary<string, (string UserId, DateTime Expires)> _live = new(StringComparer.Ordinal);

    internal SocialAccessToken Issue(string userId, DateTime expiresUtc, IReadOnlyList<string> permissions)
    {
        string token = ServiceIds.NewToken("EAA");
        lock (_gate) _live[token] = (userId, expiresUtc);
        return new SocialAccessToken(token, userId, expiresUtc, permissions);
    }

    internal void Revoke(string? token)
    {
        if (token == null) return;
        lock (_gate) _live.Remove(token);
    }

    /// <summary>True when the token was issued here, is not revoked and has not expired at <paramref name="nowUtc"/>.</summary>
    public bool IsLive(string? token, DateTime nowUtc, out string userId)
    {
        userId = "";
        if (string.IsNullOrEmpty(token)) return false;
        lock (_gate)
        {
            if (!_live.TryGetValue(token, out var t) || nowUtc >= t.Expires) return false;
            userId = t.UserId;
            return true;
        }
    }
}
