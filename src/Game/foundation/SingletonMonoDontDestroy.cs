using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// The services framework's kept singleton: the first object of its kind to wake stores itself, is kept across screen
/// changes and runs <see cref="Initialization"/>; a later one destroys its own object when it wakes.
/// </summary>
public abstract class SingletonMonoDontDestroy<T> : Behaviour where T : SingletonMonoDontDestroy<T>
{
    private static readonly ContextStatic<T?> _instance = new((T?)null);

    /// <summary>The stored instance, or null.</summary>
    public static T? Instance => Component.Alive(_instance.Value) ? _instance.Value : null;

    protected override void Awake()
    {
        if (Instance != null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance.Value = (T)this;
        GameObject.KeepAcrossScreens();
        Initialization();
    }

    /// <summary>Runs once in the stored instance's wake step; empty here.</summary>
    protected virtual void Initialization() { }
}
