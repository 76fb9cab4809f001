using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>A crunky block: loses one level per crush wave and goes at level 0. Its hits and turn actions are the kind's own and come with it.</summary>
public class Crunky : BlockInterface
{
    /// <summary>The crush wave in which it was made or last hit.</summary>
    public int eventCountBorn;
    public Animator? changeAnimator;
    /// <summary>Its level, 1 to 3 (set by its template).</summary>
    public int level = 1;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize()
    {
        if (slot != null) slot.gravity = false;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
        changeAnimator = GetComponent<Animator>();
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    public override bool CanBeCrushedByNearSlot() => true;
}
