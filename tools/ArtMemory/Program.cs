using Raylib_cs;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Art;
using Color = Sugarfall.Engine.Color;

// Resident memory of the whole art book baked in the real window: every piece drawn a screenful at a time (as
// screens first show them), then all again. Prints the process's peak resident memory, its peak anonymous part
// (heaps and texture storage, without mapped files) and what stays after a full collection, in kB, with the texels
// the baked art holds. SUGARFALL_SEPARATE_TEXTURES=1 gives every piece a texture of its own instead of atlas pages;
// tools/ArtMemory/measure.sh runs both a few times each.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(640, 960, "art memory");
ArtBook.RegisterAll();
var names = ArtRecipes.Names().OrderBy(n => n, StringComparer.Ordinal).ToList();
var renderer = new RaylibRenderer();
renderer.Resize(640, 960);
long peakAnon = 0;
const int PerFrame = 24;
for (int pass = 0; pass < 2; pass++)
for (int first = 0; first < names.Count; first += PerFrame)
{
    var list = new DrawList { Background = Color.black };
    for (int k = first; k < Math.Min(names.Count, first + PerFrame); k++)
    {
        ref var c = ref list.Add(DrawKind.Sprite);
        (c.Sprite, c.Center, c.Size, c.Color) = (Sprites.Get(names[k]), new Vector2(60 + k % 6 * 100, 60 + k % PerFrame / 6 * 100), new Vector2(90, 90), Color.white);
    }
    Raylib.BeginDrawing();
    renderer.Submit(list);
    Raylib.EndDrawing();
    peakAnon = Math.Max(peakAnon, Status("RssAnon"));
}
GC.Collect(2, GCCollectionMode.Forced, true, true);
GC.WaitForPendingFinalizers();
long settled = Status("RssAnon");
Console.Error.WriteLine(string.Join(" ", File.ReadLines("/proc/self/status").Where(l => l.StartsWith("Rss") || l.StartsWith("Vm")).Select(l => l.Replace(" ", "").Replace("\t", ""))));
Console.WriteLine($"{(Environment.GetEnvironmentVariable(RaylibRenderer.SeparateVariable) == "1" ? "separate" : "pages")}: peak {Status("VmHWM")} kB, peak anon {peakAnon} kB, anon after collection {settled} kB; {renderer.BakedCount} pieces, texels {renderer.BakedTextureBytes / 1024} kB on {renderer.AtlasPageCount} page(s), {renderer.SeparateTextureBytes / 1024} kB as own textures");
renderer.Dispose();
Raylib.CloseWindow();

static long Status(string field)
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith(field + ":", StringComparison.Ordinal)) return long.Parse(line.AsSpan(field.Length + 1).Trim().TrimEnd("kB").Trim());
    return 0;
}
