namespace Sugarfall.Game.OutsideServices;

/// <summary>The small analytics record kept in the preference "Analytics".</summary>
public class AnalyticsLocalData
{
    public int successiveWinCount;
}
