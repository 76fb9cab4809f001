namespace Sugarfall.Game;

/// <summary>One lazily created plain object per kind.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();
}
