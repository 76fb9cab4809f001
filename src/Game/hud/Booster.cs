using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Hud;

/// <summary>
/// A booster-bar button's booster: its kind, its place in the bar and its count display. What a tap arms and what
/// the kinds do to the board come with the boosters; until then a tap does nothing.
/// </summary>
public partial class Booster : Behaviour
{
    /// <summary>Outline and shadow colour of the count text.</summary>
    public static readonly Color colorDarkBrown = new(185f / 255f, 59f / 255f, 0f, 1f);

    public BoosterType boosterType;
    /// <summary>Position in the bar.</summary>
    public int uiIndex;
    /// <summary>Armed and waiting for a target.</summary>
    public bool onSelect;
    public bool mIsTutorial;

    /// <summary>The count text (child "Button_number/Text").</summary>
    public Text? TextBoosterCount;
    /// <summary>The count badge (child "Button_number").</summary>
    public GameObject? buttonNumberObj;
    /// <summary>The buy badge shown at zero stock (child "Button_buy").</summary>
    public GameObject? buttonBuy;
    /// <summary>The item picture (child "Item").</summary>
    public Image? itemImage;

    /// <summary>Finds the button's parts not set on the template.</summary>
    public virtual void Caching()
    {
        TextBoosterCount ??= GameObject.Find("Button_number/Text")?.GetComponent<Text>();
        buttonNumberObj ??= GameObject.Find("Button_number");
        buttonBuy ??= GameObject.Find("Button_buy");
        itemImage ??= GameObject.Find("Item")?.GetComponent<Image>();
    }

    /// <summary>The item picture: the UI shell's reward icon of the kind's item code, else the kind's own icon.</summary>
    public void SetImage()
    {
        if (itemImage == null) return;
        int code = boosterType switch
        {
            BoosterType.CandyPack => 8,
            BoosterType.Shuffle => 16,
            BoosterType.HBomb => 17,
            BoosterType.VBomb => 18,
            _ => 7,
        };
        itemImage.Sprite = UIManager.Instance.GetServerRewardItemTypeSprite(code) ?? Sprites.Get(ArtBook.BoosterIconSprite(boosterType));
    }

    /// <summary>Set-up after the button is built; each kind sets its type first.</summary>
    public virtual void ForceStart()
    {
        Caching();
        SetImage();
        buttonBuy?.SetActive(false);
    }

    public void SetUiIndex(int index) => uiIndex = index;

    /// <summary>The tap on the button.</summary>
    public virtual void UseBooster(bool isTutorial) { }

    /// <summary>Disarms the booster.</summary>
    public virtual void CancelBooster() { }

    /// <summary>The count display: the buy badge at zero stock, the count otherwise.</summary>
    public virtual void UpdateTextBoosterCount()
    {
        buttonBuy?.SetActive(false);
        var counts = PlayerDataManager.Instance.BoosterCount;
        int n = (int)boosterType >= 0 && (int)boosterType < counts.Length ? counts[(int)boosterType] : 0;
        if (n == 0) buttonBuy?.SetActive(true);
        if (TextBoosterCount != null) TextBoosterCount.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
