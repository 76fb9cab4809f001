namespace Sugarfall.Game;

/// <summary>A magical crow: attacks neighbouring specials or hops like a crow. Its turn actions come with it.</summary>
public class MagicalCrow : Crow
{
}
