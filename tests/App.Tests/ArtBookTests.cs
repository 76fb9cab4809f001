/*
 * Checks baked sprites pixel by pixel: chips must differ in outline, and goal icons must match
 * board blocks. Both tests call ArtBook.RegisterAll before looking up recipes.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Hud;

namespace Sugarfall.App.Tests;

[Collection("app")]
public class ArtBookTests
{
    [Fact]
    public void EveryChipColourHasItsOwnSilhouette()
    {
        ArtBook.RegisterAll();
        var masks = ArtBook.ChipColors.ToDictionary(c => c, c =>
        {
            var sprite = Sprites.Get(ArtBook.ChipSpriteName(c));
            Assert.NotNull(sprite);
            // Reduces a sprite to its outline: a pixel counts when its alpha is above half, so
            // colour cannot tell two chips apart.
            return ArtBaker.Bake(ArtRecipes.Get(sprite!.Name)!, 1).Select(p => p.a > 128).ToArray();
        });
        Assert.NotNull(Sprites.Get("CellTile"));
        foreach (var (a, ma) in masks)
        {
            // Bounds the solid area, so a nearly empty sprite fails.
            Assert.InRange(ma.Count(x => x), 1500, 4800);
            foreach (var (b, mb) in masks)
            {
                // Ordinal order skips self-comparison and takes each pair once.
                if (string.CompareOrdinal(a, b) >= 0) continue;
                int differ = ma.Zip(mb).Count(p => p.First != p.Second);
                Assert.True(differ > 250, a + " and " + b + " differ in only " + differ + " pixels");
            }
        }
    }

    /// <summary>
    /// A code without a suffix gives the same icon as ".1".
    /// </summary>
    [Theory]
    [InlineData("O2", "Crunky1")]
    [InlineData("O2.1", "Crunky1")]
    [InlineData("O2.3", "Crunky3")]
    public void A_goal_icon_of_a_block_is_drawn_as_the_block_on_the_board(string code, string boardSprite)
    {
        ArtBook.RegisterAll();
        var icon = ArtBaker.Bake(ArtRecipes.Get(CPanelGameUI.GetCollectIconNormalBlockName(code))!, 1);
        var block = ArtBaker.Bake(ArtRecipes.Get(boardSprite)!, 1);
        Assert.Equal(block, icon);
    }
}
