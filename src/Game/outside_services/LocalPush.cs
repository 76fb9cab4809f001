/*
 * Gives callers notification methods that return at once, schedule nothing and leave both static
 * fields as they were.
 */
namespace Sugarfall.Game.OutsideServices;

/// <summary>The local-notification facade; every operation is empty in this program.</summary>
public static class LocalPush
{
    /// <summary>
    /// Stays false until a caller assigns it, since Init_Notification does not set it.
    /// </summary>
    public static bool isInit;
    /// <summary>
    /// Only the reference is fixed; callers can still change the shared list's contents.
    /// </summary>
    public static readonly List<int> ID = new();

    public static void Init_Notification() { }
    public static void SetNotification(int id, string ticker, string title, string body, int seconds) { }
    public static void DeleteNotification(int id) { }
    public static void DeleteAllNotification() { }
    public static void CheckLocalPushOpend() { }
}
