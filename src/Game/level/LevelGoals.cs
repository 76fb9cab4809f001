using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Level;

/// <summary>
/// The goals of a level: one counter per goal kind counts the units not yet arrived, a second one the units not yet on
/// their way. Most goal pieces fly as a small copy to their icon on the HUD and are counted when the copy fades out
/// there, with the collect score and the HUD's new count; flights started in one frame are staggered. The flights'
/// routines run on the controller, so they stop with it.
/// </summary>
internal sealed class LevelGoals
{
    private readonly GameMain g;

    public LevelGoals(GameMain game) => g = game;

    /// <summary>Remaining goal units by <see cref="CollectBlockType"/>.</summary>
    public readonly int[] Counts = new int[(int)CollectBlockType.Max];
    /// <summary>The same, minus the pieces already flying to the HUD.</summary>
    public readonly int[] PreValues = new int[(int)CollectBlockType.Max];
    /// <summary>The level has at least one collect goal.</summary>
    public bool IsCollectMode;
    /// <summary>Every goal counter was used up.</summary>
    public bool ReachedTheTarget;
    /// <summary>Goal-piece flights under way, and their stagger index.</summary>
    public int FlightCount, StaggerIndex;
    /// <summary>Stagger between goal-piece flights.</summary>
    public float StaggerTime = 0.2f;

    // The sprites of a flying piece, found again for each flight (a list kept with room for them: finding them allocates nothing).
    private readonly List<SpriteRenderer> _flightRenderers = new(8);

    // One flight's end happens once: at its count-down, or when its move ends first (killed, or left running alone).
    // The count-down and the move's end share the record.
    private sealed class CollectFlight
    {
        public readonly LevelGoals Goals;
        public readonly GameObject? Item;
        public readonly CollectBlockType Kind;
        public readonly Pool? Pool;
        public readonly bool IsCollectItem;
        public bool Ended, Arrived;
        // The count-down's routine: done once it has ended, or was stopped with the controller.
        public Routine? CountDown;

        public CollectFlight(LevelGoals goals, GameObject? item, CollectBlockType kind, Pool? pool, bool isCollectItem)
        {
            Goals = goals;
            Item = item;
            Kind = kind;
            Pool = pool;
            IsCollectItem = isCollectItem;
        }

        // The move's end: a move killed before the count-down ends the flight; one that arrived does too when the
        // count-down no longer runs.
        public static readonly Action<object, bool> MoveEnded = static (state, completed) =>
        {
            var f = (CollectFlight)state;
            if (completed) f.Arrived = true;
            if (!(f.Arrived && f.CountDown is { IsDone: false })) f.Goals.EndCollectFlight(f);
        };
    }

    // The stagger of flights starts again from 0 in the next frame.
    private IEnumerator ResetThrowingTerm()
    {
        yield return null;
        StaggerIndex = 0;
    }

    // A flight's count-down: after its seconds the flight ends.
    private void RunCountDown(float seconds, CollectFlight flight) =>
        flight.CountDown = g.StartRoutine(CountDown(seconds, flight), "GameMain.CollectCountDown");

    // The seconds are the flight's own length, so the wait is its own too.
    private IEnumerator CountDown(float seconds, CollectFlight flight)
    {
        yield return Wait.SecondsOnce(seconds);
        EndCollectFlight(flight);
    }

    /// <summary>One unit of a goal kind has started on its way: its pre-value goes down; a jail unit also stops pastry bags throwing.</summary>
    public void PrevThrowCollectItem(CollectBlockType kind)
    {
        int k = (int)kind;
        if (k < 0 || k >= PreValues.Length) return;
        if (PreValues[k] > 0) PreValues[k]--;
        if (kind == CollectBlockType.ChocolateJail) g.canMakeChocolateJail = false;
    }

    /// <summary>A plain chip of colour <paramref name="id"/> left the board at <paramref name="startPos"/>: its trail flies to the colour's goal.</summary>
    public void DecreaseCollectCandy(Vector3 startPos, int id)
    {
        if (id < 0 || id >= MapData.MaxBlockColor || PreValues[id] < 1) return;
        PrevThrowCollectItem((CollectBlockType)id);
        var trail = GamePools.IsEnablePoolGameEffect ? SpawnStringEffect.GetSpawnEffectObject(GameMain.CollectTailBlockFirst + id) : null;
        if (trail == null)
        {
            // Nothing to fly: the unit arrives at once, so the goal stays reachable.
            DecreaseCollect((CollectBlockType)id, false);
            return;
        }
        trail.Transform.Position = startPos;
        ThrowCollectItem(trail, (CollectBlockType)id, 0f, GamePools.PoolGameEffect);
    }

    /// <summary>A match made a special of a make-special goal kind at <paramref name="startPos"/> in colour <paramref name="id"/>.</summary>
    public void DecreaseCollectMakeSpecialBlock(CollectBlockType kind, Vector3 startPos, int id)
    {
        int k = (int)kind;
        if (k < 0 || k >= PreValues.Length || PreValues[k] == 0) return;
        SpawnStringEffectType? effect = kind switch
        {
            CollectBlockType.MakeSimpleBomb or CollectBlockType.MakeHBomb or CollectBlockType.MakeVBomb when id is >= 0 and < MapData.MaxBlockColor
                => GameMain.CollectTailFirst + id,
            CollectBlockType.MakeCandyChip => SpawnStringEffectType.CollectMakeCandyBlock,
            CollectBlockType.MakeRainbowChip => SpawnStringEffectType.CollectMakeRainbowBlock,
            _ => null,
        };
        PrevThrowCollectItem(kind);
        var item = effect.HasValue && GamePools.IsEnablePoolGameEffect ? SpawnStringEffect.GetSpawnEffectObject(effect.Value) : null;
        if (item == null)
        {
            // A goal kind whose flight has no picture still counts its unit, or the level could never be won.
            if (effect.HasValue) DecreaseCollect(kind, false);
            return;
        }
        item.Transform.LocalScale = Vector3.one;
        item.Transform.Position = startPos;
        ThrowCollectItem(item, kind, 0f, GamePools.PoolGameEffect);
    }

    /// <summary>
    /// Flies a goal piece to its goal's icon on the HUD and counts it when it fades there. A kind whose goal is
    /// complete (or absent) does not fly: the piece stays for the flight time and goes without counting.
    /// </summary>
    public void ThrowCollectItem(GameObject objThrowItem, CollectBlockType kind, float startDelay, Pool? pool)
    {
        FlightCount++;
        var t = objThrowItem.Transform;
        var start = t.Position;
        var target = CPanelGameUI.Instance?.GetCollectObjectGameCameraPosition(kind) ?? start;
        float flight = GameMain.CalculateThrowingTime(start, target);
        int k = (int)kind;
        if (kind != CollectBlockType.PlumtrailConnect && (k < 0 || k >= Counts.Length || Counts[k] == 0))
        {
            RunCountDown(flight, new CollectFlight(this, objThrowItem, kind, pool, false));
            return;
        }

        int order = StaggerIndex++;
        g.RunRoutine(ResetThrowingTerm(), "GameMain.ResetThrowingTerm");
        float stagger = StaggerTime * order;
        var s0 = t.LocalScale;
        float lead = CPanelGameUI.Instance?.IsOrientationPortrait ?? true ? 0.3f : 0.2f;
        objThrowItem.GetComponentsInChildren(_flightRenderers);
        foreach (var sr in _flightRenderers) sr.Color = Color.white;
        _flightRenderers.Clear();
        if (kind != CollectBlockType.PocketCandy) SoundSFX.PlayCapDelay(g, flight, SFXIndex.CollectGet);

        // The move is the flight: when it is killed before the count-down, or ends while the count-down's routine
        // no longer runs, the flight ends there, so the busy count it raised never stays up.
        var record = new CollectFlight(this, objThrowItem, kind, pool, true);
        Tweens.PlayMove(t, target, flight, Ease.InOutCubic, stagger, CollectFlight.MoveEnded, record);
        float fadeAt = MathF.Max(0f, flight + stagger - lead);
        Tweens.PlayFadeTree(objThrowItem, 0f, 0.1f, fadeAt);

        float half = flight / 2f;
        if (kind is CollectBlockType.Crow or CollectBlockType.MagicalCrow) g.RunRoutine(Utils.LookAtTarget(objThrowItem, flight), "Utils.LookAtTarget");
        if (k >= (int)CollectBlockType.RescueGingerMan)
        {
            float end = kind == CollectBlockType.RescueGingerMan ? 0.1f : 0.5f;
            Tweens.PlayScale(t, s0 * GameMain.CollectFlightGrow, half, startDelay);
            Tweens.PlayScale(t, end, half, half + startDelay);
        }
        RunCountDown(fadeAt, record);
    }

    private void EndCollectFlight(CollectFlight record)
    {
        if (record.Ended) return;
        record.Ended = true;
        var (item, kind, pool, isCollectItem) = (record.Item, record.Kind, record.Pool, record.IsCollectItem);
        FlightCount = Math.Max(0, FlightCount - 1);
        RemoveThrowCollectItem(item, pool);
        if (isCollectItem) DecreaseCollect(kind, false);
    }

    /// <summary>A flown piece goes: back to its pool at its own scale and colours, or destroyed when it has none.</summary>
    public void RemoveThrowCollectItem(GameObject? item, Pool? pool)
    {
        if (!GameObject.Alive(item) || item!.IsPendingDestroy) return;
        if (pool == null)
        {
            GameObject.Destroy(item);
            return;
        }
        if (!pool.IsSpawned(item)) return;
        item.Transform.LocalScale = Vector3.one;
        var renderers = _flightRenderers;
        item.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var sr in renderers) sr.Color = Color.white;
        renderers.Clear();
        pool.Despawn(item);
    }

    /// <summary>
    /// One unit of a goal kind has arrived (with <paramref name="countPrevValue"/>, it also leaves its pre-value): the
    /// counter goes down with the collect score and the HUD's new count. A kind whose counter is 0 changes nothing
    /// but the rescue tally and the path's connected mark.
    /// </summary>
    public void DecreaseCollect(CollectBlockType kind, bool countPrevValue)
    {
        if (countPrevValue) PrevThrowCollectItem(kind);
        var board = BoardManager.main;
        if (kind == CollectBlockType.RescueFriend && board != null) board.remainRescueFriendInBoard--;
        int k = (int)kind;
        if (k < 0 || k >= Counts.Length) return;
        if (Counts[k] > 0)
        {
            Counts[k]--;
            g.Score += ScoreManager.Instance.GetScoreUnit(ScoreType.CollectItem);
            int shown = kind == CollectBlockType.RescueFriend && SceneControlManager.Instance.OldSceneType != SceneType.MapTool && board != null
                ? board.remainRescueFriendInBoard
                : Counts[k];
            CPanelGameUI.Instance?.UpdateCollect(kind, shown);
        }
        else if (kind == CollectBlockType.PlumtrailConnect) CPanelGameUI.Instance?.UpdateCollect(CollectBlockType.PlumtrailConnect, -1);
    }

    /// <summary>
    /// The goals are met: every goal counter is used up (with <paramref name="isPreValueCheck"/>, counting the pieces
    /// still flying to the HUD as already arrived). A level without collect goals is never won by this test.
    /// </summary>
    public bool IsGameSuccess(bool isPreValueCheck)
    {
        ReachedTheTarget = false;
        if (!IsCollectMode) return false;
        var counts = isPreValueCheck ? PreValues : Counts;
        foreach (int c in counts)
            if (c > 0) return false;
        ReachedTheTarget = true;
        return true;
    }

    /// <summary>The goal counters from the level's collect targets.</summary>
    public void SetGoalCounters()
    {
        IsCollectMode = false;
        g.targetBringDownCount = g.targetBringDownRemainCount;
        Array.Clear(Counts);
        Array.Clear(PreValues);
        var level = MapData.main;
        if (level == null) return;
        foreach (var c in level.collectBlocks)
        {
            if (string.IsNullOrEmpty(c.blockType) || c.count <= 0) continue;
            var type = c.GetCollectBlockType();
            if (type == CollectBlockType.Null || (int)type < 0 || (int)type >= Counts.Length) continue;
            Counts[(int)type] = PreValues[(int)type] = c.count;
            IsCollectMode = true;
            if (type is CollectBlockType.OreoCracker or CollectBlockType.BringDown) g.targetBringDownRemainCount = g.targetBringDownCount = c.count;
        }
    }
}
