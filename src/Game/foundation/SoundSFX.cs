using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// Turns a sound-effect index into its clip and plays it through the engine's audio. An index without a clip plays
/// nothing and gives none; callers never test for that. Capped plays count against the clip's sound group (or a
/// cap id the caller names), so a burst of crushes in one frame sounds only a few times.
/// </summary>
public static class SoundSFX
{
    public const string GroupCombo = "Combo";
    public const string GroupCrush = "Crush";
    public const string GroupBomb = "Bomb";
    public const string GroupCollect = "Collect";
    public const string GroupBoard = "Board";
    public const string GroupPopup = "Popup";
    public const string GroupResult = "Result";
    public const string GroupItem = "Item";

    /// <summary>How many plays of one sound group may sound at once.</summary>
    public static readonly IReadOnlyDictionary<string, int> GroupCaps = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [GroupCombo] = 2,
        [GroupCrush] = 4,
        [GroupBomb] = 3,
        [GroupCollect] = 3,
        [GroupBoard] = 2,
        [GroupPopup] = 2,
        [GroupResult] = 2,
        [GroupItem] = 2,
    };

    /// <summary>Clip name of each index that has one; filled once and never changed.</summary>
    public static readonly DictEnumKeyGenericVal<string> dicString = new();

    private static readonly Dictionary<string, string> ClipGroups = new(StringComparer.Ordinal);

    /// <summary>The audio call every play goes through (tests watch it; the engine's effect player otherwise).</summary>
    internal static Func<string, bool, float, Action?, string?, AudioHandle?> PlayEffect { get; set; } = Audio.PlayEffect;

    // The audio engine whose groups were last defined; each new engine gets the caps before its first play.
    private static AudioEngine? _groupsDefinedFor;

    static SoundSFX()
    {
        Add(SFXIndex.Combo_1, "PT_ingame_sfx_combo_01", GroupCombo);
        Add(SFXIndex.Combo_2, "PT_ingame_sfx_combo_02", GroupCombo);
        Add(SFXIndex.Combo_3, "PT_ingame_sfx_combo_03", GroupCombo);
        Add(SFXIndex.Combo_4, "PT_ingame_sfx_combo_04", GroupCombo);
        Add(SFXIndex.Combo_5, "PT_ingame_sfx_combo_05", GroupCombo);
        Add(SFXIndex.Combo_6, "PT_ingame_sfx_combo_06", GroupCombo);
        Add(SFXIndex.Combo_7, "PT_ingame_sfx_combo_07", GroupCombo);
        Add(SFXIndex.Combo_8, "PT_ingame_sfx_combo_08", GroupCombo);
        Add(SFXIndex.Combo_9, "PT_ingame_sfx_combo_09", GroupCombo);
        Add(SFXIndex.Combo_10, "PT_ingame_sfx_combo_10", GroupCombo);
        Add(SFXIndex.Shuffle, "PT_ingame_sfx_shuffle", GroupBoard);
        Add(SFXIndex.SlidePopupShow, "PT_ingame_sfx_slide_in", GroupPopup);
        Add(SFXIndex.SlidePopupHide, "PT_ingame_sfx_slide_out", GroupPopup);
        Add(SFXIndex.ZoomPopupShow, "PT_ingame_sfx_zoom_in", GroupPopup);
        Add(SFXIndex.ZoomPopupHide, "PT_ingame_sfx_zoom_out", GroupPopup);
        Add(SFXIndex.GameClearPopupStar1, "PT_ingame_sfx_Star_1", GroupResult);
        Add(SFXIndex.GameClearPopupStar2, "PT_ingame_sfx_Star_2", GroupResult);
        Add(SFXIndex.GameClearPopupStar3, "PT_ingame_sfx_Star_3", GroupResult);
        Add(SFXIndex.GameClearPopupScoreCountEnd, "PT_ingame_sfx_count_end", GroupResult);
        Add(SFXIndex.GameClearPopupScoreCountLoop, "PT_ingame_sfx_count_loop", GroupResult);
        Add(SFXIndex.BlockRemove, "PT_ingame_sfx_block_clear", GroupCrush);
        Add(SFXIndex.BlockDrop, "PT_ingame_sfx_block_move", GroupBoard);
        Add(SFXIndex.BlockMismatch, "PT_ingame_sfx_block_missmatch", GroupBoard);
        Add(SFXIndex.SweetFestivalFireworks, "PT_ingame_sfx_SF", GroupResult);
        Add(SFXIndex.GameFailPopup, "PT_ingame_bgm_gameover", GroupResult);
        Add(SFXIndex.GameItemButtonClickHammer, "PT_ingame_item_mh", GroupItem);
        Add(SFXIndex.GameItemButtonClickCandyBomb, "PT_ingame_item_cb", GroupItem);
        Add(SFXIndex.GameItemUseHammer, "PT_ingame_item_hammer", GroupItem);
        Add(SFXIndex.GameItemUseCandyBomb, "PT_ingame_item_cb_used", GroupItem);
        Add(SFXIndex.RescueBlockRemove, "PT_ingame_obj_ginger_S", GroupCrush);
        Add(SFXIndex.GingerManRemove, "PT_ingame_obj_ginger_L", GroupCrush);
        Add(SFXIndex.Fusion, "PT_ingame_sfx_fusion", GroupBomb);
        Add(SFXIndex.HVBombRemoveRand1of2, "PT_ingame_sfx_14_1", GroupBomb);
        Add(SFXIndex.HVBombRemoveRand2of2, "PT_ingame_sfx_14_2", GroupBomb);
        Add(SFXIndex.RainbowBombDamagedBlock, "PT_ingame_sfx_15_boom", GroupBomb);
        Add(SFXIndex.RainbowBombThrowEffect, "PT_ingame_sfx_15_firework", GroupBomb);
        Add(SFXIndex.RainbowBombEnd, "PT_ingame_sfx_15_end", GroupBomb);
        Add(SFXIndex.RainbowBombLoop, "PT_ingame_sfx_15_loop", GroupBomb);
        Add(SFXIndex.RainbowBombStart, "PT_ingame_sfx_15_start", GroupBomb);
        Add(SFXIndex.CandyBombStart, "PT_ingame_sfx_22_start", GroupBomb);
        Add(SFXIndex.CandyBombRemove, "PT_ingame_sfx_22_end", GroupBomb);
        Add(SFXIndex.CandyBombRollingLoop, "PT_ingame_sfx_22_loop", GroupBomb);
        Add(SFXIndex.CandyBombCandyBombMixRollingEnd, "PT_ingame_sfx_2222_end", GroupBomb);
        Add(SFXIndex.CandyBombCandyBombMixRollingLoop, "PT_ingame_sfx_2222_loop", GroupBomb);
        Add(SFXIndex.SimpleBombRemove, "PT_ingame_sfx_33", GroupBomb);
        Add(SFXIndex.SimpleSimpleBombMix, "PT_ingame_sfx_3333", GroupBomb);
        Add(SFXIndex.HVBombSimpleBombMix, "PT_ingame_sfx_4133", GroupBomb);
        Add(SFXIndex.HVBombMix, "PT_ingame_sfx_4141", GroupBomb);
        Add(SFXIndex.RainbowRainbowBombMix, "PT_ingame_sfx_5151", GroupBomb);
        Add(SFXIndex.ClickBlock, "PT_ingame_sfx_click", GroupBoard);
        Add(SFXIndex.BlockSwap, "PT_ingame_sfx_move", GroupBoard);
        Add(SFXIndex.Collect, "PT_ingame_sfx_collect", GroupCollect);
        Add(SFXIndex.CollectFly, "PT_ingame_obj_mission_fly", GroupCollect);
        Add(SFXIndex.CollectGet, "PT_ingame_obj_mission_get", GroupCollect);
        Add(SFXIndex.ChocolateJailRemove, "PT_ingame_obj_chocolet", GroupCrush);
        Add(SFXIndex.CrackerRemove, "PT_ingame_obj_cracker", GroupCrush);
        Add(SFXIndex.JellyMake, "PT_ingame_obj_jelly", GroupCrush);
        Add(SFXIndex.DigBlock, "PT_ingame_obj_diggingblock_s", GroupCrush);
        Add(SFXIndex.DigLastBlock, "PT_ingame_obj_diggingblock", GroupCrush);
        Add(SFXIndex.Dig5Move, "PT_ingame_sfx_5move", GroupBoard);
        Add(SFXIndex.DigLine, "PT_ingame_sfx_exblock", GroupCrush);
        Add(SFXIndex.SweetFestivalStart, "PT_ingame_bgm_SF", GroupResult);
        Add(SFXIndex.SweetFestivalLoop, "PT_ingame_bgm_SF_loop", GroupResult);
        Add(SFXIndex.SweetFestivalEnd, "PT_ingame_bgm_SF_end", GroupResult);
        Add(SFXIndex.GameStartGoalTargetNormal, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.GameStartGoalTargetPlumtrail, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.GameStartGoalTargetBringDown, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.GameStartGoalTargetGingerman, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.GameStartGoalTargetVS, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.GameStartGoalTargetBonus, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.GameStartGoalTargetJelly, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.GameStartGoalTargetDigging, "PT_ingame_bgm_mode_FE", GroupResult);
        Add(SFXIndex.ButtonClick, "PT_lobby_sfx_click", GroupPopup);
        Add(SFXIndex.PopupHideAfterClick, "PT_lobby_sfx_popup_close", GroupPopup);
        Add(SFXIndex.GetCoinStart, "PT_ingame_buy_coin_start", GroupItem);
        Add(SFXIndex.GetCoinEnd, "PT_ingame_buy_coin_end", GroupItem);
        Add(SFXIndex.BuyBooster, "PT_ingame_buy_item", GroupItem);
        Add(SFXIndex.IncreaseBooster, "PT_ingame_sfx_5move_Fin", GroupItem);
        Add(SFXIndex.PopupOpenEffectHigh, "PT_lobby_sfx_popup_high", GroupPopup);
        Add(SFXIndex.PopupOpenEffectMid, "PT_lobby_sfx_popup_mid", GroupPopup);
        Add(SFXIndex.PopupOpenEffectLow, "PT_lobby_sfx_popup_low", GroupPopup);
        Add(SFXIndex.PopupOpenEffectSlide, "PT_lobby_sfx_popup_slide", GroupPopup);
        Add(SFXIndex.DailyBonusGet, "PT_Lobby_sfx_dailybonus_get", GroupItem);
    }

    private static void Add(SFXIndex index, string clip, string group)
    {
        dicString.Add((int)index, clip);
        ClipGroups[clip] = group;
    }

    /// <summary>The clip of the index, or null when it has none.</summary>
    public static string? GetClipName(SFXIndex index) => dicString.TryGetValue((int)index, out var clip) ? clip : null;

    /// <summary>The sound group of a clip; the empty text for a clip the table does not name.</summary>
    public static string GetSoundGroup(string? clip) => clip != null && ClipGroups.TryGetValue(clip, out var g) ? g : "";

    /// <summary>The sound group of the index's clip; the empty text when it has no clip.</summary>
    public static string GetSoundGroup(SFXIndex index) => GetSoundGroup(GetClipName(index));

    /// <summary>Plays the index's clip as an effect after the delay (looping when asked); none when it has no clip.</summary>
    public static AudioHandle? Play(SFXIndex index, bool loop = false, float delay = 0f, Action? onEnd = null)
    {
        var clip = GetClipName(index);
        return clip == null ? null : Play(clip, loop, delay, onEnd);
    }

    /// <summary>Plays a clip named directly, without the table.</summary>
    public static AudioHandle? Play(string clip, bool loop = false, float delay = 0f, Action? onEnd = null)
    {
        if (string.IsNullOrEmpty(clip)) return null;
        DefineGroupsOnce();
        return PlayEffect(clip, loop, delay, onEnd, null);
    }

    /// <summary>
    /// Plays the index's clip at once as a capped effect under the cap id, or under the clip's own sound group when
    /// the cap id is empty; none when the index has no clip or the group is full.
    /// </summary>
    public static AudioHandle? PlayCap(SFXIndex index, string? cappedId = "")
    {
        var clip = GetClipName(index);
        if (clip == null) return null;
        DefineGroupsOnce();
        string group = string.IsNullOrEmpty(cappedId) ? GetSoundGroup(clip) : cappedId;
        return PlayEffect(clip, false, 0f, null, group);
    }

    /// <summary>
    /// Plays <see cref="PlayCap"/> after the delay in scaled time, on a routine of the host: the sound is lost when
    /// the host is deactivated or destroyed first.
    /// </summary>
    public static void PlayCapDelay(Behaviour? host, float delay, SFXIndex index, string? cappedId = "")
    {
        if (!Component.Alive(host) || GetClipName(index) == null) return;
        host!.StartRoutine(PlayCapAfter(delay, index, cappedId), "SoundSFX.PlayCapDelay");
    }

    private static IEnumerator PlayCapAfter(float delay, SFXIndex index, string? cappedId)
    {
        yield return Wait.Seconds(delay);
        PlayCap(index, cappedId);
    }

    private static void DefineGroupsOnce()
    {
        var audio = EngineContext.Current.Audio;
        if (ReferenceEquals(_groupsDefinedFor, audio)) return;
        _groupsDefinedFor = audio;
        foreach (var (group, max) in GroupCaps) audio.DefineGroup(group, max);
    }
}
