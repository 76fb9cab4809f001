using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// A bundle of named text assets, stored as the JSON of this record ({"name": ..., "assets": {asset name: text}}).
/// Loading keeps the assets in memory until <see cref="Unload"/>.
/// </summary>
public sealed class AssetBundle
{
    public string name = "";
    public Dictionary<string, string> assets = new(StringComparer.Ordinal);

    public bool IsUnloaded { get; private set; }

    /// <summary>The bundle of the bytes; null (logged) when they are not one.</summary>
    public static AssetBundle? LoadFromMemory(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        string text;
        try { text = TextCodec.DecodeUtf8Strict(bytes); }
        catch (Exception e) when (e is System.Text.DecoderFallbackException or ArgumentException)
        {
            Log.Line("AssetBundle", "LoadFromMemory", "the bytes are no UTF-8 text; no bundle");
            return null;
        }
        if (Json.TryDeserialize<AssetBundle>(text, out var bundle) && bundle != null && bundle.assets != null) return bundle;
        Log.Line("AssetBundle", "LoadFromMemory", "the bytes are no bundle");
        return null;
    }

    /// <summary>The named asset, or null when the bundle has none of that name or is unloaded.</summary>
    public string? LoadAsset(string assetName) =>
        !IsUnloaded && assetName != null && assets.TryGetValue(assetName, out var text) ? text : null;

    /// <summary>Drops the bundle's assets; what was already taken from it stays with its takers.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        IsUnloaded = true;
        assets = new Dictionary<string, string>(StringComparer.Ordinal);
    }
}
