using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Hud;

// What the four boosters that take a target share: the tap that arms (or, on an armed one, disarms), the armed look,
// the disarm, and the routine that waits for the touch on a cell.
public partial class Booster
{
    protected static readonly Func<bool> BoardAtRest = () => GameMain.main?.CanIWait() == true;

    /// <summary>
    /// The tap on a targeted kind: through the gate, the common arm step and the armed look with the kind's guide
    /// text; then, when not armed yet, the tap sound and the aiming routine; on an armed one, the disarm.
    /// </summary>
    protected void ArmTargeted(bool isTutorial, string guideText, SFXIndex tapSound, Func<IEnumerator> aim, string routineName)
    {
        if (!CheckEnableBooster(isTutorial)) return;
        CommonArm(isTutorial);
        selectEffect?.SetActive(true);
        if (guide != null)
        {
            guide.GameObject.SetActive(true);
            guide.TurnOnOnlyOneBoosterUI(uiIndex);
            if (guide.textGuide != null) guide.textGuide.Value = guideText;
            guide.SetIconImage(boosterType);
        }
        if (!onSelect)
        {
            SoundSFX.Fire(tapSound);
            StartRoutine(aim(), routineName);
        }
        else CancelBooster();
    }

    /// <summary>The disarm of a kind: the common cancel step, the pressed chip forgotten, the armed look off.</summary>
    protected void CancelArmed()
    {
        CommonCancel();
        ControlAssistant.main?.ReleasePressedChip();
        onSelect = false;
        HideArmed();
    }

    /// <summary>The armed effect and the guide off.</summary>
    protected void HideArmed()
    {
        selectEffect?.SetActive(false);
        guide?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Armed: once the board has rested a moment, each frame takes the cell under a new touch and hands it to the hit,
    /// which answers whether it took the cell; a board that starts to move or a turn that is not the player's
    /// disarms, and that frame's touch is not taken.
    /// </summary>
    protected IEnumerator Aim(Func<Slot, bool> accepts, Func<Slot, IEnumerator> hit)
    {
        onSelect = true;
        yield return Utils.WaitFor(BoardAtRest, RestBeforeTarget);
        while (onSelect)
        {
            var g = GameMain.main;
            if (g == null || !g.CanIWait() || g.currentTurn == VSTurn.CPU)
            {
                CancelBooster();
                yield return null;
                continue;
            }
            Slot? target = null;
            if (Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended))
                target = ControlAssistant.main?.GetSlotFromTouch();
            if (target == null || !accepts(target))
            {
                yield return null;
                continue;
            }
            onSelect = false;
            yield return hit(target);
            break;
        }
        ControlAssistant.main?.ReleasePressedChip();
    }

    /// <summary>A hit that cannot go on: play stays on, the booster ends disarmed and nothing is spent.</summary>
    protected void AbortHit(string method, string what)
    {
        Log.Warn(GetType().Name, method, "no " + what + " template; the booster is not used");
        var g = GameMain.main;
        if (g != null) g.isPlaying = true;
        CancelBooster();
    }
}
