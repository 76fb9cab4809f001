/*
 * Builds the small scenes that rendering tests draw and reads back what was drawn. RegisterArt
 * registers white squares under "Fx" names, Sprite looks them up by the same prefix, and Drawn
 * lists object names from the last frame, so RegisterArt has to run before Sprite and a step
 * before Drawn.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Rendering;

/// <summary>Small scene helpers: a 640×960 harness, a camera at 100 px per unit, sprites by name.</summary>
internal static class RenderFixture
{
    public static void RegisterArt()
    {
        foreach (var n in new[] { "A", "B", "B1", "C", "D", "E", "F", "Dot" })
            ArtRecipes.Register("Fx" + n, new ArtRecipe(80, 80).Rect(0, 0, 80, 80, Color.white));
    }

    public static Camera Camera(string name = "Cam", float depth = 0, params string[] layers)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, -10);
        var c = go.AddComponent<Camera>();
        // Half the view height: 9.6 units over 960 pixels give 100 pixels per unit.
        c.OrthographicSize = 4.8f;
        c.Depth = depth;
        if (layers.Length > 0) c.CullingMask = new HashSet<string>(layers);
        return c;
    }

    public static SpriteRenderer Sprite(string name, GameObject? parent = null, string layer = "Default", int order = 0, float z = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        // A name without registered art falls back to the dot, so objects can have any name.
        sr.Sprite = Sprites.Get("Fx" + name) ?? Sprites.Get("FxDot");
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>Names of the sprites drawn, in draw order, optionally for one camera index.</summary>
    public static List<string> Drawn(GameHarness h, int camera = -1)
    {
        var list = new List<string>();
        // A negative camera index takes the sprites of all cameras.
        foreach (var c in h.Context.Rendering.LastFrame.Items)
            if (c.Kind == DrawKind.Sprite && (camera < 0 || c.Camera == camera)) list.Add(((Component)c.Source!).Name);
        return list;
    }
}
