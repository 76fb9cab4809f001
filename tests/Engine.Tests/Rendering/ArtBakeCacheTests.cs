/*
 * Checks the disk cache of baked art: which recipe, scale and font name find a stored bake again,
 * and how damaged files, folders of other builds and an unusable folder are handled. Each test
 * works in its own TempFolder, bakes a recipe with ArtBaker, writes it and reads it back,
 * sometimes through a second ArtBakeCache on the same folder. Failures are expected as logged
 * warnings and a null read, not as exceptions; Warnings collects those lines.
 */
using Sugarfall.Engine.Tests.Storage;

namespace Sugarfall.Engine.Tests.Rendering;

[Collection("engine")]
public class ArtBakeCacheTests
{
    private static ArtRecipe Recipe(Color fill) => new ArtRecipe(24, 16).RoundedRect(2, 2, 20, 12, 4, ArtFill.Linear(fill, Color.white)).Outline(2, Color.black);

    /// <summary>
    /// Runs the action and returns the warnings logged meanwhile. The handler is removed in the
    /// finally block, so a throwing action does not leave it subscribed to later logging.
    /// </summary>
    private static List<string> Warnings(Action run)
    {
        var lines = new List<string>();
        void Take(LogLevel level, string text) { if (level == LogLevel.Warning) lines.Add(text); }
        Log.MessageReceived += Take;
        try { run(); }
        finally { Log.MessageReceived -= Take; }
        return lines;
    }

    [Fact]
    public void ABakeWrittenIsReadBackPixelForPixelAndOnlyForTheSameRecipeAndScale()
    {
        using var dir = new TempFolder();
        var cache = new ArtBakeCache(dir.Path, "fonts A");
        var recipe = Recipe(Color.red);
        Assert.Null(cache.Read(recipe, 2));
        var baked = ArtBaker.Bake(recipe, 2);
        cache.Write(recipe, 2, baked);

        // a second run's cache over the same folder
        var again = new ArtBakeCache(dir.Path, "fonts A");
        // The recipe is built anew, so the match has to come from its content and not from the
        // object.
        Assert.Equal(baked, again.Read(Recipe(Color.red), 2));
        Assert.Null(again.Read(recipe, 1));
        Assert.Null(again.Read(Recipe(Color.green), 2));
        Assert.Null(again.Read(Recipe(Color.red).Outline(3, Color.black), 2));
        // the fonts only name bakes that paint text
        Assert.Equal(baked, new ArtBakeCache(dir.Path, "fonts B").Read(recipe, 2));
        var text = Recipe(Color.red).Text("7", 12, 8, 10, Color.white);
        // The pixels come from the recipe without text, which is enough here: both are 24 by 16,
        // and only whether the entry is found matters.
        cache.Write(text, 2, baked);
        Assert.NotNull(new ArtBakeCache(dir.Path, "fonts A").Read(text, 2));
        Assert.Null(new ArtBakeCache(dir.Path, "fonts B").Read(text, 2));
    }

    [Fact]
    public void AStarIsFoundAgainThoughItsBakeKeptItsPointsOnTheRecipe()
    {
        using var dir = new TempFolder();
        var cache = new ArtBakeCache(dir.Path, "");
        ArtRecipe Star() => new ArtRecipe(32, 32).Star(16, 16, 14, 6, 5, Color.yellow).Outline(1, Color.black);
        var star = Star();
        Assert.Null(cache.Read(star, 2));
        var baked = ArtBaker.Bake(star, 2);
        // This object has been through a bake, and the next read uses a fresh Star(). Both must
        // lead to the same entry, or each run would miss what the last one stored.
        cache.Write(star, 2, baked);
        Assert.Equal(baked, cache.Read(Star(), 2));
        Assert.Equal(baked, cache.Read(star, 2));
    }

    /// <summary>
    /// Each entry turns the bytes of a good file into damaged ones. XOR with a nonzero value and an
    /// increment, even one wrapping from 255 to 0, both change the byte for certain.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "cut short", b => b[..(b.Length / 2)] },
        { "a flipped byte in the pixels", b => { var c = (byte[])b.Clone(); c[^6] ^= 0x5a; return c; } },
        { "another size in the header", b => { var c = (byte[])b.Clone(); c[4]++; return c; } },
        { "another magic", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsLoggedDeletedAndBakedAgain(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempFolder();
        var cache = new ArtBakeCache(dir.Path, "");
        var recipe = Recipe(Color.blue);
        var baked = ArtBaker.Bake(recipe, 2);
        cache.Write(recipe, 2, baked);
        // Assert.Single also proves that one write leaves exactly one file in the folder.
        string file = Assert.Single(Directory.GetFiles(cache.Folder));
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        Color32[]? read = null;
        var warnings = Warnings(() => read = cache.Read(recipe, 2));
        Assert.True(read == null, what);
        Assert.Contains(warnings, w => w.StartsWith("@LOG ArtBakeCache.Read", StringComparison.Ordinal) && w.Contains("baking again", StringComparison.Ordinal));
        Assert.False(File.Exists(file));
        // With the damaged file gone, the same recipe can be stored and read again.
        cache.Write(recipe, 2, baked);
        Assert.Equal(baked, cache.Read(recipe, 2));
    }

    [Fact]
    public void TheFirstWriteRemovesTheBakesOfOtherBuildsAndLeavesNoTemporaryFile()
    {
        using var dir = new TempFolder();
        dir.Write("0123456789abcdef/old.px", "an older build's bake");
        var cache = new ArtBakeCache(dir.Path, "");
        var recipe = Recipe(Color.yellow);
        cache.Write(recipe, 2, ArtBaker.Bake(recipe, 2));
        Assert.Equal(new[] { ArtBakeCache.BuildName }, Directory.GetDirectories(dir.Path).Select(Path.GetFileName));
        Assert.All(Directory.GetFiles(cache.Folder), f => Assert.EndsWith(".px", f, StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatTakesNoWriteIsLoggedAndTheGameBakesOn()
    {
        using var dir = new TempFolder();
        // a file where the cache's folder would go
        string blocked = dir.Write("art", "not a folder");
        var cache = new ArtBakeCache(blocked, "");
        var recipe = Recipe(Color.magenta);
        // An exception from Write would pass through Warnings and fail the test, so the failure
        // must end as a warning; the read after it must give null as well.
        var warnings = Warnings(() => cache.Write(recipe, 2, ArtBaker.Bake(recipe, 2)));
        Assert.Contains(warnings, w => w.StartsWith("@LOG ArtBakeCache.Write", StringComparison.Ordinal));
        Assert.Null(cache.Read(recipe, 2));
    }
}
