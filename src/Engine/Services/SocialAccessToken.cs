namespace Sugarfall.Engine;

/// <summary>A social-network access token. Its text is a secret: never log, show or store it in the clear.</summary>
public sealed class SocialAccessToken
{
    public SocialAccessToken(string tokenString, string userId, DateTime expirationTime, IReadOnlyList<string> permissions)
    {
        TokenString = tokenString;
        UserId = userId;
        ExpirationTime = expirationTime;
        Permissions = permissions;
    }

    public string TokenString { get; }
    /// <summary>The social network's id of the user.</summary>
    public string UserId { get; }
    /// <summary>When the token stops being accepted (UTC).</summary>
    public DateTime ExpirationTime { get; }
    public IReadOnlyList<string> Permissions { get; }

    /// <summary>Never shows the token text.</summary>
    public override string ToString() => "SocialAccessToken(user " + UserId + ", expires " + ExpirationTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
