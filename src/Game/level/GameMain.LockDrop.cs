namespace Sugarfall.Game.Level;

// The drop lock's members as the effects that hold it reach them; the holders are DropLock's.
public partial class GameMain
{
    private readonly DropLock _dropLock;

    /// <summary>How many effects hold the drop lock now.</summary>
    public int LockDropHolderCount => _dropLock.HolderCount;

    /// <summary>Takes the drop lock for <paramref name="holder"/> (taking it twice counts once).</summary>
    public void HoldLockDrop(object holder) => _dropLock.Hold(holder);

    /// <summary>
    /// Gives back the drop lock of <paramref name="holder"/>; falling resumes once no holder is left. Giving back a lock
    /// that was not taken changes nothing.
    /// </summary>
    public void ReleaseLockDrop(object holder) => _dropLock.Release(holder);

    /// <summary>A new level: no holder is left, falling is free.</summary>
    public void ClearLockDrop() => _dropLock.Clear();
}
