using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// Base of the game's scene managers: one registered component per kind. A manager registers itself when it wakes
/// (the last one to wake wins); <see cref="Instance"/> returns the registered one while it lives, else the first active
/// one in the loaded screens, else a new hidden object carrying a fresh manager that no screen change removes.
/// A manager made on demand has none of the settings its screen object would carry, so the first screen builds its
/// managers itself at start-up and the on-demand path is only a fallback.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    // One slot per kind and engine context: a second context (a second harness) starts with none.
    private static readonly ContextStatic<T?> _instance = new((T?)null);

    public static T Instance
    {
        get
        {
            var current = _instance.Value;
            if (Component.Alive(current)) return current!;

            _instance.Value = Scene.FindFirst<T>();
            if (!Component.Alive(_instance.Value))
            {
                var go = GameObject.Create("", hidden: true, dontSave: true, keepOnAssetRelease: true);
                go.KeepAcrossScreens();
                // The wake step runs inside the call and registers the component.
                _instance.Value = go.AddComponent<T>();
            }
            return _instance.Value!;
        }
    }

    /// <summary>The wake step: registers this object as the instance of its kind, unconditionally.</summary>
    protected override void Awake() => _instance.Value = (T)this;
}
