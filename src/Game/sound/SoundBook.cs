/*
 * Builds the game's sounds as lists of Tone voices and hands them to the engine's AudioClips
 * library as recipes, whose samples are rendered when the recipe's delegate is called. RegisterAll
 * registers the shared groups, then runs one method per theme, from Board to Music, and last the
 * track sets. The theme methods make voices with Sweep, Hiss, Arp and Loop and pass them to Clip.
 * Clip measures the length, derives a noise seed from the name, and registers a delegate that
 * calls Synth.Render at the sample rate it is given. It also appends the name to _names, which
 * ClipNames exposes.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Sound;

/// <summary>
/// The game's clips, synthesised from short tone recipes: one per clip name, with the sound group a capped play
/// falls back to, the caps of those groups, and the music tracks ("BGM" in levels, "LobbyBGM" for the lobby's track
/// set). <see cref="RegisterAll"/> fills the engine's clip library; the app calls it once at start.
/// </summary>
public static class SoundBook
{
    /// <summary>
    /// Names of the shared sound groups. RegisterAll gives each its cap; a clip registered with a
    /// null group gets a group of its own instead.
    /// </summary>
    public const string GroupCrush = "Crush";
    public const string GroupBomb = "Bomb";
    public const string GroupMix = "BombMix";
    public const string GroupCollect = "Collect";
    public const string GroupCombo = "Combo";
    public const string GroupUi = "Ui";
    /// <summary>
    /// Each track string is both the clip name used in Music and the clip that a track set points
    /// at in RegisterAll.
    /// </summary>
    public const string GameTrack = "BGM";
    public const string LobbyTrack = "LobbyBGM";
    /// <summary>Cap of the group every clip without a shared group falls into (its own name).</summary>
    public const int OwnGroupCap = 2;

    /// <summary>
    /// Guards RegisterAll: without it a second call would register the clips again and list each
    /// name twice in ClipNames.
    /// </summary>
    private static bool _registered;
    /// <summary>
    /// Filled by Clip alone, one entry per call, so its order is the order of the calls below.
    /// </summary>
    private static readonly List<string> _names = new();

    /// <summary>Every clip name registered, in registration order.</summary>
    public static IReadOnlyList<string> ClipNames => _names;

    /// <summary>Registers every clip, group cap and track set with the engine's clip library (once).</summary>
    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
        // The six shared groups get their caps before any clip names them. The number is the
        // group's cap: four for Crush, two for BombMix and Combo, three for the rest.
        AudioClips.RegisterGroup(GroupCrush, 4);
        AudioClips.RegisterGroup(GroupBomb, 3);
        AudioClips.RegisterGroup(GroupMix, 2);
        AudioClips.RegisterGroup(GroupCollect, 3);
        AudioClips.RegisterGroup(GroupCombo, 2);
        AudioClips.RegisterGroup(GroupUi, 3);
        // The order of these calls sets the order of ClipNames: the combo chimes come first and
        // the music last.
        Board();
        Bombs();
        Obstacles();
        Popups();
        Shop();
        Music();
        // A track set is registered under its own name and given a clip name; Music has registered
        // both clips by now.
        AudioClips.RegisterTrackSet("Lobby", LobbyTrack);
        AudioClips.RegisterTrackSet("Game", GameTrack);
    }

    // ---- board ----

    private static void Board()
    {
        // combos climb a whole tone each step: a chime of a triangle fifth over a sine root
        for (int i = 1; i <= 10; i++)
        {
            // MIDI note of the step: 72 (about 523 Hz) for combo 1 up to 90 (about 1480 Hz) for
            // combo 10. The octave voice also gains weight, from 0.33 to 0.6, so later combos
            // sound brighter, while the peak of 0.8 stays the same.
            int root = 72 + 2 * (i - 1);
            Clip($"PT_ingame_sfx_combo_{i:00}", GroupCombo, 0.8f,
                Sweep(Osc.Sine, 0, 0.32f, Hz(root), Hz(root), 0.8f, decay: 0.12f),
                Sweep(Osc.Triangle, 0.04f, 0.3f, Hz(root + 7), Hz(root + 7), 0.5f, decay: 0.1f),
                Sweep(Osc.Sine, 0.08f, 0.26f, Hz(root + 12), Hz(root + 12), 0.3f + 0.03f * i, decay: 0.08f));
        }
        // The noise sets the length of 0.75 s: the eighth note starts at 0.05 + 7 * 0.08 = 0.61 s
        // and ends at 0.68 s.
        Clip("PT_ingame_sfx_shuffle", null, 0.7f, Concat(
            new[] { Hiss(0, 0.75f, 600, 4000, 0.5f) },
            Arp(Osc.Triangle, 0.05f, 0.08f, 0.07f, 0.4f, 76, 79, 74, 81, 77, 83, 79, 84)));
        Clip("PT_ingame_sfx_block_clear", GroupCrush, 0.7f,
            Sweep(Osc.Sine, 0, 0.12f, 650, 1400, 0.8f, decay: 0.05f),
            Hiss(0, 0.05f, 9000, 5000, 0.3f, decay: 0.015f));
        Clip("PT_ingame_sfx_block_move", null, 0.5f, Sweep(Osc.Triangle, 0, 0.1f, 230, 150, 0.9f, decay: 0.04f));
        // Two falling buzzes with 0.04 s of silence between them: the first ends at 0.12 s and the
        // second starts at 0.16 s.
        Clip("PT_ingame_sfx_block_missmatch", null, 0.6f,
            Sweep(Osc.Square, 0, 0.12f, 190, 170, 0.7f), Sweep(Osc.Square, 0.16f, 0.14f, 170, 140, 0.7f));
        Clip("PT_ingame_sfx_click", GroupUi, 0.5f, Sweep(Osc.Sine, 0, 0.05f, 1500, 1300, 1f, decay: 0.015f));
        Clip("PT_ingame_sfx_move", null, 0.5f, Hiss(0, 0.16f, 2000, 6000, 0.8f, decay: 0.08f));
        // The second voice enters 0.05 s late and about a fourth higher (1760 / 1319 is close to 4
        // / 3), which makes a two-note chime.
        Clip("PT_ingame_sfx_collect", GroupCollect, 0.7f,
            Sweep(Osc.Sine, 0, 0.22f, 1319, 1319, 0.7f, decay: 0.08f), Sweep(Osc.Sine, 0.05f, 0.2f, 1760, 1760, 0.5f, decay: 0.07f));
        Clip("PT_ingame_obj_mission_fly", GroupCollect, 0.5f,
            Hiss(0, 0.35f, 1500, 7000, 0.5f), Sweep(Osc.Sine, 0, 0.35f, 500, 1500, 0.4f));
        Clip("PT_ingame_obj_mission_get", GroupCollect, 0.7f,
            Sweep(Osc.Triangle, 0, 0.25f, 1568, 1568, 0.8f, decay: 0.08f), Sweep(Osc.Sine, 0.02f, 0.23f, 2093, 2093, 0.4f, decay: 0.06f));
        // The square climbs 200 to 1200 Hz without decay, while the sine on top wavers by half a
        // semitone 14 times a second.
        Clip("PT_ingame_sfx_fusion", GroupMix, 0.8f,
            Sweep(Osc.Square, 0, 0.45f, 200, 1200, 0.5f) with { Duty = 0.3f },
            Sweep(Osc.Sine, 0.1f, 0.4f, 1800, 2400, 0.3f, decay: 0.2f) with { Vibrato = 0.5f, VibratoRate = 14f });
        // The noise starts at 22050 draws per second; at a sample rate that low or lower, Synth
        // draws a new value for each sample instead of smoothing. The falling notes begin at 0.25
        // s, as the burst dies, and end the clip at 0.25 + 5 * 0.07 + 0.2 = 0.8 s.
        Clip("PT_ingame_sfx_SF", null, 0.8f, Concat(
            new[] { Hiss(0, 0.3f, 22050, 3000, 0.9f, decay: 0.1f), Sweep(Osc.Sine, 0, 0.3f, 160, 60, 0.6f, decay: 0.1f) },
            Arp(Osc.Triangle, 0.25f, 0.07f, 0.2f, 0.4f, 96, 93, 91, 88, 86, 84)));
        Clip("PT_ingame_sfx_5move", null, 0.7f,
            Sweep(Osc.Square, 0, 0.12f, 880, 880, 0.6f), Sweep(Osc.Square, 0.2f, 0.12f, 880, 880, 0.6f));
        // A rising major chord, C E G C; the notes last 0.1 s but start 0.06 s apart, so
        // neighbours overlap.
        Clip("PT_ingame_sfx_5move_Fin", null, 0.7f, Arp(Osc.Square, 0, 0.06f, 0.1f, 0.5f, 72, 76, 79, 84));
        Clip("PT_ingame_sfx_exblock", GroupBomb, 0.7f, Sweep(Osc.Saw, 0, 0.35f, 400, 1600, 0.7f, decay: 0.2f));
        Clip("PT_ingame_sfx_count_loop", null, 0.4f, Sweep(Osc.Square, 0, 0.06f, 1200, 1200, 0.6f, decay: 0.02f) with { Duty = 0.25f });
        Clip("PT_ingame_sfx_count_end", null, 0.8f,
            Sweep(Osc.Sine, 0, 0.45f, 1568, 1568, 0.8f, decay: 0.15f), Sweep(Osc.Sine, 0, 0.45f, 3136, 3136, 0.25f, decay: 0.08f));
        for (int s = 1; s <= 3; s++)
        {
            // Notes 83, 87 and 91 for stars 1 to 3, a major third apart; the sine below doubles
            // the frequency to add the octave.
            float f = Hz(79 + 4 * s);
            Clip($"PT_ingame_sfx_Star_{s}", null, 0.8f,
                Sweep(Osc.Triangle, 0, 0.5f, f, f, 0.7f, decay: 0.15f) with { Vibrato = 0.15f, VibratoRate = 9f },
                Sweep(Osc.Sine, 0.03f, 0.45f, f * 2f, f * 2f, 0.35f, decay: 0.1f),
                Hiss(0, 0.04f, 12000, 8000, 0.25f, decay: 0.01f));
        }
    }

    // ---- special pieces and their mixes ----

    private static void Bombs()
    {
        Clip("PT_ingame_sfx_14_1", GroupBomb, 0.7f,
            Sweep(Osc.Saw, 0, 0.3f, 1500, 200, 0.7f, decay: 0.12f), Hiss(0, 0.1f, 8000, 2000, 0.3f, decay: 0.04f));
        Clip("PT_ingame_sfx_14_2", GroupBomb, 0.7f,
            Sweep(Osc.Saw, 0, 0.32f, 1200, 150, 0.7f, decay: 0.14f), Sweep(Osc.Square, 0, 0.2f, 600, 90, 0.3f, decay: 0.08f));
        // The long attacks make the sound swell: the triangle reaches full level only halfway
        // through its 0.6 s. Both voices triple their pitch, the sine an octave above.
        Clip("PT_ingame_sfx_15_start", null, 0.7f,
            Sweep(Osc.Triangle, 0, 0.6f, 300, 900, 0.6f) with { Attack = 0.3f, Vibrato = 0.4f, VibratoRate = 10f },
            Sweep(Osc.Sine, 0.1f, 0.5f, 600, 1800, 0.3f) with { Attack = 0.2f });
        // Equal start and end pitches and no decay keep the level steady. Over 0.5 s the vibratos
        // complete 12 * 0.5 = 6 and 8 * 0.5 = 4 whole cycles, so the pitch ends where it began;
        // the short fades bring both ends to silence, which avoids a click on repeat.
        Clip("PT_ingame_sfx_15_loop", null, 0.5f,
            Sweep(Osc.Triangle, 0, 0.5f, Hz(84), Hz(84), 0.5f) with { Attack = 0.02f, Release = 0.02f, Vibrato = 1f, VibratoRate = 12f },
            Sweep(Osc.Sine, 0, 0.5f, Hz(91), Hz(91), 0.3f) with { Release = 0.02f, Vibrato = 0.7f, VibratoRate = 8f });
        Clip("PT_ingame_sfx_15_firework", GroupCollect, 0.6f,
            Sweep(Osc.Sine, 0, 0.4f, 800, 2400, 0.6f), Hiss(0, 0.4f, 3000, 9000, 0.25f));
        Clip("PT_ingame_sfx_15_boom", GroupBomb, 0.8f,
            Hiss(0, 0.35f, 4000, 400, 0.9f, decay: 0.1f), Sweep(Osc.Sine, 0, 0.3f, 140, 50, 0.7f, decay: 0.1f));
        Clip("PT_ingame_sfx_15_end", null, 0.8f, Concat(
            Arp(Osc.Triangle, 0, 0.05f, 0.5f, 0.35f, 84, 88, 91, 96),
            new[] { Hiss(0, 0.6f, 10000, 4000, 0.15f, decay: 0.2f) }));
        Clip("PT_ingame_sfx_22_start", null, 0.6f,
            Hiss(0, 0.4f, 3000, 12000, 0.6f) with { Attack = 0.1f }, Sweep(Osc.Square, 0, 0.4f, 80, 160, 0.2f));
        // On noise the vibrato bends the draw rate, so this rumble brightens and dulls by two
        // semitones. Both vibratos complete whole cycles in 0.4 s, four and two.
        Clip("PT_ingame_sfx_22_loop", null, 0.5f,
            Hiss(0, 0.4f, 300, 300, 0.6f) with { Release = 0.02f, Vibrato = 2f, VibratoRate = 10f },
            Sweep(Osc.Triangle, 0, 0.4f, 70, 70, 0.5f) with { Release = 0.02f, Vibrato = 1f, VibratoRate = 5f });
        Clip("PT_ingame_sfx_22_end", GroupBomb, 0.9f,
            Hiss(0, 0.5f, 3000, 200, 0.9f, decay: 0.15f), Sweep(Osc.Sine, 0, 0.45f, 110, 40, 0.8f, decay: 0.15f));
        Clip("PT_ingame_sfx_2222_loop", null, 0.6f,
            Hiss(0, 0.4f, 200, 200, 0.7f) with { Release = 0.02f, Vibrato = 3f, VibratoRate = 7f },
            Sweep(Osc.Saw, 0, 0.4f, 55, 55, 0.5f) with { Release = 0.02f, Vibrato = 1.5f, VibratoRate = 7f });
        // The second noise enters at 0.15 s as a brighter aftershock over the deep blast. The
        // first noise is the longest voice and sets the length of 0.8 s.
        Clip("PT_ingame_sfx_2222_end", GroupMix, 1f,
            Hiss(0, 0.8f, 2500, 120, 1f, decay: 0.25f), Sweep(Osc.Sine, 0, 0.7f, 90, 30, 0.9f, decay: 0.25f),
            Hiss(0.15f, 0.4f, 6000, 1000, 0.4f, decay: 0.1f));
        Clip("PT_ingame_sfx_33", GroupBomb, 0.9f,
            Hiss(0, 0.4f, 5000, 600, 0.9f, decay: 0.1f), Sweep(Osc.Sine, 0, 0.35f, 180, 60, 0.7f, decay: 0.1f));
        // Two blasts 0.25 s apart, each a noise over a falling sine; the second is lower and
        // longer, and ends the clip at 0.7 s.
        Clip("PT_ingame_sfx_3333", GroupMix, 1f,
            Hiss(0, 0.35f, 5000, 600, 0.9f, decay: 0.1f), Sweep(Osc.Sine, 0, 0.3f, 180, 60, 0.7f, decay: 0.1f),
            Hiss(0.25f, 0.45f, 4000, 300, 1f, decay: 0.12f), Sweep(Osc.Sine, 0.25f, 0.4f, 140, 40, 0.8f, decay: 0.12f));
        Clip("PT_ingame_sfx_4133", GroupMix, 1f,
            Sweep(Osc.Saw, 0, 0.25f, 1400, 200, 0.6f, decay: 0.1f),
            Hiss(0.12f, 0.45f, 4000, 400, 0.9f, decay: 0.12f), Sweep(Osc.Sine, 0.12f, 0.4f, 160, 50, 0.7f, decay: 0.12f));
        // The two saws cross: one falls from 1500 to 200 Hz while the other, 0.08 s later, rises
        // over the same range.
        Clip("PT_ingame_sfx_4141", GroupMix, 0.9f,
            Sweep(Osc.Saw, 0, 0.3f, 1500, 200, 0.6f, decay: 0.12f), Sweep(Osc.Saw, 0.08f, 0.3f, 200, 1500, 0.5f, decay: 0.12f),
            Hiss(0, 0.2f, 9000, 3000, 0.3f, decay: 0.06f));
        // The saw is still rising, until 0.9 s, when the blast hits at 0.6 s. The falling notes
        // start at 0.7 s and end last, at 0.7 + 3 * 0.06 + 0.4 = 1.28 s.
        Clip("PT_ingame_sfx_5151", GroupMix, 1f, Concat(
            new[]
            {
                Sweep(Osc.Saw, 0, 0.9f, 100, 2000, 0.5f) with { Vibrato = 0.5f, VibratoRate = 16f },
                Hiss(0.6f, 0.6f, 6000, 300, 0.9f, decay: 0.2f), Sweep(Osc.Sine, 0.6f, 0.6f, 120, 35, 0.8f, decay: 0.2f),
            },
            Arp(Osc.Triangle, 0.7f, 0.06f, 0.4f, 0.3f, 96, 91, 88, 84)));
    }

    // ---- obstacles and boosters ----

    private static void Obstacles()
    {
        Clip("PT_ingame_obj_ginger_S", GroupCrush, 0.6f,
            Hiss(0, 0.12f, 6000, 2500, 0.7f, decay: 0.04f), Sweep(Osc.Triangle, 0.02f, 0.12f, 620, 540, 0.4f, decay: 0.05f));
        Clip("PT_ingame_obj_ginger_L", null, 0.8f, Concat(
            new[] { Hiss(0, 0.2f, 5000, 1500, 0.8f, decay: 0.06f) },
            Arp(Osc.Triangle, 0.12f, 0.07f, 0.25f, 0.45f, 79, 84, 88)));
        Clip("PT_ingame_obj_chocolet", GroupCrush, 0.7f,
            Hiss(0, 0.08f, 14000, 6000, 0.8f, decay: 0.02f), Sweep(Osc.Triangle, 0, 0.22f, 180, 120, 0.6f, decay: 0.07f));
        // Three short cracks at 0, 0.08 and 0.15 s, each with a lower draw rate and gain than the
        // one before, so the crumbling seems to fade.
        Clip("PT_ingame_obj_cracker", GroupCrush, 0.7f,
            Hiss(0, 0.06f, 9000, 7000, 0.8f, decay: 0.02f), Hiss(0.08f, 0.06f, 7000, 5000, 0.6f, decay: 0.02f),
            Hiss(0.15f, 0.08f, 5000, 3000, 0.5f, decay: 0.03f));
        // A vibrato of two semitones, 11 times a second, gives the wobble; it multiplies the swept
        // pitch, so the slow rise from 320 to 420 Hz stays under it.
        Clip("PT_ingame_obj_jelly", GroupCrush, 0.7f,
            Sweep(Osc.Sine, 0, 0.35f, 320, 420, 0.8f, decay: 0.15f) with { Vibrato = 2f, VibratoRate = 11f });
        Clip("PT_ingame_obj_diggingblock_s", GroupCrush, 0.6f,
            Hiss(0, 0.15f, 1500, 600, 0.8f, decay: 0.05f), Sweep(Osc.Triangle, 0, 0.18f, 160, 110, 0.6f, decay: 0.06f));
        Clip("PT_ingame_obj_diggingblock", null, 0.8f,
            Hiss(0, 0.3f, 1800, 300, 0.9f, decay: 0.1f), Sweep(Osc.Triangle, 0, 0.4f, 140, 70, 0.7f, decay: 0.12f),
            Sweep(Osc.Sine, 0.1f, 0.3f, 660, 990, 0.3f, decay: 0.1f));
        Clip("PT_ingame_item_mh", GroupUi, 0.6f,
            Sweep(Osc.Square, 0, 0.15f, 660, 640, 0.5f, decay: 0.05f) with { Duty = 0.2f },
            Sweep(Osc.Sine, 0, 0.12f, 1980, 1900, 0.3f, decay: 0.03f));
        Clip("PT_ingame_item_cb", GroupUi, 0.6f, Sweep(Osc.Sine, 0, 0.15f, 500, 800, 0.8f, decay: 0.06f) with { Vibrato = 1f, VibratoRate = 20f });
        Clip("PT_ingame_item_hammer", null, 0.9f,
            Hiss(0, 0.12f, 2500, 500, 0.8f, decay: 0.04f), Sweep(Osc.Sine, 0, 0.15f, 120, 60, 0.8f, decay: 0.05f),
            Sweep(Osc.Square, 0.05f, 0.3f, 1250, 1200, 0.25f, decay: 0.1f) with { Duty = 0.15f });
        Clip("PT_ingame_item_cb_used", GroupBomb, 0.9f,
            Hiss(0, 0.55f, 3500, 250, 0.9f, decay: 0.15f), Sweep(Osc.Sine, 0, 0.5f, 120, 45, 0.8f, decay: 0.15f));
    }

    // ---- windows and lobby ----

    private static void Popups()
    {
        // The slide pair mirrors its sweep, 800 to 4000 and back. The way in swells through its
        // attack, and the way out fades through its decay.
        Clip("PT_ingame_sfx_slide_in", GroupUi, 0.5f, Hiss(0, 0.3f, 800, 4000, 0.8f) with { Attack = 0.08f });
        Clip("PT_ingame_sfx_slide_out", GroupUi, 0.5f, Hiss(0, 0.3f, 4000, 800, 0.8f, decay: 0.12f));
        Clip("PT_ingame_sfx_zoom_in", GroupUi, 0.5f, Sweep(Osc.Sine, 0, 0.25f, 300, 900, 0.8f) with { Attack = 0.05f });
        Clip("PT_ingame_sfx_zoom_out", GroupUi, 0.5f, Sweep(Osc.Sine, 0, 0.25f, 900, 300, 0.8f, decay: 0.1f));
        Clip("PT_lobby_sfx_click", GroupUi, 0.5f,
            Sweep(Osc.Triangle, 0, 0.06f, 900, 800, 1f, decay: 0.02f), Hiss(0, 0.015f, 12000, 12000, 0.3f));
        Clip("PT_lobby_sfx_popup_close", GroupUi, 0.5f, Sweep(Osc.Sine, 0, 0.12f, 700, 400, 0.9f, decay: 0.05f));
        // The high, mid and low popups share one shape, a rise by a factor of about 1.4 in 0.18 s,
        // and differ only in pitch. Keep the three in step when changing one.
        Clip("PT_lobby_sfx_popup_high", GroupUi, 0.5f, Sweep(Osc.Sine, 0, 0.18f, 900, 1250, 0.9f, decay: 0.07f));
        Clip("PT_lobby_sfx_popup_mid", GroupUi, 0.5f, Sweep(Osc.Sine, 0, 0.18f, 600, 820, 0.9f, decay: 0.07f));
        Clip("PT_lobby_sfx_popup_low", GroupUi, 0.5f, Sweep(Osc.Sine, 0, 0.18f, 380, 520, 0.9f, decay: 0.07f));
        Clip("PT_lobby_sfx_popup_slide", GroupUi, 0.5f,
            Hiss(0, 0.25f, 1200, 3000, 0.6f, decay: 0.1f), Sweep(Osc.Triangle, 0.05f, 0.15f, 600, 900, 0.3f, decay: 0.05f));
        // The sparkle enters at 0.45 s, while the last arpeggio note (0.36 to 0.66 s) still
        // sounds, and ends the clip at 0.8 s.
        Clip("PT_Lobby_sfx_dailybonus_get", null, 0.8f, Concat(
            Arp(Osc.Triangle, 0, 0.09f, 0.3f, 0.5f, 72, 76, 79, 84, 88),
            new[] { Sweep(Osc.Sine, 0.45f, 0.35f, Hz(96), Hz(96), 0.3f, decay: 0.12f) with { Vibrato = 0.2f, VibratoRate = 7f } }));
        // Twelve even ticks, one every 0.08 s; the last one runs from 0.88 to 0.91 s.
        var ticks = new List<Tone>();
        for (int i = 0; i < 12; i++) ticks.Add(Sweep(Osc.Square, i * 0.08f, 0.03f, 1800, 1600, 0.5f, decay: 0.01f) with { Duty = 0.2f });
        Clip("PT_Lobby_wheel_loop", null, 0.6f, ticks);
        // The gaps between these ticks grow from 0.05 s by 0.008 s each time, so the wheel seems
        // to slow down. After ten ticks the running start time is 0.5 + 0.008 * 45 = 0.86 s, where
        // the closing note begins.
        var slowing = new List<Tone>();
        float at = 0f;
        for (int i = 0; i < 10; i++) { slowing.Add(Sweep(Osc.Square, at, 0.03f, 1800, 1600, 0.5f, decay: 0.01f) with { Duty = 0.2f }); at += 0.05f + 0.008f * i; }
        slowing.Add(Sweep(Osc.Sine, at, 0.4f, Hz(88), Hz(88), 0.7f, decay: 0.15f));
        Clip("PT_Lobby_wheel_end", null, 0.7f, slowing);
    }

    // ---- coins, purchases, level start and end ----

    private static void Shop()
    {
        // Five blips that alternate between notes 88 and 91 (88, 91, 88, 91, 88); each lasts
        // longer than the 0.07 s step, so they overlap.
        var coins = new List<Tone>();
        for (int i = 0; i < 5; i++) coins.Add(Sweep(Osc.Square, i * 0.07f, 0.12f, Hz(88 + (i % 2) * 3), Hz(88 + (i % 2) * 3), 0.35f, decay: 0.04f) with { Duty = 0.3f });
        Clip("PT_ingame_buy_coin_start", null, 0.6f, coins);
        Clip("PT_ingame_buy_coin_end", null, 0.7f,
            Sweep(Osc.Sine, 0, 0.6f, Hz(96), Hz(96), 0.6f, decay: 0.2f), Sweep(Osc.Triangle, 0, 0.5f, Hz(100), Hz(100), 0.3f, decay: 0.15f));
        // Notes 79, 83 and 86 form a major chord; the top note comes 0.05 s late, which strums it
        // slightly.
        Clip("PT_ingame_buy_item", null, 0.7f,
            Sweep(Osc.Triangle, 0, 0.4f, Hz(79), Hz(79), 0.5f, decay: 0.15f), Sweep(Osc.Triangle, 0, 0.4f, Hz(83), Hz(83), 0.4f, decay: 0.15f),
            Sweep(Osc.Triangle, 0.05f, 0.4f, Hz(86), Hz(86), 0.4f, decay: 0.15f));
        // The closing note starts at 0.6 s, over the tail of the last arpeggio note (0.45 to 0.7
        // s). ToList fixes the sequence as a list, which the recipe keeps and Synth indexes.
        Clip("PT_ingame_bgm_mode_FE", null, 0.7f, Arp(Osc.Square, 0, 0.15f, 0.25f, 0.4f, 72, 76, 79, 84) .Concat(
            new[] { Sweep(Osc.Triangle, 0.6f, 0.45f, Hz(84), Hz(84), 0.5f, decay: 0.2f) }).ToList());
        // A falling minor chord, G E-flat C G; the last note, at 0.9 s, lands together with the
        // bass an octave below it.
        Clip("PT_ingame_bgm_gameover", null, 0.7f, Arp(Osc.Triangle, 0, 0.3f, 0.35f, 0.6f, 67, 63, 60, 55)
            .Concat(new[] { Sweep(Osc.Sine, 0.9f, 0.5f, Hz(43), Hz(43), 0.5f, decay: 0.25f) }).ToList());
        Clip("PT_ingame_bgm_SF", null, 0.7f, Arp(Osc.Square, 0, 0.1f, 0.18f, 0.4f, 72, 76, 79, 84, 79, 84, 88, 91)
            .Concat(new[] { Sweep(Osc.Triangle, 0.8f, 0.4f, Hz(96), Hz(96), 0.4f, decay: 0.15f) }).ToList());
        Clip("PT_ingame_bgm_SF_end", null, 0.7f, Arp(Osc.Triangle, 0, 0.2f, 0.3f, 0.5f, 79, 77, 74, 72)
            .Concat(new[] { Sweep(Osc.Triangle, 0.6f, 0.4f, Hz(60), Hz(60), 0.5f, decay: 0.2f) }).ToList());
        Clip("PT_ingame_bgm_SF_loop", null, 0.6f, Loop(new[] { 72, 77, 79, 77 }, 0.1f, Osc.Square));
    }

    // ---- music ----

    private static void Music()
    {
        // A chord takes eight steps, here 1.6 s, so four chords make about 6.4 s; the lobby
        // track's slower step gives about 8 s.
        Clip(GameTrack, null, 0.5f, Loop(new[] { 60, 57, 65, 67 }, 0.2f, Osc.Triangle));
        Clip(LobbyTrack, null, 0.5f, Loop(new[] { 65, 62, 58, 60 }, 0.25f, Osc.Sine));
    }

    /// <summary>A looping accompaniment: per chord root an eighth-note major arpeggio over a held bass.</summary>
    private static List<Tone> Loop(int[] roots, float step, Osc lead)
    {
        // Start times run on across the chords through one counter, which only the lead notes
        // advance. The shape holds semitones above the root with a major third (4), so a root can
        // be changed freely but the chord stays major.
        var tones = new List<Tone>();
        int[] shape = { 0, 4, 7, 12, 7, 4, 0, 7 };
        float at = 0f;
        foreach (int r in roots)
        {
            // The bass sits two octaves under the root and stops 0.01 s before the next chord, so
            // two basses never overlap. At a step of 0.2 s it lasts 1.59 of the chord's 1.6 s.
            tones.Add(Sweep(Osc.Sine, at, step * shape.Length - 0.01f, Hz(r - 24), Hz(r - 24), 0.5f) with { Attack = 0.02f, Release = 0.05f });
            foreach (int s in shape)
            {
                // A note fills 90 % of its step, which separates repeated pitches. The duty
                // matters only for a square lead; the other shapes ignore it.
                tones.Add(Sweep(lead, at, step * 0.9f, Hz(r + s), Hz(r + s), 0.3f, decay: step) with { Duty = 0.35f });
                at += step;
            }
        }
        return tones;
    }

    // ---- building blocks ----

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Equal from and to give a fixed pitch, and a decay of 0 holds the level. Attack, release,
    /// vibrato and duty keep Tone's defaults unless the caller changes them through a with
    /// expression.
    /// </summary>
    private static Tone Sweep(Osc osc, float at, float dur, float from, float to, float gain, float decay = 0f)
        => new(osc, at, dur, from, to, gain) { Decay = decay };

    /// <summary>Noise whose draw rate sweeps from <paramref name="from"/> to <paramref name="to"/> (higher: brighter).</summary>
    private static Tone Hiss(float at, float dur, float from, float to, float gain, float decay = 0f)
        => new(Osc.Noise, at, dur, from, to, gain) { Decay = decay };

    /// <summary>
    /// Notes start one step apart and may overlap, since the note length is separate from the step.
    /// The decay of 0.4 of the length lets a note fall to about e^-2.5, or 8 %, by its end.
    /// </summary>
    private static List<Tone> Arp(Osc osc, float at, float step, float noteLength, float gain, params int[] notes)
    {
        var list = new List<Tone>(notes.Length);
        for (int i = 0; i < notes.Length; i++)
            list.Add(Sweep(osc, at + i * step, noteLength, Hz(notes[i]), Hz(notes[i]), gain, decay: noteLength * 0.4f) with { Duty = 0.35f });
        return list;
    }

    /// <summary>
    /// Merges the voices without moving them: start times in both lists count from the start of the
    /// clip, so the second list does not play after the first.
    /// </summary>
    private static List<Tone> Concat(IEnumerable<Tone> a, IEnumerable<Tone> b) => a.Concat(b).ToList();

    /// <summary>
    /// The cast selects the list overload below; without it the array would match this method again
    /// and the call would recurse without end.
    /// </summary>
    private static void Clip(string name, string? group, float peak, params Tone[] tones) => Clip(name, group, peak, (IReadOnlyList<Tone>)tones);

    /// <summary>
    /// The peak is the loudest sample after normalising, so the gains of the tones weigh the voices
    /// against each other but do not set the clip's volume.
    /// </summary>
    private static void Clip(string name, string? group, float peak, IReadOnlyList<Tone> tones)
    {
        float length = Synth.LengthOf(tones);
        uint seed = Seed(name);
        if (group == null)
        {
            // The clip name serves as the group name, and this private group must get its cap here
            // because RegisterAll knows only the shared ones.
            group = name;
            AudioClips.RegisterGroup(name, OwnGroupCap);
        }
        // The delegate keeps the tone list itself, so a list must not be changed once it has been
        // passed in. Length and seed are computed once, so each render agrees with the length
        // stored in the recipe.
        AudioClips.Register(name, new ClipRecipe(length, rate => Synth.Render(tones, length, rate, peak, seed), group));
        _names.Add(name);
    }

    /// <summary>
    /// FNV-1a over the characters, relying on uint wrap-around. Unlike string.GetHashCode, which
    /// .NET randomises per process, it gives a name the same noise on every run; renaming a clip
    /// changes its noise.
    /// </summary>
    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) { h ^= c; h *= 16777619u; }
        return h;
    }
}
