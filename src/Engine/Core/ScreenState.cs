/*
 * Holds the pixel size of the game area and works out orientation and tablet shape from it on each
 * read. SetSize stores both sides before raising Resized, so handlers see the new size.
 */
namespace Sugarfall.Engine;

public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }

/// <summary>The game area in pixels (desktop: the letterboxed part of the window; headless: settable).</summary>
public sealed class ScreenState
{
    private int _width = 640, _height = 960;
    public int Width => _width;
    public int Height => _height;
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        if (width == _width && height == _height) return;
        // At least 1, which keeps the division in IsTablet4x3 defined.
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        Resized?.Invoke();
    }

    public DeviceOrientation Orientation => _height >= _width ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;
    public bool IsTablet4x3 => Math.Min(_width, _height) / (float)Math.Max(_width, _height) >= 0.74f;
}
