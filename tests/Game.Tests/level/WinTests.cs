using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.ServicesFramework;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The won level: the end bonus on fixture boards (moves turned into specials in their order and fired, a board with
/// nothing to convert), the booking and the result window on the real game screen, its next and close answers, and
/// the level progress surviving a restart and a kill at any write of the win's save.
/// </summary>
[Collection("game")]
public sealed class WinTests
{
    private static BoardFixture Bonus(int moves, params string[] rows)
    {
        var f = new BoardFixture(step: 1.0 / 30.0);
        LevelEndTemplates.Register();
        f.Lay(rows);
        f.Game.isPlaying = true;
        f.Game.MoveCount = moves;
        return f;
    }

    private static bool ResultOpen => PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart;

    [Fact]
    public void Four_moves_left_become_a_horizontal_a_vertical_a_bomb_and_a_horizontal_0_16_s_apart_worth_3000_each_then_all_are_fired()
    {
        using var f = Bonus(4, "RGBY", "GBYR", "BYRG", "YRGB");
        var g = f.Game;
        var kinds = new Dictionary<string, Powerup>();
        for (int c = 0; c < 6; c++)
        {
            kinds[SpawnStringBlock.Get(SpawnStringBlockType.HBombRed + c)] = Powerup.ColorHBomb;
            kinds[SpawnStringBlock.Get(SpawnStringBlockType.VBombRed + c)] = Powerup.ColorVBomb;
            kinds[SpawnStringBlock.Get(SpawnStringBlockType.BombRed + c)] = Powerup.SimpleBomb;
        }
        g.ResultGameWin();
        Assert.True(g.isGameResult && !g.isPlaying && g.isBonusTime);
        Assert.Equal(4, g.remainMoveCount);
        // the party text holds the board first
        f.H.RunUntil(() => g.moveCount < 4, 5);
        int firstFrame = f.H.Frame;
        f.H.RunUntil(() => g.moveCount == 0, 2);
        Assert.Equal(12000, g.score);
        var made = f.H.Events.All.Where(o => o.Kind == "spawn" && kinds.ContainsKey(o.Name)).ToList();
        Assert.Equal(new[] { Powerup.ColorHBomb, Powerup.ColorVBomb, Powerup.SimpleBomb, Powerup.ColorHBomb }, made.Select(o => kinds[o.Name]));
        Assert.Equal(firstFrame, made[0].Frame);
        for (int i = 1; i < 4; i++) Assert.Equal(5, made[i].Frame - made[i - 1].Frame); // 0.16 s at 30 frames a second

        f.H.RunUntil(() => ResultOpen, 20);
        // every special was fired: none stands on the board
        Assert.DoesNotContain(f.Board.slots.Values, s => s.GetChip() is { } c && GameMain.IsSweetFestivalFireKind(c.chipType));
        Assert.True(g.outOfGame);
        Assert.Contains(f.H.Events.All, o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(SFXIndex.SweetFestivalEnd));
    }

    [Fact]
    public void Moves_left_with_nothing_to_convert_or_fire_are_booked_and_the_bonus_ends()
    {
        // every cell uncrushable: no chip can become a special, so the bonus used to cycle for ever
        using var f = Bonus(3, "rgb", "gbr");
        var g = f.Game;
        g.ResultGameWin();
        f.H.RunUntil(() => ResultOpen, 10);
        Assert.Equal(0, g.moveCount);
        Assert.Equal(3 * 3000, g.score);
        Assert.Contains(f.H.Logs.Lines, l => l.Contains("nothing left to convert; 3 moves booked"));
    }

    [Fact]
    public void No_moves_and_no_special_open_the_result_after_the_board_rests_and_0_4_s_without_party_or_sound()
    {
        using var f = Bonus(0, "RGB", "GBR");
        var g = f.Game;
        g.ResultGameWin();
        double t0 = f.H.Context.Time.GameTime;
        f.H.RunUntil(() => ResultOpen, 5);
        Assert.InRange(f.H.Context.Time.GameTime - t0, 0.4, 0.4 + 3.0 / 30.0);
        Assert.DoesNotContain(f.H.Events.All, o => o.Kind == "sound" && (o.Name == SoundSFX.GetClipName(SFXIndex.SweetFestivalLoop)
            || o.Name == SoundSFX.GetClipName(SFXIndex.SweetFestivalEnd) || o.Name == SoundSFX.GetClipName(SFXIndex.SweetFestivalStart)));
        // a second win call changes nothing
        g.ResultGameWin();
        Assert.Single(f.H.Events.All, o => o.Kind == "window-open" && o.Name == nameof(PopupType.PopupGameStart));
    }

    // The real game screen: level 1 opened, a cloud record on the save manager, its goals met with two moves left.
    private static PlinxDataController WinLevelOne(LevelFixture f)
    {
        f.Open(1);
        var record = new GameObject("Data").AddComponent<PlinxDataController>();
        SaveLoadDataManager.Instance.dataController = record;
        var g = f.Game;
        g.MoveCount = 2;
        Array.Clear(g.countOfEachTargetCount);
        Array.Clear(g.countOfEachTargetCountPreValue);
        return record;
    }

    private static List<string> AppEvents(LevelFixture f, int fromFrame = 0) =>
        f.H.Events.All.Where(o => o.Kind == "appevent" && o.Frame >= fromFrame).Select(o => o.Name).ToList();

    [Fact]
    public void A_won_level_books_stars_score_and_progress_then_its_next_button_plays_the_next_level()
    {
        using var f = new LevelFixture(seed: 4);
        var record = WinLevelOne(f);
        var g = f.Game;
        Prefs.Plain.SetInt(GameMain.CountFailStreakKey, 3);
        f.H.RunUntil(() => g.isGameResult, 5);
        int won = f.H.Frame;
        f.H.RunUntil(() => ResultOpen, 30);
        Assert.Equal(0, g.moveCount);
        Assert.True(g.score >= 2 * 3000);
        Assert.Equal(2, g.remainMoveCount);
        Assert.Equal(2, PlayerDataManager.Instance.CurrentLevelNo);
        Assert.Equal(Math.Max(1, g.StarPoint), record.plinxMagicData.GetStar(1));
        Assert.Equal(g.score, record.plinxMagicData.GetScore(1));
        Assert.True(SaveLoadDataManager.Instance.SavedSlots.ContainsKey(GameMain.GameDataSlot));
        Assert.Equal(0, Prefs.Plain.GetInt(GameMain.CountFailStreakKey, -1));
        Assert.Equal(new[] { "SendAppEventLevelClear", "SendAppEventLevelClearScore", "SendAppEventCreateSpecialBlock", "SendAppEventMISCUnMatchedMove",
            "SendAppEventShuffleOccurred" }, AppEvents(f, won));
        Assert.Single(f.H.Events.Of("command"), c => c.Name == NetRequestLevelClearRateLog.SubUrlClear && c.Frame >= won);

        int before = f.H.Frame;
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        f.H.RunUntil(() => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != null && GameMain.main != g
            && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart, 20);
        Assert.Equal(2, MapData.main!.gid);
        Assert.Equal(2, PlayerDataManager.Instance.lastPlayedLevel);
        Assert.Contains("SendAppEventLevelStart", AppEvents(f, before));
    }

    [Fact]
    public void More_moves_than_chips_are_converted_over_several_cycles_as_the_board_refills()
    {
        using var f = new LevelFixture(seed: 4);
        WinLevelOne(f);
        var g = f.Game;
        g.MoveCount = 120;
        int score = g.score;
        f.H.RunUntil(() => g.isBonusTime, 5);
        f.H.RunUntil(() => ResultOpen, 120);
        // 120 moves on a board of at most 81 cells: every one was turned into a special, over several cycles,
        // none was booked without its special
        Assert.Equal(0, g.moveCount);
        Assert.True(g.score >= score + 120 * 3000);
        Assert.DoesNotContain(f.H.Logs.Lines, l => l.Contains("moves booked"));
    }

    [Fact]
    public void The_result_window_closes_to_the_lobby_and_a_win_of_the_last_level_goes_there_too()
    {
        using var f = new LevelFixture(seed: 4);
        WinLevelOne(f);
        f.H.RunUntil(() => ResultOpen, 30);
        PopupManager.Instance.CurrentPopup!.OnEventClose();
        f.H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 20);
        Assert.Null(BoardManager.main?.slotGroup);

        // The next button of the last level's result goes to the lobby.
        void WinAndPressNext(int gid)
        {
            Assert.True(LevelStart.Start(gid));
            f.H.RunUntil(() => !SceneControlManager.Instance.IsLoadingScene && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart, 20);
            PopupManager.Instance.CurrentPopup!.OnEventOK();
            f.H.RunUntil(() => f.IsOpen, 20);
            f.Game.MoveCount = 0;
            Array.Clear(f.Game.countOfEachTargetCount);
            Array.Clear(f.Game.countOfEachTargetCountPreValue);
            f.H.RunUntil(() => ResultOpen, 30);
            PopupManager.Instance.CurrentPopup!.OnEventOK();
            f.H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 20);
        }
        ServerDataTable.MAX_LEVEL = 2;
        WinAndPressNext(2);

        // An option naming more levels than the tables hold (40 for 20): the last level held is the last, and its win
        // neither books a level past it nor plays it again.
        // (tables of the twenty starter levels, without the levels packed past them)
        foreach (int gid in MapData.dicServerGameData.Keys.Where(k => k > 20 && k < 10000).ToList()) MapData.dicServerGameData.Remove(gid);
        ServerDataTable.MAX_LEVEL = 40;
        PlayerDataManager.Instance.CurrentLevelNo = 20;
        WinAndPressNext(20);
        Assert.Equal(20, PlayerDataManager.Instance.CurrentLevelNo);
        Assert.True(PlayerDataManager.Instance.AllLevelCleared);
    }

    [Fact]
    public void Past_level_30_the_next_button_asks_once_for_a_rating_and_plays_on_whatever_the_answer()
    {
        using var f = new LevelFixture(seed: 4);
        WinLevelOne(f);
        f.H.RunUntil(() => ResultOpen, 30);
        MapData.main!.gid = 31;
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        var ask = Assert.IsAssignableFrom<PopupCommon>(PopupManager.Instance.CurrentPopup);
        Assert.Equal(PopupType.PopupCommonYesNo, ask.m_PopupType);
        Assert.Equal(GameMain.RatingTitle, ask.TextTitle!.Value);
        Assert.Equal(GameMain.RatingMessage, ask.TextMessage!.Value);
        Assert.Equal(1, Prefs.Plain.GetInt(GameMain.RatingKey, 0));
        ask.OnEventNegative();
        Assert.False(PopupManager.Instance.IsOpenPopupNow());
        Assert.True(SceneControlManager.Instance.IsLoadingScene);
    }

    [Fact]
    public void A_win_raises_the_level_for_the_next_run_and_a_kill_at_any_write_of_its_save_keeps_the_old_or_the_new_progress()
    {
        var levels = new List<int>();
        for (int kill = 0; ; kill++)
        {
            var disk = new MemoryFileSystem();
            var files = new KillableFileSystem(disk);
            using (var f = new LevelFixture(seed: 4, files: files))
            {
                f.Open(1);
                PlayerDataManager.Instance.SetCoin(777);
                PlayerDataManager.Instance.UpdateBoosterData(Booster.BoosterType.Hammer, 4);
                f.H.Step();
                files.KillAtWrite = kill;
                f.Game.MoveCount = 1;
                Array.Clear(f.Game.countOfEachTargetCount);
                Array.Clear(f.Game.countOfEachTargetCountPreValue);
                f.H.RunUntil(() => files.Dead || ResultOpen, 30);
                if (!files.Dead) f.H.Step(3);
            }
            // a new run of the program on the same data folder
            using (var again = new LevelFixture(seed: 4, files: disk))
            {
                var profile = PlayerDataManager.Instance;
                Assert.Equal(777, profile.Coin);
                Assert.Equal(4, profile.BoosterCount[(int)Booster.BoosterType.Hammer]);
                Assert.InRange(profile.CurrentLevelNo, 1, 2);
                Assert.DoesNotContain(again.H.Logs.Lines, l => l.Contains(".bad"));
                levels.Add(profile.CurrentLevelNo);
            }
            if (!files.Dead) break;
            Assert.True(kill < 30, "the win keeps writing");
        }
        // once the new level is written it stays; the run that was never killed has it
        Assert.Equal(2, levels[^1]);
        int first = levels.IndexOf(2);
        Assert.True(first > 0, "the first write already held the new level");
        Assert.All(levels.Skip(first), l => Assert.Equal(2, l));
    }
}

/// <summary>
/// A data folder whose program dies at one atomic write: the temporary file is left half written, the rename never
/// happens, and nothing after it is written at all. Writes are counted from <see cref="KillAtWrite"/> being set.
/// </summary>
internal sealed class KillableFileSystem : FileSystemBase
{
    private readonly IFileSystem _inner;
    private int _writes;

    public KillableFileSystem(IFileSystem inner) => _inner = inner;

    public int? KillAtWrite { get; set; }
    public bool Dead { get; private set; }

    public override bool WriteAtomic(string path, byte[] data)
    {
        if (Dead) return false;
        if (KillAtWrite is int at && _writes++ == at)
        {
            _inner.WriteDirect(path + TempSuffix, data.AsSpan(0, data.Length / 2).ToArray());
            Dead = true;
            return false;
        }
        return base.WriteAtomic(path, data);
    }

    protected override bool ExistsCore(string path) => _inner.Exists(path);
    protected override byte[]? ReadCore(string path) => _inner.ReadBytes(path);
    protected override bool WriteCore(string path, byte[] data) => !Dead && _inner.WriteDirect(path, data);
    protected override bool DeleteCore(string path) => !Dead && _inner.Delete(path);
    protected override bool MoveCore(string from, string to) => !Dead && _inner.Move(from, to);
    protected override IReadOnlyList<string> ListCore(string directory) => _inner.List(directory);
    protected override bool CreateDirectoryCore(string path) => !Dead && _inner.CreateDirectory(path);
}
