namespace Sugarfall.Game;

/// <summary>The colour bomb with a bomb or a line bomb: the colour's chips turn into that special and fire. Until its play is written it ends as soon as it starts, so the cells it holds fall again.</summary>
public class RainbowBombMixEffect : BombMixEffect
{
    public override void StartMixEffect() => EndMixEffect();
}
