using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The dig blocks' templates, one per content and level, each with its level pictures and an animator whose states
/// are named by content and level ("Obstacle_D_normal_lv3", "Obstacle_D_normal_lv2_Candy", ...), and the released
/// candy and treasures of the "GamePlaying" pool.
/// </summary>
public static class DigTemplates
{
    /// <summary>The contents in template order: their template stem, the stem of their animator states, their art.</summary>
    private static readonly (string Template, string State, IBlockType First, string Art)[] Contents =
    {
        ("Obstacle_D_normal_lv{0}", "Obstacle_D_normal_lv{0}", IBlockType.Digging_HP1, ArtBook.DigKindPlain),
        ("Obstacle_D_normal_Candy_lv{0}", "Obstacle_D_normal_lv{0}_Candy", IBlockType.Digging_HP1_Collect, ArtBook.DigKindCandy),
        ("Obstacle_D_Question_b1_lv{0}", "Obstacle_D_Question_b1_lv{0}", IBlockType.Digging_HP1_Bomb1, ArtBook.DigKindBlast),
        ("Obstacle_D_Question_b2_lv{0}", "Obstacle_D_Question_b2_lv{0}", IBlockType.Digging_HP1_Bomb2, ArtBook.DigKindMoves),
        ("Obstacle_D_Question_b3_lv{0}", "Obstacle_D_Question_b3_lv{0}", IBlockType.Digging_HP1_Bomb3, ArtBook.DigKindColumn),
        ("Obstacle_D_normal_Treasure_G1_lv{0}", "Obstacle_D_normal_Treasure_G1_lv{0}", IBlockType.Digging_HP1_Treasure_G1, ArtBook.DigKindTreasure1),
        ("Obstacle_D_normal_Treasure_G2_lv{0}", "Obstacle_D_normal_Treasure_G2_lv{0}", IBlockType.Digging_HP1_Treasure_G2, ArtBook.DigKindTreasure2),
        ("Obstacle_D_normal_Treasure_G3_lv{0}", "Obstacle_D_normal_Treasure_G3_lv{0}", IBlockType.Digging_HP1_Treasure_G3, ArtBook.DigKindTreasure3),
    };

    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    public static void Register()
    {
        foreach (var content in Contents)
        {
            var sprites = new string[3];
            for (int lv = 1; lv <= 3; lv++) sprites[lv - 1] = ArtBook.DigBlockSprite(content.Art, lv);
            for (int lv = 1; lv <= 3; lv++)
            {
                int level = lv;
                string name = string.Format(content.Template, lv);
                var controller = Controller(content.State, lv);
                var type = content.First + (lv - 1);
                Templates.Register(name, () =>
                {
                    var go = new GameObject(name);
                    var sr = go.AddComponent<SpriteRenderer>();
                    sr.Sprite = Sprites.Get(sprites[level - 1]);
                    sr.SortingOrder = BoardTemplates.OrderBlock;
                    go.AddComponent<Animator>().Controller = controller;
                    var dig = go.AddComponent<Dig>();
                    dig.blockType = type;
                    dig.level = level;
                    dig.levelSprites = sprites;
                    return go;
                });
            }
        }
        Collect(SpawnStringGamePlayingType.EffectDiggingCollect, ArtBook.DigKindCandy);
        Collect(SpawnStringGamePlayingType.EffectDiggingCollectTreasureG1, ArtBook.DigKindTreasure1);
        Collect(SpawnStringGamePlayingType.EffectDiggingCollectTreasureG2, ArtBook.DigKindTreasure2);
        Collect(SpawnStringGamePlayingType.EffectDiggingCollectTreasureG3, ArtBook.DigKindTreasure3);
    }

    // The animator of a block that starts at a level: one state per level down to 1, a level-down state and the end.
    // "SetSkip" steps to the next level's state at once; "SetLevelDown" plays the level-down state, which
    // "SetLevelDownComplete" ends on the next level's state (or the end from level 1).
    private static AnimatorController Controller(string stateStem, int startLevel)
    {
        string key = stateStem + "/" + startLevel;
        if (Controllers.TryGetValue(key, out var found)) return found;
        var c = new AnimatorController(key)
            .Parameter(Dig.SkipTrigger, AnimatorParameterType.Trigger)
            .Parameter(Dig.LevelDownTrigger, AnimatorParameterType.Trigger)
            .Parameter(Dig.LevelDownCompleteTrigger, AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var levels = new AnimatorState[startLevel + 1];
        for (int lv = startLevel; lv >= 1; lv--) levels[lv] = layer.AddState(string.Format(stateStem, lv));
        var gone = layer.AddState("Obstacle_D_gone");
        for (int lv = startLevel; lv >= 1; lv--)
        {
            var here = levels[lv];
            string next = lv > 1 ? levels[lv - 1].Name : gone.Name;
            var down = layer.AddState(here.Name + "_down");
            here.AddTransition(next).When(Dig.SkipTrigger);
            here.AddTransition(down.Name).When(Dig.LevelDownTrigger);
            down.AddTransition(next).When(Dig.LevelDownCompleteTrigger);
        }
        Controllers[key] = c;
        return c;
    }

    private static void Collect(SpawnStringGamePlayingType key, string art)
    {
        string name = SpawnStringGamePlaying.Get(key);
        Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprites.Get(ArtBook.DigContentSprite(art));
            sr.SortingOrder = BoardTemplates.OrderText;
            return go;
        });
    }
}
