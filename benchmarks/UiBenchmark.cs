using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Benchmarks;

/// <summary>
/// A lobby-sized screen: a scroll list of 70 rows, each a button image with a text and an icon (210 widgets), under
/// a clipping viewport with a vertical layout and a fitted content. One frame of UI work is the event step (layout
/// check plus hit test and routing), the layout step and emitting the draw commands; steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private sealed class Pointer : IInputSource
    {
        public void Poll(RawInput into) => into.MousePosition = new Vector2(320, 600);
    }

    private GameHarness _h = null!;
    private UiSystem _ui = null!;
    private readonly DrawList _list = new();
    private RectTransform _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _h = new GameHarness(1);
        _h.Context.Input.Source = new Pointer();
        var canvasGo = new GameObject("Lobby", null, rect: true);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var view = new GameObject("Viewport", canvasGo, rect: true);
        var vrt = view.RectTransform!;
        vrt.AnchorMin = Vector2.zero; vrt.AnchorMax = Vector2.one; vrt.SizeDelta = new Vector2(0, -192);
        view.AddComponent<Image>().Color = new Color(1, 1, 1, 0.1f);
        var scroll = view.AddComponent<ScrollView>();
        var content = new GameObject("Content", view, rect: true);
        _content = content.RectTransform!;
        _content.AnchorMin = new Vector2(0, 1); _content.AnchorMax = new Vector2(1, 1); _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = Vector2.zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8; layout.ChildControlHeight = false; layout.ChildForceExpandHeight = false; layout.ChildControlWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = _content;
        scroll.Horizontal = false;
        for (int i = 0; i < 70; i++)
        {
            var row = new GameObject("Row" + i, content, rect: true);
            row.RectTransform!.SizeDelta = new Vector2(0, 120);
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            var label = new GameObject("Label", row, rect: true);
            var lrt = label.RectTransform!;
            lrt.AnchorMin = Vector2.zero; lrt.AnchorMax = Vector2.one; lrt.SizeDelta = new Vector2(-140, 0);
            var text = label.AddComponent<Text>();
            text.Value = "Level " + (i + 1) + " <color=#ffcc00>★★★</color>";
            text.FontSize = 28;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            var icon = new GameObject("Icon", row, rect: true);
            var irt = icon.RectTransform!;
            irt.AnchorMin = irt.AnchorMax = new Vector2(0, 0.5f); irt.AnchoredPosition = new Vector2(60, 0); irt.SizeDelta = new Vector2(80, 80);
            icon.AddComponent<Image>().Sprite = new Sprite("LobbyBall", 80, 80, new Vector2(0.5f, 0.5f));
        }
        _h.Step(3);
        _ui = _h.Context.Ui;
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    /// <summary>Steady state: nothing changed, so the layout pass only checks.</summary>
    [Benchmark]
    public int Frame()
    {
        _h.Context.Input.Poll();
        _ui.DispatchEvents();
        _ui.Layout();
        _list.Clear();
        _ui.EmitOverlays(_list);
        return _list.Count;
    }

    /// <summary>The same with a full layout pass (a row resizing every frame).</summary>
    [Benchmark]
    public int FrameWithRelayout()
    {
        _h.Context.Input.Poll();
        _ui.DispatchEvents();
        _ui.ForceLayout();
        _list.Clear();
        _ui.EmitOverlays(_list);
        return _list.Count;
    }
}
