namespace Sugarfall.Game.Level;

// The drop lock is held by every effect that needs the board still while it works (the colour clears, the ring
// clear, the candy's make wait), and these overlap: a second colour bomb can go off while the first still throws.
// Each holder takes the lock and gives it back, and falling stays stopped until the last holder has let go.
// isLockDrop remains the one flag that falling and the gates read.
public partial class GameMain
{
    // room for the holders of a busy moment from the start, so a level's first colour clears grow nothing
    private readonly HashSet<object> _lockDropHolders = new(8);

    /// <summary>How many effects hold the drop lock now.</summary>
    public int LockDropHolderCount => _lockDropHolders.Count;

    /// <summary>Takes the drop lock for <paramref name="holder"/> (taking it twice counts once).</summary>
    public void HoldLockDrop(object holder)
    {
        _lockDropHolders.Add(holder);
        isLockDrop = true;
    }

    /// <summary>
    /// Gives back the drop lock of <paramref name="holder"/>; falling resumes once no holder is left. Giving back a lock
    /// that was not taken changes nothing.
    /// </summary>
    public void ReleaseLockDrop(object holder)
    {
        if (!_lockDropHolders.Remove(holder)) return;
        isLockDrop = _lockDropHolders.Count > 0;
    }

    /// <summary>A new level: no holder is left, falling is free.</summary>
    public void ClearLockDrop()
    {
        _lockDropHolders.Clear();
        isLockDrop = false;
    }
}
