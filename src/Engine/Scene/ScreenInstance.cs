namespace Sugarfall.Engine;

/// <summary>One loaded screen: its name, build index and root objects in order.</summary>
public sealed class ScreenInstance
{
    internal readonly List<GameObject> RootList = new();

    internal ScreenInstance(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> Roots => RootList;
    public override string ToString() => Name;
}
