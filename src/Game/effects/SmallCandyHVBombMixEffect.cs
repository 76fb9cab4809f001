namespace Sugarfall.Game.Effects;

/// <summary>The combination of a candy and a line bomb: a candy roll with an after-effect (its play comes with the candy combinations).</summary>
public class SmallCandyHVBombMixEffect : SmallCandyAfterMixEffect
{
}
