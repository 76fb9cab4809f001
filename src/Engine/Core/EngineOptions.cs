namespace Sugarfall.Engine;

/// <summary>How a context is made: headless or not, the seed, the clock, the data folder's file system.</summary>
public sealed class EngineOptions
{
    public bool Headless { get; set; } = true;
    public ulong Seed { get; set; } = 1;
    public IClock? Clock { get; set; }
    /// <summary>The data folder (preferences, working copies of tables). Empty: in memory.</summary>
    public string DataDirectory { get; set; } = "";
    /// <summary>The packed content folder (settings, tables, string table).</summary>
    public string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>The data folder's file system; when set it wins over <see cref="DataDirectory"/> (tests share one
    /// between two contexts to play a restart).</summary>
    public IFileSystem? Files { get; set; }
    /// <summary>The content folder's index and its settings when the program read them before the context (to find
    /// its data folder); null: the context reads them from <see cref="ContentDirectory"/>.</summary>
    public ContentIndex? Content { get; set; }
    public Settings? Settings { get; set; }
}
