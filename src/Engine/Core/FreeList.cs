using System.Diagnostics.CodeAnalysis;

namespace Sugarfall.Engine;

/// <summary>
/// Reused objects of one kind that are free to take again. Room for every object of the kind is made as each is made
/// (<see cref="Made"/>), so giving them back, in a frame that may start nothing, grows no list.
/// </summary>
internal sealed class FreeList<T> where T : class
{
    private readonly Stack<T> _free = new();
    private int _made;

    public int Count => _free.Count;

    public bool TryTake([NotNullWhen(true)] out T? item) => _free.TryPop(out item);

    /// <summary>Another object of the kind was made: room for it to be given back.</summary>
    public void Made() => _free.EnsureCapacity(++_made);

    public void Give(T item) => _free.Push(item);
}
