using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>
/// Scales the particle systems below it to the screen's shape whenever it is enabled: short side × 960 over long
/// side × 640 (1 on a 2:3 screen, smaller on longer ones).
/// </summary>
public class UIEffectScaler : Behaviour
{
    protected override void OnEnable()
    {
        float s = Math.Min(Screen.Width, Screen.Height), l = Math.Max(Screen.Width, Screen.Height);
        if (l <= 0f) return;
        float scale = s * 960f / (l * 640f);
        foreach (var p in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            p.Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
