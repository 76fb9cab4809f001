using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

// What the board draws around its cells: the outline along the edge of the existing cells, the marks of moving and
// rotating regions, and the tutorial overlay. They are drawn with their own rules; the build calls them at their
// places in its order.
public partial class BoardManager
{
    /// <summary>Rebuilds the outline around the board's cells.</summary>
    public void DrawBoardOutline() { }

    /// <summary>Redraws a moving region's outline effect.</summary>
    public void DrawMovingSlotOutlineEffect(MapDataMovingSlot region) { }

    /// <summary>Redraws a rotating region's outline effect.</summary>
    public void DrawRotationSlotOutlineEffect(MapDataRotationSlot region) { }

    /// <summary>Shows the tutorial frame and cursor over the board's tutorial cells.</summary>
    public void DrawTutorialOutlineEffect() { }

    /// <summary>Takes the tutorial frame and cursor away.</summary>
    public void RemoveTutorialOutlineEffect() { }
}
