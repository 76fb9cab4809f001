namespace Sugarfall.Game;

/// <summary>The combination of two line bombs: the cross sweep of a row and a column. Until its play is written it ends as soon as it starts, so the cells it holds fall again.</summary>
public class HVBombMixEffect : BombMixEffect
{
    public override void StartMixEffect() => EndMixEffect();
}
