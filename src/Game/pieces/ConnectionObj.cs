using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A path connection piece: it ignores crushes and, when the milk of the path reaches it, is thrown to the path's
/// connection goal. No board kind places one.
/// </summary>
public class ConnectionObj : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>Throws the piece to the connection goal, once; its cell opens.</summary>
    public void Rescue()
    {
        if (destroying) return;
        BlockLeave.OpenCell(this);
        var g = GameMain.main;
        if (g == null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        g.PrevThrowCollectItem(CollectBlockType.PlumtrailConnect);
        Transform.SetParent((Transform?)null, true);
        g.ThrowCollectItem(GameObject, CollectBlockType.PlumtrailConnect, 0.1f, null);
    }
}
