using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The seasonal calendar, in the device's local time: the Christmas window runs from 20 December 00:00 to
/// 31 December 00:00 of the current year. Whether a season's pack was bought is kept in the protected preference
/// "BuyPackage" + the event's name.
/// </summary>
public static class PeriodEventData
{
    public const string KeyBuyPackage = "BuyPackage";

    private static DateTime Now => EngineContext.Current.Clock.LocalNow;

    public static DateTime GetPeriodStartDateTime(PeriodEvent e) =>
        e == PeriodEvent.Christmas ? new DateTime(Now.Year, 12, 20, 0, 0, 0, DateTimeKind.Local) : Now;

    public static DateTime GetPeriodEndDateTime(PeriodEvent e) =>
        e == PeriodEvent.Christmas ? new DateTime(Now.Year, 12, 30, 0, 0, 0, DateTimeKind.Local).AddDays(1) : Now;

    public static PeriodEvent GetCurrentPeriodEvent()
    {
        var now = Now;
        return GetPeriodStartDateTime(PeriodEvent.Christmas) <= now && now < GetPeriodEndDateTime(PeriodEvent.Christmas)
            ? PeriodEvent.Christmas
            : PeriodEvent.None;
    }

    public static bool AlreadyBuyPeriodEventPack(PeriodEvent e) => Prefs.Protected.GetBool(KeyBuyPackage + e, false);

    public static void SetBuyPeriodEventPack(PeriodEvent e)
    {
        Prefs.Protected.SetBool(KeyBuyPackage + e, true);
        Prefs.Protected.Save();
    }

    /// <summary>
    /// In the Christmas window with its pack not bought: opens the seasonal pack when the store offers it, and
    /// answers true either way (so no other offer opens in the window). False otherwise.
    /// </summary>
    public static bool CheckAndOpenPopup()
    {
        if (GetCurrentPeriodEvent() != PeriodEvent.Christmas || AlreadyBuyPeriodEventPack(PeriodEvent.Christmas)) return false;
        if (IAPManager.Instance.GetProduct((int)IAPManager.StoreProductType.PeriodEventChristmasPack) != null)
            PopupManager.Instance.Open(PopupType.PopupPeriodEventChristmasPack, true, null, null, null, false, false, false, false, false, true);
        return true;
    }

    /// <summary>The seasonal pack's close: a player with no purchase at level 50 or above is offered the starter pack.</summary>
    public static void OnEventClosePeriodEventPopup()
    {
        var profile = PlayerDataManager.Instance;
        if (profile.PayCount == 0 && profile.CurrentLevelNo >= SceneLobby.StarterPackLevel)
            PopupManager.Instance.Open(PopupType.PopupStarterPack, true, null, null, null, false, false, false, false, false, true);
    }
}
