namespace Sugarfall.Game.Pieces;

/// <summary>A magical crow, which is to attack neighbouring specials or hop like a crow. Its turn actions, like the crow's, are empty until they are built.</summary>
public class MagicalCrow : Crow
{
}
