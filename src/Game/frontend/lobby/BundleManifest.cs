using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The bundles' manifest: each bundle's dependencies and hash, and the bundle names that carry a variant ("ep2.hd").
/// Its text form, the asset "AssetBundleManifest" of the manifest bundle, is
/// {"bundles": {name: {"hash": hex, "dependencies": [names]}}, "variants": [names]}.
/// </summary>
public sealed class BundleManifest
{
    public readonly Dictionary<string, string[]> Dependencies = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Hashes = new(StringComparer.Ordinal);
    public readonly List<string> Variants = new();

    public string[] GetAllDependencies(string name) =>
        name != null && Dependencies.TryGetValue(name, out var deps) ? deps : Array.Empty<string>();

    /// <summary>The bundle's hash; "" when the manifest names none.</summary>
    public string GetAssetBundleHash(string name) => name != null && Hashes.TryGetValue(name, out var hash) ? hash : "";

    public string[] GetAllAssetBundlesWithVariant() => Variants.ToArray();

    /// <summary>The manifest of its text form; null when the text is not one.</summary>
    public static BundleManifest? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        object? tree;
        try { tree = Json.Parse(text); }
        catch (JsonFormatException) { return null; }
        if (tree is not Dictionary<string, object> root || !root.TryGetValue("bundles", out var b) || b is not Dictionary<string, object> bundles) return null;
        var manifest = new BundleManifest();
        foreach (var (name, value) in bundles)
        {
            if (value is not Dictionary<string, object> entry) return null;
            manifest.Hashes[name] = entry.TryGetValue("hash", out var h) && h is string hash ? hash : "";
            manifest.Dependencies[name] = entry.TryGetValue("dependencies", out var d) && d is List<object> deps
                ? deps.OfType<string>().ToArray() : Array.Empty<string>();
        }
        if (root.TryGetValue("variants", out var v) && v is List<object> variants) manifest.Variants.AddRange(variants.OfType<string>());
        return manifest;
    }
}
