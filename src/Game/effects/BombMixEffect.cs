namespace Sugarfall.Game;

/// <summary>
/// Base of the combination effects: a chip kind that a cell holds while the effect plays. The table of special pairs
/// and each effect's play come with the combinations.
/// </summary>
public class BombMixEffect : Chip
{
    /// <summary>The target colour of a colour-bomb effect, 0 to 5, or -1.</summary>
    public int targetId = -1;
    /// <summary>A second colour of some effects, or -1.</summary>
    public int subId = -1;

    /// <summary>Starts the effect once it has been put into its cell.</summary>
    public virtual void StartMixEffect() { }
}
