namespace Sugarfall.Game.Board;

public partial class Chip
{
    /// <summary>The spawn generation in which a teleport jump of this chip runs; any other value: none runs.</summary>
    public int teleportGeneration = -1;

    /// <summary>A teleport jump of this chip (in this life of the pooled object) is under way.</summary>
    public bool IsTeleporting => teleportGeneration == spawnGeneration;
}
