namespace Sugarfall.Engine;

/// <summary>
/// The game's layer stack, bottom to top, as camera depths. Each UI layer is a canvas drawn by a camera of this depth
/// (cameras draw in ascending depth and are hit-tested in descending depth), so a canvas on a higher layer covers and
/// takes taps before every lower one. Popups must stay strictly between the two coin bar layers.
/// </summary>
public static class UiLayers
{
    /// <summary>Board world (sprites by sorting layer and order); 1 during the jelly opening flight.</summary>
    public const float Board = 0f;
    /// <summary>HUD canvas (the in-game UI camera).</summary>
    public const float Hud = 0.5f;
    /// <summary>Board effects and goal flights (the game effect camera).</summary>
    public const float GameEffects = 0.8f;
    /// <summary>Coin bar under the popups.</summary>
    public const float CoinBarUnderPopups = 1f;
    /// <summary>Popups (blocker, windows, banners in sibling order under the popup group).</summary>
    public const float Popups = 5f;
    /// <summary>Coin bar over the popups.</summary>
    public const float CoinBarOverPopups = 13f;
    /// <summary>Full-screen overlay effects.</summary>
    public const float OverlayEffects = 20f;
    /// <summary>The scene fade panel, over everything.</summary>
    public const float Fade = 30f;

    /// <summary>The table, bottom to top: (name, camera depth).</summary>
    public static readonly IReadOnlyList<(string Name, float Depth)> Table = new (string, float)[]
    {
        ("Board", Board),
        ("Hud", Hud),
        ("GameEffects", GameEffects),
        ("CoinBarUnderPopups", CoinBarUnderPopups),
        ("Popups", Popups),
        ("CoinBarOverPopups", CoinBarOverPopups),
        ("OverlayEffects", OverlayEffects),
        ("Fade", Fade),
    };
}
