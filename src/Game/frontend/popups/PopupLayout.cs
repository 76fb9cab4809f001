using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>One layout variant of a window: an object shown for the type, at a place and size unless all four are 0.</summary>
public sealed class PopupLayout
{
    public GameObject? obj;
    /// <summary>Local x, local y, width, height.</summary>
    public float[] posAndScale = new float[4];
    public LayoutType type = LayoutType.None;
}
