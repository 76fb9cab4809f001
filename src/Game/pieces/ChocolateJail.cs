using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// A chocolate jail: holds the chip of its cell in place (the cell's gravity and falling part are off while it
/// stands). One hit breaks it: the jail's goal counts at once, its pictures go and its crush effect plays, and half a
/// second later the cell is free and the chip falls on. A match next door does not touch it.
/// </summary>
public class ChocolateJail : BlockInterface
{
    /// <summary>Seconds from the hit to the chip's release.</summary>
    public const float ReleaseDelay = 0.5f;
    /// <summary>Seconds the crush effect shows before it goes back to its pool.</summary>
    public const float CrushEffectTime = 1.35f;

    /// <summary>The crush wave in which it was made or last hit.</summary>
    public int eventCountBorn;
    /// <summary>The falling part of its cell, held while the jail stands.</summary>
    public SlotGravity? gravity;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;

    public override void Initialize()
    {
        gravity = slot?.slotGravity;
        if (slot != null) slot.gravity = false;
        if (gravity != null) gravity.Enabled = false;
        aniType = AnimationController.IdleAnimationType.ChocolateJail;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
    }

    /// <summary>
    /// The hit, once per crush wave and once in the jail's life: the goal counts, the jail's pictures go, its crush
    /// effect plays over it, and the release follows.
    /// </summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        var g = GameMain.main;
        int wave = g?.eventCount ?? 0;
        if (eventCountBorn == wave || destroying) return;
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
        RunRoutine(Release(), "ChocolateJail.Release");
    }

    // The cell opens again: its block and gravity back, the falling part on, the shadows computed again.
    private IEnumerator Release()
    {
        yield return Wait.Seconds(ReleaseDelay);
        if (Component.Alive(gravity)) gravity!.Enabled = true;
        var cell = BlockLeave.OpenCell(this);
        if (cell != null) GameMain.main?.CheckRescueGingerMan(cell.x, cell.y);
        GameObject.Destroy(GameObject);
    }

    public override bool CanBeCrushedByNearSlot() => false;

    /// <summary>
    /// The idle shine: every jail at once when the request takes them all, else one after another, 0.1 s apart and
    /// growing, through the request's shared count.
    /// </summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop)
    {
        if (prop.numOfAniObj == -1 && animator != null)
        {
            animator.SetTrigger(AnimationController.IdleAnimationName);
            return;
        }
        RunRoutine(StaggeredIdle(prop), "ChocolateJail.StaggeredIdle");
    }

    private IEnumerator StaggeredIdle(AnimationProperty prop)
    {
        if (animator == null) yield break;
        for (int i = 0; i < prop.numOfAni; i++)
        {
            prop.aniCount++;
            yield return Wait.Seconds(AnimationController.AnimationTerm * prop.aniCount);
            animator.SetTrigger(AnimationController.IdleAnimationName);
        }
    }

    /// <summary>However the jail goes, its cell's falling part works again.</summary>
    protected override void OnDestroy()
    {
        if (Component.Alive(gravity)) gravity!.Enabled = true;
    }
}
