using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// The services framework's screen singleton: the first object of its kind to wake stores itself (and runs
/// <see cref="Initialization"/>) and is cleared when it is destroyed.
/// </summary>
public abstract class ManualSingletonMono<T> : Behaviour where T : ManualSingletonMono<T>
{
    private static readonly ContextStatic<T?> _instance = new((T?)null);

    /// <summary>The stored instance, or null.</summary>
    public static T? Instance => Component.Alive(_instance.Value) ? _instance.Value : null;

    protected override void Awake()
    {
        if (Instance != null) return;
        _instance.Value = (T)this;
        Initialization();
    }

    protected override void OnDestroy()
    {
        if (_instance.Value == this) _instance.Value = null;
    }

    /// <summary>Runs once in the stored instance's wake step; empty here.</summary>
    protected virtual void Initialization() { }
}
