namespace Sugarfall.Engine;

/// <summary>
/// The whitelist of animation-event handlers: a handler name per component type, called with the event's text.
/// An event goes to every component of the animated object whose type (or a base type) registered the name.
/// </summary>
public static class AnimationEvents
{
    private static readonly HandlerTable Table = new("AnimationEvents", "Fire", "animation event");

    public static void Register<T>(string handler, Action<T, string> call) where T : Component
        => Table.Register(typeof(T), handler, (c, s) => call((T)c, s));

    /// <summary>Calls the handler on the object's components; returns how many received it.</summary>
    public static int Fire(GameObject target, string handler, string text) => Table.Dispatch(target, handler, text);
}
