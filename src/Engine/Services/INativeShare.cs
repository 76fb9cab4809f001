namespace Sugarfall.Engine;

/// <summary>The native share sheet: text, subject and an optional image file from the cache folder.</summary>
public interface INativeShare
{
    /// <summary>Opens the share sheet; <paramref name="done"/> gets whether it was shared.</summary>
    void Share(string? filePath, string subject, string text, Action<bool>? done = null);
}
