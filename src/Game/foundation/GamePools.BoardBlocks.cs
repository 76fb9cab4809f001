using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

public static partial class GamePools
{
    /// <summary>
    /// The pool of the board's blocks that leave in play (jails, crunky blocks, drinks, number chocolates). Like the
    /// board's cell pool it is made when a board first needs it and outlives the game screen, so a block waiting in
    /// it is never destroyed with a screen.
    /// </summary>
    public const string NameBoardBlocks = "BoardBlocks";

    /// <summary>The board's block pool, made (and kept across screens) the first time it is asked for.</summary>
    public static Pool PoolBoardBlocks
    {
        get
        {
            if (Pools.TryGet(NameBoardBlocks, out var pool)) return pool;
            var root = new GameObject(NameBoardBlocks);
            root.KeepAcrossScreens();
            return Pools.Register(NameBoardBlocks, root);
        }
    }
}
