namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>
/// The game's layer stack, bottom to top, as camera depths. Every layer is drawn by cameras of its depth (cameras draw
/// in ascending depth and take taps in descending depth), so a canvas on a higher layer covers, and takes taps
/// before, every lower one. The popups stay strictly between the two coin-bar depths, which the coin bar switches
/// between (<see cref="UIManager.SetCoinCurrencyMenuLayer"/>).
/// </summary>
public static class UiLayerDepths
{
    /// <summary>The board world and the screens' own backgrounds and canvases (lobby, first screen).</summary>
    public const float Board = 0f;
    /// <summary>The game screen's HUD canvas.</summary>
    public const float Hud = 0.5f;
    /// <summary>Board effects and goal flights over the board.</summary>
    public const float GameEffects = 0.8f;
    /// <summary>The coin bar under the popups.</summary>
    public const float CoinBarUnderPopups = 1f;
    /// <summary>The popups: under the popup group, in sibling order, the blocker, the windows and the banners.</summary>
    public const float Popups = 5f;
    /// <summary>The coin bar over the popups.</summary>
    public const float CoinBarOverPopups = 13f;
    /// <summary>Full-screen overlay effects.</summary>
    public const float OverlayEffects = 20f;
    /// <summary>The screen-change fade panel, over everything.</summary>
    public const float Fade = 30f;
}
