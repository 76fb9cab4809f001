using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// The services framework's component singleton: the stored instance while it lives, else the first one in the
/// loaded screens, else a new object named "[@" + the type's name + "]" carrying a new one. The new object lives only
/// as long as the screen it was made on.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    private static readonly ContextStatic<T?> _instance = new((T?)null);

    public static T Instance
    {
        get
        {
            if (Component.Alive(_instance.Value)) return _instance.Value!;
            var found = Scene.FindFirst<T>();
            _instance.Value = Component.Alive(found) ? found : new GameObject("[@" + typeof(T).Name + "]").AddComponent<T>();
            return _instance.Value!;
        }
    }

    /// <summary>Whether an instance is stored and alive, without finding or making one.</summary>
    public static bool HasInstance => Component.Alive(_instance.Value);

    protected override void Awake()
    {
        if (!Component.Alive(_instance.Value)) _instance.Value = (T)this;
    }
}
