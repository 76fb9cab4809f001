using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// The level start's and the level loop's members as the screen, the editor and the tests reach them; the start and
// the loop are LevelSession.
public partial class GameMain
{
    /// <summary>The free special a fail streak of this many plays of a level earns.</summary>
    public const int FailStreakForBuff = 10;
    /// <summary>Buff ids of the opening bonus.</summary>
    public const int BuffCandy = 2, BuffHBomb = 3, BuffVBomb = 4, BuffBomb = 5, BuffRainbow = 6, BuffMoves = 12;

    private readonly LevelSession _session;

    bool IRunningLevel.isBonusTime => isBonusTime;
    bool IRunningLevel.outOfGame => outOfGame;
    bool IRunningLevel.isFirstBoardSetting => isFirstBoardSetting;

    /// <summary>Starts level <paramref name="gid"/> from the tables.</summary>
    public void StartProto(int gid) => StartProto(new MapData(gid));

    /// <summary>Starts a level from its data (the level editor's test play passes its own).</summary>
    public void StartProto(MapData data) => _session.StartProto(data);

    /// <summary>The goal sound of a goal mode and the seconds until the level music starts.</summary>
    public static (SFXIndex? Sound, float MusicDelay) StartSound(GoalTarget target) => target switch
    {
        GoalTarget.Score => (SFXIndex.GameStartGoalTargetNormal, 3.6f),
        GoalTarget.BringDown => (SFXIndex.GameStartGoalTargetBringDown, 3.6f),
        GoalTarget.Plumtrail => (SFXIndex.GameStartGoalTargetPlumtrail, 3.6f),
        GoalTarget.RescueVS => (SFXIndex.GameStartGoalTargetVS, 4.366f),
        GoalTarget.RescueGingerMan => (SFXIndex.GameStartGoalTargetGingerman, 4.366f),
        GoalTarget.Jelly => (SFXIndex.GameStartGoalTargetJelly, 2.7f),
        GoalTarget.Digging => (SFXIndex.GameStartGoalTargetDigging, 2.7f),
        _ => (null, 0f),
    };

    /// <summary>Starts the level's routines; the previous level's are stopped first. The limitation kind is not used.</summary>
    public void StartSession(GoalTarget target, int limitation) => _session.StartSession(target);

    /// <summary>The goal message has closed.</summary>
    public void OnMessageStartCompleted() => _session.OnMessageStartCompleted();

    /// <summary>Play begins: the opening pass of the turn phases, the tutorial, the +3 moves of a watched ad.</summary>
    public void ProcessAfterOnMessageStartCompleted() => _session.ProcessAfterOnMessageStartCompleted();

    /// <summary>
    /// The bookkeeping of one play of the level in <see cref="MapData.main"/>, in the frame the game screen is asked
    /// for: the play count, the level-start event and the level-start command.
    /// </summary>
    public static void CompleteGameStart()
    {
        var level = MapData.main;
        if (level == null) return;
        var box = AppEventManager.m_TempBox;
        box.sessionGamePlayCount++;
        AppEventManager.Instance.SendAppEventLevelStart(level.gid, box.prevGamePlayCount, box.prevGameClearCount, box.prevGameFailCount,
            box.prevGameStar, box.prevGameBestScore);
        NetRequestLevelClearRateLog.RequestLevelStart(level.gid);
    }

    /// <summary>The level music.</summary>
    public void PlayGameBGM() => Audio.PlayMusic("BGM");

    /// <summary>The level music after <paramref name="seconds"/>.</summary>
    public IEnumerator SoundConnectDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        PlayGameBGM();
    }

    /// <summary>The opening pass of turn phases, then the fail-streak bonus; input opens at its end.</summary>
    public IEnumerator firstDyanmicBoard(float delay) => _session.firstDyanmicBoard(delay);

    /// <summary>The special an opening bonus puts on the board, or none for buff ids without one.</summary>
    public static Powerup? BuffPowerup(int buffId) => buffId switch
    {
        BuffCandy => Powerup.CandyChip,
        BuffHBomb => Powerup.ColorHBomb,
        BuffVBomb => Powerup.ColorVBomb,
        BuffBomb => Powerup.SimpleBomb,
        BuffRainbow => Powerup.RainbowBomb,
        _ => null,
    };

    /// <summary>The opening bonus: extra moves, or a special on a random plain chip that no chip-holding block covers.</summary>
    public IEnumerator playWithBuffItems(int buffId, int rewardCount) => _session.playWithBuffItems(buffId, rewardCount);

    /// <summary>The level loop: on the resting board, the win, the loss and the no-move check, until the level ends.</summary>
    public IEnumerator GamePlaySession() => _session.GamePlaySession();
}
