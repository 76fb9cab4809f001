using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Level;

// The goals' members as the board, the HUD and the tests reach them; the goal counters and the collect flights are
// LevelGoals.
public partial class GameMain
{
    /// <summary>The trail of a crushed plain chip of colour 0 flying to its goal; colours follow in order.</summary>
    public const SpawnStringEffectType CollectTailBlockFirst = SpawnStringEffectType.CandyCollectTailBlockRed;
    /// <summary>The trail of a special of colour 0 made for a make-special goal; colours follow in order.</summary>
    public const SpawnStringEffectType CollectTailFirst = SpawnStringEffectType.CandyCollectTailRed;
    /// <summary>A flying goal piece grows to this much of its size, then shrinks.</summary>
    public const float CollectFlightGrow = 1.18f;

    private readonly LevelGoals _goals;

    /// <summary>Remaining goal units by <see cref="CollectBlockType"/>.</summary>
    public int[] countOfEachTargetCount => _goals.Counts;
    /// <summary>The same, minus the pieces already flying to the HUD.</summary>
    public int[] countOfEachTargetCountPreValue => _goals.PreValues;

    /// <summary>The level has at least one collect goal.</summary>
    public ref bool isCollectMode => ref _goals.IsCollectMode;

    /// <summary>Every goal counter was used up.</summary>
    public ref bool reachedTheTarget => ref _goals.ReachedTheTarget;

    /// <summary>Goal-piece flights under way.</summary>
    public ref int throwingCollectItemCount => ref _goals.FlightCount;

    /// <summary>The stagger index of the flights started in this frame.</summary>
    public ref int throwingIntervalCount => ref _goals.StaggerIndex;

    /// <summary>Stagger between goal-piece flights.</summary>
    public ref float throwingIntervalTime => ref _goals.StaggerTime;

    /// <summary>One unit of a goal kind has started on its way: its pre-value goes down; a jail unit also stops pastry bags throwing.</summary>
    public void PrevThrowCollectItem(CollectBlockType kind) => _goals.PrevThrowCollectItem(kind);

    /// <summary>A plain chip of colour <paramref name="id"/> left the board at <paramref name="startPos"/>: its trail flies to the colour's goal.</summary>
    public void DecreaseCollectCandy(Vector3 startPos, int id) => _goals.DecreaseCollectCandy(startPos, id);

    /// <summary>A match made a special of a make-special goal kind at <paramref name="startPos"/> in colour <paramref name="id"/>.</summary>
    public void DecreaseCollectMakeSpecialBlock(CollectBlockType kind, Vector3 startPos, int id) => _goals.DecreaseCollectMakeSpecialBlock(kind, startPos, id);

    /// <summary>Seconds a goal piece flies from <paramref name="start"/> to <paramref name="target"/>: half a second for one cell, growing with the cube root of the distance.</summary>
    public static float CalculateThrowingTime(Vector3 start, Vector3 target) =>
        throwFlyingTime * MathF.Cbrt((target - start).magnitude / BoardManager.slotoffset);

    /// <summary>Flies a goal piece to its goal's icon on the HUD and counts it when it fades there.</summary>
    public void ThrowCollectItem(GameObject objThrowItem, CollectBlockType kind, float startDelay, Pool? pool) =>
        _goals.ThrowCollectItem(objThrowItem, kind, startDelay, pool);

    /// <summary>A flown piece goes: back to its pool at its own scale and colours, or destroyed when it has none.</summary>
    public void RemoveThrowCollectItem(GameObject? item, Pool? pool) => _goals.RemoveThrowCollectItem(item, pool);

    /// <summary>One unit of a goal kind has arrived (with <paramref name="countPrevValue"/>, it also leaves its pre-value).</summary>
    public void DecreaseCollect(CollectBlockType kind, bool countPrevValue) => _goals.DecreaseCollect(kind, countPrevValue);

    /// <summary>No goal piece is on its way.</summary>
    public bool IsCompletedThrowCollectItem() => _goals.FlightCount == 0;

    /// <summary>The goals are met (with <paramref name="isPreValueCheck"/>, counting the pieces still flying as arrived).</summary>
    public bool IsGameSuccess(bool isPreValueCheck) => _goals.IsGameSuccess(isPreValueCheck);

    /// <summary>Every number chocolate block of the board with number <paramref name="inOrder"/> turns into its chip.</summary>
    public void ActiveNumberChocolate(int inOrder = 1)
    {
        var board = BoardManager.main;
        if (board == null) return;
        // a block that turns leaves the board but stays listed until the next board is built
        foreach (var block in board.listNumberChocolate)
            if (Component.Alive(block) && !block.GameObject.IsPendingDestroy) block.ActiveNumberChocolate(inOrder);
    }
}
