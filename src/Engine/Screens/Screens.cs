namespace Sugarfall.Engine;

/// <summary>Static access to the running context's screens: code factories of roots, loaded additively by name.</summary>
public static class Screens
{
    private static ScreenManager M => EngineContext.Current.Screens;

    public static void Register(string name, int buildIndex, Func<GameObject?> factory) => M.Register(name, buildIndex, factory);
    public static void Register(string name, int buildIndex, Action factory) => M.Register(name, buildIndex, factory);
    public static bool IsRegistered(string name) => M.IsRegistered(name);
    public static LoadOperation LoadAsync(string name) => M.LoadAsync(name);
    public static void LoadByIndex(int buildIndex) => M.LoadByIndex(buildIndex);
    public static bool Unload(string name) => M.Unload(name);
    public static bool IsLoaded(string name) => M.IsLoaded(name);
    /// <summary>The screen being built, else the last loaded.</summary>
    public static ScreenInstance Active => M.Active;
    public static IReadOnlyList<ScreenInstance> Loaded => M.Loaded;
}
