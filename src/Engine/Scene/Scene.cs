namespace Sugarfall.Engine;

/// <summary>Searches over loaded screens (in load order) and then the kept set, in pre-order.</summary>
public static class Scene
{
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => EngineContext.Current.Scene.FindFirst<T>(includeInactive);
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => EngineContext.Current.Scene.FindAll<T>(includeInactive);
    public static GameObject? Find(string path) => EngineContext.Current.Scene.FindPath(path);
}
