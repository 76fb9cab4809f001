using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A slime child: bred by a slime parent over the chip of a cell, it holds that chip in place (the cell's falling part
/// is off while it lives). One hit, from its own cell or a neighbour's crush, removes it, though not in the wave that
/// bred it, and disarms its parent for a turn.
/// </summary>
public class GreenSlimeChild : BlockInterface
{
    /// <summary>The child's template.</summary>
    public const string TemplateName = "Obstacle_Slime_idle";
    /// <summary>Seconds from the hit to the cell opening; seconds the pop effect shows.</summary>
    public const float RemoveTime = 0.333f, PopEffectTime = 1f;

    /// <summary>The parent that bred it.</summary>
    public GreenSlimeParent? parentSlime;
    /// <summary>The falling part of its cell, switched off while the child lives.</summary>
    public SlotGravity? gravity;

    /// <summary>Nothing: a child is set up by <see cref="Initialize(GreenSlimeParent)"/>.</summary>
    public override void Initialize() { }

    /// <summary>The set-up of a new child in its cell: its parent, the cell held, the wave of its birth.</summary>
    public void Initialize(GreenSlimeParent parent)
    {
        if (slot == null) return;
        parentSlime = parent;
        slot.gravity = false;
        gravity = slot.slotGravity;
        if (gravity != null) gravity.Enabled = false;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
    }

    /// <summary>The hit: once, not in the wave of its birth; it goes and its parent loses its next turn.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        int wave = GameMain.main?.eventCount ?? 0;
        if (destroying || eventCountBorn == wave) return;
        destroying = true;
        eventCountBorn = wave;
        RunRoutine(delayCrush(), "GreenSlimeChild.delayCrush");
        if (parentSlime != null && Component.Alive(parentSlime)) parentSlime.CanBreeding = false;
    }

    /// <summary>The removal: the pop, then the cell opens again and its chip falls on.</summary>
    public IEnumerator delayCrush()
    {
        SoundSFX.FireCap(SFXIndex.GreenSlimeRemove);
        ObstacleEffects.Return(ObstacleEffects.Spawn(SpawnStringEffectType.GreenSlimePop, Transform.Position), PopEffectTime);
        yield return Wait.Seconds(RemoveTime);
        ReleaseGravity();
        var cell = BlockLeave.OpenCell(this);
        if (cell != null) GameMain.main?.CheckRescueGingerMan(cell.x, cell.y);
        ContentAssistant.ReturnBlock(GameObject);
    }

    // However the child goes, its cell's falling part works again (cells are pooled and outlive it).
    private void ReleaseGravity()
    {
        if (Component.Alive(gravity)) gravity!.Enabled = true;
        gravity = null;
    }

    protected override void OnDestroy() => ReleaseGravity();

    /// <summary>Back in its pool (removed, or taken down with the board): no parent, and its cell's falling part works again.</summary>
    public override void OnDespawned()
    {
        base.OnDespawned();
        ReleaseGravity();
        parentSlime = null;
    }
}
