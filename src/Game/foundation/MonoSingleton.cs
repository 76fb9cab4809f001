using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// Base of the game's scene managers: one registered component per kind. A manager registers itself when it wakes
/// (the last one to wake wins); <see cref="Instance"/> returns the registered one while it lives, else the first active
/// one in the loaded screens, else a new hidden object carrying a fresh manager that no screen change removes.
/// A manager made on demand has none of the settings its screen object would carry, so the first screen builds its
/// managers itself at start-up and the on-demand path is only a fallback.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    private static T? _instance;
    // The context the slot was filled in; a slot left over from another context (an earlier test run) is empty.
    private static EngineContext? _instanceContext;

    public static T Instance
    {
        get
        {
            var ctx = EngineContext.Current;
            if (_instanceContext == ctx && Component.Alive(_instance)) return _instance!;

            Store(Scene.FindFirst<T>(), ctx);
            if (!Component.Alive(_instance))
            {
                var go = GameObject.Create("", hidden: true, dontSave: true, keepOnAssetRelease: true);
                go.KeepAcrossScreens();
                // The wake step runs inside the call and registers the component.
                Store(go.AddComponent<T>(), ctx);
            }
            return _instance!;
        }
    }

    /// <summary>The wake step: registers this object as the instance of its kind, unconditionally.</summary>
    protected override void Awake() => Store((T)this, EngineContext.Current);

    private static void Store(T? value, EngineContext ctx)
    {
        _instance = value;
        _instanceContext = ctx;
    }
}
