using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Frontend;

/// <summary>A data folder that takes no write (read-only or full): the player is told once that progress is not saved.</summary>
[Collection("game")]
public sealed class SaveFailureNoticeTests
{
    [Fact]
    public void A_data_folder_that_takes_no_write_is_told_to_the_player_once_and_play_goes_on()
    {
        var files = new FaultyFileSystem(new MemoryFileSystem()) { FailWrites = true };
        using var f = new LevelFixture(seed: 3, files: files);
        PopupCommon? notice = null;
        f.H.RunUntil(() =>
        {
            var open = PopupManager.Instance.CurrentPopup;
            if (open is PopupCommon c && c.TextTitle?.Value == PopupManager.SaveFailedTitle) notice = c;
            else open?.OnEventOK();   // the lobby's own first windows
            return notice != null;
        }, 10);
        Assert.Equal(PopupManager.SaveFailedMessage, notice!.TextMessage?.Value);
        Assert.True(Prefs.SaveFailing);
        notice.OnEventOK();

        // A level is played on; every win's save fails again, and nothing more is said in the window.
        f.Open(1);
        PlayerDataManager.Instance.IncreaseCoin(5);
        f.H.Step(30);
        Assert.False(PopupManager.Instance.CurrentPopup is PopupCommon c && c.TextTitle?.Value == PopupManager.SaveFailedTitle);
        Assert.Equal(1, f.H.Logs.Count("@LOG PopupManager.Update progress cannot be saved; the player is told"));
    }
}
