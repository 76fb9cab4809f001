/*
 * Polls the orientation each frame and uses the main camera's own size as its only state, so it
 * writes just when the zoom has to switch.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>Zooms the main camera by the device's orientation: 5.7 upright, 3.4 on its side.</summary>
public class RotationCheckGameCamera : Behaviour
{
    public const float PortraitSize = 5.7f;
    public const float LandscapeSize = 3.4f;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var o = Device.Orientation;
        // Any size but 5.7 counts as sideways: at 3.4, FaceUp restores 5.7, while an orientation
        // neither branch lists leaves the zoom as it is.
        if (camera.OrthographicSize != PortraitSize)
        {
            if (o is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown or DeviceOrientation.FaceUp)
                camera.OrthographicSize = PortraitSize;
        }
        else if (o is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight)
            camera.OrthographicSize = LandscapeSize;
    }
}
