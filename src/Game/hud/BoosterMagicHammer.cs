using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The magic hammer: armed by a tap, it crushes the one cell touched next (a chip, or a block that lets the hammer
/// hit it), sets working obstacles off (a candy factory spews, a pastry bag or a slime stops), and spends no move. A
/// cell it may not hit shows the wrong-target effect and the hammer stays armed.
/// </summary>
public class BoosterMagicHammer : Booster
{
    public const string HammerTemplateName = "Eff_item_hammer";
    public const string GuideText = "Select a Gem or an Obstacle you want removed!";
    /// <summary>Seconds from the hammer's appearance to its blow, and from the use to its removal.</summary>
    public const float StrikeDelay = 0.5f, HammerLife = 0.8f;

    private static readonly ContextStatic<bool> _isMagicHammerUsing = new(false);

    /// <summary>Set from the moment the hammer strikes a cell until its work there is done.</summary>
    public static bool isMagicHammerUsing { get => _isMagicHammerUsing.Value; set => _isMagicHammerUsing.Value = value; }

    /// <summary>The hammer shown over the cell.</summary>
    public Template? prefabHammer;

    private Func<Slot, bool>? _accepts;
    private Func<Slot, IEnumerator>? _hit;

    public override void ForceStart()
    {
        boosterType = BoosterType.Hammer;
        prefabHammer = Templates.Get(HammerTemplateName);
        base.ForceStart();
    }

    public override void UseBooster(bool isTutorial) =>
        ArmTargeted(isTutorial, GuideText, SFXIndex.GameItemButtonClickHammer, UseMagicHammer, "BoosterMagicHammer.UseMagicHammer");

    public override void CancelBooster() => CancelArmed();

    /// <summary>The aiming routine: a refused cell shows the wrong-target effect and the hammer waits on.</summary>
    public IEnumerator UseMagicHammer() => Aim(_accepts ??= AcceptOrShowFail, _hit ??= Strike);

    private bool AcceptOrShowFail(Slot target)
    {
        if (CheckCanCrush(target)) return true;
        StartRoutine(EffectSelectFail(target.Transform), "Booster.EffectSelectFail");
        ControlAssistant.main?.ReleasePressedChip();
        return false;
    }

    /// <summary>The hammer may hit a crushable cell's block when the block allows it, else a chip that is neither a bring-down item nor a candy.</summary>
    public bool CheckCanCrush(Slot slot)
    {
        if (!slot.canBeCrush) return false;
        if (slot.block != null) return slot.block.EnableBoosterHammer;
        var chip = slot.GetChip();
        return chip != null && chip.chipType != ChipType.BringDown && chip.chipType != ChipType.CandyChip;
    }

    private IEnumerator Strike(Slot slot)
    {
        var g = GameMain.main;
        var board = BoardManager.main;
        if (prefabHammer == null || g == null || board == null)
        {
            AbortHit("UseMagicHammer", HammerTemplateName);
            yield break;
        }
        isMagicHammerUsing = true;
        g.isPlaying = false;
        var at = slot.Transform.Position;
        var hammer = GameObject.Instantiate(prefabHammer, null, new Vector3(at.x, at.y, 0f));
        if (hammer != null) Tweens.LocalRotate(hammer.Transform, -35f, StrikeDelay * 0.8f).Ease(Ease.InCubic);
        yield return Wait.Seconds(StrikeDelay);

        board.SlotCrush(slot.x, slot.y, false, ScoreType.ChipCrushByItemBlock, true, 0, -1, Side.Null, false, -1);
        SoundSFX.Fire(SFXIndex.GameItemUseHammer);
        ProcessWorkingBlock(slot);

        HideArmed();
        ControlAssistant.main?.ReleasePressedChip();
        CompleteUseBooster();
        if (hammer != null) DestroyHammer(hammer);
        g.isPlaying = true;
        g.TurnEndAfterUsingBooster();
        isMagicHammerUsing = false;
    }

    /// <summary>Obstacles that work between moves react to the hammer: a candy factory spews, a pastry bag or a slime stops.</summary>
    public void ProcessWorkingBlock(Slot slot)
    {
        switch (slot.block)
        {
            case CandyFactory factory: factory.SpewCandyByBooster(BoosterType.Hammer); break;
            case PastryBag bag: bag.CrushByBooster(BoosterType.Hammer); break;
            case GreenSlimeParent slime: slime.CrushByBooster(BoosterType.Hammer); break;
        }
    }

    /// <summary>Removes the hammer shown over the cell, a moment after its blow.</summary>
    public void DestroyHammer(object hammer)
    {
        if (hammer is GameObject go) GameObject.Destroy(go, HammerLife);
    }

    // A screen left in the middle of a blow ends the blow.
    protected override void OnDisable() => isMagicHammerUsing = false;
}
