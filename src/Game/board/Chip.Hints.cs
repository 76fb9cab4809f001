using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// Hint effects on a chip. Each runs until the board changes (the level controller's eventCount differs from the
// stamp it was started with); those on the second scheduler leave alone a chip that was despawned and reused meanwhile.
public partial class Chip
{
    /// <summary>Flashes the chip (the animator flag "isHint") until the board changes.</summary>
    public void Flashing(int eventCount)
    {
        if (aniController == null) return;
        GlobalRoutines.Start(FlashingRoutine(eventCount, spawnGeneration), "Chip.Flashing");
    }

    private IEnumerator FlashingRoutine(int eventCount, int generation)
    {
        var animator = aniController!;
        animator.SetBool("isHint", true);
        while (IsSameHint(eventCount, generation)) yield return null;
        if (generation == spawnGeneration && IsAlive) animator.SetBool("isHint", false);
    }

    /// <summary>Grows the chip and wags it until the board changes, then puts its scale and turn back.</summary>
    public void LookAtMe(int eventCount) => GlobalRoutines.Start(LookAtMeRoutine(eventCount, spawnGeneration), "Chip.LookAtMe");

    private IEnumerator LookAtMeRoutine(int eventCount, int generation)
    {
        var t = Transform;
        var scale = t.LocalScale;
        var angles = t.LocalEulerAngles;
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(t, 1.3f, 0.3f))
            .Append(Tweens.LocalRotate(t, -15f, 0.1f))
            .Append(Tweens.LocalRotate(t, 15f, 0.2f).Loops(8, LoopType.Yoyo))
            .Append(Tweens.LocalRotate(t, 0f, 0.1f))
            .Append(Tweens.Scale(t, scale, 0.3f));
        while (IsSameHint(eventCount, generation)) yield return null;
        if (generation != spawnGeneration || !IsAlive) yield break;
        Tweens.Kill(seq);
        t.LocalScale = scale;
        t.LocalEulerAngles = angles;
    }

    /// <summary>
    /// Nudges the chip towards <paramref name="dir"/> and back until the board changes, with falling locked meanwhile.
    /// The lock is released however the hint ends, also when the chip leaves the board first.
    /// </summary>
    public void CloseToYou(int eventCount, Vector3 dir)
    {
        var g = GameMain.main;
        if (g == null || !GameObject.ActiveInHierarchy) return;
        releaseCloseToYou?.Invoke();
        var t = Transform;
        var scale = t.LocalScale;
        var angles = t.LocalEulerAngles;
        g.HoldLockDrop(this);
        releaseCloseToYou = () =>
        {
            releaseCloseToYou = null;
            g.ReleaseLockDrop(this);
        };
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(t, 1.3f, 0.3f))
            .Append(Tweens.LocalMove(t, t.LocalPosition + dir * 14f, 0.5f).Loops(6, LoopType.Yoyo))
            .Append(Tweens.Scale(t, scale, 0.3f));
        RunRoutine(CloseToYouRoutine(g, eventCount, seq, scale, angles), "Chip.CloseToYou");
    }

    // Held while a close-to-you hint locks falling; the hint's end or the chip's deactivation runs it once.
    private Action? releaseCloseToYou;

    protected override void OnDisable() => releaseCloseToYou?.Invoke();

    private IEnumerator CloseToYouRoutine(GameMain g, int eventCount, Tween seq, Vector3 scale, Vector3 angles)
    {
        while (g.eventCount == eventCount) yield return null;
        Tweens.Kill(seq);
        releaseCloseToYou?.Invoke();
        Transform.LocalScale = scale;
        Transform.LocalEulerAngles = angles;
    }

    private bool IsSameHint(int eventCount, int generation)
    {
        var g = GameMain.main;
        return g != null && g.eventCount == eventCount && generation == spawnGeneration && IsAlive;
    }
}
