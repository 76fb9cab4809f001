/*
 * Reads the C# sources under src/Game as plain text and checks their namespace and using lines by
 * pattern, without loading the game. Sources pairs a file's text with its folder, and NamespaceOf
 * turns a folder into the namespace expected there. The first test holds the files to that mapping
 * and the folders to the order table. The second builds on it: it turns a using back into a folder
 * and compares the two folders' places in the table.
 */
using System.Text.RegularExpressions;
using Sugarfall.Game.Tests.Data.Tables;

namespace Sugarfall.Game.Tests;

/// <summary>
/// The folders of src/Game as the README's Layout section orders them: each folder is its namespace, and a file's
/// game usings name only folders below its own, the ones before it on its own line, the game screen's folders among
/// themselves, or a reference the Layout section lists as staying.
/// </summary>
public sealed class FolderReferenceTests
{
    // Bottom up; the fifth line is the game screen, whose folders reference each other.
    private static readonly string[][] Order =
    {
        new[] { "foundation", "art", "sound" },
        new[] { "data/packets", "data/levels", "data/tables", "data/profile", "data/net" },
        new[] { "services_framework", "outside_services" },
        new[] { "frontend/widgets", "frontend/localisation" },
        new[] { "frontend/popups", "frontend/scenes" },
        new[] { "level", "board", "pieces", "effects", "hud" },
        new[] { "frontend/lobby", "maptool" },
        new[] { "frontend", "." },
    };
    /// <summary>
    /// Counted from zero, so this is the row of Order that starts with "level". A row added or
    /// removed above it must change this number too, or the free references pass to another row.
    /// </summary>
    private const int GameScreen = 5;

    /// <summary>
    /// Pairs run one way, from the referring folder to the one referred to; the reverse needs an
    /// entry of its own. They are looked up after the order has already rejected a reference.
    /// </summary>
    private static readonly HashSet<(string From, string To)> Staying = new()
    {
        ("art", "hud"), ("data/profile", "hud"), ("frontend/popups", "hud"), ("data/tables", "hud"), ("outside_services", "hud"),
        ("data/levels", "data/tables"), ("data/levels", "frontend/popups"), ("data/levels", "frontend/scenes"),
        ("data/levels", "maptool"), ("data/packets", "data/levels"),
        ("data/profile", "frontend/scenes"), ("data/profile", "outside_services"), ("data/tables", "data/profile"),
        ("data/net", "outside_services"), ("data/net", "frontend/scenes"), ("data/net", "frontend/popups"), ("data/net", "frontend/lobby"),
        ("frontend/localisation", "frontend/scenes"), ("frontend/popups", "frontend/scenes"), ("level", "maptool"),
        ("outside_services", "frontend/scenes"), ("outside_services", "frontend/popups"),
        ("frontend/popups", "level"),
        ("frontend/popups", "board"), ("frontend/popups", "effects"), ("frontend/popups", "frontend/lobby"),
    };

    /// <summary>
    /// Needs the file-scoped form with its semicolon. Without a match the group reads as an empty
    /// string, which equals no folder's namespace, so the first test reports the file.
    /// </summary>
    private static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
    /// <summary>
    /// The tail is optional so that a using of the root namespace counts as well; it leads to the
    /// folder ".".
    /// </summary>
    private static readonly Regex GameUsing = new(@"^using\s+(Sugarfall\.Game(?:\.[\w.]+)?)\s*;", RegexOptions.Multiline);

    private static string GameDir => Path.Combine(TableFixture.RepoRoot, "src", "Game");

    private static IEnumerable<(string Folder, string Text)> Sources() =>
        Directory.EnumerateFiles(GameDir, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)
                && !p.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .Select(p => (Folder(p), File.ReadAllText(p)));

    private static string Folder(string path)
    {
        // A file directly in src/Game gives ".", the name the order table and NamespaceOf use for
        // the root.
        var dir = Path.GetRelativePath(GameDir, Path.GetDirectoryName(path)!);
        return dir.Replace(Path.DirectorySeparatorChar, '/');
    }

    /// <summary>
    /// "data/net" becomes Sugarfall.Game.Data.Net and "services_framework" becomes
    /// Sugarfall.Game.ServicesFramework. "maptool" has no underscore to show its second capital, so
    /// it is spelled out.
    /// </summary>
    private static string NamespaceOf(string folder) => folder == "." ? "Sugarfall.Game" :
        "Sugarfall.Game." + string.Join(".", folder.Split('/').Select(part => part == "maptool" ? "MapTool" :
            string.Concat(part.Split('_').Select(w => char.ToUpperInvariant(w[0]) + w[1..]))));

    [Fact]
    public void EveryFileSitsInItsFoldersNamespaceAndEveryFolderHasAPlace()
    {
        var placed = Order.SelectMany(line => line).ToHashSet();
        var wrong = Sources()
            .Where(s => NamespaceLine.Match(s.Text).Groups[1].Value != NamespaceOf(s.Folder) || !placed.Contains(s.Folder))
            .Select(s => s.Folder + ": " + NamespaceLine.Match(s.Text).Groups[1].Value)
            .Distinct().ToList();
        Assert.True(wrong.Count == 0, "namespace not its folder's, or folder missing from the order: " + string.Join("; ", wrong));
    }

    [Fact]
    public void FoldersReferenceOnlyDownTheOrder()
    {
        // Maps a folder to its row and its place in the row: "frontend/scenes" is (4, 1).
        // ToDictionary throws if a folder is listed twice.
        var rank = Order.SelectMany((line, i) => line.Select((f, j) => (f, (Line: i, At: j)))).ToDictionary(x => x.f, x => x.Item2);
        var folderOf = rank.Keys.ToDictionary(NamespaceOf);
        var against = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, text) in Sources())
            foreach (Match u in GameUsing.Matches(text))
            {
                // Usings of namespaces outside the table and of the file's own folder are passed
                // over. A source folder missing from the table is skipped here because the first
                // test reports it.
                if (!folderOf.TryGetValue(u.Groups[1].Value, out var to) || to == from || !rank.ContainsKey(from)) continue;
                var (a, b) = (rank[from], rank[to]);
                // "data/levels" at (1, 1) may name "data/packets" at (1, 0), but the reverse needs
                // its entry in Staying.
                bool down = b.Line < a.Line || (b.Line == a.Line && (a.Line == GameScreen || b.At < a.At));
                if (!down && !Staying.Contains((from, to))) against.Add(from + " -> " + to);
            }
        Assert.True(against.Count == 0, "references against the folder order: " + string.Join(", ", against));
    }
}
