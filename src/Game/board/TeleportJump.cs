using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Board;

/// <summary>
/// The visible jump of a teleport, owned by the swap animator <see cref="AnimationAssistant"/> and run on its
/// routines: the chip shrinks away in its entry, moves to the exit under a lightning bolt (the animator's
/// <see cref="AnimationAssistant.effects"/>) when the exit is still free, and grows back to its size there.
/// </summary>
public sealed class TeleportJump
{
    /// <summary>Scale change per second while a chip shrinks into or grows out of a teleport.</summary>
    public const float ScaleSpeed = 10f;
    /// <summary>The scale a chip grows back from.</summary>
    public const float GrowFrom = 0.2f;
    /// <summary>Bends of the teleport's lightning bolt.</summary>
    public const int LightningBend = 5;

    private readonly AnimationAssistant _owner;

    public TeleportJump(AnimationAssistant owner) => _owner = owner;

    /// <summary>
    /// The jump; it gives up, leaving the chip as it is, once the chip is being destroyed or went back to its pool.
    /// </summary>
    public IEnumerator TeleportChipRoutine(Chip chip, Slot target)
    {
        var from = chip.parentSlot;
        if (from == null || from.slot == null || chip.destroing) yield break;
        int life = chip.spawnGeneration;
        chip.teleportGeneration = life;
        try
        {
            var t = chip.Transform;
            var trail = chip.GetComponentInChildren<TrailRenderer>();
            float trailTime = trail?.Time ?? 0f;
            if (trail != null) trail.Time = 0f;
            float normal = t.LocalScale.x, scale = normal;
            // shrinking away in the entry
            while (scale > 0f)
            {
                scale -= ScaleSpeed * Time.DeltaTime;
                t.LocalScale = new Vector3(scale, scale, scale);
                yield return null;
                if (Gone(chip, life)) yield break;
            }
            Component? bolt = null;
            if (target.GetChip() == null)
            {
                var color = chip.id is >= 0 and <= 5 ? Chip.colors[chip.id] : Color.white;
                bolt = _owner.effects?.CreateLightning(LightningBend, from.slot.Transform, target.Transform, color);
                target.SetChip(chip);
                t.Position = target.Transform.Position;
            }
            yield return null;
            if (bolt != null) _owner.effects?.ReleaseLightningEnd(bolt);
            if (Gone(chip, life)) yield break;
            yield return null;
            if (Gone(chip, life)) yield break;
            if (trail != null) trail.Time = trailTime;
            // growing back in the exit
            scale = GrowFrom;
            while (normal > scale)
            {
                scale += ScaleSpeed * Time.DeltaTime;
                t.LocalScale = new Vector3(scale, scale, scale);
                yield return null;
                if (Gone(chip, life)) yield break;
            }
            t.LocalScale = new Vector3(normal, normal, normal);
        }
        finally
        {
            // every way out of the jump from its start clears the chip's jump mark, a fault included
            if (chip.spawnGeneration == life) chip.teleportGeneration = -1;
        }
    }

    private static bool Gone(Chip chip, int life) => chip.spawnGeneration != life || !chip.IsAlive || chip.destroing;
}
