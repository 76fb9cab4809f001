namespace Sugarfall.Engine;

/// <summary>
/// Messages named by scene data (a button's or trigger's target method): each component type registers the names
/// it answers, and <see cref="Send"/> calls them on an object's components, disabled ones included. An unknown name
/// reaches nobody and is logged once.
/// </summary>
public static class Messages
{
    private static readonly HandlerTable Table = new("Messages", "Send", "message");

    public static void Register<T>(string message, Action<T> call) where T : Component
        => Table.Register(typeof(T), message, (c, _) => call((T)c));

    /// <summary>Calls the message on the object's components; returns how many received it.</summary>
    public static int Send(GameObject target, string message) => Table.Dispatch(target, message, "");
}
