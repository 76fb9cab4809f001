using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A dig block: worn down by crushes in and next to its cell, then releases what it holds. Its hits and turn actions are the kind's own and come with it.</summary>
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
