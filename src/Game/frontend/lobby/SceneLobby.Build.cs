using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Localisation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Frontend.Lobby;

public partial class SceneLobby
{
    public const string RowTemplateName = "Lobby/EpisodeRow";
    public const string BallTemplateName = "Lobby/LevelBall";

    /// <summary>The closed size of a row: a full-width header, 142 apart with the list's spacing.</summary>
    public static readonly Vector2 RowSize = new(600, 130);
    public const float RowSpacing = RowStride - 130f;
    public static readonly Vector2 BallSize = new(108, 148);
    public const int BallColumns = 5;

    private static readonly Color ShadowInk = new(0.35f, 0.05f, 0.2f, 0.8f);

    private static void RegisterTemplates()
    {
        if (!Templates.Exists(BallTemplateName)) Templates.Register(BallTemplateName, BuildBall);
        if (!Templates.Exists(RowTemplateName)) Templates.Register(RowTemplateName, BuildRow);
    }

    /// <summary>
    /// The lobby screen's objects: the background and the sky, the scroll panel with the first row under its content,
    /// the daily-spin, remove-ads and play buttons in the top left, and the cross-promotion button over the list's lower
    /// right corner.
    /// </summary>
    public static GameObject Build()
    {
        RegisterTemplates();
        var root = new GameObject(nameof(SceneLobby));
        var lobby = root.AddComponent<SceneLobby>();
        new GameObject(nameof(LobbyManager), root).AddComponent<LobbyManager>();
        var (_, canvas, camera) = UiBuild.Layer("LobbyLayer", UiLayerDepths.Board, root);
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = Color.black;
        var c = canvas.GameObject;
        UiBuild.Image(UiBuild.Stretch(c, "Background"), ArtBook.UiLobbyBackground, Color.white, raycast: false);
        // two round hills, their tops over the bottom edge
        UiBuild.Image(BottomRect(c, "HillBack", -210, 720, 300), ArtBook.UiLobbyHill, new Color(0.8f, 0.9f, 0.8f), raycast: false);
        UiBuild.Image(BottomRect(c, "HillFront", 240, 800, 230), ArtBook.UiLobbyHill, Color.white, raycast: false);
        // candies drifting in the sky
        var sky = new (float X, float Y, float Size)[] { (-220, 250, 70), (170, 160, 56), (-60, 30, 48), (230, -90, 64), (-200, -170, 52), (40, -250, 60) };
        for (int i = 0; i < sky.Length; i++)
        {
            string color = ArtBook.ChipColors[i % ArtBook.ChipColors.Length];
            var candy = UiBuild.Rect(c, "Candy" + color, sky[i].X, sky[i].Y, sky[i].Size, sky[i].Size);
            UiBuild.Image(candy, ArtBook.ChipSpriteName(color), Color.white, raycast: false);
        }

        BuildList(lobby, c);

        var spin = TopLeftButton(c, "ButtonDailySpin", 56, ArtBook.UiLobbyButtonSpin, lobby.OnPressDailySpin);
        var caption = UiBuild.Label(UiBuild.Rect(spin, "Caption", 0, -48, 110, 26), "Text", "", 20, Color.white, FontStyle.Bold);
        caption.GameObject.AddComponent<Outline>().EffectColor = ShadowInk;
        caption.GameObject.AddComponent<LocalizingText>().StringKey = "Lobby_Spin";
        lobby.ObjNoAdsButton = TopLeftButton(c, "ButtonNoAds", 146, ArtBook.UiLobbyButtonNoAds, lobby.OnPressNoAds);
        var play = UiBuild.Button(c, "ButtonPlay", 262, -60, 136, 72, ArtBook.UiButtonGreen, "",
            () => LobbyManager.Instance.OnPressStartLevel());
        play.GetComponentInChildren<Text>()!.GameObject.AddComponent<LocalizingText>().StringKey = "Lobby_Play";
        play.RectTransform!.AnchorMin = play.RectTransform.AnchorMax = new Vector2(0, 1);
        // the cross-promotion button, shown only when a promotion arrived, in the list's lower right corner
        var promotion = UiBuild.Button(c, "ButtonCrossPromotion", -CornerButtonX, CornerButtonY, CornerButtonSize, CornerButtonSize, ArtBook.UiLobbyButtonPromotion, null,
            lobby.OnPressQuilloryPromotion).GameObject;
        promotion.RectTransform!.AnchorMin = promotion.RectTransform.AnchorMax = new Vector2(1, 0);
        var icon = UiBuild.Rect(promotion, "Icon", 0, 0, CornerButtonSize * 2 / 3, CornerButtonSize * 2 / 3).AddComponent<RawImage>();
        icon.RaycastTarget = false;
        lobby.ImageQuilloryCrossPromotionButtonIcon = icon;
        promotion.SetActive(false);
        // the settings button, in the list's lower left corner
        var options = UiBuild.Rect(c, "ButtonOption", CornerButtonX, CornerButtonY, CornerButtonSize, CornerButtonSize);
        options.RectTransform!.AnchorMin = options.RectTransform.AnchorMax = new Vector2(0, 0);
        var optionButton = options.AddComponent<UIOptionButton>();
        optionButton.optionMenuType = OptionMenuType.Lobby;
        var optionImage = UiBuild.Image(options, ArtBook.UiOptionsButton, Color.white);
        var optionClick = options.AddComponent<Button>();
        optionClick.TargetGraphic = optionImage;
        optionClick.OnClick.AddListener(optionButton.OnPressMainButton);
        return root;
    }

    /// <summary>The scroll panel (its own viewport) and its content, a column of rows that follows their heights.</summary>
    private static void BuildList(SceneLobby lobby, GameObject canvas)
    {
        var panel = UiBuild.Stretch(canvas, "LevelBallScrollPanel");
        var prt = panel.RectTransform!;
        prt.OffsetMin = new Vector2(16, BannerRoom);
        // 750 high at the reference size: one open row exactly, so every row can scroll to the top
        prt.OffsetMax = new Vector2(-16, -114);
        lobby.RTLevelBallScrollPanel = prt;
        // an invisible image takes the drags between the rows
        UiBuild.Image(panel, null, Color.clear);
        panel.AddComponent<RectMask2D>();
        var scroll = panel.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        panel.AddComponent<PlayScrollSound>();
        var content = new GameObject("Content", panel, rect: true).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.zero;
        var rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = RowSpacing;
        rows.ChildControlWidth = true;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        lobby.LevelBallScrollRect = scroll;
        lobby.BaseEpisodeListItem = Templates.Instantiate(RowTemplateName, content.GameObject);
    }

    /// <summary>A round button in the top left corner, its centre x from the left edge.</summary>
    // The corner buttons sit in the list's lower corners, below the last row's balls, so that no ball lies under them.
    private const float CornerButtonSize = 56, CornerButtonX = 34, CornerButtonY = BannerRoom + 28;

    private static GameObject TopLeftButton(GameObject canvas, string name, float x, string sprite, Action onClick)
    {
        var button = UiBuild.Button(canvas, name, x, -60, 84, 84, sprite, null, onClick);
        var rt = button.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        return button.GameObject;
    }

    /// <summary>A square of a size centred on the bottom edge, at x from the centre, lifted by a part of its size.</summary>
    private static GameObject BottomRect(GameObject parent, string name, float x, float size, float top)
    {
        var go = UiBuild.Rect(parent, name, x, top - size / 2, size, size);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        return go;
    }

    /// <summary>
    /// An episode row: its body clips the balls while it opens and closes; its header (the row's button) carries the
    /// state picture, the episode's name and its level range; the balls sit in a grid of five under it.
    /// </summary>
    private static GameObject BuildRow()
    {
        var row = new GameObject("EpisodeRow", null, rect: true);
        row.RectTransform!.SizeDelta = RowSize;
        row.AddComponent<RectMask2D>();
        var item = row.AddComponent<UIEpisodeItemList>();
        item.RectPanel = row.RectTransform;
        UiBuild.Image(UiBuild.Stretch(row, "Body"), ArtBook.UiLobbyRowPanel, Color.white, raycast: false);

        var header = TopStrip(row, "Header", 0, RowSize.y);
        var headerImage = UiBuild.Image(header, ArtBook.UiLobbyRowHeader, Color.white);
        var button = header.AddComponent<Button>();
        button.TargetGraphic = headerImage;
        button.OnClick.AddListener(() => item.OnPressButton(false));
        item.ImageEpisodeState = UiBuild.Image(UiBuild.Rect(header, "ImageEpisodeState", -236, 0, 72, 72), null, Color.white, raycast: false);
        item.TextEpisodeNo = HeaderText(header, "TextEpisodeNo", 18, 40, FontStyle.Bold);
        item.TextLevelRange = HeaderText(header, "TextLevelRange", -26, 26, FontStyle.Normal);

        var balls = TopStrip(row, "PosLevelBallParent", RowSize.y + 8, item._heightRectPanel - RowSize.y - 16);
        var grid = balls.AddComponent<GridLayoutGroup>();
        grid.CellSize = BallSize;
        grid.Spacing = new Vector2(6, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = BallColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        item.PosLevelBallParent = balls.Transform;
        item.PrefabLevelBall = Templates.Get(BallTemplateName);
        item.SpriteStateLock = Sprites.Get(ArtBook.UiEpisodeStateLock);
        item.SpriteStateNormal = Sprites.Get(ArtBook.UiEpisodeStateNormal);
        item.SpriteLevelBallCleared = Sprites.Get(ArtBook.UiLevelBallCleared);
        return row;
    }

    /// <summary>A full-width strip of a height hanging from the top of its parent, lowered by an offset.</summary>
    private static GameObject TopStrip(GameObject parent, string name, float top, float height)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, -top);
        return go;
    }

    private static Text HeaderText(GameObject header, string name, float y, int size, FontStyle style)
    {
        var text = UiBuild.Label(UiBuild.Rect(header, name, 30, y, 400, size + 8), "Text", "", size, Color.white, style);
        text.Alignment = TextAnchor.MiddleLeft;
        text.GameObject.AddComponent<Outline>().EffectColor = ShadowInk;
        return text;
    }

    /// <summary>
    /// A level ball: the ball (the button's picture), the locked veil, the level number, the current level's ring
    /// (which punches now and then), and the unlit and lit stars under it.
    /// </summary>
    private static GameObject BuildBall()
    {
        const float ballY = 22, ball = 100;
        var root = new GameObject("LevelBall", null, rect: true);
        root.RectTransform!.SizeDelta = BallSize;
        var ev = root.AddComponent<UILevelBallButtonEvent>();
        var image = UiBuild.Image(UiBuild.Rect(root, "Ball", 0, ballY, ball, ball), ArtBook.UiLevelBall, Color.white);
        ev._imageBall = image;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(ev.OnPressLevelBallButton);
        UiBuild.Image(UiBuild.Rect(root, UILevelBallButtonEvent.DisabledName, 0, ballY, ball, ball), ArtBook.UiLevelBallLocked, Color.white, raycast: false);
        var level = UiBuild.Rect(root, "Level", 0, ballY + 4, ball, 50);
        ev._textLevel = UiBuild.Label(level, "Text", "", 36, Color.white, FontStyle.Bold);
        var outline = ev._textLevel.GameObject.AddComponent<Outline>();
        outline.EffectColor = ShadowInk;
        outline.EffectDistance = new Vector2(2, -2);
        var current = UiBuild.Rect(root, UILevelBallButtonEvent.CurrentName, 0, ballY, 128, 128);
        UiBuild.Image(current, ArtBook.UiLevelBallCurrent, Color.white, raycast: false);
        var punch = current.AddComponent<TweenPunchScale>();
        punch.to = new Vector3(1.18f, 1.18f, 1f);
        punch.Duration = 0.9f;
        current.AddComponent<DoTweenLoopAnimation>().delay = 1.6f;
        (ev._starOffGroup, ev._starsOff) = Stars(root, "StarsOff", ArtBook.UiLobbyStarOff);
        (ev._starOnGroup, ev._starsOn) = Stars(root, "StarsOn", ArtBook.UiLobbyStarOn);
        return root;
    }

    private static (GameObject Group, GameObject[] Stars) Stars(GameObject ball, string name, string sprite)
    {
        var group = UiBuild.Rect(ball, name, 0, -52, 108, 36);
        var stars = new GameObject[UILevelBallButtonEvent.MaxStars];
        for (int i = 0; i < stars.Length; i++)
        {
            // the middle star a little higher, as on a crown
            stars[i] = UiBuild.Rect(group, "Star" + i, (i - 1) * 33, i == 1 ? 4 : -2, 34, 34);
            UiBuild.Image(stars[i], sprite, Color.white, raycast: false);
        }
        return (group, stars);
    }
}
