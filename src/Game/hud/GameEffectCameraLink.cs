using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>
/// Keeps the effect camera on the main camera's view of the board (position and size), and its canvas in world
/// units, so that effects and floating numbers placed at a board position show over that place.
/// </summary>
public class GameEffectCameraLink : Behaviour
{
    public CanvasScaler? Scaler;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        var main = Camera.Main;
        var own = GetComponent<Camera>();
        if (main == null || own == null || main == own) return;
        own.OrthographicSize = main.OrthographicSize;
        var p = main.Transform.Position;
        Transform.Position = p;
        float ppu = own.PixelsPerUnit;
        if (Scaler != null && ppu > 0f && Scaler.ConstantScaleFactor != ppu) Scaler.ConstantScaleFactor = ppu;
    }
}
