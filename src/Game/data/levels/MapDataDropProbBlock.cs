namespace Sugarfall.Game.Data.Levels;

/// <summary>One weighted entry of a special generator.</summary>
public class MapDataDropProbBlock : MapDataDropBlock
{
    public int prob;
}
