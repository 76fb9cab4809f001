using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.OutsideServices;

/// <summary>The level editor's saves kept by the local level server: level records, and the whole board list of every level whose boards were saved.</summary>
public sealed class LocalLevelServerEdits
{
    public List<PacketGameLevelData> levels = new();
    public List<int> boardLevels = new();
    public List<PacketGameMapData> boards = new();
}
