using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Effects;

/// <summary>
/// A candy roll that carries a special and sets it off where the roll stops: the roll's end removes the pictures,
/// then the special made by <see cref="GetAfterChipEffect"/> goes off in the last cell, and only then does the roll
/// let its cells go and go back to its pool.
/// </summary>
public class SmallCandyAfterMixEffect : SmallCandyMixEffect
{
    public override void OnSpawned()
    {
        base.OnSpawned();
        isAfterEffect = true;
    }

    /// <summary>The special the roll leaves in its last cell; none in the base.</summary>
    public virtual Chip? GetAfterChipEffect() => null;

    /// <summary>The end's first half starts the after-effect, which ends the roll itself.</summary>
    public override void RemoveEffect() => RunRoutine(AfterEffect(), "SmallCandyAfterMixEffect.AfterEffect");

    /// <summary>Nothing: the after-effect ends the roll.</summary>
    public override void EndRolling() { }

    /// <summary>
    /// The pictures go, the special is made and placed in the last cell's chip part, and goes off: a colour clear is
    /// waited for to its end, a cross goes on by itself, a square bomb's blast runs as part of this routine. Then the
    /// roll ends. Without a special (its template missing) the roll ends at once.
    /// </summary>
    public virtual IEnumerator AfterEffect()
    {
        RemovePictures();
        var after = GetAfterChipEffect();
        if (after != null)
        {
            after.parentSlot = lastPositionSlot?.slotForChip;
            switch (after)
            {
                case RainbowChipMixEffect rainbow:
                    rainbow.StartMixEffect();
                    while (rainbow.destroingLock) yield return null;
                    break;
                case HVBombMixEffect cross:
                    cross.StartMixEffect();
                    break;
                default:
                    yield return after.DestroyChipFunction();
                    break;
            }
        }
        isAfterEffect = false;
        ReleaseAndReturn();
    }

    /// <summary>A special of the key from the "Blocks" pool at the picture's last place, or null.</summary>
    protected T? SpawnAfter<T>(SpawnStringBlockType key) where T : Chip
    {
        var obj = SpawnStringBlock.GetSpawnBlockObject(key);
        if (obj == null) return null;
        obj.Transform.Position = lastPicturePosition;
        return obj.GetComponent<T>();
    }
}
