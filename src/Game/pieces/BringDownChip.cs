using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>A bring-down object (hat, bag or shoes): not crushable, collected at an exit cell. The wake step sets its kind; anything more of its own is not built yet.</summary>
public class BringDownChip : Chip
{
    /// <summary>Which of the three objects it is.</summary>
    public enum BringDownSpriteType { Hat = 0, Bag = 1, Shoes = 2 }

    public BringDownSpriteType spriteType;

    protected override void Awake()
    {
        base.Awake();
        chipType = ChipType.BringDown;
        destroyable = false;
        Utils.EnableAllSpriteRenderer(GameObject);
    }
}
