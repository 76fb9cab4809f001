/*
 * Checks that sprites registered through art recipes load by plain name, by "sheet/name" and by
 * whole sheet. Registration order matters: a later sheet takes over a plain name that an earlier
 * one also used.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Storage;

[Collection("engine")]
public sealed class SpriteResourcesTests
{
    [Fact]
    public void SpritesLoadFromArtRecipesAndSheets()
    {
        using var h = new GameHarness();
        ArtRecipes.RegisterSheet("ResSheetA", new[]
        {
            KeyValuePair.Create("ResA_1", new ArtRecipe(10, 10)),
            KeyValuePair.Create("ResA_0", new ArtRecipe(20, 10)),
        });
        ArtRecipes.RegisterSheet("ResSheetB", new[] { KeyValuePair.Create("ResA_0", new ArtRecipe(30, 10)) });

        // ResA_1 exists in one sheet, so its plain name is enough; ResA_0 is in both and needs the
        // sheet prefix to reach the 20-wide one.
        Assert.Equal(10f, Resources.LoadSprite("ResA_1")!.Width);
        Assert.Equal(20f, Resources.LoadSprite("ResSheetA/ResA_0")!.Width);

        var all = Resources.LoadAllSprites("ResSheetA");
        Assert.Equal(new[] { "ResA_1", "ResSheetA/ResA_0" }, all.Select(s => s.Name));   // the plain name now means sheet B's
        Assert.Equal(new[] { 10f, 20f }, all.Select(s => s.Width));

        // Each miss is asked for twice but must log once, which the counts below check.
        Assert.Null(Resources.LoadSprite("ResNoSuchSprite"));
        Assert.Null(Resources.LoadSprite("ResNoSuchSprite"));
        Assert.Empty(Resources.LoadAllSprites("ResNoSuchSheet"));
        Assert.Empty(Resources.LoadAllSprites("ResNoSuchSheet"));
        Assert.Equal(1, h.Logs.Count("ResNoSuchSprite"));
        Assert.Equal(1, h.Logs.Count("ResNoSuchSheet"));
    }
}
