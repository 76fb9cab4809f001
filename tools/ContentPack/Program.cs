using Sugarfall.Engine;

namespace Sugarfall.ContentPack;

/// <summary>
/// Packs content-src/ into content/table/ with the table key of content/settings.json.
/// Usage: dotnet run --project tools/ContentPack [REPO_ROOT] [--check] [--set-stars]
/// With --check nothing is written; the exit code says whether content/table/ is up to date. With --set-stars the
/// level sources' star scores are first set from the measured difficulty table (content-src/difficulty.tsv).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        string? root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? FindRoot(Directory.GetCurrentDirectory());
        if (root == null)
        {
            Console.Error.WriteLine("ContentPack: run inside the repository or pass its folder");
            return 2;
        }
        Log.Enabled = false;
        string settingsPath = Path.Combine(root, "content", Settings.FileName);
        var settings = Settings.Parse(File.Exists(settingsPath) ? File.ReadAllBytes(settingsPath) : null);
        var problems = new List<string>();
        if (args.Contains("--set-stars"))
            Console.WriteLine("ContentPack: star scores set in " + StarScores.Set(new DiskFileSystem(Path.Combine(root, "content-src")), problems) + " levels");
        var packed = ContentPacker.Pack(new DiskFileSystem(Path.Combine(root, "content-src")), settings.TableKey, problems);
        foreach (var p in problems) Console.Error.WriteLine("ContentPack: " + p);
        if (problems.Count > 0) return 1;

        var output = new DiskFileSystem(Path.Combine(root, "content", "table"));
        int changed = 0;
        foreach (var (name, text) in packed)
        {
            if (output.ReadText(name) == text) continue;
            changed++;
            if (check) Console.Error.WriteLine("ContentPack: content/table/" + name + " is out of date");
            else if (!output.WriteTextAtomic(name, text))
            {
                Console.Error.WriteLine("ContentPack: cannot write content/table/" + name);
                return 1;
            }
        }
        Console.WriteLine("ContentPack: " + packed.Count + " tables, " + changed + (check ? " out of date" : " written"));
        var curve = CurveLint.Problems(new DiskFileSystem(Path.Combine(root, "content-src")));
        foreach (var p in curve) Console.Error.WriteLine("ContentPack: " + p);
        return (check && changed > 0) || curve.Count > 0 ? 1 : 0;
    }

    private static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sugarfall.slnx"))) return dir.FullName;
        return null;
    }
}
