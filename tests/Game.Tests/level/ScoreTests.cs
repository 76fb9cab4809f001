/*
 * Checks the score unit of several score kinds and what SetAchievement reports to SocialManager.
 * Each test starts a GameHarness first and then works through the singleton managers.
 */
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Level;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.Level;

/// <summary>The score units and the row-milestone achievements.</summary>
[Collection("game")]
public sealed class ScoreTests
{
    [Theory]
    [InlineData(ScoreType.None, 0)]
    [InlineData(ScoreType.Match3, 60)]
    [InlineData(ScoreType.MakeItem3x3, 200)]
    [InlineData(ScoreType.MakeItem4x1, 120)]
    [InlineData(ScoreType.MakeItem5x1, 200)]
    [InlineData(ScoreType.MixItem5x1to5x1, 800)]
    [InlineData(ScoreType.RemainMove, 3000)]
    [InlineData(ScoreType.CollectItem, 4000)]
    [InlineData(ScoreType.Max, 0)]
    public void Each_score_kind_has_its_unit(ScoreType type, int unit)
    {
        using var h = new GameHarness();
        Assert.Equal(22, ScoreManager.Instance.scoreArray.Length);
        Assert.Equal(unit, ScoreManager.Instance.GetScoreUnit(type));
    }

    /// <summary>
    /// Level 60 reports two achievements and 40 one, yet the list opens once for either; 41 and 0
    /// report nothing and leave it closed.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 1)]
    [InlineData(60, 2, 1)]
    [InlineData(41, 0, 0)]
    [InlineData(0, 0, 0)]
    public void A_cleared_row_checks_the_milestones_with_its_row_count_and_opens_the_list(int level, int unlocked, int lists)
    {
        using var h = new GameHarness();
        var social = SocialManager.Instance;
        ScoreManager.Instance.SetAchievement(level);
        // The list opens with a delay: it is still closed after 0.2 s and has to be open by 0.4 s.
        h.RunFor(0.2);
        Assert.Equal(0, social.AchievementsUIRequests);
        h.RunFor(0.2);
        Assert.Equal(unlocked, social.ReportedAchievements.Count);
        Assert.Equal(lists, social.AchievementsUIRequests);
    }
}
