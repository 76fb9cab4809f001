using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>One lazily created plain object per kind and engine context.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly ContextStatic<T?> _instance = new((T?)null);

    public static T Instance => _instance.Value ??= new T();
}
