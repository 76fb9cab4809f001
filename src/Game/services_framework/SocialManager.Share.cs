using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

public partial class SocialManager
{
    /// <summary>The screenshot a native share attaches, in the cache folder.</summary>
    public const string CaptureFileName = "CaptureScreen.png";

    /// <summary>
    /// Shares a picture of the screen with an invitation to the game's store page: at the end of this frame the
    /// screen is captured into the cache folder, and a frame later the share sheet opens with it.
    /// </summary>
    public void ShareNative() => StartRoutine(ShareNativeRoutine(), "SocialManager.ShareNative");

    private IEnumerator ShareNativeRoutine()
    {
        yield return Wait.EndOfFrame;
        string path = "cache/" + CaptureFileName;
        var shot = Screen.CaptureRgb24();
        var files = EngineContext.Current.Files;
        bool saved = files.CreateDirectory("cache") && files.WriteAtomic(path, shot.EncodePng());
        shot.Dispose();
        yield return null;
        Log.Line("SocialManager", "IECaptureScreen", "filePath:" + path);
        string product = App.ProductName;
        Services.Share.Share(saved ? path : null, product, "Join with me and play " + product + " at here " + UrlGameOnStore);
    }
}
