namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>The bundles' manifest: each bundle's dependencies.</summary>
public sealed class BundleManifest
{
    public readonly Dictionary<string, string[]> Dependencies = new(StringComparer.Ordinal);

    public string[] GetAllDependencies(string name) =>
        name != null && Dependencies.TryGetValue(name, out var deps) ? deps : Array.Empty<string>();
}
