/*
 * Tests two goal components on hand-built objects, without the game screen: the goal line of the
 * game-over popup and the row of treasure pictures. Each test creates a harness first, wires the
 * component's public fields as a prefab would, calls SetData and then reads the images and texts.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Tests.Hud;

/// <summary>The goal components of the level popups and the treasure-grade widget.</summary>
[Collection("game")]
public sealed class PopupGoalComponentTests
{
    private static (GameObject Root, Image Icon, GameObject Check, Text Text) Parts()
    {
        var root = new GameObject("Line", null, rect: true);
        var icon = new GameObject("Icon", root, rect: true).AddComponent<Image>();
        var check = new GameObject("Check", root, rect: true);
        var text = new GameObject("Text", root, rect: true).AddComponent<Text>();
        return (root, icon, check, text);
    }

    /// <summary>
    /// The goal decides between number and check, not the remaining count: 3 remaining with a goal
    /// of -2 still shows the check. The icon is scaled to 1.6 beside a number and 1.3 beside a
    /// check.
    /// </summary>
    [Theory]
    [InlineData(4, 9, "<color=#ff0000ff>4 </color>/9", false, 1.6f)]
    [InlineData(0, 0, null, true, 1.3f)]
    [InlineData(3, -2, null, true, 1.3f)]
    public void A_game_over_goal_line_shows_the_red_remaining_count_over_the_goal_or_a_check(int remain, int target, string? text, bool check, float scale)
    {
        using var h = new Sugarfall.Engine.Testing.GameHarness();
        ArtBook.RegisterAll();
        var (root, icon, checkObject, label) = Parts();
        var line = root.AddComponent<CollectBlockByGameOver>();
        line.ImageTarget = icon;
        line.ObjCheck = checkObject;
        line.TextTargetCount = label;
        var sprite = Sprites.Get("UI/CollectIcon/O1")!;
        line.SetData(CollectBlockType.ChocolateJail, remain, target, sprite);
        Assert.Same(sprite, icon.Sprite);
        Assert.Equal(new Vector2(sprite.Width, sprite.Height), icon.RectTransform!.SizeDelta);
        Assert.Equal(check, checkObject.ActiveSelf);
        Assert.Equal(!check, label.GameObject.ActiveSelf);
        // The check cases pass null because their label is inactive and its text does not matter.
        if (text != null) Assert.Equal(text, label.Value);
        Assert.Equal(scale, icon.Transform.LocalScale.x);
    }

    [Fact]
    public void The_treasure_widget_lights_the_picture_of_each_grade_as_it_comes_in()
    {
        using var h = new Sugarfall.Engine.Testing.GameHarness();
        var root = new GameObject("Treasures", null, rect: true);
        Templates.Register("TreasureImage", () =>
        {
            var go = new GameObject("TreasureImage", null, rect: true);
            go.AddComponent<Image>();
            return go;
        });
        // Only this one picture is made here; SetData has to supply the other three of the four.
        var first = Templates.Instantiate("TreasureImage", root)!;
        var widget = root.AddComponent<InGameUICollectBlockTreasure>();
        widget.ObjBaseTreasure = first;
        Sprite S(string n) => new(n, 10, 10, Vector2.zero);
        widget.SpriteTreasuresByGrade = new Sprite?[] { S("g1"), S("g2"), S("g3") };
        widget.SpriteTreasuresDisableByGrade = new Sprite?[] { S("d1"), S("d2"), S("d3") };
        // The arguments count grades 1, 2 and 3, while the pictures are listed from the highest
        // grade down, all in their disabled sprites at first.
        widget.SetData(2, 1, 1); // one grade-3, one grade-2, two grade-1 treasures
        Assert.Equal(new[] { "d3", "d2", "d1", "d1" }, widget.listImageTreasures.Select(i => i.Sprite!.Name));
        widget.UpdateTargetCount(1, 1); // one grade-1 treasure left: index 4 - 1 - 1 = 2
        // No grade-3 treasure is left, so the only grade-3 picture, index 0, lights up. Each call
        // lights one picture, and d2 and the last d1 stay disabled.
        widget.UpdateTargetCount(0, 3);
        widget.UpdateTargetCount(5, 2); // outside the list: nothing
        Assert.Equal(new[] { "g3", "d2", "g1", "d1" }, widget.listImageTreasures.Select(i => i.Sprite!.Name));
    }
}
