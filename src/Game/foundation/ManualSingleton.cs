using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>The services framework's plain singleton, made on its first access (one per engine context).</summary>
public abstract class ManualSingleton<T> where T : class, new()
{
    private static readonly ContextStatic<T?> _instance = new((T?)null);

    public static T Instance => _instance.Value ??= new T();
}
