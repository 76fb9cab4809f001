using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

// The goals: one counter per goal kind counts the units not yet arrived, a second one the units not yet on their way.
// Most goal pieces fly as a small copy to their icon on the HUD and are counted when the copy fades out there, with
// the collect score and the HUD's new count; flights started in one frame are staggered.
public partial class GameMain
{
    /// <summary>The trail of a crushed plain chip of colour 0 flying to its goal; colours follow in order.</summary>
    public const SpawnStringEffectType CollectTailBlockFirst = SpawnStringEffectType.CandyCollectTailBlockRed;
    /// <summary>The trail of a special of colour 0 made for a make-special goal; colours follow in order.</summary>
    public const SpawnStringEffectType CollectTailFirst = SpawnStringEffectType.CandyCollectTailRed;
    /// <summary>A flying goal piece grows to this much of its size, then shrinks.</summary>
    public const float CollectFlightGrow = 1.18f;

    // The sprites of a flying piece, found again for each flight (a list kept with room for them: finding them allocates nothing).
    private readonly List<SpriteRenderer> _flightRenderers = new(8);

    // One flight's end happens once: at its count-down, or when its move ends first (killed, or left running alone).
    // The count-down's body and the move's end share the record; it goes back to its free list once both let go.
    private sealed class CollectFlight
    {
        [ThreadStatic] private static Stack<CollectFlight>? _free;

        public GameMain Main = null!;
        public GameObject? Item;
        public CollectBlockType Kind;
        public Pool? Pool;
        public bool IsCollectItem;
        public bool Ended, Arrived, CountingDown;
        private int _holders;

        public static CollectFlight Rent(GameMain main, GameObject? item, CollectBlockType kind, Pool? pool, bool isCollectItem, int holders)
        {
            var free = _free;
            var f = free is { Count: > 0 } ? free.Pop() : new CollectFlight();
            f.Main = main;
            f.Item = item;
            f.Kind = kind;
            f.Pool = pool;
            f.IsCollectItem = isCollectItem;
            f.Ended = f.Arrived = f.CountingDown = false;
            f._holders = holders;
            return f;
        }

        public void LetGo()
        {
            if (--_holders > 0) return;
            Main = null!;
            Item = null;
            Pool = null;
            (_free ??= new Stack<CollectFlight>()).Push(this);
        }

        // The move's end: a move killed before the count-down ends the flight; one that arrived does too when the
        // count-down no longer runs.
        public static readonly Action<object, bool> MoveEnded = static (state, completed) =>
        {
            var f = (CollectFlight)state;
            if (completed) f.Arrived = true;
            if (!(f.Arrived && f.CountingDown)) f.Main.EndCollectFlight(f);
            f.LetGo();
        };
    }

    // A flight's count-down: after its seconds the flight ends.
    private sealed class CollectCountDown : DelayedBody<CollectCountDown>
    {
        public CollectFlight? Flight;

        protected override void Act()
        {
            if (Flight is { } f) f.Main.EndCollectFlight(f);
        }

        protected override void OnReleased()
        {
            var f = Flight;
            Flight = null;
            if (f != null)
            {
                f.CountingDown = false;
                f.LetGo();
            }
            base.OnReleased();
        }
    }

    // The stagger of flights starts again from 0 in the next frame.
    private IEnumerator ResetThrowingTerm()
    {
        yield return null;
        throwingIntervalCount = 0;
    }

    private void RunCountDown(float seconds, CollectFlight flight)
    {
        var body = CollectCountDown.Rent();
        body.Delay = seconds;
        body.Flight = flight;
        flight.CountingDown = true;
        RunRoutine(body, "GameMain.CollectCountDown");
    }

    /// <summary>One unit of a goal kind has started on its way: its pre-value goes down; a jail unit also stops pastry bags throwing.</summary>
    public void PrevThrowCollectItem(CollectBlockType kind)
    {
        int k = (int)kind;
        if (k < 0 || k >= countOfEachTargetCountPreValue.Length) return;
        if (countOfEachTargetCountPreValue[k] > 0) countOfEachTargetCountPreValue[k]--;
        if (kind == CollectBlockType.ChocolateJail) canMakeChocolateJail = false;
    }

    /// <summary>A plain chip of colour <paramref name="id"/> left the board at <paramref name="startPos"/>: its trail flies to the colour's goal.</summary>
    public void DecreaseCollectCandy(Vector3 startPos, int id)
    {
        if (id < 0 || id >= MapData.MaxBlockColor || countOfEachTargetCountPreValue[id] < 1) return;
        PrevThrowCollectItem((CollectBlockType)id);
        var trail = GamePools.IsEnablePoolGameEffect ? SpawnStringEffect.GetSpawnEffectObject(CollectTailBlockFirst + id) : null;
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
        if (k < 0 || k >= countOfEachTargetCountPreValue.Length || countOfEachTargetCountPreValue[k] == 0) return;
        SpawnStringEffectType? effect = kind switch
        {
            CollectBlockType.MakeSimpleBomb or CollectBlockType.MakeHBomb or CollectBlockType.MakeVBomb when id is >= 0 and < MapData.MaxBlockColor
                => CollectTailFirst + id,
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

    /// <summary>Seconds a goal piece flies from <paramref name="start"/> to <paramref name="target"/>: half a second for one cell, growing with the cube root of the distance.</summary>
    public static float CalculateThrowingTime(Vector3 start, Vector3 target) =>
        throwFlyingTime * MathF.Cbrt((target - start).magnitude / BoardManager.slotoffset);

    /// <summary>
    /// Flies a goal piece to its goal's icon on the HUD and counts it when it fades there. A kind whose goal is
    /// complete (or absent) does not fly: the piece stays for the flight time and goes without counting.
    /// </summary>
    public void ThrowCollectItem(GameObject objThrowItem, CollectBlockType kind, float startDelay, Pool? pool)
    {
        throwingCollectItemCount++;
        var t = objThrowItem.Transform;
        var start = t.Position;
        var target = CPanelGameUI.Instance?.GetCollectObjectGameCameraPosition(kind) ?? start;
        float flight = CalculateThrowingTime(start, target);
        int k = (int)kind;
        if (kind != CollectBlockType.PlumtrailConnect && (k < 0 || k >= countOfEachTargetCount.Length || countOfEachTargetCount[k] == 0))
        {
            RunCountDown(flight, CollectFlight.Rent(this, objThrowItem, kind, pool, false, 1));
            return;
        }

        int order = throwingIntervalCount++;
        RunRoutine(ResetThrowingTerm(), "GameMain.ResetThrowingTerm");
        float stagger = throwingIntervalTime * order;
        var s0 = t.LocalScale;
        float lead = CPanelGameUI.Instance?.IsOrientationPortrait ?? true ? 0.3f : 0.2f;
        objThrowItem.GetComponentsInChildren(_flightRenderers);
        foreach (var sr in _flightRenderers) sr.Color = Color.white;
        _flightRenderers.Clear();
        if (kind != CollectBlockType.PocketCandy) SoundSFX.PlayCapDelay(this, flight, SFXIndex.CollectGet);

        // The move is the flight: when it is killed before the count-down, or ends while the count-down's routine
        // no longer runs, the flight ends there, so the busy count it raised never stays up.
        var record = CollectFlight.Rent(this, objThrowItem, kind, pool, true, 2);
        Tweens.PlayMove(t, target, flight, Ease.InOutCubic, stagger, CollectFlight.MoveEnded, record);
        float fadeAt = MathF.Max(0f, flight + stagger - lead);
        Tweens.PlayFadeTree(objThrowItem, 0f, 0.1f, fadeAt);

        float half = flight / 2f;
        if (kind is CollectBlockType.Crow or CollectBlockType.MagicalCrow) RunRoutine(Utils.LookAtTarget(objThrowItem, flight), "Utils.LookAtTarget");
        if (k >= (int)CollectBlockType.RescueGingerMan)
        {
            float end = kind == CollectBlockType.RescueGingerMan ? 0.1f : 0.5f;
            Tweens.PlayScale(t, s0 * CollectFlightGrow, half, startDelay);
            Tweens.PlayScale(t, end, half, half + startDelay);
        }
        RunCountDown(fadeAt, record);
    }

    private void EndCollectFlight(CollectFlight record)
    {
        if (record.Ended) return;
        record.Ended = true;
        var (item, kind, pool, isCollectItem) = (record.Item, record.Kind, record.Pool, record.IsCollectItem);
        throwingCollectItemCount = Math.Max(0, throwingCollectItemCount - 1);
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
        if (k < 0 || k >= countOfEachTargetCount.Length) return;
        if (countOfEachTargetCount[k] > 0)
        {
            countOfEachTargetCount[k]--;
            Score += ScoreManager.Instance.GetScoreUnit(ScoreType.CollectItem);
            int shown = kind == CollectBlockType.RescueFriend && SceneControlManager.Instance.OldSceneType != SceneType.MapTool && board != null
                ? board.remainRescueFriendInBoard
                : countOfEachTargetCount[k];
            CPanelGameUI.Instance?.UpdateCollect(kind, shown);
        }
        else if (kind == CollectBlockType.PlumtrailConnect) CPanelGameUI.Instance?.UpdateCollect(CollectBlockType.PlumtrailConnect, -1);
    }

    /// <summary>No goal piece is on its way.</summary>
    public bool IsCompletedThrowCollectItem() => throwingCollectItemCount == 0;

    /// <summary>
    /// The goals are met: every goal counter is used up (with <paramref name="isPreValueCheck"/>, counting the pieces
    /// still flying to the HUD as already arrived). A level without collect goals is never won by this test.
    /// </summary>
    public bool IsGameSuccess(bool isPreValueCheck)
    {
        reachedTheTarget = false;
        if (!isCollectMode) return false;
        var counts = isPreValueCheck ? countOfEachTargetCountPreValue : countOfEachTargetCount;
        foreach (int c in counts)
            if (c > 0) return false;
        reachedTheTarget = true;
        return true;
    }

    /// <summary>Every number chocolate block of the board with number <paramref name="inOrder"/> turns into its chip.</summary>
    public void ActiveNumberChocolate(int inOrder = 1)
    {
        var board = BoardManager.main;
        if (board == null) return;
        // a block that turns leaves the board but stays listed until the next board is built
        foreach (var block in board.listNumberChocolate)
            if (Component.Alive(block) && !block.GameObject.IsPendingDestroy) block.ActiveNumberChocolate(inOrder);
    }

    /// <summary>A cell at (x, y) was freed of a layer or block: the rescue figures covering it may now be free.</summary>
    public void CheckRescueGingerMan(int x, int y) { }
}
