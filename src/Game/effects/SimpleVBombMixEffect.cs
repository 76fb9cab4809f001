namespace Sugarfall.Game;

/// <summary>The combination of a bomb and a vertical line bomb. Until its play is written it ends as soon as it starts, so the cells it holds fall again.</summary>
public class SimpleVBombMixEffect : BombMixEffect
{
    public override void StartMixEffect() => EndMixEffect();
}
