/*
 * Gives a test its own folder on disk: the constructor creates it, Write fills it and Dispose
 * removes it with its contents.
 */
namespace Sugarfall.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Initialisers run before the constructor body, so the name exists when the folder is created.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sugarfall-test-" + Guid.NewGuid().ToString("n"));

    public string Write(string relative, string text)
    {
        string full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, is swallowed so cleanup can't fail a
        // test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
