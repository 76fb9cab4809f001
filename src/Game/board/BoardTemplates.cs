/*
 * Builds the board's objects in code and files each under a name in the template registry.
 * Register adds a factory per name, directly or through RegisterBlocks and RegisterChips, whose
 * generic helpers attach a piece component and set its fields; Picture makes the sprite object
 * they build on. PlainNames lists the names meant for plain copying, and ContentItems looks each
 * one up in the registry, so it must run after Register. AddContentAssistant keeps that order and
 * hands the list to a new component.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// The board's templates, as the game screen holds them: cells and their layers, blocks, walls and goal markers
/// (made as plain copies through <see cref="ContentAssistant"/>), and the pooled chips, specials and layer effects
/// (spawned by name from the "Blocks" and "GameEffect" pools). <see cref="Register"/> puts them into the running
/// context's template registry; <see cref="ContentItems"/> is the plain templates' list for the content assistant.
/// Draw order on the "Default" layer: cell tiles, jelly, milk, rock candy, chips, blocks over chips, walls, markers.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// The gaps leave room for parts drawn just above a layer: the milk drop at -18, the jelly
    /// effects at -18 and the rock candy overlay at -14 all stay below the chips at 0.
    /// </summary>
    public const int OrderCell = -30, OrderJelly = -20, OrderMilk = -19, OrderRockCandy = -15, OrderChip = 0;
    public const int OrderBlock = 5, OrderJail = 10, OrderWall = 20, OrderMarker = 25, OrderText = 40;

    /// <summary>The burst under the end bonus's big text, made through the content assistant.</summary>
    public const string FinaleName = "Eff_Finale";

    /// <summary>The burst over a chip a daily bonus turns into a special, made through the content assistant.</summary>
    public const string DailyBoosterName = "Eff_DB_booster";

    /// <summary>
    /// Kept per context, while PlainNames and ChipController are shared by the whole process.
    /// </summary>
    private static readonly ContextStatic<bool> _registered = new(false);

    /// <summary>The names of the plain templates, in list order.</summary>
    public static readonly List<string> PlainNames = new();

    /// <summary>
    /// Runs after the field initialisers, so PlainNames already exists. A name here must match its
    /// registration letter for letter, because ContentItems silently leaves out a name that has no
    /// template.
    /// </summary>
    static BoardTemplates()
    {
        PlainNames.AddRange(new[] { "SlotEmpty", "SlotEmptyRail", "MilkLayer", "JellyLayer", "RockCandy", "Wall",
            "BringDownStartInfo", "BringDownEndInfo", "CowBell", "ChocolateJail", "Obstacle_gingerman_idle", "Eff_Crow_idle",
            "Eff_MC_idle", "Obstacle_pastrybag_idle", "Obstacle_Slime_body_idle", "Obstacle_Slime_idle", "Obstacle_D_Blank", "Obstacle_MilkCarton",
            "Obstacle_Pocket", "Obstacle_Number_Chocolate", FinaleName, DailyBoosterName, "Lightning" });
        foreach (var l in ArtBook.ChipLetters) PlainNames.Add("Eff_jam_" + l);
        foreach (var l in ArtBook.ChipLetters) PlainNames.Add("Obstacle_Sprite_Drink_" + l);
        // Each level adds nine names: three single ones, three Question and three Treasure
        // variants, so 27 for the three levels.
        for (int lv = 1; lv <= 3; lv++)
        {
            PlainNames.Add("Obstacle_Crunky_lv" + lv);
            PlainNames.Add("Obstacle_D_normal_lv" + lv);
            PlainNames.Add("Obstacle_D_normal_Candy_lv" + lv);
            for (int b = 1; b <= 3; b++) PlainNames.Add("Obstacle_D_Question_b" + b + "_lv" + lv);
            for (int g = 1; g <= 3; g++) PlainNames.Add("Obstacle_D_normal_Treasure_G" + g + "_lv" + lv);
        }
        // RegisterBlocks repeats these four sizes for its registrations; a size added in one place
        // needs adding in the other.
        foreach (var size in new[] { "21", "42", "63", "84" }) PlainNames.Add("Eff_Saveginger_" + size);
    }

    /// <summary>Registers every board template in the running context (once per context).</summary>
    public static void Register()
    {
        if (_registered.Value) return;
        // Raised before the work starts, so a call that comes back here during registration
        // returns at once.
        _registered.Value = true;
        OutlineTemplates.Register();

        Templates.Register("SlotEmpty", () => Cell("SlotEmpty", ArtBook.SlotBackgroundSprite(0)));
        Templates.Register("SlotEmptyRail", () => Cell("SlotEmptyRail", "SlotRail"));
        Templates.Register("MilkLayer", () =>
        {
            var go = Picture("MilkLayer", "MilkLayer", OrderMilk);
            // The drop is a child of the layer: its offset of 14 by 14 is local and it moves with
            // the layer, one order higher so that it shows in front.
            Picture("Drop", "MilkDrop", OrderMilk + 1, go).Transform.LocalPosition = new Vector3(14f, 14f, 0f);
            return go;
        });
        Templates.Register("JellyLayer", () => Picture("JellyLayer", "JellyLayer", OrderJelly));
        Templates.Register("RockCandy", () =>
        {
            var go = new GameObject("RockCandy");
            var main = go.AddComponent<SpriteRenderer>();
            main.SortingOrder = OrderRockCandy;
            // The overlay starts without a sprite, as does the main renderer; the RockCandy
            // component receives both renderers and the three sprites. Picture adds a
            // SpriteRenderer in every case, so the lookup cannot come back null.
            var overlay = Picture("Overlay", null, OrderRockCandy + 1, go).GetComponent<SpriteRenderer>()!;
            var rc = go.AddComponent<RockCandy>();
            rc.spriteRenderer = main;
            rc.spriteRendererOverlay = overlay;
            rc.sprites = new[] { Sprites.Get(ArtBook.RockCandySprite(1)), Sprites.Get(ArtBook.RockCandySprite(2)), Sprites.Get(ArtBook.RockCandySprite(3)) };
            return go;
        });
        Templates.Register("Wall", () =>
        {
            var go = Picture("Wall", "Wall", OrderWall);
            go.AddComponent<Wall>();
            return go;
        });
        Templates.Register("BringDownStartInfo", () => Picture("BringDownStartInfo", "BringDownStartInfo", OrderMarker));
        Templates.Register("BringDownEndInfo", () => Picture("BringDownEndInfo", "BringDownEndInfo", OrderMarker));
        Templates.Register("CowBell", () => Picture("CowBell", "CowBell", OrderMarker));

        RegisterBlocks();
        RegisterChips();
        PieceTemplates.Register();
        MixEffectTemplates.Register();

        // The registry key comes from the effect-type table, while the object carries its own
        // literal name. Lookups go by the key, so changing the literal does not change how the
        // effect is found.
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.JellyLayerMake), () => Picture("Eff_Jam_make", "JellyMakeBurst", OrderJelly + 2));
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.JamShootPurple), () => Picture("Eff_jam_yellow_attack", "JamShot", OrderMarker));
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.JamSpreadPurple), () => Picture("Eff_jam_yellow_damage", "JamSplat", OrderJelly + 2));
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.TextEffectShuffle), () => Picture("Eff_txt_shuffle", ArtBook.TextShuffleSprite, OrderText));
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.TextEffect5Move), () => Picture("Eff_txt_5move", ArtBook.Text5MoveSprite, OrderText));
        Templates.Register(FinaleName, Finale);
        Templates.Register(DailyBoosterName, () => Picture(DailyBoosterName, ArtBook.DailyBoosterBurstSprite, OrderText));
    }

    // The end bonus's finale: one burst of each chip colour in a loose row across the board's foot.
    private static GameObject Finale()
    {
        var root = new GameObject(FinaleName);
        // Colour 0 stands at x = -2.5 * 96 = -240, colour 1 at -144, and odd colours sit 60
        // higher. The 2.5 centres a row of six; another MaxBlockColor would need another offset.
        for (int c = 0; c < MapData.MaxBlockColor; c++)
            Picture("Burst" + c, ArtBook.PieceBurstSprite(c), OrderText, root).Transform.LocalPosition = new Vector3((c - 2.5f) * 96f, c % 2 * 60f, 0f);
        return root;
    }

    /// <summary>The plain templates as the content assistant's list (register first).</summary>
    public static List<ContentAssistant.ContentAssistantItem> ContentItems()
    {
        var list = new List<ContentAssistant.ContentAssistantItem>(PlainNames.Count);
        foreach (var name in PlainNames)
        {
            var t = Templates.Get(name);
            if (t != null) list.Add(new ContentAssistant.ContentAssistantItem { item = t, category = "Board" });
        }
        return list;
    }

    /// <summary>Adds the game screen's content assistant, holding the board's plain templates, to an object.</summary>
    public static ContentAssistant AddContentAssistant(GameObject host)
    {
        // Fills the registry before ContentItems reads it; without this the list would lack the
        // templates registered here.
        Register();
        bool wasActive = host.ActiveSelf;
        // The host is inactive while the component is added, so cItems is filled before the
        // component can become active. The earlier state is then restored, and a host that was
        // inactive stays so.
        host.SetActive(false);
        var ca = host.AddComponent<ContentAssistant>();
        ca.cItems = ContentItems();
        host.SetActive(wasActive);
        return ca;
    }

    /// <summary>
    /// The plain cell and the rail cell differ only in name and sprite; both get the same collider
    /// and components.
    /// </summary>
    private static GameObject Cell(string name, string sprite)
    {
        var go = Picture(name, sprite, OrderCell);
        // the touch input picks cells, and through them their chips
        go.AddComponent<BoxCollider2D>().Size = new Vector2(BoardManager.slotoffset, BoardManager.slotoffset);
        // The chip holder and the gravity part are already on the object when Slot is added; keep
        // Slot last.
        go.AddComponent<SlotForChip>();
        go.AddComponent<SlotGravity>();
        go.AddComponent<Slot>();
        return go;
    }

    /// <summary>An object with one sprite on the "Default" layer.</summary>
    private static GameObject Picture(string name, string? sprite, int order, GameObject? parent = null)
    {
        // No sorting layer is set here, so the renderer keeps its default one. Without a parent
        // the object stands on its own, and a null sprite leaves the renderer empty for the caller
        // to fill.
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        if (sprite != null) sr.Sprite = Sprites.Get(sprite);
        sr.SortingOrder = order;
        return go;
    }

    /// <summary>
    /// Registers a factory for a block of class T. The factory runs setUp on each new component
    /// after blockType is set, so setUp can rely on that value or replace it.
    /// </summary>
    private static void Block<T>(string name, string sprite, IBlockType type, int order = OrderBlock, Action<T>? setUp = null)
        where T : BlockInterface, new()
    {
        Templates.Register(name, () =>
        {
            var go = Picture(name, sprite, order);
            var b = go.AddComponent<T>();
            b.blockType = type;
            setUp?.Invoke(b);
            return go;
        });
    }

    private static void RegisterBlocks()
    {
        Block<ChocolateJail>("ChocolateJail", "ChocolateJail", IBlockType.ChocolateJail, OrderJail);
        for (int c = 0; c < 6; c++)
        {
            // The block types are reached by arithmetic on the enum: factories lie one value apart
            // per colour, drinks three apart, so colour 2 gets SpriteDrink_1_HP1 + 6. Reordering
            // IBlockType would hand out wrong types without a compile error.
            string l = ArtBook.ChipLetters[c];
            Block<CandyFactory>("Eff_jam_" + l, "JamBottle" + l, IBlockType.CandyFactory_1 + c);
            Block<SpriteDrink>("Obstacle_Sprite_Drink_" + l, "Drink" + l, IBlockType.SpriteDrink_1_HP1 + 3 * c);
        }
        for (int lv = 1; lv <= 3; lv++)
        {
            // The setUp lambda runs later, and a for loop's variable is shared by all its passes,
            // so capturing lv would give every Crunky level 4. The block type is computed during
            // the call and can use lv directly.
            int level = lv;
            Block<Crunky>("Obstacle_Crunky_lv" + lv, "Crunky" + lv, IBlockType.Crunky_HP1 + (lv - 1), setUp: k => k.level = level);
        }
        DigTemplates.Register();
        Block<RescueFriend>("Obstacle_gingerman_idle", "RescueFriend", IBlockType.RescueFriend);
        Block<Crow>("Eff_Crow_idle", "Crow", IBlockType.Crow);
        Block<MagicalCrow>("Eff_MC_idle", "MagicalCrow", IBlockType.MagicalCrow);
        Block<PastryBag>("Obstacle_pastrybag_idle", "PastryBag", IBlockType.PastryBag);
        Block<GreenSlimeParent>("Obstacle_Slime_body_idle", "Slime", IBlockType.GreenSlime);
        Block<DigBlank>("Obstacle_D_Blank", "DigBlank", IBlockType.DiggingBlank);
        Block<MilkCarton>("Obstacle_MilkCarton", "MilkCarton", IBlockType.MilkCarton);
        Block<Pocket>("Obstacle_Pocket", "Pocket", IBlockType.Pocket);
        Block<NumberChocolateBlock>("Obstacle_Number_Chocolate", "NumberChocolate", IBlockType.NumberChocolate);
        // A foreach variable is new in each pass, so the lambda may capture size without a copy.
        // These are bare pictures with no block component.
        foreach (var size in new[] { "21", "42", "63", "84" })
            Templates.Register("Eff_Saveginger_" + size, () => Picture("Eff_Saveginger_" + size, "Saveginger", OrderMarker));
    }

    /// <summary>The chips' animator: a tap, a landing bounce and the hint flag, each a state of its own.</summary>
    public static readonly AnimatorController ChipController = MakeChipController();

    /// <summary>
    /// One controller serves every chip built here. The parameter names must match the strings Chip
    /// passes to SetTrigger and SetBool.
    /// </summary>
    private static AnimatorController MakeChipController()
    {
        var c = new AnimatorController("Chip")
            .Parameter("setClick", AnimatorParameterType.Trigger)
            .Parameter("setBounce", AnimatorParameterType.Trigger)
            .Parameter("isHint", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // Click and Bounce return to Idle through their exit setting, with no condition, so
        // nothing has to reset them.
        layer.AddState("Click").AddTransition("Idle").Exit(1f);
        layer.AddState("Bounce").AddTransition("Idle").Exit(1f);
        var hint = layer.AddState("Hint");
        idle.AddTransition("Click").When("setClick");
        idle.AddTransition("Bounce").When("setBounce");
        // Hint is entered while the flag is true and left only when it is false, so whoever sets
        // isHint must clear it. Click and Bounce start from Idle alone, not from Hint.
        idle.AddTransition("Hint").When("isHint");
        hint.AddTransition("Idle").When("isHint", AnimatorConditionMode.IfNot);
        return c;
    }

    /// <summary>
    /// The name is looked up once, at registration, from the same SpawnStringBlock keys that Chip
    /// uses to spawn its effects.
    /// </summary>
    private static void Chip<T>(SpawnStringBlockType key, string sprite, int color, int powerId) where T : Chip, new()
    {
        string name = SpawnStringBlock.Get(key);
        Templates.Register(name, () =>
        {
            var go = Picture(name, sprite, OrderChip);
            go.AddComponent<Animator>().Controller = ChipController;
            var chip = go.AddComponent<T>();
            // Setting id and powerId also writes the board's grid record, but only for a chip a
            // cell holds; this new one has no cell, so nothing is written.
            chip.id = color;
            chip.powerId = powerId;
            return go;
        });
    }

    private static void RegisterChips()
    {
        // The spawn keys of each kind must follow one another in colour order, as c is added to
        // the red one. The last argument is an index, not a weight: 0 weighs 1, 1 weighs 7 and 3
        // weighs 5. BoardPiece.Of repeats these indices and must agree.
        for (int c = 0; c < 6; c++)
        {
            Chip<SimpleChip>(SpawnStringBlockType.SimpleBlockRed + c, ArtBook.SimpleChipSprite(c), c, 0);
            Chip<SimpleBomb>(SpawnStringBlockType.BombRed + c, ArtBook.BombChipSprite(c), c, 3);
            Chip<ColorHBomb>(SpawnStringBlockType.HBombRed + c, ArtBook.HBombChipSprite(c), c, 1);
            Chip<ColorVBomb>(SpawnStringBlockType.VBombRed + c, ArtBook.VBombChipSprite(c), c, 1);
        }
        // Colour -1 keeps these four out of lines, since IsMatchable refuses a negative id, and
        // out of the colour goals in CommonCrush. The rainbow's index 2 weighs 12.
        Chip<RainbowBomb>(SpawnStringBlockType.RainbowBomb, "RainbowChip", -1, 2);
        Chip<BringDownChip>(SpawnStringBlockType.BringDownObjectHat, "BringDownHat", -1, 0);
        Chip<BringDownChip>(SpawnStringBlockType.BringDownObjectBag, "BringDownBag", -1, 0);
        Chip<BringDownChip>(SpawnStringBlockType.BringDownObjectShoes, "BringDownShoes", -1, 0);
    }
}
