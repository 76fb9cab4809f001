using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Pieces;

/// <summary>The cracker: not crushable, collected at an exit cell. The wake step sets its kind; anything more of its own is not built yet.</summary>
public class OreoCracker : Chip
{
    protected override void Awake()
    {
        base.Awake();
        chipType = ChipType.OreoCracker;
        destroyable = false;
    }
}
