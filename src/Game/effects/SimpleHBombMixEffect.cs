namespace Sugarfall.Game;

/// <summary>The combination of a bomb and a horizontal line bomb. Until its play is written it ends as soon as it starts, so the cells it holds fall again.</summary>
public class SimpleHBombMixEffect : BombMixEffect
{
    public override void StartMixEffect() => EndMixEffect();
}
