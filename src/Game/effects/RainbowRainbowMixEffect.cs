namespace Sugarfall.Game;

/// <summary>The combination of two colour bombs. Until its play is written it ends as soon as it starts, so the cells it holds fall again.</summary>
public class RainbowRainbowMixEffect : BombMixEffect
{
    public override void StartMixEffect() => EndMixEffect();
}
