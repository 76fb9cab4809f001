namespace Sugarfall.Engine;

/// <summary>A named code recipe that builds an object tree.</summary>
public sealed class Template
{
    internal Template(string name, Func<GameObject> factory) { Name = name; Factory = factory; }
    public string Name { get; }
    public Func<GameObject> Factory { get; }
}
