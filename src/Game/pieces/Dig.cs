using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Pieces;

/// <summary>A dig block, which is to be worn down by crushes in and next to its cell and then release what it holds. Its hits and turn actions are empty until they are built: a crush leaves it as it is.</summary>
public class Dig : BlockInterface
{
    public Animator? changeAnimator;

    public override void Initialize()
    {
        base.Initialize();
        changeAnimator = GetComponent<Animator>();
    }

    public override void BlockCrush(int fromCrushId, int subId) { }
}
