using Sugarfall.Engine;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class ServicesFrameworkTests
{
    [Fact]
    public void Achievement_unlocks_once_when_its_value_is_reached()
    {
        using var h = new GameHarness();
        var social = SocialManager.Instance;
        social.CheckUnlockAchievement("ach_episode_3", 2, 3);
        Assert.False(social.IsAchievementUnlocked("ach_episode_3"));
        social.CheckUnlockAchievement("ach_episode_3", 3, 3);
        social.CheckUnlockAchievement("ach_episode_3", 4, 3);
        social.CheckUnlockAchievement("ach_episode_1", 4, 1);
        social.CheckUnlockAchievement("", 4, 1);
        Assert.Equal(new[] { "ach_episode_3", "ach_episode_1" }, social.ReportedAchievements);
        social.ShowAchievementsUI();
        Assert.Equal(1, social.AchievementsUIRequests);
    }

    [Fact]
    public void Rate_game_opens_the_store_page_only_when_one_is_set()
    {
        using var h = new GameHarness();
        var social = SocialManager.Instance;
        social.OpenRateGame();
        Assert.Empty(h.Context.App.OpenedUrls);
        social.UrlGameOnStore = "https://store.example/sugarfall";
        social.OpenRateGame();
        Assert.Equal(new[] { "https://store.example/sugarfall" }, h.Context.App.OpenedUrls);
    }

    [Fact]
    public void Progress_record_keeps_the_higher_stars_and_score_and_totals_the_gains()
    {
        var d = new VRLPlinxMagicData();
        Assert.Equal((-1, 0), (d.GetStar(1), d.GetScore(1)));
        d.AddStarLevel(1, 2);
        d.AddStarLevel(1, 1);
        d.AddStarLevel(2, 3);
        d.AddScoreLevel(1, 5000);
        d.AddScoreLevel(1, 4000);
        d.AddScoreLevel(1, 5400);
        d.AddScoreLevel(2, 3100);
        Assert.Equal((2, 3), (d.GetStar(1), d.GetStar(2)));
        Assert.Equal((5400, 3100, 8500), (d.GetScore(1), d.GetScore(2), d.BestScore));
        Assert.Equal(5, d.InfoBoosters.Length);
    }

    [Fact]
    public void Cloud_save_manager_finds_the_game_controller_at_wake_and_saves_its_slot()
    {
        using var h = new GameHarness();
        var controller = new GameObject("Data").AddComponent<PlinxDataController>();
        var manager = SaveLoadDataManager.Instance;
        Assert.Same(controller, manager.dataController);
        Assert.IsType<PlinxDataController>(manager.DataController);
        manager.SaveData(VRLGameConst.NameDatabaseGame);
        Assert.True(manager.SavedSlots.ContainsKey("GameData"));
    }

    [Fact]
    public void Cloud_save_without_a_controller_logs_and_saves_nothing()
    {
        using var h = new GameHarness();
        var manager = SaveLoadDataManager.Instance;
        Assert.Null(manager.DataController);
        manager.SaveData("GameData");
        Assert.Empty(manager.SavedSlots);
        Assert.Equal(1, h.Logs.Count("@LOG SaveLoadDataManager.SaveData"));
    }
}
