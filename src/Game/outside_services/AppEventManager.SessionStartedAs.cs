namespace Sugarfall.Game.OutsideServices;

public partial class AppEventManager
{
    /// <summary>How a play session began (analytics texts come from the member names).</summary>
    public enum SessionStartedAs
    {
        Resumed = 0,
        Relaunched = 1,
        First_Launch = 2,
    }
}
