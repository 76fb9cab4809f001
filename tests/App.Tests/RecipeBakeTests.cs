/*
 * Bakes a recipe whose text painter throws, and checks that the renderer returns magenta
 * placeholder pixels and logs the failure once over two bakes.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;

namespace Sugarfall.App.Tests;

[Collection("app")]
public class RecipeBakeTests
{
    private sealed class BrokenPainter : IArtTextPainter
    {
        public void Paint(Color32[] pixels, int width, int height, string text, float x, float y, float size, Color color, TextAlignment alignment)
            => throw new InvalidOperationException("no font texture");
    }

    [Fact]
    public void ARecipeThatCannotBakeDrawsThePlaceholderAndLogsOnce()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string m) => lines.Add(m);
        Log.MessageReceived += Listen;
        try
        {
            // Kept outside the loop so the second bake finds the name already reported; the
            // single-line check below depends on it.
            var reported = new HashSet<string>();
            for (int i = 0; i < 2; i++)
            {
                // Made anew each pass because the bake swaps it through ref: 20 wide going in, 64
                // coming out.
                var recipe = new ArtRecipe(20, 10).Text("Hi", 10, 5, 8, Color.white);
                var px = RaylibRenderer.BakeOrPlaceholder("BrokenLabel", ref recipe, 2, new BrokenPainter(), reported);
                Assert.Equal(64, recipe.Width);
                Assert.Equal(64 * 2 * 64 * 2, px.Length);
                // At scale 2 a row holds 128 pixels, so this is row 64, column 20.
                var mid = px[64 * 128 + 20];
                Assert.True(mid.r > 200 && mid.g < 60 && mid.b > 200 && mid.a == 255, "magenta placeholder, got " + mid);
            }
            Assert.Single(lines, l => l.Contains("BrokenLabel"));
        }
        finally { Log.MessageReceived -= Listen; }
    }
}
