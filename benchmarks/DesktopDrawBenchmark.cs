using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Art;

namespace Sugarfall.Benchmarks;

/// <summary>
/// One desktop frame (all thirteen steps, drawing and presenting, unpaced) of a full board: 81 cell tiles,
/// 81 chips, 300 particles and 20 text lines, beside the same board drawn by a plain Raylib-cs loop (the
/// baseline, so the table's ratio is the engine's cost over raw raylib). Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DesktopDrawBenchmark
{
    private DesktopHost? _host;
    private RawBoardLoop? _raw;

    [GlobalSetup(Target = nameof(RawRaylibFrame))]
    public void SetupRaw()
    {
        _raw = new RawBoardLoop();
        for (int i = 0; i < 5; i++) _raw.Frame();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylibFrame() => _raw!.Frame();

    [GlobalSetup(Target = nameof(DrawFrame))]
    public void Setup() => Build(masked: false);

    /// <summary>
    /// The same board under the board-window mask as a path level's next-board slide shows it: the background drawn
    /// again over the whole screen, masked by an alpha texture whose clear window (between the HUD's board anchors)
    /// shows the board.
    /// </summary>
    [GlobalSetup(Target = nameof(DrawMaskedFrame))]
    public void SetupMasked() => Build(masked: true);

    private void Build(bool masked)
    {
        ArtBook.RegisterAll();
        _host = new DesktopHost(new EngineOptions { Seed = 3 }) { PaceFrames = false };
        if (!_host.Open(out string? error)) throw new InvalidOperationException("the benchmark needs a display: " + error);
        var camGo = new GameObject("MainCamera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5.7f;
        cam.ClearFlags = CameraClearFlags.Color;
        cam.BackgroundColor = new Color(0.12f, 0.1f, 0.25f);
        var board = new GameObject("Board");
        for (int x = 0; x < 9; x++)
        for (int y = 0; y < 9; y++)
        {
            var pos = new Vector3((x - 4) * 0.8f, (y - 4) * 0.8f, 0);
            var cell = new GameObject(y + "x" + x, board).AddComponent<SpriteRenderer>();
            cell.Sprite = Sprites.Get("CellTile");
            cell.Transform.Position = pos;
            var chip = new GameObject("Chip", cell.GameObject).AddComponent<SpriteRenderer>();
            chip.Sprite = Sprites.Get(ArtBook.ChipSpriteName(ArtBook.ChipColors[(x * 7 + y * 3) % 6]));
            chip.SortingOrder = 1;
        }
        for (int i = 0; i < 3; i++)
        {
            var ps = new GameObject("Sparkle" + i).AddComponent<ParticleSystem>();
            ps.Transform.Position = new Vector3(i * 2 - 2, 3.5f, 0);
            ps.Loop = true;
            ps.Rate = 0;
            ps.StartLifetime = 1000;
            ps.StartSpeed = 0.3f;
            ps.Sprite = Sprites.Get("ChipYellow");
            ps.StartSize = 0.2f;
            ps.SortingLayerName = "GameEffect";
            ps.Emit(100);
        }
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject("Line" + i).AddComponent<TextRenderer>();
            t.Transform.Position = new Vector3(0, -4 - i * 0.08f, 0);
            t.Text = i % 2 == 0 ? "Score " + (i * 1234) : "<color=#ffd54f>Moves</color> " + i;
            t.FontSize = 0.3f;
        }
        if (masked) AddBoardWindowMask();
        for (int i = 0; i < 5; i++) _host.RunFrame();
    }

    private static void AddBoardWindowMask()
    {
        const int w = 640, h = 960;
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                alpha[y * w + x] = y >= 110 && y <= 850 ? (byte)0 : (byte)255;
        var texture = Texture.CreateAlpha8(w, h, alpha);
        texture.Apply();
        var canvas = new GameObject("MaskLayer", null, rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var mask = new GameObject("ObjBGMask", canvas, rect: true);
        var mrt = mask.RectTransform!;
        mrt.AnchorMin = Vector2.zero; mrt.AnchorMax = Vector2.one; mrt.SizeDelta = Vector2.zero;
        mask.AddComponent<Image>().Sprite = Sprite.Create(texture, new Rect(0, 0, w, h), Vector2.zero, 1f, "BGMask");
        mask.AddComponent<Mask>().ShowMaskGraphic = false;
        var background = new GameObject("ImageGameMaskBG", mask, rect: true);
        var brt = background.RectTransform!;
        brt.AnchorMin = Vector2.zero; brt.AnchorMax = Vector2.one; brt.SizeDelta = Vector2.zero;
        background.AddComponent<Image>().Sprite = Sprites.Get(ArtBook.UiGameBackground);
    }

    [Benchmark]
    public void DrawFrame() => _host!.RunFrame();

    [Benchmark]
    public void DrawMaskedFrame() => _host!.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Context.Loop.Shutdown();
        _host?.Dispose();
        _raw?.Dispose();
    }
}
