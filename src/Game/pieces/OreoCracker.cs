using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Pieces;

/// <summary>The cracker: not crushable, collected at an exit cell. Its own behaviour comes with the piece; the wake step sets its kind.</summary>
public class OreoCracker : Chip
{
    protected override void Awake()
    {
        base.Awake();
        chipType = ChipType.OreoCracker;
        destroyable = false;
    }
}
