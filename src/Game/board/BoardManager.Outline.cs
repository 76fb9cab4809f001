using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

// What the board is to draw around its cells: the outline along the edge of the existing cells, the marks of moving
// and rotating regions, and the tutorial overlay. These methods are empty until they are built (the board's build
// already calls them at their places in its order), so today nothing is drawn around the cells.
public partial class BoardManager
{
    /// <summary>Is to rebuild the outline around the board's cells; empty until built.</summary>
    public void DrawBoardOutline() { }

    /// <summary>Is to redraw a moving region's outline effect; empty until built.</summary>
    public void DrawMovingSlotOutlineEffect(MapDataMovingSlot region) { }

    /// <summary>Is to redraw a rotating region's outline effect; empty until built.</summary>
    public void DrawRotationSlotOutlineEffect(MapDataRotationSlot region) { }

    /// <summary>Is to show the tutorial frame and cursor over the board's tutorial cells; empty until built.</summary>
    public void DrawTutorialOutlineEffect() { }

    /// <summary>Is to take the tutorial frame and cursor away; empty until built.</summary>
    public void RemoveTutorialOutlineEffect() { }
}
