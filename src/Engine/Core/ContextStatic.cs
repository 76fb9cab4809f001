namespace Sugarfall.Engine;

/// <summary>
/// A static slot whose value belongs to one engine context: game state that the game's names make static
/// (<c>GameMain.main</c>, <c>MapData.main</c>, <c>MAX_LEVEL</c>, counters) is declared as a
/// <c>static readonly ContextStatic&lt;T&gt;</c> behind a static property, so a second context in the same process
/// (a second harness, a restarted program) starts from the initial value and no test resets statics by hand.
/// Outside any context (a plain unit test of a record reader) one process-wide value stands in.
/// Reads and writes do not allocate once the slot exists in a context. Main thread only, like the rest of the state.
/// </summary>
public sealed class ContextStatic<T>
{
    private readonly int _index = ContextStaticSlots.NextIndex();
    private readonly Func<T>? _make;
    private readonly T _initial;
    private Cell? _outside;
    // The last context asked and its cell: the common case (one running context) is two compares.
    private EngineContext? _lastContext;
    private Cell? _lastCell;

    /// <summary>A slot starting at <paramref name="initial"/> in every context.</summary>
    public ContextStatic(T initial = default!) => _initial = initial;

    /// <summary>A slot whose start value is made anew in every context (lists, records).</summary>
    public ContextStatic(Func<T> make)
    {
        _make = make;
        _initial = default!;
    }

    /// <summary>The value in the running context.</summary>
    public T Value
    {
        get => CellOf().Value;
        set => CellOf().Value = value;
    }

    /// <summary>Puts the slot back to its start value in the running context.</summary>
    public void Reset() => CellOf().Value = Start();

    private T Start() => _make != null ? _make() : _initial;

    private Cell CellOf()
    {
        var ctx = EngineContext.CurrentOrNull;
        if (ctx == null) return _outside ??= new Cell(Start());
        if (ReferenceEquals(ctx, _lastContext)) return _lastCell!;
        var slots = ctx.StaticSlots;
        if (_index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(_index + 1, slots.Length * 2));
            ctx.StaticSlots = slots;
        }
        if (slots[_index] is not Cell cell)
        {
            cell = new Cell(Start());
            slots[_index] = cell;
        }
        _lastContext = ctx;
        _lastCell = cell;
        return cell;
    }

    private sealed class Cell(T value)
    {
        public T Value = value;
    }
}

/// <summary>Hands out the slot numbers of <see cref="ContextStatic{T}"/>.</summary>
internal static class ContextStaticSlots
{
    private static int _next;
    public static int NextIndex() => Interlocked.Increment(ref _next) - 1;
}
