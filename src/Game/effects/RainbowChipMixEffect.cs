namespace Sugarfall.Game;

/// <summary>The colour bomb's clear of one colour (a colour bomb swapped with a plain chip, or hit by a crush), aimed at targetId. Until its play is written it ends as soon as it starts, so the cells it holds fall again.</summary>
public class RainbowChipMixEffect : BombMixEffect
{
    public override void StartMixEffect() => EndMixEffect();
}
