using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The cross-promotion request and icon the lobby shows; no transport answers the request in this program.
/// </summary>
public static class LobbyServices
{
    private static readonly ContextStatic<CrossPromotionState> _crossPromotion = new(() => new CrossPromotionState());

    /// <summary>The cross-promotion answer: whether one arrived, and its small icon.</summary>
    public sealed class CrossPromotionState
    {
        public bool isCrossPromotionSuceess;
        public Texture? QX_SmallIcon;
        /// <summary>The requests built: (app key, display form, store market).</summary>
        public readonly List<(string AppKey, string Display, string Market)> Requests = new();
    }

    public static CrossPromotionState CrossPromotion => _crossPromotion.Value;

    /// <summary>Builds the cross-promotion request; no transport answers it here, so no promotion arrives.</summary>
    public static void CallAppInfo(string appKey, string display, string market) =>
        CrossPromotion.Requests.Add((appKey ?? "", display ?? "", market ?? ""));
}
