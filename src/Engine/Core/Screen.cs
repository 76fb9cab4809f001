namespace Sugarfall.Engine;

/// <summary>The game area's size and orientation.</summary>
public static class Screen
{
    private static ScreenState S => EngineContext.Current.Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static DeviceOrientation Orientation => S.Orientation;
    public static bool IsTablet4x3 => S.IsTablet4x3;
    /// <summary>The last drawn frame as opaque RGB pixels (headless: black).</summary>
    public static Texture CaptureRgb24() => EngineContext.Current.Rendering.CaptureRgb24();
    public static event Action? Resized { add => S.Resized += value; remove => S.Resized -= value; }
}
