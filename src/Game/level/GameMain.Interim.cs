using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

// Members of the turn cycle and of the loss flow that the hint and the shuffle call, written here at their smallest
// until those land: the big text effect as the turn cycle shows it, and the loss without its popup and bookkeeping.
public partial class GameMain
{
    /// <summary>The board is scrolling to the level's next board: no hint meanwhile.</summary>
    public bool IsMovingNextMap;
    /// <summary>Why the level was lost.</summary>
    public GameFailResultReason failReason = GameFailResultReason.None;
    /// <summary>Seconds a big text effect holds the board.</summary>
    public float showTextEffectBaseDelayTime = 0.9f;

    /// <summary>
    /// Shows one big text effect over the board, holding the animation count for its time: the slide sounds, the text
    /// from the effect pool at the camera, and for the party text the finale burst.
    /// </summary>
    public IEnumerator ShowTextEffect(SpawnStringEffectType effectTextType)
    {
        float hold = showTextEffectBaseDelayTime;
        var board = BoardManager.main;
        if (board == null || !GameObject.Alive(board.slotGroup)) yield break;
        SoundSFX.Play(SFXIndex.SlidePopupShow);
        SoundSFX.Play(SFXIndex.SlidePopupHide, delay: 0.9f);
        if (effectTextType == SpawnStringEffectType.TextEffectSweetParty) SoundSFX.Play(SFXIndex.SweetFestivalStart);
        if (effectTextType == SpawnStringEffectType.TextEffectShuffle) SoundSFX.Play(SFXIndex.Shuffle);
        animate++;
        var text = SpawnStringEffect.GetSpawnEffectObject(effectTextType);
        var cam = Camera.Main;
        if (text != null && cam != null) text.Transform.Position = cam.Transform.Position;
        yield return null;
        if (effectTextType == SpawnStringEffectType.TextEffectSweetParty)
        {
            var finale = ContentAssistant.main?.GetItem("Eff_Finale");
            if (finale != null)
            {
                var y = board.slotGroup!.Transform.Position.y - 4 * BoardManager.slotoffset;
                finale.Transform.Position = new Vector3(0f, y, 800f);
                GameObject.Destroy(finale, 2.2f);
                hold = 1.2f;
            }
        }
        if (text != null && GamePools.IsEnablePoolGameEffect) GamePools.PoolGameEffect.Despawn(text, 0.9f);
        yield return Wait.Seconds(hold);
        animate--;
    }

    /// <summary>The level is lost for <paramref name="reason"/>: play stops and the result is set, once.</summary>
    public void ResultGameLose(GameFailResultReason reason)
    {
        if (isGameResult) return;
        SoundSFX.Play(SFXIndex.GameFailPopup);
        isPlaying = false;
        isGameResult = true;
        failReason = reason;
    }
}
