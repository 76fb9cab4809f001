using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

/// <summary>
/// What the level controller asks of the window it opens as the result of a won level: the level's result to show,
/// and where its ad buttons report from. A plain window that is not such a window shows no result.
/// </summary>
public interface IPopupLevelResult
{
    /// <summary>Shows the won level's score, level, goal mode and stars (at least 1).</summary>
    void SetPopupLevelSuccess(int score, int level, GoalTarget target, int starCount, bool isLogined);

    /// <summary>The analytics source of the window's ad buttons.</summary>
    void SetAccessedBy(AppEventManager.AdAccessedBy accessedBy);
}
