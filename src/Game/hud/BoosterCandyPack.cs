using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The candy pack: armed by a tap, it drops a bomb on the cell touched next, which clears the whole board in growing
/// rings around it (a bring-down item in that cell is kept), and spends no move.
/// </summary>
public class BoosterCandyPack : Booster
{
    public const string CandyPackTemplateName = "Eff_item_candypack_bomb";
    public const string GuideText = "Select a position to place the Gem Bomb!";
    /// <summary>How far above its cell the pack shows.</summary>
    public const float PackRise = 107f;
    public const float PackLife = 1f;

    /// <summary>The pack shown over the cell.</summary>
    public Template? prefabCandyPack;

    private Func<Slot, bool>? _accepts;
    private Func<Slot, IEnumerator>? _hit;

    public override void ForceStart()
    {
        boosterType = BoosterType.CandyPack;
        prefabCandyPack = Templates.Get(CandyPackTemplateName);
        base.ForceStart();
    }

    public override void UseBooster(bool isTutorial) =>
        ArmTargeted(isTutorial, GuideText, SFXIndex.GameItemButtonClickCandyBomb, UseCandyPack, "BoosterCandyPack.UseCandyPack");

    public override void CancelBooster() => CancelArmed();

    /// <summary>The aiming routine: any cell the touch finds takes the pack.</summary>
    public IEnumerator UseCandyPack() => Aim(_accepts ??= _ => true, _hit ??= Drop);

    /// <summary>A block that lets the candy pack hit it, else a plain chip (no caller).</summary>
    public bool CheckCanCrush(Slot slot) => CheckCanCrushForPack(slot);

    private IEnumerator Drop(Slot slot)
    {
        var g = GameMain.main;
        if (prefabCandyPack == null || g == null || BoardManager.main == null)
        {
            AbortHit("UseCandyPack", CandyPackTemplateName);
            yield break;
        }
        g.isPlaying = false;
        var at = slot.Transform.Position;
        var pack = GameObject.Instantiate(prefabCandyPack, null, new Vector3(at.x, at.y + PackRise, 0f));
        HideArmed();
        SoundSFX.Fire(SFXIndex.GameItemUseCandyBomb);
        if (pack != null)
        {
            pack.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            Tweens.Scale(pack.Transform, 1f, 0.3f).Ease(Ease.OutBack);
        }
        yield return Wait.Seconds(0.16f);
        var camera = Camera.Main;
        if (camera != null) Tweens.ShakePosition(camera.Transform, 0.3f, 3f, 10);
        yield return Wait.Seconds(2.14f);

        var aside = ClearCell(slot, out _);
        var effect = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowRainbowMixEffect)?.GetComponent<RainbowRainbowMixEffect>();
        if (effect != null)
        {
            slot.SetChip(effect);
            effect.Transform.LocalPosition = Vector3.zero;
            yield return effect.BoosterKingCandyEffect();
        }
        if (aside != null) PutBack(slot, aside);

        CompleteUseBooster();
        ControlAssistant.main?.ReleasePressedChip();
        if (pack != null) DestroyCandyPack(pack);
        g.isPlaying = true;
        g.TurnEndAfterUsingBooster();
    }

    /// <summary>Removes the pack shown over the cell, a moment after the use.</summary>
    public void DestroyCandyPack(object pack)
    {
        if (pack is GameObject go) GameObject.Destroy(go, PackLife);
    }
}
