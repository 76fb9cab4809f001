using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// Turns a sound-effect index into its clip and plays it through the engine's audio. An index without a clip plays
/// nothing and gives none; callers never test for that. Capped plays count against the sound group the clip library
/// gives the clip (or a cap id the caller names), so a burst of crushes in one frame sounds only a few times.
/// </summary>
public static class SoundSFX
{
    /// <summary>Clip name of each index that has one; filled once and never changed.</summary>
    public static readonly DictEnumKeyGenericVal<string> dicString = new();

    /// <summary>One effect play asked of the audio. A held play gives back its stoppable handle (or none); any other
    /// gives none, and the engine reuses what it played once it has ended.</summary>
    internal delegate AudioHandle? EffectPlayer(string clip, bool loop, float delay, Action? onEnd, string? group, bool held);

    private static readonly ContextStatic<EffectPlayer?> _playEffect = new((EffectPlayer?)null);
    private static readonly EffectPlayer EnginePlayEffect = PlayOnEngine;

    /// <summary>The audio call every play goes through: the engine's effect player unless a test watches the plays
    /// of its context.</summary>
    internal static EffectPlayer PlayEffect
    {
        get => _playEffect.Value ?? EnginePlayEffect;
        set => _playEffect.Value = value;
    }

    private static AudioHandle? PlayOnEngine(string clip, bool loop, float delay, Action? onEnd, string? group, bool held)
    {
        if (held) return Audio.PlayEffect(clip, loop, delay, onEnd, group);
        Audio.FireEffect(clip, loop, delay, onEnd, group);
        return null;
    }

    static SoundSFX()
    {
        Add(SFXIndex.Combo_1, "PT_ingame_sfx_combo_01");
        Add(SFXIndex.Combo_2, "PT_ingame_sfx_combo_02");
        Add(SFXIndex.Combo_3, "PT_ingame_sfx_combo_03");
        Add(SFXIndex.Combo_4, "PT_ingame_sfx_combo_04");
        Add(SFXIndex.Combo_5, "PT_ingame_sfx_combo_05");
        Add(SFXIndex.Combo_6, "PT_ingame_sfx_combo_06");
        Add(SFXIndex.Combo_7, "PT_ingame_sfx_combo_07");
        Add(SFXIndex.Combo_8, "PT_ingame_sfx_combo_08");
        Add(SFXIndex.Combo_9, "PT_ingame_sfx_combo_09");
        Add(SFXIndex.Combo_10, "PT_ingame_sfx_combo_10");
        Add(SFXIndex.Shuffle, "PT_ingame_sfx_shuffle");
        Add(SFXIndex.SlidePopupShow, "PT_ingame_sfx_slide_in");
        Add(SFXIndex.SlidePopupHide, "PT_ingame_sfx_slide_out");
        Add(SFXIndex.ZoomPopupShow, "PT_ingame_sfx_zoom_in");
        Add(SFXIndex.ZoomPopupHide, "PT_ingame_sfx_zoom_out");
        Add(SFXIndex.GameClearPopupStar1, "PT_ingame_sfx_Star_1");
        Add(SFXIndex.GameClearPopupStar2, "PT_ingame_sfx_Star_2");
        Add(SFXIndex.GameClearPopupStar3, "PT_ingame_sfx_Star_3");
        Add(SFXIndex.GameClearPopupScoreCountEnd, "PT_ingame_sfx_count_end");
        Add(SFXIndex.GameClearPopupScoreCountLoop, "PT_ingame_sfx_count_loop");
        Add(SFXIndex.BlockRemove, "PT_ingame_sfx_block_clear");
        Add(SFXIndex.BlockDrop, "PT_ingame_sfx_block_move");
        Add(SFXIndex.BlockMismatch, "PT_ingame_sfx_block_missmatch");
        Add(SFXIndex.SweetFestivalFireworks, "PT_ingame_sfx_SF");
        Add(SFXIndex.GameFailPopup, "PT_ingame_bgm_gameover");
        Add(SFXIndex.GameItemButtonClickHammer, "PT_ingame_item_mh");
        Add(SFXIndex.GameItemButtonClickCandyBomb, "PT_ingame_item_cb");
        Add(SFXIndex.GameItemUseHammer, "PT_ingame_item_hammer");
        Add(SFXIndex.GameItemUseCandyBomb, "PT_ingame_item_cb_used");
        Add(SFXIndex.RescueBlockRemove, "PT_ingame_obj_ginger_S");
        Add(SFXIndex.GingerManRemove, "PT_ingame_obj_ginger_L");
        Add(SFXIndex.Fusion, "PT_ingame_sfx_fusion");
        Add(SFXIndex.HVBombRemoveRand1of2, "PT_ingame_sfx_14_1");
        Add(SFXIndex.HVBombRemoveRand2of2, "PT_ingame_sfx_14_2");
        Add(SFXIndex.RainbowBombDamagedBlock, "PT_ingame_sfx_15_boom");
        Add(SFXIndex.RainbowBombThrowEffect, "PT_ingame_sfx_15_firework");
        Add(SFXIndex.RainbowBombEnd, "PT_ingame_sfx_15_end");
        Add(SFXIndex.RainbowBombLoop, "PT_ingame_sfx_15_loop");
        Add(SFXIndex.RainbowBombStart, "PT_ingame_sfx_15_start");
        Add(SFXIndex.CandyBombStart, "PT_ingame_sfx_22_start");
        Add(SFXIndex.CandyBombRemove, "PT_ingame_sfx_22_end");
        Add(SFXIndex.CandyBombRollingLoop, "PT_ingame_sfx_22_loop");
        Add(SFXIndex.CandyBombCandyBombMixRollingEnd, "PT_ingame_sfx_2222_end");
        Add(SFXIndex.CandyBombCandyBombMixRollingLoop, "PT_ingame_sfx_2222_loop");
        Add(SFXIndex.SimpleBombRemove, "PT_ingame_sfx_33");
        Add(SFXIndex.SimpleSimpleBombMix, "PT_ingame_sfx_3333");
        Add(SFXIndex.HVBombSimpleBombMix, "PT_ingame_sfx_4133");
        Add(SFXIndex.HVBombMix, "PT_ingame_sfx_4141");
        Add(SFXIndex.RainbowRainbowBombMix, "PT_ingame_sfx_5151");
        Add(SFXIndex.ClickBlock, "PT_ingame_sfx_click");
        Add(SFXIndex.BlockSwap, "PT_ingame_sfx_move");
        Add(SFXIndex.Collect, "PT_ingame_sfx_collect");
        Add(SFXIndex.CollectFly, "PT_ingame_obj_mission_fly");
        Add(SFXIndex.CollectGet, "PT_ingame_obj_mission_get");
        Add(SFXIndex.ChocolateJailRemove, "PT_ingame_obj_chocolet");
        Add(SFXIndex.CrackerRemove, "PT_ingame_obj_cracker");
        Add(SFXIndex.JellyMake, "PT_ingame_obj_jelly");
        Add(SFXIndex.DigBlock, "PT_ingame_obj_diggingblock_s");
        Add(SFXIndex.DigLastBlock, "PT_ingame_obj_diggingblock");
        Add(SFXIndex.Dig5Move, "PT_ingame_sfx_5move");
        Add(SFXIndex.DigLine, "PT_ingame_sfx_exblock");
        Add(SFXIndex.SweetFestivalStart, "PT_ingame_bgm_SF");
        Add(SFXIndex.SweetFestivalLoop, "PT_ingame_bgm_SF_loop");
        Add(SFXIndex.SweetFestivalEnd, "PT_ingame_bgm_SF_end");
        Add(SFXIndex.GameStartGoalTargetNormal, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.GameStartGoalTargetPlumtrail, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.GameStartGoalTargetBringDown, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.GameStartGoalTargetGingerman, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.GameStartGoalTargetVS, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.GameStartGoalTargetBonus, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.GameStartGoalTargetJelly, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.GameStartGoalTargetDigging, "PT_ingame_bgm_mode_FE");
        Add(SFXIndex.ButtonClick, "PT_lobby_sfx_click");
        Add(SFXIndex.PopupHideAfterClick, "PT_lobby_sfx_popup_close");
        Add(SFXIndex.GetCoinStart, "PT_ingame_buy_coin_start");
        Add(SFXIndex.GetCoinEnd, "PT_ingame_buy_coin_end");
        Add(SFXIndex.BuyBooster, "PT_ingame_buy_item");
        Add(SFXIndex.IncreaseBooster, "PT_ingame_sfx_5move_Fin");
        Add(SFXIndex.PopupOpenEffectHigh, "PT_lobby_sfx_popup_high");
        Add(SFXIndex.PopupOpenEffectMid, "PT_lobby_sfx_popup_mid");
        Add(SFXIndex.PopupOpenEffectLow, "PT_lobby_sfx_popup_low");
        Add(SFXIndex.PopupOpenEffectSlide, "PT_lobby_sfx_popup_slide");
        Add(SFXIndex.DailyBonusGet, "PT_Lobby_sfx_dailybonus_get");
    }

    private static void Add(SFXIndex index, string clip) => dicString.Add((int)index, clip);

    /// <summary>The clip of the index, or null when it has none.</summary>
    public static string? GetClipName(SFXIndex index) => dicString.TryGetValue((int)index, out var clip) ? clip : null;

    /// <summary>The sound group the audio manager's clip library assigns to a clip; the empty text for an unknown clip.</summary>
    public static string GetSoundGroup(string? clip) => clip != null ? AudioClips.GroupOf(clip) ?? "" : "";

    /// <summary>The sound group of the index's clip; the empty text when it has no clip.</summary>
    public static string GetSoundGroup(SFXIndex index) => GetSoundGroup(GetClipName(index));

    /// <summary>Plays the index's clip as an effect after the delay (looping when asked); none when it has no clip.
    /// For a caller that keeps the handle to stop the play; one that does not uses <see cref="Fire"/>.</summary>
    public static AudioHandle? Play(SFXIndex index, bool loop = false, float delay = 0f, Action? onEnd = null)
    {
        var clip = GetClipName(index);
        return clip == null ? null : Play(clip, loop, delay, onEnd);
    }

    /// <summary>
    /// Plays the index's clip looped, into <paramref name="reuse"/> once that handle's last play has ended (a holder
    /// that starts and stops one loop again and again keeps one handle); none when the index has no clip.
    /// </summary>
    public static AudioHandle? PlayLoop(SFXIndex index, AudioHandle? reuse)
    {
        var clip = GetClipName(index);
        if (clip == null) return null;
        // a test watching the plays sees this one as any other
        if (_playEffect.Value != null) return PlayEffect(clip, true, 0f, null, null, true);
        return Audio.PlayEffect(clip, true, 0f, null, null, reuse);
    }

    /// <summary>Plays a clip named directly, without the table.</summary>
    public static AudioHandle? Play(string clip, bool loop = false, float delay = 0f, Action? onEnd = null)
    {
        if (string.IsNullOrEmpty(clip)) return null;
        return PlayEffect(clip, loop, delay, onEnd, null, true);
    }

    /// <summary>Plays the index's clip once after the delay, like <see cref="Play"/>, for a caller that never stops
    /// it: no handle, and nothing allocated.</summary>
    public static void Fire(SFXIndex index, float delay = 0f)
    {
        var clip = GetClipName(index);
        if (clip != null) PlayEffect(clip, false, delay, null, null, false);
    }

    /// <summary>
    /// Plays the index's clip at once as a capped effect under the cap id, or under the clip's own sound group when
    /// the cap id is empty; none when the index has no clip or the group is full.
    /// </summary>
    public static AudioHandle? PlayCap(SFXIndex index, string? cappedId = "") => PlayCapped(index, cappedId, true);

    /// <summary><see cref="PlayCap"/> for a caller that never stops the play: no handle, and nothing allocated.</summary>
    public static void FireCap(SFXIndex index, string? cappedId = "") => PlayCapped(index, cappedId, false);

    private static AudioHandle? PlayCapped(SFXIndex index, string? cappedId, bool held)
    {
        var clip = GetClipName(index);
        if (clip == null) return null;
        string group = string.IsNullOrEmpty(cappedId) ? GetSoundGroup(clip) : cappedId;
        return PlayEffect(clip, false, 0f, null, group, held);
    }

    /// <summary>
    /// Plays <see cref="FireCap"/> after the delay in scaled time, on a routine of the host: the sound is lost when
    /// the host is deactivated or destroyed first.
    /// </summary>
    public static void PlayCapDelay(Behaviour? host, float delay, SFXIndex index, string? cappedId = "")
    {
        if (!Component.Alive(host) || GetClipName(index) == null) return;
        host!.RunRoutine(CapAfter(delay, index, cappedId), "SoundSFX.PlayCapDelay");
    }

    // The delay (a flight's length as a rule, so a wait of its own), then the capped play.
    private static IEnumerator CapAfter(float delay, SFXIndex index, string? cappedId)
    {
        yield return Wait.SecondsOnce(delay);
        FireCap(index, cappedId);
    }
}
