/*
 * Plays boosters on an opened level through the nested Play helper. Arm presses a bar button, Aim
 * clicks a cell, and the test then runs the clock either for a set time or until the fixture
 * reports the board open again. Stock is spent by the hit and not by arming, so a refused or
 * cancelled booster must leave the count at 1. The profile, the HUD panel and the popup manager
 * are reached through static instances, so each test creates its own Play and disposes it. Event
 * checks that concern just one action take a count first and skip that many entries.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Level;
using Kind = Sugarfall.Game.Hud.Booster.BoosterType;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>
/// The five boosters on the real game screen (level 1, a new profile holding one of each): armed by a tap on the
/// bar, aimed by a click on a cell, used, refused and disarmed, with what they leave in the profile and the HUD.
/// </summary>
[Collection("game")]
public sealed class BoosterUseTests
{
    /// <summary>
    /// Owns the level fixture and passes Dispose on to it. The members look up the panel and the
    /// profile at the time of the call, so they show the present state and keep no copies.
    /// </summary>
    private sealed class Play : IDisposable
    {
        public readonly LevelFixture F = new();

        public Play()
        {
            F.Open(1);
            F.H.RunFor(1.6); // the bar slides in
        }

        public GameMain G => F.Game;
        /// <summary>
        /// Finds the button by booster type, not by bar position, and throws if the bar has none of
        /// that type.
        /// </summary>
        public Booster Bar(Kind kind) => CPanelGameUI.Instance!.varPortrait!.boosterUI!.First(b => b!.boosterType == kind)!;
        public Button Button(Kind kind) => Bar(kind).GetComponent<Button>()!;
        public InGameUIBoosterUsingGuide Guide => CPanelGameUI.Instance!.BoosterGuide!;
        public Slot Cell(int x, int y) => F.Board.GetSlot(x, y)!;
        public int Count(Kind kind) => PlayerDataManager.Instance.BoosterCount[(int)kind];

        /// <summary>Taps a bar button and lets the armed booster see a resting board.</summary>
        public void Arm(Kind kind)
        {
            Button(kind).Press();
            F.H.RunFor(0.2);
        }

        /// <summary>A click on a cell, played over the next two frames.</summary>
        public void Aim(int x, int y)
        {
            F.H.Input.Tap(Cell(x, y).GameObject);
            F.H.Step(2);
        }

        /// <summary>
        /// Searches the whole event record, so an event from before the tested action counts too.
        /// It proves that something was sent, not when.
        /// </summary>
        public bool Sent(string method) => F.H.Events.All.Any(o => o.Kind == "appevent" && o.Name == method);
        public bool Played(SFXIndex index) => F.H.Events.All.Any(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(index));

        /// <summary>Nothing armed: the guide gone, every bar button usable again, the frame rate back down.</summary>
        public void AssertBarRestored(bool frameRate = true)
        {
            var bar = CPanelGameUI.Instance!.varPortrait!.boosterUI!;
            Assert.All(bar, b => Assert.False(b!.onSelect));
            Assert.False(Guide.GameObject.ActiveSelf);
            Assert.All(bar, b => Assert.True(b!.GetComponent<Button>()!.Interactable));
            // Limited to boosters in stock, since at zero the number gives way to the buy mark or,
            // for the shuffle, to the price.
            Assert.All(bar.Where(b => b!.GetCount() > 0), b => Assert.True(b!.buttonNumberObj!.ActiveSelf));
            // Skipped on request, for tests where something else may be setting the frame rate or
            // where it has been checked already.
            if (frameRate) Assert.Equal(GlobalSetting.LOW_FPS, F.H.Context.App.TargetFrameRate);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_tap_is_refused_while_chips_fall_and_while_a_bought_item_flies_in()
    {
        using var p = new Play();
        // Crushing one chip makes the ones above it fall. The press follows with no step between,
        // so it meets a moving board.
        p.F.Board.SlotCrush(4, 4, false, ScoreType.Match3, true, 0, -1, Side.Null, false, -1);
        p.Button(Kind.Hammer).Press();
        Assert.False(p.Bar(Kind.Hammer).onSelect);
        Assert.False(p.Guide.GameObject.ActiveSelf);
        // The board must be at rest before the second half, or the next refusal could be due to
        // falling chips and not to the item in flight.
        p.F.H.RunUntil(() => p.F.IsOpen, 10);

        CPanelGameUI.Instance!.ThrowPurchasedBoosterItemEffect(SpawnStringEffectType.SuccessBuyBoosterHBomb, (int)Kind.HBomb, 2,
            AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        p.F.H.Step();
        p.Button(Kind.HBomb).Press();
        Assert.False(p.Bar(Kind.HBomb).onSelect);
        // Past the landing time the profile holds its first HBomb plus the two bought ones, 3 in
        // all, and the same button now accepts the press.
        p.F.H.RunFor(2.1);
        Assert.Equal(3, p.Count(Kind.HBomb));
        p.Button(Kind.HBomb).Press();
        Assert.True(p.Bar(Kind.HBomb).onSelect || p.Guide.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The shuffle has no row here because at zero stock it asks for coins instead, which has its
    /// own test.
    /// </summary>
    [Theory]
    [InlineData(Kind.Hammer, PopupType.PopupBoosterPackHammer)]
    [InlineData(Kind.CandyPack, PopupType.PopupBoosterPackCandyPack)]
    [InlineData(Kind.HBomb, PopupType.PopupBoosterPackHBomb)]
    [InlineData(Kind.VBomb, PopupType.PopupBoosterPackVBomb)]
    public void At_zero_stock_a_tap_offers_the_pack_and_once_a_pack_was_bought_the_store_on_that_booster(Kind kind, PopupType pack)
    {
        using var p = new Play();
        // an edited save's negative count reads as none
        PlayerDataManager.Instance.BoosterCount[(int)kind] = -4;
        CPanelGameUI.Instance!.UpdateTextBoosterCount();
        Assert.Equal("0", p.Bar(kind).TextBoosterCount!.Value);
        Assert.True(p.Bar(kind).buttonBuy!.ActiveSelf);

        p.Button(kind).Press();
        Assert.Equal(pack, PopupManager.Instance.CurrentPopupType);
        Assert.False(p.Bar(kind).onSelect);
        // The pack window has to be closed first, or the next check could find it still current
        // instead of the store.
        PopupManager.Instance.Close();

        // Marks the pack of this booster as bought. The enum name is part of the key, so the
        // hammer's is "BuyBoosterV2Hammer", and one booster's purchase does not change the offer
        // for another.
        Prefs.Plain.SetInt("BuyBoosterV2" + kind, 1);
        p.Button(kind).Press();
        var store = Assert.IsType<PopupInGameItemStore>(PopupManager.Instance.CurrentPopup);
        Assert.Equal((kind, false), (store.boosterType, store.isTutorial));
    }

    [Fact]
    public void The_hammer_crushes_a_plain_chip_spends_one_from_stock_and_no_move()
    {
        using var p = new Play();
        // Held from before the hit, because the cell may contain a different chip afterwards.
        var chip = p.Cell(4, 4).GetChip()!;
        int moves = p.G.moveCount;
        p.Arm(Kind.Hammer);
        var hammer = p.Bar(Kind.Hammer);
        Assert.True(hammer.onSelect);
        Assert.True(p.Guide.GameObject.ActiveSelf);
        Assert.Equal(BoosterMagicHammer.GuideText, p.Guide.textGuide!.Value);
        Assert.True(p.Guide.circle!.ActiveSelf);
        Assert.True(hammer.selectEffect!.ActiveSelf);
        // While armed, only the chosen button stays usable, so a second booster cannot be armed on
        // top and a second tap can still disarm this one.
        Assert.Equal(new[] { true, false, false, false, false },
            CPanelGameUI.Instance!.varPortrait!.boosterUI!.Select(b => b!.GetComponent<Button>()!.Interactable));
        Assert.Equal(GlobalSetting.FPS, p.F.H.Context.App.TargetFrameRate);
        Assert.True(p.Played(SFXIndex.GameItemButtonClickHammer));

        // Read after arming and just before the click, so that the gain below belongs to the hit.
        int score = p.G.score;
        p.Aim(4, 4);
        // Two frames after the click the hammer is still swinging: play is suspended, but the chip
        // is untouched until the blow lands.
        Assert.True(BoosterMagicHammer.isMagicHammerUsing);
        Assert.False(p.G.isPlaying);
        Assert.False(chip.destroing);
        p.F.H.RunFor(0.55);
        // By now the chip may be in the middle of its destruction or already out of its cell.
        // Either counts as crushed, and a null parent slot counts as out.
        Assert.True(chip.destroing || chip.parentSlot?.slot != p.Cell(4, 4));
        Assert.True(p.G.score > score);
        Assert.True(p.Played(SFXIndex.GameItemUseHammer));
        Assert.False(BoosterMagicHammer.isMagicHammerUsing);
        Assert.True(p.G.isPlaying);
        Assert.Equal(0, p.Count(Kind.Hammer));
        // The default of 99 tells a stored zero from a missing key, so this proves that the spent
        // stock was saved.
        Assert.Equal(0, Prefs.Protected.GetInt("Booster_0", 99));
        Assert.True(hammer.buttonBuy!.ActiveSelf);
        Assert.True(p.G.IsGettingItem);
        Assert.Contains(Kind.Hammer, AppEventManager.m_TempBox.listUsedBoosterOrder);
        Assert.True(p.Sent(nameof(AppEventManager.SendAppEventInGameItemUsed)));
        // The free-item event belongs to tutorial use; a normal use sends just the ordinary one.
        Assert.False(p.Sent(nameof(AppEventManager.SendAppEventFreeInGameItemUsed)));
        Assert.Equal(GlobalSetting.LOW_FPS, p.F.H.Context.App.TargetFrameRate);
        p.F.H.RunUntil(() => p.F.IsOpen, 15);
        // Compared after the falling chips have settled, so neither the hit nor the matches that
        // may follow it have cost a move.
        Assert.Equal(moves, p.G.moveCount);
        p.AssertBarRestored(frameRate: false);
        // Fails only if the number is still shown at zero stock while the buy mark is hidden.
        Assert.False(hammer.buttonNumberObj!.ActiveSelf && hammer.GetCount() == 0 && !hammer.buttonBuy.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hammer_refuses_a_bring_down_item_or_a_candy_with_the_wrong_target_effect_and_stays_armed(bool bringDown)
    {
        using var p = new Play();
        // The two refused targets come from different templates; the chip type is checked next, so
        // a template that yields another piece fails here and not later.
        string template = bringDown ? SpawnStringBlock.Get(SpawnStringBlockType.BringDownObjectHat) : PieceTemplates.CandyTemplate;
        var chip = GamePools.PoolGameBlocks.Spawn(template)!.GetComponent<Chip>()!;
        Assert.Equal(bringDown ? ChipType.BringDown : ChipType.CandyChip, chip.chipType);
        p.Cell(4, 4).SetChip(chip);
        chip.Transform.LocalPosition = Vector3.zero;
        // Arming on an unsettled board would be refused, so the board must be open again after the
        // swap.
        p.F.H.RunUntil(() => p.F.IsOpen, 10);
        p.Arm(Kind.Hammer);
        p.Aim(4, 4);
        // One wrong-target effect appears with the click and must be gone a second later, while
        // the hammer stays armed, the chip stays in place and the stock stays at 1.
        Assert.Single(FailCopies());
        p.F.H.RunFor(1);
        Assert.True(p.Bar(Kind.Hammer).onSelect);
        Assert.Same(chip, p.Cell(4, 4).GetChip());
        Assert.Equal(1, p.Count(Kind.Hammer));
        Assert.Empty(FailCopies());
    }

    // The wrong-target effects shown on the HUD over the board.
    private static List<GameObject> FailCopies() => CPanelGameUI.Instance!.Transform.Children.Select(t => t.GameObject)
        .Where(o => o.Name.StartsWith("Eff_Itemuse_fail") && o.ActiveSelf).ToList();

    /// <summary>
    /// Notes the booster type and does not call the base method, so the list shows how often the
    /// hammer reached the block, without the block's own reaction.
    /// </summary>
    private sealed class RecordingPastryBag : PastryBag
    {
        public readonly List<Kind> Hits = new();
        public override void CrushByBooster(Kind type) => Hits.Add(type);
    }

    private sealed class RecordingSlime : GreenSlimeParent
    {
        public readonly List<Kind> Hits = new();
        public override void CrushByBooster(Kind type) => Hits.Add(type);
    }

    /// <summary>
    /// The factory is set off through a different method from the other two blocks, so that is the
    /// one overridden here.
    /// </summary>
    private sealed class RecordingFactory : CandyFactory
    {
        public readonly List<Kind> Hits = new();
        public override void SpewCandyByBooster(Kind type) => Hits.Add(type);
    }

    [Theory]
    [InlineData(IBlockType.PastryBag)]
    [InlineData(IBlockType.GreenSlime)]
    [InlineData(IBlockType.CandyFactory_1)]
    public void The_hammer_on_a_working_obstacle_sets_it_off(IBlockType type)
    {
        using var p = new Play();
        var cell = p.Cell(4, 4);
        // Created as a child of the cell, then linked both ways below: the block knows its slot
        // and the cell knows its block.
        var go = new GameObject("RecordingBlock", cell.GameObject);
        BlockInterface block = type switch
        {
            IBlockType.PastryBag => go.AddComponent<RecordingPastryBag>(),
            IBlockType.GreenSlime => go.AddComponent<RecordingSlime>(),
            _ => go.AddComponent<RecordingFactory>(),
        };
        block.blockType = type;
        block.slot = cell;
        cell.SetBlock(block);
        p.Arm(Kind.Hammer);
        p.Aim(4, 4);
        // The hammer test finds the blow landed after 0.55 seconds, so 0.6 is enough here.
        p.F.H.RunFor(0.6);
        // The three recorders have no common type that holds the list, so it is picked by the
        // concrete class.
        var hits = block switch
        {
            RecordingPastryBag bag => bag.Hits,
            RecordingSlime slime => slime.Hits,
            RecordingFactory factory => factory.Hits,
            _ => throw new InvalidOperationException("not the recording block"),
        };
        // Exactly one entry is required: a blow that reached the block twice would fail as well.
        Assert.Equal(new[] { Kind.Hammer }, hits);
        Assert.Equal(0, p.Count(Kind.Hammer));
    }

    [Fact]
    public void The_candy_pack_clears_the_board_in_rings_and_a_bring_down_item_in_its_cell_survives()
    {
        using var p = new Play();
        // The item sits in the very cell that will be aimed at, where the clear starts.
        var item = p.F.Board.AddPowerup(4, 4, Powerup.BringDownObject, -1)!;
        p.F.H.RunUntil(() => p.F.IsOpen, 10);
        // level 1's goal cut to what one cleared board surely holds, so that the clear wins the level
        const int red = (int)CollectBlockType.NormalRed;
        // The current count and its previous value are set together, so the two agree when the
        // clear begins to count down.
        p.G.countOfEachTargetCount[red] = p.G.countOfEachTargetCountPreValue[red] = 5;
        // Marks taken before arming, so the score gain and the spawned effect below belong to this
        // use.
        int score = p.G.score, spawns = p.F.H.Events.All.Count();
        p.Arm(Kind.CandyPack);
        Assert.Equal(BoosterCandyPack.GuideText, p.Guide.textGuide!.Value);
        p.Aim(4, 4);
        Assert.False(p.Guide.GameObject.ActiveSelf);
        Assert.True(p.Played(SFXIndex.GameItemUseCandyBomb));
        // The stock falls in the course of the use and not with the click, so reaching zero serves
        // as the signal to look at the board.
        p.F.H.RunUntil(() => p.Count(Kind.CandyPack) == 0, 10);
        Assert.Same(item, p.Cell(4, 4).GetChip());
        Assert.Contains(p.F.H.Events.All.Skip(spawns), o => o.Kind == "spawn" && o.Name == SpawnStringBlock.Get(SpawnStringBlockType.RainbowRainbowMixEffect));
        // every one of the 81 cells but the kept one scores
        Assert.True(p.G.score - score >= 80 * ScoreManager.Instance.GetScoreUnit(ScoreType.ChipCrushByItemBlock), (p.G.score - score).ToString());
        // the board cleared meets the goal: the win also leaves the bar disarmed
        p.F.H.RunUntil(() => p.G.isGameResult, 20);
        p.AssertBarRestored(frameRate: false);
    }

    /// <summary>
    /// Each row holds the booster, whether a block covers the cell, and how the expected rocket's
    /// name must begin.
    /// </summary>
    public static TheoryData<Kind, bool, string> LineShots => new()
    {
        { Kind.HBomb, false, "HBomb" },
        { Kind.VBomb, false, "VBomb" },
        { Kind.HBomb, true, "HBomb" },
    };

    [Theory]
    [MemberData(nameof(LineShots))]
    public void A_line_booster_fires_a_rocket_of_its_cells_colour_and_red_from_a_block(Kind kind, bool block, string bomb)
    {
        using var p = new Play();
        // Read before a block is put on the cell. With a block there, the rocket is red, which is
        // colour 0, whatever chip the cell held.
        int colour = p.Cell(3, 5).GetChip()!.id;
        if (block)
        {
            p.F.Board.CompatibleCreateBlock(3, 5, IBlockType.ChocolateJail, 0, 0);
            colour = 0;
        }
        // Counted after the block has been created, so that spawns caused by the set-up are not
        // mistaken for the rocket.
        int spawns = p.F.H.Events.All.Count();
        p.Arm(kind);
        p.Aim(3, 5);
        p.F.H.Step();
        var names = p.F.H.Events.All.Skip(spawns).Where(o => o.Kind == "spawn").Select(o => o.Name).ToList();
        // The rocket names follow the red one in the order of the colour ids, so the id is an
        // offset: 0 gives HBombRed itself and 2 the second entry after it. Reordering that enum
        // would break the sum.
        var shot = (SpawnStringBlockType)((int)(kind == Kind.HBomb ? SpawnStringBlockType.HBombRed : SpawnStringBlockType.VBombRed) + colour);
        Assert.Contains(SpawnStringBlock.Get(shot), names);
        // Guards the sum above: an id too large for the group would land on an entry with another
        // name.
        Assert.StartsWith(bomb, shot.ToString());
        Assert.Equal(GlobalSetting.LOW_FPS, p.F.H.Context.App.TargetFrameRate);
        p.F.H.RunUntil(() => p.F.IsOpen, 15);
        Assert.Equal(0, p.Count(kind));
        p.AssertBarRestored(frameRate: false);
    }

    [Fact]
    public void The_shuffle_reshuffles_from_stock_and_at_none_buys_one_for_three_coins_or_opens_the_coin_shop()
    {
        using var p = new Play();
        // The cast is needed for the price object and the usingBooster flag, which are read from
        // the shuffle's own type.
        var shuffle = (BoosterShuffle)p.Bar(Kind.Shuffle);
        Assert.True(shuffle.buttonNumberObj!.ActiveSelf);
        Assert.False(shuffle.priceObj!.ActiveSelf);
        Assert.Equal("x 3", shuffle.priceObj.Find("Text")!.GetComponent<Text>()!.Value);
        var before = Colours(p);
        // Counts app events alone. The later check filters by the same kind before it skips, or
        // the skip would cover the wrong entries.
        int events = p.F.H.Events.All.Count(o => o.Kind == "appevent");
        p.Button(Kind.Shuffle).Press();
        // The shuffle needs no aiming: the press starts it at once, and this flag stays set until
        // it has finished.
        Assert.True(shuffle.usingBooster);
        p.F.H.RunUntil(() => !shuffle.usingBooster, 10);
        Assert.NotEqual(before, Colours(p));
        Assert.Equal(0, p.Count(Kind.Shuffle));
        Assert.True(shuffle.priceObj.ActiveSelf);
        Assert.False(shuffle.buttonNumberObj.ActiveSelf);
        // At zero stock the shuffle shows its price where the other boosters show the buy mark, so
        // both the number and the buy mark are hidden.
        Assert.False(shuffle.buttonBuy!.ActiveSelf);
        Assert.DoesNotContain(p.F.H.Events.All.Where(o => o.Kind == "appevent").Skip(events), o => o.Name.Contains("ItemUsed"));
        p.F.H.RunUntil(() => p.F.IsOpen, 10);

        var profile = PlayerDataManager.Instance;
        // One coin short of the price of three: a shop opens, nothing is charged and no shuffle
        // starts. Either of the two coin shops is accepted.
        profile.SetCoin(2);
        p.Button(Kind.Shuffle).Press();
        Assert.Contains(PopupManager.Instance.CurrentPopupType, new[] { PopupType.PopupShopCoin, PopupType.PopupCoinDoubleShop });
        Assert.False(shuffle.usingBooster);
        Assert.Equal(2, profile.Coin);
        PopupManager.Instance.Close();

        // Exactly the price is enough, which pins the limit: 3 coins become 0 and the shuffle
        // starts from the same press.
        profile.SetCoin(3);
        p.Button(Kind.Shuffle).Press();
        Assert.Equal(0, profile.Coin);
        Assert.True(shuffle.usingBooster);
        p.F.H.RunUntil(() => !shuffle.usingBooster, 10);
        // The bought shuffle is used up at once, so the stock is still zero and the price is shown
        // again.
        Assert.Equal(0, p.Count(Kind.Shuffle));
        Assert.True(shuffle.priceObj.ActiveSelf);
        p.F.H.RunUntil(() => p.F.IsOpen, 10);
        p.AssertBarRestored();
    }

    /// <summary>
    /// Lists the chip ids of the 9 by 9 cells column by column. A missing slot or chip is entered
    /// as -9, so the list keeps its 81 places and two lists compare cell by cell.
    /// </summary>
    private static List<int> Colours(Play p)
    {
        var list = new List<int>();
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++) list.Add(p.F.Board.GetSlot(x, y)?.GetChip()?.id ?? -9);
        return list;
    }

    [Theory]
    [InlineData("second tap")]
    [InlineData("back key")]
    [InlineData("options button")]
    [InlineData("level end")]
    public void An_armed_booster_is_disarmed_and_the_bar_restored(string how)
    {
        using var p = new Play();
        p.Arm(Kind.VBomb);
        Assert.True(p.Bar(Kind.VBomb).onSelect);
        switch (how)
        {
            case "second tap": p.Button(Kind.VBomb).Press(); break;
            case "back key": p.F.H.Input.Back(); p.F.H.Step(3); break;
            case "options button": CPanelGameUI.Instance!.ObjOptionButton!.Press(); break;
            // The level-end case calls the UI manager's cancel directly; no level is actually
            // finished here.
            default: UIManager.Instance.CancelBooster(); break;
        }
        p.F.H.Step();
        // The options button also opens a window, which has to be closed before the check below
        // that no popup is left.
        if (how == "options button") PopupManager.Instance.Close();
        // the settings window's opening raises the frame rate on its own
        p.AssertBarRestored(frameRate: how != "options button");
        // the back key's press was spent on the disarm: no quit question
        Assert.Equal(PopupType.PopupNone, PopupManager.Instance.CurrentPopupType);
        // A click on the board after the disarm must do nothing: the stock stays at 1 and play
        // goes on.
        p.Aim(4, 4);
        p.F.H.RunFor(0.5);
        Assert.Equal(1, p.Count(Kind.VBomb));
        Assert.True(p.G.isPlaying);

        // The other three cases end here; what follows needs a second press of the back key.
        if (how != "back key") return;
        // with nothing armed the back key asks whether to quit
        p.F.H.Input.Back();
        p.F.H.Step(3);
        Assert.Equal(PopupType.PopupGameQuit, PopupManager.Instance.CurrentPopupType);
    }

    [Fact]
    public void A_board_that_starts_moving_disarms_and_the_click_of_that_frame_hits_nothing()
    {
        using var p = new Play();
        p.Arm(Kind.Hammer);
        var chip = p.Cell(2, 2).GetChip()!;
        // The tap is queued and the crush made without a step between them, so the next frame
        // finds both the click and a moving board. The disarm must win, which the untouched chip
        // and the full stock show.
        p.F.H.Input.Tap(p.Cell(2, 2).GameObject);
        p.F.Board.SlotCrush(6, 6, false, ScoreType.Match3, true, 0, -1, Side.Null, false, -1);
        p.F.H.Step(2);
        Assert.False(p.Bar(Kind.Hammer).onSelect);
        Assert.False(BoosterMagicHammer.isMagicHammerUsing);
        Assert.Same(chip, p.Cell(2, 2).GetChip());
        Assert.Equal(1, p.Count(Kind.Hammer));
        p.F.H.RunUntil(() => p.F.IsOpen, 10);
        p.AssertBarRestored();
    }

    [Fact]
    public void A_use_in_tutorial_mode_sends_the_paid_and_the_free_item_event()
    {
        using var p = new Play();
        // Called directly because a press on the bar cannot pass the tutorial flag. The wait after
        // it is the same 0.2 seconds that Arm uses.
        p.Bar(Kind.HBomb).UseBooster(true);
        p.F.H.RunFor(0.2);
        p.Aim(4, 4);
        Assert.Equal(0, p.Count(Kind.HBomb));
        Assert.True(p.Sent(nameof(AppEventManager.SendAppEventInGameItemUsed)));
        Assert.True(p.Sent(nameof(AppEventManager.SendAppEventFreeInGameItemUsed)));
    }

    [Theory]
    [InlineData(Kind.Hammer)]
    [InlineData(Kind.CandyPack)]
    public void A_missing_hammer_or_pack_template_ends_the_hit_with_play_on_disarmed_unspent_and_logged(Kind kind)
    {
        using var p = new Play();
        // Just one of these two lines applies in a run. The template is removed before arming, so
        // the lack of it shows at the hit.
        if (p.Bar(kind) is BoosterMagicHammer hammer) hammer.prefabHammer = null;
        if (p.Bar(kind) is BoosterCandyPack pack) pack.prefabCandyPack = null;
        // A baseline, so that exactly one new line is required whatever was logged before.
        int lines = p.F.H.Logs.Count("template; the booster is not used");
        p.Arm(kind);
        p.Aim(4, 4);
        Assert.Equal(lines + 1, p.F.H.Logs.Count("template; the booster is not used"));
        // The failed hit must undo its own start: play is on again, the stock is unspent and the
        // bar is restored, or the player would be left with a stuck board.
        Assert.True(p.G.isPlaying);
        Assert.Equal(1, p.Count(kind));
        p.AssertBarRestored();
        Assert.True(p.F.IsOpen);
    }

    [Fact]
    public void A_click_off_the_board_aims_at_nothing()
    {
        using var p = new Play();
        p.Arm(Kind.CandyPack);
        // This screen point lies on no cell. Unlike a wrong target, it brings no disarm and no
        // use: after half a second the pack is still armed and still in stock.
        p.F.H.Input.Click(new Vector2(320, 950));
        p.F.H.Step(2);
        p.F.H.RunFor(0.5);
        Assert.True(p.Bar(Kind.CandyPack).onSelect);
        Assert.True(p.G.isPlaying);
        Assert.Equal(1, p.Count(Kind.CandyPack));
    }
}
