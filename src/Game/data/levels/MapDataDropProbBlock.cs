namespace Sugarfall.Game;

/// <summary>One weighted entry of a special generator.</summary>
public class MapDataDropProbBlock : MapDataDropBlock
{
    public int prob;
}
