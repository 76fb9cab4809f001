using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A blank digging place's block: its cell takes no crush and no control, and it never leaves.</summary>
public class DigBlank : BlockInterface
{
    public Animator? changeAnimator;

    public override void Initialize()
    {
        base.Initialize();
        if (slot != null) slot.gravity = false;
        changeAnimator = GetComponent<Animator>();
    }

    /// <summary>Nothing touches a blank place.</summary>
    public override void BlockCrush(int fromCrushId, int subId) { }
}
