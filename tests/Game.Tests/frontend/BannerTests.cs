/*
 * Runs the update banner in the lobby and follows its slide, rest, closing and sounds frame by
 * frame, then its side insets and a banner type that has no template. Each test opens a
 * LobbyFixture and goes through BannerManager, whose open count must return to its earlier value.
 * Times are counted from the frame noted right after opening, at 30 frames a second.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class BannerTests
{
    /// <summary>
    /// Gives the seconds from opening to the first matching sound, worked out from frame numbers. A
    /// sound that was not played gives -1, which falls outside the ranges the caller checks.
    /// </summary>
    private static double SoundAt(LobbyFixture f, SFXIndex index, int openedFrame, double step) =>
        f.H.Events.All.Where(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(index) && o.Frame >= openedFrame)
            .Select(o => (o.Frame - openedFrame) * step).DefaultIfEmpty(-1).First();

    [Fact]
    public void The_update_banner_slides_down_rests_two_seconds_and_slides_back_up()
    {
        using var f = new LobbyFixture();
        var manager = BannerManager.Instance;
        int before = manager.OpenedBannerCount;
        MarketVersionChecker.OpenUpdateBanner!();   // the store-version check's call
        var banner = Scene.FindFirst<BannerUpdateNotification>()!;
        Assert.Equal(before + 1, manager.OpenedBannerCount);
        var view = banner.ObjectMainView!.Transform;
        int opened = f.H.Frame;
        f.H.Step();   // it starts above the strip, at 55
        Assert.InRange(view.LocalPosition.y, 0f, 55f);
        // One frame has already passed, so it is taken off to land at 0.2 s, half of the 0.4 s
        // slide.
        f.H.RunFor(0.2 - 1.0 / 30.0);
        float mid = view.LocalPosition.y;
        // The slide covers 110 units, from 55 to -55. At half the time OutCubic gives 1 - 0.5³ =
        // 0.875, so y is near 55 - 96.25 = -41.25, and the range leaves room for a frame either
        // way.
        Assert.InRange(mid, -48f, -34f);   // OutCubic: seven eighths of the way at half the time
        f.H.RunFor(0.25);
        Assert.Equal(-55f, view.LocalPosition.y, 1);
        Assert.True(banner.isShowing);
        banner.PressGoToMarketButton();   // opens the store page; the banner goes on
        Assert.Single(f.H.Context.App.OpenedUrls);
        // This reaches about 2.45 s, just past the 0.4 s slide and the 2 s rest, so the banner no
        // longer counts as showing though its object may still be sliding out.
        f.H.RunFor(2.0);
        Assert.False(banner.isShowing);
        f.H.RunFor(0.6);
        Assert.False(Component.Alive(banner));
        Assert.Equal(before, manager.OpenedBannerCount);
        double step = 1.0 / 30.0;
        Assert.InRange(SoundAt(f, SFXIndex.SlidePopupShow, opened, step), 0, 0.1);
        Assert.InRange(SoundAt(f, SFXIndex.SlidePopupHide, opened, step), 2.5, 2.62);   // 0.4 + 2 + 0.1125
    }

    [Fact]
    public void The_background_is_inset_in_landscape_and_full_width_in_portrait_the_next_frame()
    {
        using var f = new LobbyFixture();
        f.H.Context.Screen.SetSize(1280, 720);
        var banner = BannerManager.Instance.Open(BannerType.BannerUpdate)!;
        f.H.Step();
        // The right offset is negative because it is measured from the right edge, so the pair
        // means 300 units in from both sides.
        Assert.Equal((300f, -300f), (banner.BGRectTransform!.OffsetMin.x, banner.BGRectTransform.OffsetMax.x));
        // The same open banner has to follow the new screen shape; it is not opened again.
        f.H.Context.Screen.SetSize(640, 960);
        f.H.Step();
        Assert.Equal((0f, 0f), (banner.BGRectTransform.OffsetMin.x, banner.BGRectTransform.OffsetMax.x));
    }

    [Fact]
    public void A_banner_type_without_a_template_is_logged_and_opens_nothing()
    {
        using var f = new LobbyFixture();
        int before = BannerManager.Instance.OpenedBannerCount;
        // The caller gets null rather than an exception, and the open count stays as it was.
        Assert.Null(BannerManager.Instance.Open(BannerType.GettingToken));
        Assert.Equal(before, BannerManager.Instance.OpenedBannerCount);
        Assert.Equal(1, f.H.Logs.Count("@LOG BannerManager.Open no banner template for GettingToken"));
    }
}
