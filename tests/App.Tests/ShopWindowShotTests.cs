using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Xunit.Abstractions;
using static Sugarfall.App.Tests.WindowShots;

namespace Sugarfall.App.Tests;

/// <summary>
/// The windows that sell, in the real window, inside the Christmas season: the roulette over the lobby spinning and
/// stopped with its reward, both coin shops, the three packs, then in a level the item store, both game-over offers
/// with the shop over one, and the quit question. Screenshots go to the temp folder; a few pixels are checked.
/// </summary>
[Collection("app")]
public class ShopWindowShotTests
{
    private readonly ITestOutputHelper _out;
    public ShopWindowShotTests(ITestOutputHelper output) { _out = output; }

    private Texture Shot(DesktopHost host, string name) => WindowShots.Shot(host, _out, "shop", name);

    /// <summary>The middle of the screen is a window's frame (light) rather than the dark screen behind the blocker.</summary>
    private static bool Light(Texture t, int x, int y) => t.GetPixel(x, y) is var p && p.r + p.g + p.b > 400;

    private static void Settle(DesktopHost host, int frames = 40)
    {
        for (int i = 0; i < frames; i++) host.RunFrame();
    }

    private Texture ShotOf(DesktopHost host, PopupType type, string name)
    {
        var popups = PopupManager.Instance;
        popups.CloseAllPopup(false);
        popups.Open(type, true, null, null, null, false, false, false, false, false, true);
        Settle(host);
        var shot = Shot(host, name);
        Assert.True(Light(shot, 320, 480), name + ": " + shot.GetPixel(320, 480));
        return shot;
    }

    [Fact]
    public void The_roulette_shops_packs_store_game_over_and_quit_windows_show_in_the_window()
    {
        Game.GameContent.RegisterAll();
        var script = new ScriptedInput();
        var options = new EngineOptions
        {
            Seed = 3, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            Clock = new ManualClock(new DateTime(2025, 12, 22, 18, 0, 0, DateTimeKind.Local), TimeSpan.Zero),
        };
        using var host = new DesktopHost(options, script) { OpenAudio = false, FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        Game.Frontend.FirstScreen.Build();
        var screens = SceneControlManager.Instance;
        var popups = PopupManager.Instance;
        RunUntil(host, () => screens.CurrentSceneType == SceneType.Lobby && !screens.IsLoadingScene
            && popups.CurrentPopupType == PopupType.PopupEventDailySpinReward, 600);

        // the roulette of the day, spinning, stopped and its reward
        var roulette = (PopupDailySpinReward)popups.CurrentPopup!;
        Settle(host);
        Shot(host, "1-roulette");
        roulette.OnPressSpin();
        Settle(host, 50);
        Shot(host, "2-roulette-spinning");
        // stopped: the won slot under the pointer, before its reward opens
        RunUntil(host, () => roulette.selectedRewardItemDataIndex >= 0
            && roulette.rouletteBody!.Transform.LocalRotationZ == 3600 + roulette.selectedRewardItemDataIndex * 45, 600);
        Shot(host, "3-roulette-stopped");
        RunUntil(host, () => popups.CurrentPopupType == PopupType.PopupRewardItems, 600);
        Settle(host, 60);
        var reward = Shot(host, "4-reward-window");
        Assert.True(Light(reward, 90, 300), "the reward window: " + reward.GetPixel(90, 300));
        popups.CurrentPopup!.OnEventClose();
        // the reward's fireworks and coin fly end
        Settle(host, 200);

        ShotOf(host, PopupType.PopupShopCoin, "5-coin-shop");
        ShotOf(host, PopupType.PopupCoinDoubleShop, "6-double-coin-shop");
        ShotOf(host, PopupType.PopupStarterPack, "7-starter-pack");
        ShotOf(host, PopupType.PopupBoosterPackHammer, "8-booster-pack");
        ShotOf(host, PopupType.PopupPeriodEventChristmasPack, "9-seasonal-pack");
        ShotOf(host, PopupType.PopupConnectionLost, "9b-connection-lost");
        popups.CloseAllPopup(false);

        // in a level: the store, both offers, the shop over one, the quit question
        var g = OpenLevel(host, script, 2);
        var store = (PopupInGameItemStore)popups.Open(PopupType.PopupInGameItemStore, true, null, null, null, false, false, false, false, false, true)!;
        store.SetPopup(Booster.BoosterType.Hammer, false);
        Settle(host);
        Shot(host, "10-item-store");
        popups.CloseAllPopup(false);
        foreach (var (type, name) in new[] { (PopupType.PopupGameOver, "11-game-over"), (PopupType.PopupGameOverCollectInfo, "12-game-over-goals") })
        {
            popups.Open(type, false, null, null, null, false, false, false, false, false, true);
            RunUntil(host, () => popups.CurrentPopup is PopupGameOver { tweeningCompleted: true }, 200);
            Settle(host, 5);
            var shot = Shot(host, name);
            Assert.True(Light(shot, 320, 480), name + ": " + shot.GetPixel(320, 480));
        }
        popups.OpenPopupShopCoin();
        Settle(host);
        Shot(host, "13-shop-over-game-over");
        popups.CloseAllPopup(false);
        g.OnPressButtonExit();
        var question = (PopupGameQuit)popups.CurrentPopup!;
        // its first frame places the panel under the screen; it then slides up to y 0
        host.RunFrame();
        RunUntil(host, () => question.ObjectMainView!.Transform.LocalPosition.y == 0f, 200);
        Settle(host, 30);
        var quit = Shot(host, "14-quit-question");
        Assert.True(Light(quit, 320, 480), "the quit question: " + quit.GetPixel(320, 480));
    }
}
