namespace Sugarfall.Game.Effects;

/// <summary>The combination of a candy and a bomb: a candy roll with an after-effect; its play is empty until the candy combinations are built.</summary>
public class SmallCandySimpleBombMixEffect : SmallCandyAfterMixEffect
{
}
