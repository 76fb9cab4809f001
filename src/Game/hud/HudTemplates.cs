using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The HUD's templates: the booster-bar button "ButtonBooster", the hammer and the candy pack shown over the board,
/// the goal widget, the pooled floating score "ScoreEffect" and the pictures of bought moves and boosters in flight.
/// Registered once per context.
/// </summary>
public static class HudTemplates
{
    private static readonly ContextStatic<bool> _registered = new(false);
    /// <summary>Decrease effects a goal icon has room for from the start.</summary>
    public const int GoalIconEffects = 12;

    public static void Register()
    {
        if (_registered.Value) return;
        _registered.Value = true;
        Templates.Register(ButtonBooster.TemplateName, BoosterButton);
        Templates.Register(Booster.SelectFailName, SelectFail);
        Templates.Register(BoosterMagicHammer.HammerTemplateName, HammerTemplate);
        Templates.Register(BoosterCandyPack.CandyPackTemplateName, () => OverBoard(BoosterCandyPack.CandyPackTemplateName, ArtBook.BoosterCandyPackSprite));
        RegisterBoughtBooster(SpawnStringEffectType.SuccessBuyMagicHammer, Booster.BoosterType.Hammer);
        RegisterBoughtBooster(SpawnStringEffectType.SuccessBuyCandyPack, Booster.BoosterType.CandyPack);
        RegisterBoughtBooster(SpawnStringEffectType.SuccessBuyBoosterHBomb, Booster.BoosterType.HBomb);
        RegisterBoughtBooster(SpawnStringEffectType.SuccessBuyBoosterVBomb, Booster.BoosterType.VBomb);
        Templates.Register(GameHud.CollectTemplateName, CollectBlock);
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.ScoreEffect), ScoreEffectTemplate);
        // Bought or given moves: the badge flies on the effect layer, the flash and the "+N" land on the counter.
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.SuccessBuyMove), () =>
        {
            var go = new GameObject(SpawnStringEffect.Get(SpawnStringEffectType.SuccessBuyMove));
            go.AddComponent<SpriteRenderer>().Sprite = Sprites.Get(ArtBook.BoughtMovesSprite);
            return go;
        });
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.UIEffectAddMove), () =>
        {
            var go = new GameObject(SpawnStringEffect.Get(SpawnStringEffectType.UIEffectAddMove), null, rect: true);
            go.RectTransform!.SizeDelta = new Vector2(128, 128);
            UiBuild.Image(go, ArtBook.MovesFlashSprite, Color.white, raycast: false);
            return go;
        });
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.TextEffectAddStuffs), () =>
        {
            var go = new GameObject(SpawnStringEffect.Get(SpawnStringEffectType.TextEffectAddStuffs), null, rect: true);
            go.RectTransform!.SizeDelta = new Vector2(120, 50);
            var label = UiBuild.Label(go, "Text", "+0", 36, Color.white, FontStyle.Bold);
            label.GameObject.AddComponent<Outline>().EffectColor = new Color(0.48f, 0.18f, 0f);
            return go;
        });
    }

    private static GameObject BoosterButton()
    {
        var go = new GameObject(ButtonBooster.TemplateName, null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(84, 84);
        // the armed glow behind the button, with its check
        var armed = UiBuild.Rect(go, "Eff_Item_use", 0, 0, 112, 112);
        UiBuild.Image(armed, ArtBook.UiBoosterArmedGlow, Color.white, raycast: false);
        var check = UiBuild.Rect(armed, "Check", 30, 30, 32, 32);
        UiBuild.Image(check, ArtBook.UiGoalCheck, Color.white, raycast: false);
        armed.SetActive(false);
        // the button's face takes the clicks; its inner shine ("bg") goes off once the item picture is set
        var face = UiBuild.Image(go, ArtBook.UiBoosterButton, Color.white);
        UiBuild.Image(UiBuild.Stretch(go, "bg"), ArtBook.UiBoosterInner, Color.white, raycast: false);
        var frame = UiBuild.Stretch(go, "frame_bg");
        UiBuild.Image(frame, ArtBook.UiBoosterInner, Color.white, raycast: false);
        var highlight = UiBuild.Stretch(go, "Image_highlight");
        UiBuild.Image(highlight, ArtBook.UiBoosterArmedGlow, Color.white, raycast: false);
        var item = UiBuild.Rect(go, "Item", 0, 2, 64, 64);
        UiBuild.Image(item, null, Color.white, raycast: false);
        var free = UiBuild.Rect(go, "item_free", 0, 34, 64, 28);
        UiBuild.Image(free, ArtBook.UiBoosterFreeBadge, Color.white, raycast: false);
        free.SetActive(false);
        var number = UiBuild.Rect(go, "Button_number", 30, -21, 36, 36);
        var green = UiBuild.Stretch(number, "ImageGreen");
        UiBuild.Image(green, ArtBook.UiBoosterBuyBadge, Color.white, raycast: false);
        var yellow = UiBuild.Stretch(number, "ImageYellow");
        UiBuild.Image(yellow, ArtBook.UiBoosterCountBadge, Color.white, raycast: false);
        var text = UiBuild.Label(number, "Text", "0", 20, Color.white, FontStyle.Bold);
        text.GameObject.AddComponent<Outline>().EffectColor = Booster.colorDarkBrown;
        var buy = UiBuild.Rect(go, "Button_buy", 30, -21, 36, 36);
        UiBuild.Image(buy, ArtBook.UiBoosterBuyBadge, Color.white, raycast: false);
        buy.SetActive(false);
        // the shuffle's price in place of its count while it has none
        var price = UiBuild.Rect(go, "Button_buy_bg", 12, -30, 64, 30);
        UiBuild.Image(price, ArtBook.UiBoosterPriceBadge, Color.white, raycast: false);
        var priceText = UiBuild.Label(price, "Text", "", 18, Color.white, FontStyle.Bold);
        priceText.GameObject.AddComponent<Outline>().EffectColor = Booster.colorDarkBrown;
        price.SetActive(false);
        UiBuild.Rect(go, "PriceSetForPreBooster", 0, -30, 64, 30).SetActive(false);
        UiBuild.Rect(go, "ButtonAd", -30, -21, 36, 36).SetActive(false);
        // copied over the board where a target is refused
        var fail = SelectFail();
        fail.Transform.SetParent(go.Transform, false);
        fail.SetActive(false);
        var bb = go.AddComponent<ButtonBooster>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(bb.UseBoosterInterface);
        return go;
    }

    /// <summary>The wrong-target cross; the button holds one and a copy shows where a target is refused.</summary>
    private static GameObject SelectFail()
    {
        var go = new GameObject(Booster.SelectFailName, null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(80, 80);
        UiBuild.Image(go, ArtBook.UiBoosterSelectFail, Color.white, raycast: false);
        return go;
    }

    /// <summary>The hammer shown over a cell while it strikes: raised to the right, it swings down onto the cell.</summary>
    private static GameObject HammerTemplate()
    {
        var go = OverBoard(BoosterMagicHammer.HammerTemplateName, ArtBook.BoosterHammerSprite);
        go.Transform.LocalRotationZ = 40f;
        return go;
    }

    /// <summary>A picture drawn over the board's pieces (the hammer, the candy pack).</summary>
    private static GameObject OverBoard(string name, string sprite)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprites.Get(sprite);
        renderer.SortingLayerName = "GameEffect";
        renderer.SortingOrder = 50;
        return go;
    }

    /// <summary>A bought booster's picture for its flight to the bar.</summary>
    private static void RegisterBoughtBooster(SpawnStringEffectType kind, Booster.BoosterType type)
    {
        string name = SpawnStringEffect.Get(kind);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<SpriteRenderer>().Sprite = Sprites.Get(ArtBook.BoughtBoosterSprite(type));
            return go;
        });
    }

    private static GameObject CollectBlock()
    {
        var go = new GameObject("CollectBlock", null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(52, 96);
        var widget = go.AddComponent<InGameUICollectBlock>();
        // The icon takes its sprite's size; its holder scales the chip-sized pictures down to the widget.
        var holder = UiBuild.Rect(go, "IconHolder", 0, 14, 80, 80);
        holder.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        widget.ImageTarget = UiBuild.Image(UiBuild.Rect(holder, "ImageTarget", 0, 0, 80, 80), null, Color.white, raycast: false);
        // the count's decrease effects come and go under the icon, one each 0.1 s for 0.9 s
        widget.ImageTarget.Transform.ReserveChildren(GoalIconEffects);
        widget.TextTargetCount = UiBuild.Label(go, "TextTargetCount", "0", 24, Color.white, FontStyle.Bold);
        GameHud.Place(widget.TextTargetCount.RectTransform!, 0, -32, 60, 30);
        widget.TextTargetCount.ReserveChars(GameHud.NumberLabelChars);
        widget.TextTargetCount.GameObject.AddComponent<Outline>().EffectColor = new Color(0.3f, 0.05f, 0.2f);
        var check = UiBuild.Rect(go, "ObjCheck", 0, -30, 34, 34);
        UiBuild.Image(check, ArtBook.UiGoalCheck, Color.white, raycast: false);
        check.SetActive(false);
        widget.ObjCheck = check;
        return go;
    }

    private static GameObject ScoreEffectTemplate()
    {
        var go = new GameObject("ScoreEffect", null, rect: true);
        go.RectTransform!.SizeDelta = new Vector2(300, 40);
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = -6;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var effect = go.AddComponent<ScoreEffect>();
        effect.ImageScoresDigit = new Image?[GameHud.ScoreDigits];
        effect.LayoutElementScoreDigit = new LayoutElement?[GameHud.ScoreDigits];
        // Highest digit first in the row; the arrays run units digit first. A crush's points rarely pass five digits:
        // the text makes the higher places when a number first needs them.
        for (int k = ScoreEffect.BuiltDigits - 1; k >= 0; k--) effect.AddDigit(k);
        // Every score text reads the same digit sprites: the pool makes many of them, so they share one table.
        var sets = _scoreDigitSets.Value;
        effect.SpriteImageFontRed = sets[0];
        effect.SpriteImageFontOrange = sets[1];
        effect.SpriteImageFontYellow = sets[2];
        effect.SpriteImageFontGreen = sets[3];
        effect.SpriteImageFontBlue = sets[4];
        effect.SpriteImageFontPurple = sets[5];
        return go;
    }

    private static readonly ContextStatic<Sprite?[][]> _scoreDigitSets = new(ScoreDigitSets);

    /// <summary>The ten digit sprites of each chip colour, red to purple.</summary>
    private static Sprite?[][] ScoreDigitSets()
    {
        var sets = new Sprite?[ArtBook.ChipColors.Length][];
        for (int c = 0; c < sets.Length; c++)
        {
            sets[c] = new Sprite?[10];
            for (int d = 0; d <= 9; d++) sets[c][d] = Sprites.Get(ArtBook.ScoreDigitSprite(ArtBook.ChipColors[c], d));
        }
        return sets;
    }
}
