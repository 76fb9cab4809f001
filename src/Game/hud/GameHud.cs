using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The game screen's HUD objects, built in code as the screen holds them: the background layer under the board, the
/// board-window mask layer over it, the HUD layer with the panel and its portrait layout, and the effect layer over
/// the board. <see cref="Build"/> returns the panel and hands its two cameras to the level state.
/// Layout units are the 640×960 reference; the HUD scales with the screen's width.
/// </summary>
public static class GameHud
{
    /// <summary>Camera depths of the background under the board and the mask layer over it.</summary>
    public const float BackgroundDepth = -1f, MaskDepth = 0.3f;
    /// <summary>The pooled floating score and the goal widget's template.</summary>
    public const string CollectTemplateName = "HudCollectBlock";
    /// <summary>Digit images of the floating score: every digit of an int.</summary>
    public const int ScoreDigits = 10;
    /// <summary>Characters a number label has room for from the start (a grouped int and more).</summary>
    public const int NumberLabelChars = 16;
    /// <summary>
    /// The room between the board anchors at the 640×960 reference (the top block takes 200, the booster bar 132): the
    /// height a board is laid out to fit at the reference width.
    /// </summary>
    public const float BoardRoom = 960f - 200f - 132f;
    /// <summary>Children the effect layer's canvas has room for from the start.</summary>
    public const int EffectCanvasChildren = 128;

    /// <summary>Builds the HUD under a parent (the game screen's root) and returns its panel.</summary>
    public static CPanelGameUI Build(GameObject? parent)
    {
        ArtBook.RegisterAll();
        HudTemplates.Register();

        var (_, bgCanvas, bgCamera) = UiBuild.Layer("GameBGLayer", BackgroundDepth, parent);
        bgCamera.ClearFlags = CameraClearFlags.Color;
        bgCamera.BackgroundColor = Color.black;
        var background = UiBuild.Image(UiBuild.Stretch(bgCanvas.GameObject, "ImageGameBG"), ArtBook.UiGameBackground, Color.white, raycast: false);

        var (_, maskCanvas, _) = UiBuild.Layer("GameBGMaskLayer", MaskDepth, parent);
        var maskObject = UiBuild.Stretch(maskCanvas.GameObject, "ObjBGMask");
        var maskImage = UiBuild.Image(maskObject, null, Color.white, raycast: false);
        maskObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var maskBackground = UiBuild.Image(UiBuild.Stretch(maskObject, "ImageGameMaskBG"), null, Color.white, raycast: false);
        maskObject.SetActive(false);

        var (hudRoot, hudCanvas, hudCamera) = UiBuild.Layer("GameUILayer", UiLayerDepths.Hud, parent);
        var panelObject = UiBuild.Stretch(hudCanvas.GameObject, "PanelGameUI");
        panelObject.AddComponent<ClipAnimation>();
        var panel = panelObject.AddComponent<CPanelGameUI>();
        panel.ImageGameBG = background;
        panel.BGCanvasScaler = bgCanvas.GetComponent<CanvasScaler>();
        panel.ObjBGMask = maskObject;
        panel.ImageBGMask = maskImage;
        panel.ImageGameMaskBG = maskBackground;
        panel.BGMaskCanvasScaler = maskCanvas.GetComponent<CanvasScaler>();
        panel.IsOrientationPortrait = true;

        var layoutObject = UiBuild.Stretch(panelObject, "Portrait");
        var layout = layoutObject.AddComponent<InGameUIOrientationPortrait>();
        panel.varPortrait = layout;
        BuildTop(layout, layoutObject);
        BuildBottom(panel, layout, layoutObject);
        panel.BoosterGuide = BuildBoosterGuide(panelObject);

        var effectCamera = BuildEffectLayer(parent);
        // the HUD is drawn from its level's start on (CPanelGameUI.Reset), never with the values it is built with
        hudCamera.Enabled = false;
        HudLevelState.UIGameCamera = hudCamera;
        HudLevelState.GameEffectCamera = effectCamera;
        _ = hudRoot;
        return panel;
    }

    /// <summary>
    /// The effect layer: a camera that sees the board's world as the main camera does (it follows it) and draws the
    /// "GameEffect" object layer and its own canvas, whose units are world units.
    /// </summary>
    public static Camera BuildEffectLayer(GameObject? parent)
    {
        var root = new GameObject("GameEffectLayer", parent);
        root.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = root.AddComponent<Camera>();
        camera.Depth = UiLayerDepths.GameEffects;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = new HashSet<string> { "GameEffect" };
        var canvasObject = new GameObject("GameEffectCanvas", root, rect: true);
        // every floating score of a level comes and goes under it, over ninety at once in a chain of line bombs
        canvasObject.Transform.ReserveChildren(EffectCanvasChildren);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Camera = camera;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        root.AddComponent<GameEffectCameraLink>().Scaler = scaler;
        return camera;
    }

    /// <summary>Height of the booster guide: the top block, down to the board.</summary>
    public const float GuideHeight = 200f;

    /// <summary>
    /// The booster guide over the HUD's top block (drawn over it): a panel with the booster's icon and what to touch,
    /// and the ring that goes around the armed button of the bar. It shows only while a booster is armed.
    /// </summary>
    private static InGameUIBoosterUsingGuide BuildBoosterGuide(GameObject panelObject)
    {
        var go = UiBuild.Rect(panelObject, "BoosterGuide", 0, 0, 0, GuideHeight);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.zero;
        var guide = go.AddComponent<InGameUIBoosterUsingGuide>();
        var bg = UiBuild.Stretch(go, "bg");
        bg.RectTransform!.OffsetMin = new Vector2(12, 12);
        bg.RectTransform.OffsetMax = new Vector2(-12, -12);
        var panel = UiBuild.Image(bg, ArtBook.UiBoosterGuidePanel, Color.white, raycast: false);
        panel.Type = ImageType.Sliced;
        guide.bg = bg;
        var shadow = UiBuild.Rect(go, "IconShadow", -236, -6, 64, 64);
        guide.boosterIconShadow = UiBuild.Image(shadow, null, new Color(0f, 0f, 0f, 0.45f), raycast: false);
        shadow.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var icon = UiBuild.Rect(go, "Icon", -240, 0, 64, 64);
        guide.boosterIcon = UiBuild.Image(icon, null, Color.white, raycast: false);
        icon.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        guide.textGuide = UiBuild.Label(go, "TextGuide", "", 28, Color.white, FontStyle.Bold);
        Place(guide.textGuide.RectTransform!, 50, 0, 440, 150);
        guide.textGuide.GameObject.AddComponent<Outline>().EffectColor = new Color(0.3f, 0.05f, 0.2f);
        for (int i = 0; i < guide.SpriteBoosterIcon.Length; i++)
            guide.SpriteBoosterIcon[i] = Sprites.Get(ArtBook.BoosterIconSprite((Booster.BoosterType)i));
        var ring = UiBuild.Rect(go, "Circle", 0, 0, 128, 128);
        UiBuild.Image(ring, ArtBook.UiBoosterRing, Color.white, raycast: false);
        ring.SetActive(false);
        guide.circle = ring;
        var boardTop = UiBuild.Rect(go, "BoardTop", 0, -GuideHeight, 0, 0);
        boardTop.RectTransform!.AnchorMin = boardTop.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        guide.boardTopLocalPositionAboutGuide = boardTop.Transform;
        go.SetActive(false);
        return guide;
    }

    // ---- top: level, score and stars, moves, goals ----

    private static void BuildTop(InGameUIOrientationPortrait layout, GameObject parent)
    {
        var top = UiBuild.Rect(parent, "PositionTopInfo", 0, -100, 640, 200);
        var rt = top.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        layout.PositionTopInfo = rt;

        var level = UiBuild.Rect(top, "LevelInfo", -212, 64, 176, 48);
        UiBuild.Image(level, ArtBook.UiHudLevelPill, Color.white, raycast: false);
        layout.TextLevel = UiBuild.Label(level, "TextLevel", "Lv. 1", 28, Color.white, FontStyle.Bold);
        layout.TweenValueLevelInfo = level.RectTransform;

        var score = UiBuild.Rect(top, "ScoreInfo", -212, -34, 196, 108);
        UiBuild.Image(score, ArtBook.UiHudPanel, Color.white, raycast: false);
        var scoreLabel = UiBuild.Label(score, "Label", "SCORE", 16, new Color(1f, 0.85f, 0.95f), FontStyle.Bold);
        Place(scoreLabel.RectTransform!, 0, 36, 180, 20);
        layout.TextScore = UiBuild.Label(score, "TextScore", "0", 30, Color.white, FontStyle.Bold);
        Place(layout.TextScore.RectTransform!, 0, 8, 180, 40);
        // the score and the moves are written as characters while the level runs: their buffers are made here
        layout.TextScore.ReserveChars(NumberLabelChars);
        for (int i = 0; i < 3; i++) BuildGauge(layout, score, i);
        layout.TweenValueScoreInfo = score.RectTransform;

        var moves = UiBuild.Rect(top, "MoveInfo", 0, 4, 136, 136);
        UiBuild.Image(moves, ArtBook.UiHudMoveCircle, Color.white, raycast: false);
        var movesLabel = UiBuild.Label(moves, "Label", "MOVES", 16, new Color(0.55f, 0.1f, 0.3f), FontStyle.Bold);
        Place(movesLabel.RectTransform!, 0, 34, 120, 20);
        layout.TextMoveCount = UiBuild.Label(moves, "TextMoveCount", "0", 52, new Color(0.45f, 0.05f, 0.25f), FontStyle.Bold);
        Place(layout.TextMoveCount.RectTransform!, 0, -10, 120, 72);
        layout.TextMoveCount.ReserveChars(NumberLabelChars);
        layout.TweenValueMoveInfo = moves.RectTransform;
        layout.throwingTarget = moves;

        var collect = UiBuild.Rect(top, "CollectInfo", 200, 0, 232, 150);
        UiBuild.Image(collect, ArtBook.UiHudPanel, Color.white, raycast: false);
        var goalsLabel = UiBuild.Label(collect, "Label", "GOALS", 16, new Color(1f, 0.85f, 0.95f), FontStyle.Bold);
        Place(goalsLabel.RectTransform!, 0, 56, 200, 20);
        var goals = UiBuild.Rect(collect, "ObjCollectParent", 0, -10, 216, 110);
        var row = goals.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 2;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        layout.ObjCollectParent = goals;
        layout.PrefabCollect = Templates.Get(CollectTemplateName);
        layout.TweenValueCollectInfo = collect.RectTransform;

        layout.AnchorBoardPositionTop = UiBuild.Rect(top, "AnchorBoardPositionTop", 0, -100, 0, 0).Transform;
    }

    /// <summary>Star gauge i: a third of the bar under the score, with its star at the right end.</summary>
    private static void BuildGauge(InGameUIOrientationVariable layout, GameObject score, int i)
    {
        var go = UiBuild.Rect(score, "StarGauge" + (i + 1), -58 + i * 58, -32, 54, 18);
        UiBuild.Image(go, ArtBook.UiStarGaugeBack, Color.white, raycast: false);
        var fill = UiBuild.Stretch(go, "Fill");
        fill.RectTransform!.OffsetMin = new Vector2(2, 2);
        fill.RectTransform.OffsetMax = new Vector2(-2, -2);
        UiBuild.Image(fill, ArtBook.UiStarGaugeFill, Color.white, raycast: false);
        var slider = go.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0;
        layout.starGauges[i] = slider;
        var off = UiBuild.Rect(go, "StarOff", 25, 0, 30, 30);
        UiBuild.Image(off, ArtBook.UiStarOff, Color.white, raycast: false);
        var on = UiBuild.Rect(go, "FullStarEffect", 25, 0, 34, 34);
        UiBuild.Image(on, ArtBook.UiStarOn, Color.white, raycast: false);
        on.SetActive(false);
        layout.FullStarEffects[i] = on;
    }

    // ---- bottom: options button and booster bar ----

    private static void BuildBottom(CPanelGameUI panel, InGameUIOrientationPortrait layout, GameObject parent)
    {
        var bar = UiBuild.Rect(parent, "BoosterBar", InGameUIOrientationVariable.BoosterBarShownX, 64, 640, 128);
        var rt = bar.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0f);
        var root = UiBuild.Rect(bar, "BoosterRoot", 52, 0, 530, 110);
        var row = root.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 22;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // the bar's buttons listen for the level's booster cancel: they sit on the in-game HUD's layer
        root.Layer = Booster.LayerUIInGame;
        layout.boosterRoot = root.Transform;
        layout.TweenValueBoosterButton = rt;

        var options = UiBuild.Rect(parent, "OptionButton", 46, 64, 76, 76);
        var ort = options.RectTransform!;
        ort.AnchorMin = ort.AnchorMax = new Vector2(0f, 0f);
        var image = UiBuild.Image(options, ArtBook.UiOptionsButton, Color.white);
        var optionButton = options.AddComponent<UIOptionButton>();
        optionButton.optionMenuType = OptionMenuType.Game;
        var button = options.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(optionButton.OnPressMainButton);
        panel.ObjOptionButton = button;
        layout.TweenValueOption = ort;

        var anchor = UiBuild.Rect(parent, "AnchorBoardPositionBottom", 0, 132, 0, 0).RectTransform!;
        anchor.AnchorMin = anchor.AnchorMax = new Vector2(0.5f, 0f);
        layout.AnchorBoardPositionBottom = anchor;
    }

    internal static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }
}
