using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.OutsideServices;

/// <summary>The social-network glue as the rest of the game reads it: logged out until the social layer signs in.</summary>
public class FacebookManager : MonoSingleton<FacebookManager>
{
    /// <summary>The social network's access token after a login; none otherwise.</summary>
    public static string? fbAccessToken { get => _fbAccessToken.Value; set => _fbAccessToken.Value = value; }
    private static readonly ContextStatic<string?> _fbAccessToken = new((string?)null);

    public bool IsLogin { get; set; }
}
