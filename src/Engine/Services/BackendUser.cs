namespace Sugarfall.Engine;

/// <summary>A signed-in backend user: a stable pseudonymous id (never the social network's id) and a display name.</summary>
public sealed record BackendUser(string UserId, string DisplayName);
