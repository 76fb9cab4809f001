using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The booster using guide: while a booster is armed it covers the top of the screen with what to touch and the
/// booster's icon, rings the armed button and leaves only that button of the bar usable; the count badges hide
/// meanwhile.
/// </summary>
public class InGameUIBoosterUsingGuide : Behaviour
{
    /// <summary>The bar buttons in registration order (the bar order).</summary>
    public readonly List<Button> boosterButtons = new();
    public bool registComplete;

    public Text? textGuide;
    public Image? boosterIcon, boosterIconShadow;
    /// <summary>The icons by booster kind.</summary>
    public Sprite?[] SpriteBoosterIcon = new Sprite?[(int)Booster.BoosterType.Max];
    public GameObject? bg;
    /// <summary>The ring drawn around the armed button.</summary>
    public GameObject? circle;
    /// <summary>Marks the top of the board area: the guide reaches down to it.</summary>
    public Transform? boardTopLocalPositionAboutGuide;
    /// <summary>Sign of the guide text's alternating nudge.</summary>
    public int tempDir = 1;

    public void RegistBoosterButton(Button button)
    {
        boosterButtons.Add(button);
        registComplete = true;
    }

    protected override void OnEnable()
    {
        if (registComplete)
            foreach (var b in boosterButtons)
                if (Component.Alive(b)) b.GameObject.Find("Button_number")?.SetActive(false);
        if (boardTopLocalPositionAboutGuide != null && RectTransform is { } rt)
            rt.SizeDelta = new Vector2(0f, Math.Abs(boardTopLocalPositionAboutGuide.LocalPosition.y));
    }

    protected override void OnDisable()
    {
        if (!registComplete) return;
        foreach (var b in boosterButtons)
        {
            if (!Component.Alive(b)) continue;
            b.Interactable = true;
            // the shuffle shows its price there while it has none
            bool priceShows = b.GetComponent<BoosterShuffle>() is { } shuffle && shuffle.GetCount() == 0;
            if (!priceShows) b.GameObject.Find("Button_number")?.SetActive(true);
        }
    }

    /// <summary>Only the armed button stays usable; the ring goes around it.</summary>
    public void TurnOnOnlyOneBoosterUI(int uiIndex)
    {
        boosterIcon?.GameObject.SetActive(true);
        if (textGuide != null)
        {
            var p = textGuide.Transform.LocalPosition;
            textGuide.Transform.LocalPosition = new Vector3(p.x + tempDir * 0.001f, p.y, p.z);
            tempDir = -tempDir;
        }
        foreach (var b in boosterButtons) if (Component.Alive(b)) b.Interactable = false;
        if (uiIndex < 0 || uiIndex >= boosterButtons.Count || !Component.Alive(boosterButtons[uiIndex])) return;
        var armed = boosterButtons[uiIndex];
        armed.Interactable = true;
        if (circle == null) return;
        circle.SetActive(true);
        var at = armed.Transform.Position;
        circle.Transform.Position = new Vector3(at.x, at.y, circle.Transform.Position.z);
    }

    public void SetIconImage(Booster.BoosterType kind)
    {
        int i = (int)kind;
        var sprite = i >= 0 && i < SpriteBoosterIcon.Length ? SpriteBoosterIcon[i] : null;
        if (sprite == null) return;
        Show(boosterIcon, sprite);
        Show(boosterIconShadow, sprite);
    }

    private static void Show(Image? image, Sprite sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    public void SetIconOn() => SetIcons(true);
    public void SetIconOff() => SetIcons(false);

    private void SetIcons(bool on)
    {
        if (boosterIcon != null) boosterIcon.Enabled = on;
        if (boosterIconShadow != null) boosterIconShadow.Enabled = on;
    }

    public void SetBackGroundOn() => bg?.SetActive(true);
    public void SetBackGroundOff() => bg?.SetActive(false);
}
