using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Effects;

/// <summary>
/// The idle-animation scheduler of the game screen. Some idle kinds loop on their own (registered when the controller
/// wakes); the level's goal kinds are queued by the HUD's reset and played in turn on a few random board objects,
/// with pauses between them, by one walk that starts with the level's play and runs while the controller lives.
/// </summary>
public class AnimationController : MonoSingleton<AnimationController>
{
    /// <summary>The idle kind of a board object.</summary>
    public enum IdleAnimationType
    {
        None = 0,
        Pause = 1,
        Crow = 2,
        MagicalCrow = 3,
        ChocolateJail = 4,
        PastryBag = 5,
        RescueFriend = 6,
        Chameleon = 7,
        ColorHVBomb = 8,
        SimpleBomb = 9,
        Rainbow = 10,
        SmallCandy = 11,
        GingermanUnderTile = 12,
        MIlk = 13,
        PlumtrailExit = 14,
        BringdownEntryExit = 15,
        RailPortal = 16,
        BoardLine = 17,
        Hint = 18,
    }

    /// <summary>Which queue an entry joins.</summary>
    public enum QueueType
    {
        Loop = 0,
        Goal = 1,
    }

    /// <summary>Animator trigger that starts an idle play.</summary>
    public const string IdleAnimationName = "SetIdle";
    /// <summary>Animator trigger that stops it.</summary>
    public const string IdleStopAnimationName = "StopIdle";
    /// <summary>The still state (and layer) of objects that wait for the scheduler.</summary>
    public const string NoAnimationName = "NoMotion";
    /// <summary>Stagger step between objects of one idle request, in seconds.</summary>
    public const float AnimationTerm = 0.1f;
    /// <summary>Seconds of a hint play.</summary>
    public const float hintTime = 2.4f;
    /// <summary>The pause entry's length between goal kinds, in seconds.</summary>
    public const float waitingNextAnimationTime = 3f;

    /// <summary>The goal entries, walked in order again and again.</summary>
    public readonly List<(IdleAnimationType Type, AnimationProperty? Prop)> animationQueueGoal = new();
    /// <summary>The looping entries (never walked).</summary>
    public readonly List<(IdleAnimationType Type, AnimationProperty? Prop)> animationQueueLoop = new();

    /// <summary>Seconds of one play by kind.</summary>
    public readonly Dictionary<IdleAnimationType, float> dicAnimationTimeOfType = new()
    {
        [IdleAnimationType.Pause] = 0f,
        [IdleAnimationType.Crow] = 10.767f,
        [IdleAnimationType.MagicalCrow] = 11.15f,
        [IdleAnimationType.ChocolateJail] = 1.5f,
        [IdleAnimationType.PastryBag] = 1f,
        [IdleAnimationType.RescueFriend] = 2f,
        [IdleAnimationType.Chameleon] = 1f,
        [IdleAnimationType.ColorHVBomb] = 1.5f,
        [IdleAnimationType.SimpleBomb] = 1f,
        [IdleAnimationType.Rainbow] = 3f,
        [IdleAnimationType.SmallCandy] = 5f,
        [IdleAnimationType.GingermanUnderTile] = 2f,
        [IdleAnimationType.MIlk] = 2f,
        [IdleAnimationType.PlumtrailExit] = 2.483f,
        [IdleAnimationType.BringdownEntryExit] = 1f,
        [IdleAnimationType.RailPortal] = 1f,
        [IdleAnimationType.BoardLine] = 2f,
    };

    /// <summary>The idle kinds that animate on their own.</summary>
    public readonly List<IdleAnimationType> listLoopAnimation = new();

    private static readonly IdleAnimationType[] LoopingKinds =
    {
        IdleAnimationType.ColorHVBomb, IdleAnimationType.SimpleBomb, IdleAnimationType.SmallCandy,
        IdleAnimationType.Rainbow, IdleAnimationType.Chameleon, IdleAnimationType.BoardLine,
    };

    // The picks of one play: the tiles under the cell group, then the objects of the kind; kept to allocate nothing.
    private readonly List<AnimationGingermanUnderTile> _found = new();
    private readonly List<AnimationObject> _ofKind = new();
    private readonly List<bool> _drawn = new();
    // The picks draw from a source of their own: idle plays are only pictures, and must not move the board's draws.
    private readonly IRandom _random = new XoshiroRandom(0x1D1E_A417UL);
    private Routine? _walk;
    private Action? _regist;

    /// <summary>
    /// The wake step: the controller registers itself and its six looping kinds (so that an object starting in the
    /// same frame already sees them) and takes the HUD's goal registration.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (listLoopAnimation.Count == 0)
            foreach (var kind in LoopingKinds) RegistAnimation(kind, QueueType.Loop, 1, 0f, -1);
        HudLevelState.RegistGoalAnimation = _regist = RegistGoalAnimation;
    }

    protected override void OnDestroy()
    {
        if (HudLevelState.RegistGoalAnimation == _regist) HudLevelState.RegistGoalAnimation = null;
    }

    /// <summary>
    /// Queues one entry: its wait is the kind's play time times <paramref name="count"/> (a pause keeps the given
    /// time); a looping entry also lists its kind as looping. A kind without a play time is logged and waits the
    /// given time.
    /// </summary>
    public void RegistAnimation(IdleAnimationType aniType, QueueType queuetype, int count, float pauseTIme, int numOfAniObj)
    {
        var prop = new AnimationProperty();
        if (queuetype == QueueType.Loop)
        {
            prop.isLoop = true;
            if (!listLoopAnimation.Contains(aniType)) listLoopAnimation.Add(aniType);
        }
        if (aniType != IdleAnimationType.Pause)
        {
            if (dicAnimationTimeOfType.TryGetValue(aniType, out float time)) pauseTIme = time * count;
            else Log.Warn(nameof(AnimationController), nameof(RegistAnimation), "no play time for " + aniType);
        }
        prop.numOfAniObj = numOfAniObj;
        prop.time = pauseTIme;
        prop.numOfAni = count;
        GetQueueByOrder(queuetype).Add((aniType, prop));
        MakeStaggerWaits(prop);
    }

    // A staggered play waits the term times the entry's shared count, which each play of each object raises, so a
    // later step of the walk meets a count higher than any before. The waits for every count the entry can reach
    // (twice its plays, for plays still running when the walk clears the count) are made here, at registration.
    private static void MakeStaggerWaits(AnimationProperty prop)
    {
        if (prop.numOfAniObj <= 0) return;
        for (int k = 1; k <= 2 * prop.numOfAniObj * prop.numOfAni; k++) Wait.Seconds(AnimationTerm * k);
    }

    /// <summary>
    /// The level's goal entries, from the goal kinds the HUD shows: each animated goal kind plays on up to five of its
    /// objects, and every goal kind adds two pauses. The entries replace those of an earlier registration, so a
    /// second HUD reset does not double them.
    /// </summary>
    public void RegistGoalAnimation()
    {
        animationQueueGoal.Clear();
        var portrait = CPanelGameUI.Instance?.varPortrait;
        if (portrait == null) return;
        foreach (var kind in portrait.dicCollectObjs.Keys)
        {
            switch (kind)
            {
                case CollectBlockType.RescueGingerMan: RegistAnimation(IdleAnimationType.GingermanUnderTile, QueueType.Goal, 2, 0f, 5); break;
                case CollectBlockType.Crow: RegistAnimation(IdleAnimationType.Crow, QueueType.Goal, 1, 0f, 5); break;
                case CollectBlockType.RescueFriend: RegistAnimation(IdleAnimationType.RescueFriend, QueueType.Goal, 2, 0f, 5); break;
                case CollectBlockType.ChocolateJail: RegistAnimation(IdleAnimationType.ChocolateJail, QueueType.Goal, 2, 0f, 5); break;
                case CollectBlockType.MagicalCrow: RegistAnimation(IdleAnimationType.MagicalCrow, QueueType.Goal, 1, 0f, 5); break;
            }
            RegistAnimation(IdleAnimationType.Pause, QueueType.Goal, 1, waitingNextAnimationTime, -1);
            RegistAnimation(IdleAnimationType.Pause, QueueType.Goal, 1, waitingNextAnimationTime, -1);
        }
    }

    /// <summary>Whether the kind is one of the looping idle kinds.</summary>
    public bool IsRegistedLoopAnimation(IdleAnimationType type) => listLoopAnimation.Contains(type);

    /// <summary>The goal queue for <see cref="QueueType.Goal"/>, the loop queue otherwise.</summary>
    public List<(IdleAnimationType Type, AnimationProperty? Prop)> GetQueueByOrder(QueueType queuetype) =>
        queuetype == QueueType.Goal ? animationQueueGoal : animationQueueLoop;

    /// <summary>Starts the walk of the goal queue; a walk already running goes on alone.</summary>
    public void ProcessAnimation()
    {
        if (_walk != null && _walk.IsRunning) return;
        _walk = StartRoutine(ProcessAnimationByQueueOrder(QueueType.Goal), "AnimationController.ProcessAnimationByQueueOrder");
    }

    /// <summary>
    /// The walk: once the board has rested for over a second, each entry in turn plays (pauses play nothing), waits
    /// its time and clears its count; 0.1 s after the last, from the head again. Entries replaced meanwhile are
    /// picked up where the walk stands.
    /// </summary>
    public IEnumerator ProcessAnimationByQueueOrder(QueueType queuetype)
    {
        yield return Utils.WaitFor(() => GameMain.main == null || GameMain.main.CanIWait(), 1f);
        var queue = GetQueueByOrder(queuetype);
        while (true)
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var (type, prop) = queue[i];
                if (prop == null) continue;
                if (type != IdleAnimationType.Pause) PlayAnimation((type, prop));
                yield return Wait.Seconds(prop.time);
                prop.aniCount = 0;
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// Plays one entry on the board's objects of its kind (the cells' crows, jails or rescue figures, the tiles under
    /// the cell group): all of them for -1, else that many drawn at random (each once). Nothing once the level has a
    /// result, without a board or for a hint.
    /// </summary>
    public void PlayAnimation((IdleAnimationType Type, AnimationProperty? Prop) pair)
    {
        var (type, prop) = pair;
        var group = BoardManager.main?.slotGroup;
        if (prop == null || type == IdleAnimationType.Hint || GameMain.main?.isGameResult == true || !GameObject.Alive(group)) return;
        if (type is not (IdleAnimationType.Crow or IdleAnimationType.MagicalCrow or IdleAnimationType.ChocolateJail
            or IdleAnimationType.RescueFriend or IdleAnimationType.GingermanUnderTile)) return;

        _ofKind.Clear();
        if (type == IdleAnimationType.GingermanUnderTile)
        {
            group!.GetComponentsInChildren(_found);
            foreach (var o in _found) _ofKind.Add(o);
            _found.Clear();
        }
        else
        {
            // the other kinds are blocks: the cells' blocks, in the cells' order, each once (a figure covers several cells)
            foreach (var cell in BoardManager.main!.slots.Values)
                if (cell.block is AnimationObject o && IsOfKind(o, type) && o.GameObject.ActiveInHierarchy && !_ofKind.Contains(o)) _ofKind.Add(o);
        }
        if (_ofKind.Count == 0) return;

        if (prop.numOfAniObj == -1)
        {
            foreach (var o in _ofKind) o.PlayIdleAnimation(type, prop);
        }
        else
        {
            _drawn.Clear();
            for (int i = 0; i < _ofKind.Count; i++) _drawn.Add(false);
            int played = 0, left = _ofKind.Count;
            while (played < prop.numOfAniObj && left > 0)
            {
                int i = _random.Range(0, _ofKind.Count);
                if (_drawn[i]) continue;
                _drawn[i] = true;
                left--;
                played++;
                _ofKind[i].PlayIdleAnimation(type, prop);
            }
        }
        _ofKind.Clear();
    }

    // The lookup by class: a crow goal finds magical crows too, as they are crows.
    private static bool IsOfKind(AnimationObject o, IdleAnimationType type) => type switch
    {
        IdleAnimationType.Crow => o is Crow,
        IdleAnimationType.MagicalCrow => o is MagicalCrow,
        IdleAnimationType.ChocolateJail => o is ChocolateJail,
        IdleAnimationType.RescueFriend => o is RescueFriend,
        IdleAnimationType.GingermanUnderTile => o is AnimationGingermanUnderTile,
        _ => false,
    };
}
