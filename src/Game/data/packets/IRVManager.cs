using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Data.Packets;

/// <summary>
/// The network reachability check. The program has no check of its own: the status is always verified, so the
/// callers' connection-lost branches never run.
/// </summary>
public class IRVManager : MonoSingleton<IRVManager>
{
    /// <summary>The reachability states a check can report.</summary>
    public enum NetStatus
    {
        Offline = 0,
        PendingVerification = 1,
        Error = 2,
        Mismatch = 3,
        NetVerified = 4,
    }

    /// <summary>The status of the last check: always <see cref="NetStatus.NetVerified"/>.</summary>
    public static NetStatus CurrentNetStatus => NetStatus.NetVerified;

    /// <summary>Starts a check; there is none to start.</summary>
    public void CheckCurrentNetStatus() { }
}
