using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A chocolate jail: holds the chip of its cell in place (the cell's gravity and falling part are off while it
/// stands). One hit breaks it: the jail's goal counts at once, its pictures go and its crush effect plays, and half a
/// second later the cell is free and the chip falls on; until then the board counts the break as busy. A match next
/// door does not touch it.
/// </summary>
public class ChocolateJail : BlockInterface
{
    /// <summary>Seconds from the hit to the chip's release.</summary>
    public const float ReleaseDelay = 0.5f;
    /// <summary>Seconds the crush effect shows before it goes back to its pool.</summary>
    public const float CrushEffectTime = 1.35f;

    /// <summary>The falling part of its cell, held while the jail stands.</summary>
    public SlotGravity? gravity;

    public override void Initialize()
    {
        base.Initialize();
        gravity = slot?.slotGravity;
        if (gravity != null) gravity.Enabled = false;
    }

    /// <summary>
    /// The hit, once per crush wave and once in the jail's life: the goal counts, the jail's pictures go, its crush
    /// effect plays over it, and the release follows.
    /// </summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        var g = GameMain.main;
        int wave = g?.eventCount ?? 0;
        // released, the jail is back in its pool and stands in no cell
        if (eventCountBorn == wave || destroying || slot == null) return;
        destroying = true;
        eventCountBorn = wave;

        g?.PrevThrowCollectItem(CollectBlockType.ChocolateJail);
        SoundSFX.FireCap(SFXIndex.ChocolateJailRemove);
        Utils.DisableAllSpriteRenderer(GameObject);

        var effect = GetCrushPoolObject();
        if (effect != null)
        {
            var at = Transform.Position;
            effect.Transform.Position = new Vector3(at.x, at.y, at.z - 1f);
        }
        g?.DecreaseCollect(CollectBlockType.ChocolateJail, false);
        DespawnCrushPoolObject(effect, CrushEffectTime);
        // the board is not at rest until the cell has opened and its chip can fall on
        if (g != null)
        {
            g.breakingBlockCount++;
            _breakingOn = g;
        }
        RunRoutine(Release(), "ChocolateJail.Release");
    }

    // The level controller whose busy count the break raised, until the cell opens (or the jail goes another way).
    private GameMain? _breakingOn;

    private void EndBreaking()
    {
        if (_breakingOn is { } g) g.breakingBlockCount = Math.Max(0, g.breakingBlockCount - 1);
        _breakingOn = null;
    }

    // The cell opens again: its block and gravity back, the falling part on, the shadows computed again; the jail
    // goes back to its pool.
    private IEnumerator Release()
    {
        yield return Wait.Seconds(ReleaseDelay);
        EndBreaking();
        if (Component.Alive(gravity)) gravity!.Enabled = true;
        var cell = BlockLeave.OpenCell(this);
        if (cell != null) GameMain.main?.CheckRescueGingerMan(cell.x, cell.y);
        ContentAssistant.ReturnBlock(GameObject);
    }

    /// <summary>The idle shine, staggered over the jails of the request (see <see cref="StaggeredIdle"/>).</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) =>
        StaggeredIdle.Play(this, prop, "ChocolateJail.StaggeredIdle");

    /// <summary>However the jail goes, its cell's falling part works again.</summary>
    protected override void OnDestroy()
    {
        EndBreaking();
        if (Component.Alive(gravity)) gravity!.Enabled = true;
    }

    /// <summary>Back in its pool (released, or taken down with the board): its cell's falling part works again.</summary>
    public override void OnDespawned()
    {
        base.OnDespawned();
        EndBreaking();
        if (Component.Alive(gravity)) gravity!.Enabled = true;
        gravity = null;
    }
}
