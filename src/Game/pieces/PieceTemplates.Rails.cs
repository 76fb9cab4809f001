/*
 * Registers factories for the board's linking, rescue and yarn objects, so each object is
 * assembled only when its factory runs. Register calls RegisterRails, which first adds the plain
 * names to the board's shared list and then pairs each template name or effect key with a factory.
 * The factories build sprites, clips and particles through the class's common helpers Part, Play,
 * Keys and Shards, while MilkFlow and ButtonBreak cover the cases that differ only in key, level
 * or timing. The name list and the rescue animator are built once in static fields, and every
 * rescue figure shares that one controller.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

// The templates of the features that link cells and of the path and rescue goals: the rail portals, the path's gates
// with their arrow and milk splash, the milk flowing into a cell, the rescued friend's burst and flying copy, the
// rescue figures with their release animator, and yarn (block, strand, button levels, the effects of a cut).
public static partial class PieceTemplates
{
    /// <summary>The rescue figures' animator: still, and a pop when freed, turned back upright when it lies flat.</summary>
    public static readonly AnimatorController RescueFigureController = MakeRescueFigureController();

    // Plain templates made through the content assistant.
    private static readonly string[] RailPlainNames = MakeRailPlainNames();

    /// <summary>
    /// Lists the gate, portal and yarn names that RegisterRails registers below. The effect keys
    /// and the rescue figures are not in it, so a new plain template needs its name here as well as
    /// a factory there.
    /// </summary>
    private static string[] MakeRailPlainNames()
    {
        var names = new List<string> { BoardManager.PlumtrailGateTemplate, BoardManager.PlumtrailGateArrowTemplate,
            BoardManager.PlumtrailGateFillMilkTemplate, BoardManager.YarnTemplate, Yarn.StrandTemplate };
        foreach (var l in ArtBook.ChipLetters) names.Add(BoardManager.PortalTemplate + l);
        for (int lv = 1; lv <= 3; lv++) names.Add(Yarn.ButtonTemplate(lv));
        return names.ToArray();
    }

    private static void RegisterRails()
    {
        // The Contains check keeps a name from being entered twice when Register runs again while
        // the list still holds the earlier entries.
        foreach (var name in RailPlainNames)
            if (!BoardTemplates.PlainNames.Contains(name)) BoardTemplates.PlainNames.Add(name);

        foreach (var l in ArtBook.ChipLetters)
        {
            string name = BoardManager.PortalTemplate + l, letter = l;
            Templates.Register(name, () =>
            {
                var go = Part(name, ArtBook.PortalSprite(letter), BoardTemplates.OrderMarker);
                // One full turn takes 2 s, and since -360 degrees looks the same as 0 the loop
                // restarts without a visible jump.
                Play(go, new AnimationClip("Swirl", WrapMode.Loop).Curve("", ClipProperty.EulerZ, Keys(0f, 0f, 2f, -360f)));
                return go;
            });
        }
        Templates.Register(BoardManager.PlumtrailGateTemplate, () => Part(BoardManager.PlumtrailGateTemplate, ArtBook.PlumtrailGateSprite, BoardTemplates.OrderMarker));
        Templates.Register(BoardManager.PlumtrailGateArrowTemplate, () =>
        {
            var go = Part(BoardManager.PlumtrailGateArrowTemplate, ArtBook.StrawArrowSprite, BoardTemplates.OrderMarker + 1);
            // The arrow dips 8 units and is back at 0 after 0.8 s, so the loop joins smoothly.
            Play(go, new AnimationClip("Bob", WrapMode.Loop).Curve("", ClipProperty.LocalPositionY, Keys(0f, 0f, 0.4f, -8f, 0.8f, 0f)));
            return go;
        });
        Templates.Register(BoardManager.PlumtrailGateFillMilkTemplate, () =>
        {
            var go = Part(BoardManager.PlumtrailGateFillMilkTemplate, ArtBook.MilkSplashSprite, BoardTemplates.OrderMarker + 2);
            // The splash reaches full size at 0.5 s, but its alpha is already falling from 0.3 s
            // and is gone at 0.6 s.
            Play(go, new AnimationClip("Splash")
                .Scale("", Keys(0f, 0.4f, 0.5f, 1.3f))
                .Curve("", ClipProperty.ColorA, Keys(0f, 1f, 0.3f, 0.9f, 0.6f, 0f)));
            return go;
        });

        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.FillingSweetMilk), () => MilkFlow(SpawnStringEffectType.FillingSweetMilk));
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.FillingSweetMilkDiagonal), () => MilkFlow(SpawnStringEffectType.FillingSweetMilkDiagonal));
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.RescueFriendCrush), () =>
        {
            var go = Part(SpawnStringEffect.Get(SpawnStringEffectType.RescueFriendCrush), ArtBook.FriendBurstSprite, OrderCrush);
            Play(go, new AnimationClip("Burst")
                .Scale("", Keys(0f, 0.5f, 0.6f, 1.5f))
                .Curve("", ClipProperty.ColorA, Keys(0f, 1f, 0.6f, 0f)));
            return go;
        });
        // A still picture without a clip, ordered one above the burst so that it shows in front of
        // it.
        Templates.Register(SpawnStringEffect.Get(SpawnStringEffectType.RescueFriendCollect),
            () => Part(SpawnStringEffect.Get(SpawnStringEffectType.RescueFriendCollect), "RescueFriend", OrderCrush + 1));

        // The second character of each size becomes the scale: "63" gives '3' - '0' = 3. A new
        // size therefore needs a single digit in that place.
        foreach (var size in new[] { "21", "42", "63", "84" })
        {
            string name = "Eff_Saveginger_" + size;
            Templates.Register(name, () =>
            {
                var go = Part(name, "Saveginger", BoardTemplates.OrderMarker);
                // the picture is a 1 by 2 figure; the larger ones cover their footprint
                float scale = size[1] - '0';
                go.Transform.LocalScale = new Vector3(scale, scale, 1f);
                go.AddComponent<Animator>().Controller = RescueFigureController;
                return go;
            });
        }

        Templates.Register(BoardManager.YarnTemplate, () =>
        {
            var go = Part(BoardManager.YarnTemplate, ArtBook.YarnBaseSprite, BoardTemplates.OrderBlock);
            go.AddComponent<Yarn>().blockType = IBlockType.Yarn;
            return go;
        });
        // Strand and buttons take the next two orders above the yarn base, so the buttons lie on
        // top.
        Templates.Register(Yarn.StrandTemplate, () => Part(Yarn.StrandTemplate, ArtBook.YarnStrandSprite, BoardTemplates.OrderBlock + 1));
        for (int lv = 1; lv <= 3; lv++)
        {
            string name = Yarn.ButtonTemplate(lv);
            // The factory runs after the loop has ended, when the shared loop variable would be 4,
            // so each closure needs its own copy of the level.
            int level = lv;
            Templates.Register(name, () => Part(name, ArtBook.ClothButtonSprite(level), BoardTemplates.OrderBlock + 2));
        }
        // The last argument is the time that ButtonBreak scales its fade and fluff by. The Finish
        // keys reuse the picture of their level with a longer time.
        ButtonBreak(SpawnStringEffectType.RemoveClothButtonHP1, 1, 1.5f);
        ButtonBreak(SpawnStringEffectType.RemoveClothButtonHP2, 2, 1f);
        ButtonBreak(SpawnStringEffectType.RemoveClothButtonHP3, 3, 1f);
        ButtonBreak(SpawnStringEffectType.RemoveClothButtonHP2Finish, 2, 1.5f);
        ButtonBreak(SpawnStringEffectType.RemoveClothButtonHP3Finish, 3, 1.433f);
        string fluff = SpawnStringEffect.Get(SpawnStringEffectType.RemoveYarn);
        Templates.Register(fluff, () =>
        {
            var go = new GameObject(fluff);
            Shards(go, ArtBook.YarnFluffSprite, 8, 90f, 0.8f);
            return go;
        });
    }

    // Milk flowing in from one side: a pale wave that runs into the cell and fades.
    private static GameObject MilkFlow(SpawnStringEffectType key)
    {
        string name = SpawnStringEffect.Get(key);
        var go = new GameObject(name);
        // The clip finds this child by the name "Wave", so both must change together. Only the
        // child is animated, which leaves the root's own position and rotation untouched by the
        // clip.
        Part("Wave", ArtBook.MilkFlowSprite, BoardTemplates.OrderMilk + 2, go);
        Play(go, new AnimationClip("Flow")
            .Curve("Wave", ClipProperty.LocalPositionY, Keys(0f, -30f, 0.25f, 0f))
            .Curve("Wave", ClipProperty.ColorA, Keys(0f, 0.9f, 0.2f, 0.9f, 0.3f, 0f)));
        return go;
    }

    // A button level breaking off: the old button picture swells and fades over its fluff.
    private static void ButtonBreak(SpawnStringEffectType key, int level, float time)
    {
        string name = SpawnStringEffect.Get(key);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            Part("Button", ArtBook.ClothButtonSprite(level), OrderCrush, go);
            // Higher levels shed more fluff: level 3 gives 6 + 2 * 3 = 12 shards. With a time of 1
            // s they live at most 0.6 s and the button has faded at 0.5 s, so both end within the
            // given time.
            Shards(go, ArtBook.YarnFluffSprite, 6 + 2 * level, 120f, time * 0.6f);
            Play(go, new AnimationClip("Break")
                .Scale("Button", Keys(0f, 1f, time * 0.5f, 1.4f))
                .Curve("Button", ClipProperty.ColorA, Keys(0f, 1f, time * 0.5f, 0f)));
            return go;
        });
    }

    /// <summary>
    /// Builds a one-way machine: Idle leaves on either trigger and neither target has a transition
    /// back, so a freed figure stays in the state it entered. Transitions and the default state
    /// refer to states by name, so renaming one means changing those strings too.
    /// </summary>
    private static AnimatorController MakeRescueFigureController()
    {
        var c = new AnimatorController("RescueFigure")
            .Parameter(GameMain.RescueGingerManWideTrigger, AnimatorParameterType.Trigger)
            .Parameter(GameMain.RescueGingerManTallTrigger, AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // The turn starts at 90 degrees whatever the figure's angle was, so the wide trigger suits
        // only a figure lying at 90; any other would jump there first.
        var upright = layer.AddState("Rotation", new AnimationClip("Rotation")
            .Curve("", ClipProperty.EulerZ, Keys(0f, 90f, 0.6f, 0f))
            .Scale("", Keys(0f, 1f, 0.3f, 1.2f, 0.6f, 1f)));
        var pop = layer.AddState("NoRotation", new AnimationClip("NoRotation").Scale("", Keys(0f, 1f, 0.3f, 1.2f, 0.6f, 1f)));
        idle.AddTransition("Rotation").When(GameMain.RescueGingerManWideTrigger);
        idle.AddTransition("NoRotation").When(GameMain.RescueGingerManTallTrigger);
        layer.DefaultState = "Idle";
        return c;
    }
}
