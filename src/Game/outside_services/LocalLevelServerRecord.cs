namespace Sugarfall.Game.OutsideServices;

/// <summary>What the local level server keeps on this machine: its table versions and the starts and clears per level.</summary>
public sealed class LocalLevelServerRecord
{
    public Dictionary<string, LocalLevelServerTable> tables = new();
    public Dictionary<int, int> starts = new();
    public Dictionary<int, int> clears = new();
    public int resumes;
}
