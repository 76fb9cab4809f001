using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Board;

// Features that link cells rather than fill them: rail loops, the path goal's gates, yarn paths and tunnels. They
// are laid with their own rules; the build calls them at their places in its order, and until they are laid a board
// that has them plays without them.
public partial class BoardManager
{
    /// <summary>The board edge a gate sits on: Bottom on row 0, else Top on the top row, else Left on column 0, else Right.</summary>
    public Side GetGateDirection(int gateX, int gateY)
    {
        if (gateY == 0) return Side.Bottom;
        if (gateY == (boardData?.height ?? MapData.MaxHeight) - 1) return Side.Top;
        if (gateX == 0) return Side.Left;
        return Side.Right;
    }

    /// <summary>The milk-fill effect on the entry gate (true) or the exit gate.</summary>
    public void StartEffectPlumtrailGateFillMilk(bool isEnterGate) { }

    /// <summary>Lays the yarn paths between cloth buttons.</summary>
    public void SetYarnBlocks() { }

    /// <summary>Walls tunnel cells on all but their two open sides.</summary>
    public void RefreshTunnelWall() { }

    /// <summary>Links the rail cells into loops.</summary>
    public void SetRailSlot() { }

    /// <summary>Places the path goal's entry and exit gates.</summary>
    public void GeneratePlumtrailGate() { }
}
