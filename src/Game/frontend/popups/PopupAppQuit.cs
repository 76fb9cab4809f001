/*
 * Reports how the player leaves the quit question before acting on it. Start sends the event for
 * the attempt, and each handler sends one answer string and then calls its base handler. Only OK
 * and the back key go on to QuitOrPromote; the X button and the negative answer leave the app
 * running.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The quit question, with the player's answer reported. After OK or the back key it offers the cross-promotion
/// window when that is enabled and has its banner, else it quits the app.
/// </summary>
public class PopupAppQuit : PopupCombination
{
    public const string AnswerClose = "X button";
    public const string AnswerKeepPlaying = "Keep Playing";
    public const string AnswerQuit = "Quit";
    public const string AnswerBackButton = "Back Button";

    protected override void Start()
    {
        AppEventManager.Instance.SendAppEventMISCTryToQuitByBackButton();
        base.Start();
    }

    public override void OnEventClose()
    {
        AppEventManager.Instance.SendAppEventMISCPlayerRespondToQuitPopup(AnswerClose);
        base.OnEventClose();
    }

    public override void OnEventNegative()
    {
        AppEventManager.Instance.SendAppEventMISCPlayerRespondToQuitPopup(AnswerKeepPlaying);
        base.OnEventNegative();
    }

    public override void OnEventOK()
    {
        AppEventManager.Instance.SendAppEventMISCPlayerRespondToQuitPopup(AnswerQuit);
        base.OnEventOK();
        QuitOrPromote();
    }

    /// <summary>
    /// Calls the base close rather than this class's OnEventClose, which would report the X button
    /// as a second answer.
    /// </summary>
    public void OnEventAppQuitByBackButton()
    {
        AppEventManager.Instance.SendAppEventMISCPlayerRespondToQuitPopup(AnswerBackButton);
        base.OnEventClose();
        QuitOrPromote();
    }

    private static void QuitOrPromote()
    {
        // All three conditions must hold: with the table switch on but the banner still null, for
        // example, the app quits directly.
        var promotion = QX_main.instance;
        if (ServerDataTable.Instance.EnableAndroidAppQuitCrossPromotionPopup && promotion.isCrossPromotionSuceess && promotion.QX_LageBanner != null)
            PopupManager.Instance.Open(PopupType.PopupAppQuitCrossPromotion, true, null, null, null, false, false, false, false, false, true);
        else App.Quit();
    }
}
