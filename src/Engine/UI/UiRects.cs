namespace Sugarfall.Engine;

/// <summary>
/// The two rectangles UI built in code is laid out from: one of a size placed from its parent's centre, and one
/// covering its parent. The engine's service windows and the game's front end both build with these.
/// </summary>
public static class UiRects
{
    /// <summary>A rect object of a size with its centre at a point from its parent's centre.</summary>
    public static GameObject Rect(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    /// <summary>A rect object covering its parent.</summary>
    public static GameObject Stretch(GameObject parent, string name)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.StretchToParent();
        return go;
    }
}
