using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Board;

// Features that link cells rather than fill them: rail loops, the path goal's gates, yarn paths and tunnels. The
// methods that lay them are empty until they are built (the board's build already calls them at their places in its
// order), so a board that has these features plays without them.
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

    /// <summary>The milk-fill effect on the entry gate (true) or the exit gate; empty until built.</summary>
    public void StartEffectPlumtrailGateFillMilk(bool isEnterGate) { }

    /// <summary>Is to lay the yarn paths between cloth buttons; empty until built.</summary>
    public void SetYarnBlocks() { }

    /// <summary>Is to wall tunnel cells on all but their two open sides; empty until built.</summary>
    public void RefreshTunnelWall() { }

    /// <summary>Is to link the rail cells into loops; empty until built.</summary>
    public void SetRailSlot() { }

    /// <summary>Is to place the path goal's entry and exit gates; empty until built.</summary>
    public void GeneratePlumtrailGate() { }
}
