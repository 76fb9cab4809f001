namespace Sugarfall.Game.Level;

/// <summary>
/// The drop lock is held by every effect that needs the board still while it works (the colour clears, the ring
/// clear, the candy's make wait), and these overlap: a second colour bomb can go off while the first still throws.
/// Each holder takes the lock and gives it back, and falling stays stopped until the last holder has let go.
/// <see cref="GameMain.isLockDrop"/> remains the one flag that falling and the gates read.
/// </summary>
internal sealed class DropLock
{
    private readonly GameMain g;
    // room for the holders of a busy moment from the start, so a level's first colour clears grow nothing
    private readonly HashSet<object> _holders = new(8);

    public DropLock(GameMain game) => g = game;

    /// <summary>How many effects hold the drop lock now.</summary>
    public int HolderCount => _holders.Count;

    /// <summary>Takes the drop lock for <paramref name="holder"/> (taking it twice counts once).</summary>
    public void Hold(object holder)
    {
        _holders.Add(holder);
        g.isLockDrop = true;
    }

    /// <summary>Gives back the drop lock of <paramref name="holder"/>; falling resumes once no holder is left.</summary>
    public void Release(object holder)
    {
        if (!_holders.Remove(holder)) return;
        g.isLockDrop = _holders.Count > 0;
    }

    /// <summary>No holder is left, falling is free.</summary>
    public void Clear()
    {
        _holders.Clear();
        g.isLockDrop = false;
    }
}
