/*
 * Builds the object trees of the level windows in code and wires them to their popup scripts. Each
 * public method makes a new tree, adds the script to the root, hands it the parts it will fill or
 * switch, and returns the root. Texts that depend on the level stay empty and optional parts start
 * inactive, so the scripts decide what is seen. Star effects and goal icons are registered as
 * separate templates, which the scripts receive as references.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The windows that frame a level: the level window with its result and pre-level views, the sliding start
/// message with its goal icons, and the tutorial hint; with the star effects and the goal icon they make.
/// </summary>
internal static class LevelPopupTemplates
{
    public const string GetStarEffectName = "PopupGetStarEffect";
    public const string StarIdleEffectName = "PopupStarIdleEffect";
    public const string GoalIconName = "PopupGoalIcon";
    /// <summary>The start message's text.</summary>
    public const string StartMessageText = "Reach the goals!";

    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    /// <summary>
    /// Entry i of the three arrays describes star i + 1. The middle star is larger and higher: it
    /// spans -75 to 75, and the left one -212 to -88, which leaves a gap of 13.
    /// </summary>
    private static readonly float[] StarX = { -150f, 0f, 150f };
    private static readonly float[] StarY = { -8f, 14f, -8f };
    private static readonly float[] StarSize = { 124f, 150f, 124f };

    /// <summary>
    /// Must run before a builder calls Templates.Get for these names. The Exists checks let more
    /// than one builder call it without registering a name twice.
    /// </summary>
    private static void RegisterParts()
    {
        if (!Templates.Exists(GetStarEffectName)) Templates.Register(GetStarEffectName, () => StarEffect(GetStarEffectName, ArtBook.UiStarBurst, 210, true));
        if (!Templates.Exists(StarIdleEffectName)) Templates.Register(StarIdleEffectName, () => StarEffect(StarIdleEffectName, ArtBook.UiStarGlow, 190, false));
        if (!Templates.Exists(GoalIconName)) Templates.Register(GoalIconName, GoalIcon);
    }

    /// <summary>
    /// Both effects share this shape; the burst flag tells StarEffectMotion which of the two it
    /// drives.
    /// </summary>
    private static GameObject StarEffect(string name, string sprite, float size, bool burst)
    {
        var go = new GameObject(name, null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(size, size);
        UiBuild.Image(go, sprite, Color.white, raycast: false);
        go.AddComponent<StarEffectMotion>().isBurst = burst;
        return go;
    }

    private static GameObject GoalIcon()
    {
        var go = new GameObject(GoalIconName, null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(104, 104);
        UiBuild.Image(go, ArtBook.UiGoalIconSlot, Color.white, raycast: false);
        var target = UiBuild.Rect(go, "ImageTarget", 0, 0, 80, 80);
        var image = UiBuild.Image(target, null, Color.white, raycast: false);
        image.PreserveAspect = true;
        // Disabled while it has no sprite, so a new icon shows just its slot. Whoever sets the
        // picture must also enable the image. The 80 square leaves a rim of 12 inside the slot of
        // 104.
        image.Enabled = false;
        go.AddComponent<CollectBlockOnlyIcon>().ImageTarget = image;
        return go;
    }

    /// <summary>The level window: ribbon, stars, goal, score; next, next-by-ad and share, or play; a close button.</summary>
    public static GameObject GameStart()
    {
        RegisterParts();
        const float w = 560, h = 660;
        var (root, panel) = PopupTemplates.Window(nameof(PopupType.PopupGameStart), w, h);
        var popup = root.AddComponent<PopupGameStart>();
        popup.MainView = panel;
        popup.PrefabGetStarEffect = Templates.Get(GetStarEffectName);
        popup.PrefabStarIdleEffect = Templates.Get(StarIdleEffectName);

        // Centred at 312 with a height of 100, the ribbon reaches 362 and so stands 32 above the
        // panel's top edge at 330.
        var ribbon = UiBuild.Rect(panel, "Ribbon", 0, h / 2 - 18, 420, 100);
        UiBuild.Image(ribbon, ArtBook.UiLevelRibbon, Color.white, raycast: false);
        popup.TextLevel = UiBuild.Label(ribbon, "TextLevel", "", 40, Color.white, FontStyle.Bold);
        popup.TextLevel.GameObject.AddComponent<Outline>().EffectColor = new Color(0.42f, 0.06f, 0.2f);

        var stars = UiBuild.Rect(panel, "StarRoot", 0, 150, 480, 180);
        popup.starRoot = stars;
        for (int i = 0; i < 3; i++)
        {
            var slot = UiBuild.Rect(stars, "StarSlot" + (i + 1), StarX[i], StarY[i], StarSize[i], StarSize[i]);
            UiBuild.Image(slot, ArtBook.UiResultStarSlot, Color.white, raycast: false);
            // The star is made after its slot, at the same place and size, so it covers the slot
            // when switched on; until then the empty slot shows. It is stored by index, so
            // ObjsStar must already have three places.
            var star = UiBuild.Rect(stars, "Star" + (i + 1), StarX[i], StarY[i], StarSize[i], StarSize[i]);
            UiBuild.Image(star, ArtBook.UiResultStar, Color.white, raycast: false);
            star.SetActive(false);
            popup.ObjsStar[i] = star;
        }

        var goal = UiBuild.Rect(panel, "TargetRoot", 0, 20, 480, 70);
        popup.targetRoot = goal;
        popup.TextGoal = UiBuild.Label(goal, "TextGoal", "", 26, PopupTemplates.TextColor);
        var scoreArea = UiBuild.Rect(panel, "Score", 0, -50, 420, 110);
        UiBuild.Image(scoreArea, ArtBook.UiPopupFrame, new Color(0.98f, 0.86f, 0.92f), raycast: false);
        var scoreLabel = UiBuild.Label(scoreArea, "Label", "SCORE", 20, new Color(0.6f, 0.25f, 0.4f), FontStyle.Bold);
        // Lifting the bottom edge by 60 keeps the caption in the top 50 of the area's 110.
        scoreLabel.RectTransform!.OffsetMin = new Vector2(0, 60);
        popup.TextScore = UiBuild.Label(scoreArea, "TextScore", "", 52, PopupTemplates.TextColor, FontStyle.Bold);
        popup.TextScore.RectTransform!.OffsetMax = new Vector2(0, -18);
        popup.TextScore.ReserveChars(24);

        var next = UiBuild.Rect(panel, "GroupNext", 0, -215, 520, 200);
        popup.groupNext = next;
        var ok = UiBuild.Button(next, "ButtonOK", 0, 42, 280, 88, ArtBook.UiButtonGreen, "Next", popup.OnEventOK);
        var byAd = UiBuild.Button(next, "ButtonNextByAD", -128, -58, 236, 74, ArtBook.UiButtonRed, "+3 Moves", popup.OnPressNextByAD);
        var share = UiBuild.Button(next, "ButtonShare", 128, -58, 236, 74, ArtBook.UiButtonGreen, "Share", popup.OnPressShareFacebook);
        // Popup pops these together when the window opens and skips the ones that are inactive
        // then. With the default delays they start at 0.2 s, and the close button, in its own
        // list, at 0.3 s.
        popup.DefaultTweeningButtons.Add(ok.GameObject);
        popup.DefaultTweeningButtons.Add(byAd.GameObject);
        popup.DefaultTweeningButtons.Add(share.GameObject);

        // Takes the same place as the next group, so only one of the two should be active. The
        // window starts with the group on and this button off, and the script switches them
        // through groupNext and buttonPlay.
        var play = UiBuild.Button(panel, "ButtonPlay", 0, -215, 280, 88, ArtBook.UiButtonGreen, "Play", () => popup.OnEventButtonGamePlay(false));
        popup.buttonPlay = play.GameObject;
        play.GameObject.SetActive(false);

        var close = UiBuild.Button(panel, "ButtonClose", w / 2 - 30, h / 2 - 30, 76, 76, ArtBook.UiButtonClose, null, popup.OnEventClose);
        popup.CloseTweeningButtons.Add(close.GameObject);
        return root;
    }

    /// <summary>The level's start message: a band across the screen with its text and one icon per goal.</summary>
    public static GameObject MessageStart()
    {
        RegisterParts();
        var root = Message<PopupGameMessageStart>(nameof(PopupType.PopupGameMessageStart), out var main);
        var popup = root.GetComponent<PopupGameMessageStart>()!;
        var list = UiBuild.Rect(main, "TargetList", 0, -38, 560, 120);
        var row = list.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 18;
        // The row neither resizes nor spreads its icons, so they keep their 104 width and stay
        // together in the middle. Four icons take 4 * 104 + 3 * 18 = 470 of the 560.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        popup.TargetList = list;
        popup.PrefabCollect = Templates.Get(GoalIconName);
        return root;
    }

    /// <summary>The sliding message of a cleared level (a window no flow opens).</summary>
    public static GameObject MessageClear() => Message<PopupGameMessageClear>(nameof(PopupGameMessageClear), out _);

    // A sliding message: a tap anywhere is its close button; the main view is a band as wide as the screen.
    private static GameObject Message<T>(string name, out GameObject main) where T : PopupGameMessage, new()
    {
        var root = new GameObject(name, null, rect: true);
        root.RectTransform!.StretchToParent();
        var popup = root.AddComponent<T>();
        // Turns off the scale-up of Popup, which would otherwise run on the root while the message
        // slides.
        popup.ShowOpenCloseTweenEffect = false;
        var tap = UiBuild.Stretch(root, "ButtonClose");
        // A button needs a graphic to receive taps, so this one is fully transparent but still
        // takes them. It is made before the band and lies behind it; the band's picture ignores
        // taps and lets them through.
        var tapImage = UiBuild.Image(tap, null, Color.clear);
        var tapButton = tap.AddComponent<Button>();
        tapButton.TargetGraphic = tapImage;
        tapButton.Transition = Transition.None;
        tapButton.OnClick.AddListener(popup.OnEventClose);

        main = UiBuild.Rect(root, "MainView", 0, 0, 0, 300);
        var rt = main.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        // Set again after the anchors, because the size is measured against them: a width of 0 now
        // means exactly the parent's width, while the height stays 300.
        rt.SizeDelta = new Vector2(0, 300);
        popup.ObjectMainView = main;
        var band = UiBuild.Stretch(main, "BG");
        UiBuild.Image(band, ArtBook.UiMessageBand, Color.white, raycast: false);
        popup.BGRectTransform = band.RectTransform;
        var textArea = UiBuild.Rect(main, "Message", 0, 88, 560, 70);
        popup.TextMessage = UiBuild.Label(textArea, "TextMessage", StartMessageText, 40, Cream, FontStyle.Bold);
        popup.TextMessage.GameObject.AddComponent<Outline>().EffectColor = new Color(0.42f, 0.06f, 0.2f);
        return root;
    }

    /// <summary>The tutorial hint: a title, one of eight pictures, its line of text and the close button.</summary>
    public static GameObject LiteTutorial()
    {
        const float w = 540, h = 600;
        var (root, panel) = PopupTemplates.Window(nameof(PopupType.PopupLiteTutorial), w, h);
        var popup = root.AddComponent<PopupLiteTutorial>();
        popup.TextTutorialTitle = PopupTemplates.Title(panel, h / 2 - 62, w - 140, "");
        // The pictures lie on top of each other, all inactive, and the script has to switch one
        // on. They are added in index order, so position i in the list matches HintSprite(i).
        for (int i = 0; i < ArtBook.HintPictures; i++)
        {
            var group = UiBuild.Rect(panel, "TutorialGroup" + i, 0, 70, 384, 240);
            UiBuild.Image(group, ArtBook.HintSprite(i), Color.white, raycast: false);
            group.SetActive(false);
            popup.ObjTutorailGroups.Add(group);
        }
        var desc = UiBuild.Rect(panel, "Desc", 0, -120, w - 80, 110);
        popup.TextTutorialDesc = UiBuild.Label(desc, "TextTutorialDesc", "", 30, PopupTemplates.TextColor, FontStyle.Bold);
        // Text longer than the 110 high box is drawn past its edge instead of being cut off.
        popup.TextTutorialDesc.VerticalOverflow = VerticalWrapMode.Overflow;
        // Labelled OK but wired to the close answer, so the opener's close action runs, not its OK
        // action. It sits in the default list and therefore pops with the first group.
        var close = UiBuild.Button(panel, "ButtonClose", 0, -230, 220, 80, ArtBook.UiButtonGreen, "OK", popup.OnEventClose);
        popup.DefaultTweeningButtons.Add(close.GameObject);
        return root;
    }
}
