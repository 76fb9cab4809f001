using Sugarfall.Engine;
using Sugarfall.Game.Art;

namespace Sugarfall.App.Tests;

/// <summary>
/// The smoke test's own scene: two cameras (the main one clears and draws "Default"; an overlay camera, shifted
/// one unit right, draws only "Overlay"), chips on two sorting layers, a text, a bent line, a particle burst and a
/// white square that turns blue when clicked. At 640×960 the main camera shows 100 pixels per unit with the
/// origin at pixel (320, 480) from the bottom left.
/// </summary>
internal static class SmokeScene
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.2f);

    public static void RegisterArt()
    {
        ArtBook.RegisterAll();
        ArtRecipes.Register("SmokeWhite", new ArtRecipe(60, 60).Rect(0, 0, 60, 60, Color.white));
        SortingLayers.Register("SmokeTop");
    }

    /// <summary>Main-camera pixel (from the bottom left) of a world point.</summary>
    public static (int X, int Y) Pixel(float x, float y) => ((int)MathF.Round(320 + x * 100), (int)MathF.Round(480 + y * 100));

    public static void Build()
    {
        var main = new GameObject("MainCamera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 0, -10);
        var cam = main.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        cam.ClearFlags = CameraClearFlags.Color;
        cam.BackgroundColor = Background;
        cam.CullingMask = new HashSet<string> { "Default" };

        var over = new GameObject("OverlayCamera");
        over.Transform.Position = new Vector3(1, 0, -10);
        var oc = over.AddComponent<Camera>();
        oc.OrthographicSize = 4.8f;
        oc.Depth = 1;
        oc.CullingMask = new HashSet<string> { "Overlay" };

        var board = new GameObject("Board");
        // Blue first in the hierarchy but on the higher sorting layer: it covers the red chip where they overlap.
        Sprite(board, "BlueOnTop", "ChipBlue", -1.8f, 2.5f, "GameEffect");
        Sprite(board, "RedBelow", "ChipRed", -1.3f, 2.5f, "Default");
        var shifted = Sprite(board, "OverlayChip", "ChipGreen", 1f, -2.5f, "Default");
        shifted.GameObject.Layer = "Overlay";
        var target = Sprite(board, "ClickTarget", "SmokeWhite", -2f, -2.5f, "SmokeTop");
        target.GameObject.AddComponent<ClickRecolor>();

        var text = new GameObject("Caption", board);
        text.Transform.Position = new Vector3(0, -3.7f, 0);
        var tr = text.AddComponent<TextRenderer>();
        tr.Text = "SMOKE <color=#ff2020>RED</color>";
        tr.FontSize = 0.8f;

        var bolt = new GameObject("Bolt", board).AddComponent<LineRenderer>();
        bolt.PositionCount = 3;
        bolt.SetPosition(0, new Vector3(-3, -1, 0));
        bolt.SetPosition(1, new Vector3(0, -0.6f, 0));
        bolt.SetPosition(2, new Vector3(3, -1, 0));
        bolt.StartColor = bolt.EndColor = Color.green;
        bolt.StartWidth = bolt.EndWidth = 0.14f;

        var burstGo = new GameObject("Burst", board);
        burstGo.Transform.Position = new Vector3(2, 2.5f, 0);
        var ps = burstGo.AddComponent<ParticleSystem>();
        ps.Rate = 0;
        ps.StartSpeed = 0;
        ps.StartLifetime = 100;
        ps.StartSize = 0.4f;
        ps.StartColor = new Color(1, 1, 0);
        ps.Bursts.Add(new ParticleBurst(0, 40));
        ps.SortingLayerName = "GameEffect";
        ps.Play();
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, string sprite, float x, float y, string layer)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(x, y, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprites.Get(sprite);
        sr.SortingLayerName = layer;
        return sr;
    }
}

/// <summary>Turns its sprite blue when the pointer goes down over it.</summary>
internal sealed class ClickRecolor : Component
{
    public static readonly Color Clicked = new(0.1f, 0.3f, 1f);

    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        if (!input.PointerBegan) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(input.MousePosition.x, input.MousePosition.y, 0));
        var c = Transform.Position;
        if (MathF.Abs(p.x - c.x) <= 0.3f && MathF.Abs(p.y - c.y) <= 0.3f) GetComponent<SpriteRenderer>()!.Color = Clicked;
    }
}

/// <summary>A mouse that clicks (press, then release next poll) at one place in one frame.</summary>
internal sealed class ScriptedClick : IInputSource
{
    private readonly int _frame;
    private readonly Vector2 _at;
    private int _polls;

    public ScriptedClick(int frame, Vector2 at) { _frame = frame; _at = at; }

    public void Poll(RawInput into)
    {
        _polls++;
        into.MousePosition = _at;
        into.Button0 = false;
        if (_polls == _frame) { into.Presses0 = 1; into.Releases0 = 1; }
    }
}
