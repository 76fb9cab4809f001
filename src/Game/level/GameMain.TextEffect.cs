using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Level;

public partial class GameMain
{
    /// <summary>
    /// One big text effect over the board ("5 moves left", shuffle, the end bonus): the sounds and the text, a frame,
    /// then the finale of the end bonus and the hold. The board counts as animating from the text's start to the end of
    /// its hold; a routine stopped meanwhile leaves the count to the next level's reset.
    /// </summary>
    public IEnumerator ShowTextEffect(SpawnStringEffectType effectTextType)
    {
        float hold = showTextEffectBaseDelayTime;
        var board = BoardManager.main;
        if (board == null || !GameObject.Alive(board.slotGroup)) yield break;
        SoundSFX.Fire(SFXIndex.SlidePopupShow);
        SoundSFX.Fire(SFXIndex.SlidePopupHide, delay: 0.9f);
        if (effectTextType == SpawnStringEffectType.TextEffectSweetParty) SoundSFX.Fire(SFXIndex.SweetFestivalStart);
        else if (effectTextType == SpawnStringEffectType.TextEffectShuffle) SoundSFX.Fire(SFXIndex.Shuffle);
        animate++;
        try
        {
            var text = GamePools.IsEnablePoolGameEffect ? SpawnStringEffect.GetSpawnEffectObject(effectTextType) : null;
            var cam = Camera.Main;
            if (text != null && cam != null) text.Transform.Position = cam.Transform.Position;
            yield return null;
            if (effectTextType == SpawnStringEffectType.TextEffectSweetParty && GameObject.Alive(board.slotGroup))
            {
                var finale = ContentAssistant.main?.GetItem("Eff_Finale");
                if (finale != null)
                {
                    finale.Transform.Position = new Vector3(0f, board.slotGroup!.Transform.Position.y - 4 * BoardManager.slotoffset, 800f);
                    GameObject.Destroy(finale, 2.2f);
                    hold = 1.2f;
                }
            }
            if (text != null) GamePools.PoolGameEffect.Despawn(text, 0.9f);
            yield return Wait.Seconds(hold);
        }
        finally
        {
            animate--;
        }
    }
}
