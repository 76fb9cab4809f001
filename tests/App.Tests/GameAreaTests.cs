using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;

namespace Sugarfall.App.Tests;

[Collection("app")]
public class GameAreaTests
{
    [Theory]
    [InlineData(640, 960, 0, 0, 640, 960)]      // 2:3 fits as is
    [InlineData(1280, 960, 280, 0, 720, 960)]   // too wide: 3:4, bars left and right
    [InlineData(400, 1200, 0, 133, 400, 933)]   // too tall: 9:21, bars above and below
    [InlineData(450, 1050, 0, 0, 450, 1050)]    // exactly 9:21
    [InlineData(0, 0, 0, 0, 1, 1)]              // a collapsed window still gives a pixel
    public void GameAreaIsTheLargestPartWithinTheAspectLimits(int w, int h, float x, float y, float aw, float ah)
        => Assert.Equal(new Rect(x, y, aw, ah), GameArea.Fit(w, h));

    [Theory]
    [InlineData(0, 0, false, 0, 0, 640, 960)]      // collapsed to nothing while minimising: kept
    [InlineData(640, 960, true, 0, 0, 640, 960)]   // minimised: kept
    [InlineData(1280, 960, true, 0, 0, 640, 960)]  // a size reported while minimised waits for the restore
    [InlineData(1280, 960, false, 280, 0, 720, 960)]
    public void AMinimisedOrCollapsedWindowKeepsTheLastArea(int w, int h, bool minimised, float x, float y, float aw, float ah)
    {
        var before = GameArea.Fit(640, 960);
        Assert.Equal(new Rect(x, y, aw, ah), GameArea.Follow(before, w, h, minimised));
        Assert.Equal(new Rect(0, 0, 1, 1), GameArea.Follow(default, 0, 0, true));   // nothing yet: still a pixel
    }
}
