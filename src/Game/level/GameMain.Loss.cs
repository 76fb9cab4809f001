using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// The loss's members as the level loop, the game-over window and the tests reach them; the loss and its continue are
// LevelLoss.
public partial class GameMain
{
    /// <summary>The item-shop row whose price is the continue's.</summary>
    public const int ContinueItemShopId = 6;
    /// <summary>Moves a bought continue gives.</summary>
    public const int ContinueMoves = 5;
    public const string FirstSessionFailEvent = "1st_session_level_failed";

    private readonly LevelLoss _loss;

    /// <summary>Why the level was lost.</summary>
    public ref GameFailResultReason failReason => ref _loss.FailReason;

    /// <summary>A lost level waits for the player's continue decision.</summary>
    public ref bool waitContinue => ref _loss.WaitContinue;

    /// <summary>The level is lost for <paramref name="reason"/>: the board closes and the continue is offered, once.</summary>
    public void ResultGameLose(GameFailResultReason reason) => _loss.ResultGameLose(reason);

    /// <summary>The continue's price in coins, or null when the item shop has no continue row with a price of 0 or more and a move.</summary>
    public static int? ContinuePrice() =>
        ServerDataTable.Instance.m_dicTableItemShop.TryGetValue(ContinueItemShopId, out var row) && row != null && row.normal_price >= 0 && row.normal_cnt >= 1
            ? row.normal_price
            : null;

    /// <summary>Keeps the reason and opens the game-over window; without a price there is no continue and the loss is booked at once.</summary>
    public void PopupFiveMoveMore(GameFailResultReason reason) => _loss.PopupFiveMoveMore(reason);

    /// <summary>The game-over window of the level: the one that lists every goal when two or more goal units are open.</summary>
    public PopupType GetGameOverPoupupType() => _loss.GetGameOverPoupupType();

    /// <summary>A lost level plays on after its bought moves; only a level waiting for its continue resumes.</summary>
    public void DoGameContinue() => _loss.DoGameContinue();

    /// <summary>The game-over window's close: the failure is booked and the level ends.</summary>
    public void PopupOpenLose() => _loss.PopupOpenLose();

    /// <summary>The failure's analytics and the fail streak.</summary>
    public void AppEventGameFail() => _loss.AppEventGameFail();

    /// <summary>The lost level's end.</summary>
    public void ProcessGameLose() => OpenFailPopup();

    /// <summary>Back to the lobby (or the level editor), with a chance of an ad.</summary>
    public void OpenFailPopup()
    {
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool)
        {
            BackToMapTool();
            return;
        }
        SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Color.clear);
        AdNetworkManager.Instance.ShowInterstitialAdOrRewardAd();
    }
}
