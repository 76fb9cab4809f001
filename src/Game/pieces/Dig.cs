using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A dig block: earth of level 1 to 3 that loses one level per crush wave, in its own cell or next door, and at
/// level 0 releases what it holds (nothing, a digging candy, a blast, five extra moves, a column clear or a treasure)
/// and opens its cell. Its picture lingers 2 s for the level-down animation, then it goes back to the block pool.
/// </summary>
public class Dig : BlockInterface
{
    public const string SkipTrigger = "SetSkip", LevelDownTrigger = "SetLevelDown", LevelDownCompleteTrigger = "SetLevelDownComplete";
    /// <summary>The animator states in which a level down skips its animation.</summary>
    public static readonly string[] SkipStates =
        { "Obstacle_D_normal_lv3_Candy", "Obstacle_D_normal_lv2_Candy", "Obstacle_D_normal_lv3", "Obstacle_D_normal_lv2" };
    /// <summary>Seconds before a released candy or treasure flies to its goal.</summary>
    public const float CollectDelay = 0.5f;
    /// <summary>Seconds the spent block's picture stays on screen.</summary>
    public const float RemoveDelay = 2f;

    public Animator? changeAnimator;
    /// <summary>Its level (the template gives 1 to 3).</summary>
    public int level = 1;
    /// <summary>The pictures of its levels 1 to 3 (index level - 1), set by its template.</summary>
    public string[] levelSprites = Array.Empty<string>();

    public override void Initialize()
    {
        base.Initialize();
        if (slot != null) slot.gravity = false;
        changeAnimator = GetComponent<Animator>();
    }

    /// <summary>One level down, once per crush wave; at level 0 the release starts. Both ids are ignored.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        int wave = GameMain.main?.eventCount ?? 0;
        if (eventCountBorn == wave) return;
        eventCountBorn = wave;
        level--;
        PlayCrushSound(blockType);
        if (changeAnimator != null)
        {
            bool skip = Array.IndexOf(SkipStates, changeAnimator.GetCurrentStateName(0)) >= 0;
            changeAnimator.SetTrigger(skip ? SkipTrigger : LevelDownTrigger);
            changeAnimator.SetTrigger(LevelDownCompleteTrigger);
        }
        if (level >= 1 && level <= levelSprites.Length && GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = Sprites.Get(levelSprites[level - 1]);
        if (level == 0 && !destroying)
        {
            destroying = true;
            StartRoutine(Release(), "Dig.Release");
        }
    }

    /// <summary>The hit sound for the level just reached: 0 the last block, 1 a dig, 2 the five-moves block's own or a dig.</summary>
    public void PlayCrushSound(IBlockType type)
    {
        var sound = level switch
        {
            0 => SFXIndex.DigLastBlock,
            1 => SFXIndex.DigBlock,
            2 => type == IBlockType.Digging_HP3_Bomb2 ? SFXIndex.Dig5Move : SFXIndex.DigBlock,
            _ => (SFXIndex?)null,
        };
        if (sound != null) SoundSFX.FireCap(sound.Value);
    }

    private IEnumerator Release()
    {
        var cell = slot;
        int x = cell?.x ?? 0, y = cell?.y ?? 0;
        bool painted = cell?.IsPaintedJelly ?? false;
        var board = BoardManager.main;
        var at = Transform.Position;
        switch (blockType)
        {
            case >= IBlockType.Digging_HP1_Collect and <= IBlockType.Digging_HP3_Collect:
                yield return Collect(SpawnStringGamePlayingType.EffectDiggingCollect, CollectBlockType.DiggingCandy, at);
                break;
            case >= IBlockType.Digging_HP1_Treasure_G1 and <= IBlockType.Digging_HP3_Treasure_G3:
            {
                int grade = (blockType - IBlockType.Digging_HP1_Treasure_G1) / 3;
                var goal = grade switch { 0 => CollectBlockType.DiggingTreasure_G1, 1 => CollectBlockType.DiggingTreasure_G2, _ => CollectBlockType.DiggingTreasure_G3 };
                yield return Collect(SpawnStringGamePlayingType.EffectDiggingCollectTreasureG1 + grade, goal, at);
                break;
            }
            case >= IBlockType.Digging_HP1_Bomb1 and <= IBlockType.Digging_HP3_Bomb1:
                Blast(board, x, y, painted, at);
                break;
            case >= IBlockType.Digging_HP1_Bomb2 and <= IBlockType.Digging_HP3_Bomb2:
                CPanelGameUI.Instance?.ThrowPurchasedItemEffectForDigging(SpawnStringEffectType.SuccessBuyMove, 5,
                    board?.GetSlotPosition(x, y) ?? at);
                if (GameMain.main is { } g) g.IsGettingItem = true;
                break;
            case >= IBlockType.Digging_HP1_Bomb3 and <= IBlockType.Digging_HP3_Bomb3:
                ColumnClear(board, x, y, painted, at);
                break;
        }
        Crush();
        if (cell != null)
        {
            cell.gravity = true;
            if (cell.GetBlock() == this) cell.SetBlock(null);
        }
        SlotGravity.Reshading();
        ContentAssistant.ReturnBlock(GameObject, RemoveDelay);
    }

    /// <summary>Taken from its pool: back at its kind's level, its first picture and its animator's first state.</summary>
    public override void OnSpawned()
    {
        base.OnSpawned();
        int t = (int)blockType;
        level = (t - (t >= (int)IBlockType.Digging_HP1_Treasure_G1 ? (int)IBlockType.Digging_HP1_Treasure_G1 : (int)IBlockType.Digging_HP1)) % 3 + 1;
        GetComponent<Animator>()?.Restart();
    }

    // A candy or treasure shows at the block, then after 0.5 s flies to its goal counter with a trail under it; the
    // trail's lifetime is timed to the candy icon.
    private IEnumerator Collect(SpawnStringGamePlayingType key, CollectBlockType goal, Vector3 at)
    {
        var item = SpawnStringGamePlaying.GetSpawnObject(key);
        if (item == null) yield break;
        item.Transform.Position = at;
        item.Transform.LocalScale = Vector3.one;
        var itemSprite = item.GetComponentInChildren<SpriteRenderer>();
        var own = GetComponent<SpriteRenderer>();
        if (itemSprite != null && own != null) itemSprite.SortingLayerName = own.SortingLayerName;
        yield return Wait.Seconds(CollectDelay);
        var trail = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.BringDownEffectTrail);
        if (trail != null)
        {
            var target = CPanelGameUI.Instance?.GetCollectObjectGameCameraPosition(CollectBlockType.DiggingCandy) ?? trail.Transform.Position;
            GamePools.PoolGameEffect.Despawn(trail, GameMain.CalculateThrowingTime(trail.Transform.Position, target));
            trail.Transform.SetParent(item.Transform, false);
            trail.Transform.LocalPosition = Vector3.zero;
            if (itemSprite != null && trail.GetComponentInChildren<SpriteRenderer>() is { } ts) itemSprite.SortingLayerName = ts.SortingLayerName;
        }
        var g = GameMain.main;
        if (g == null) yield break;
        g.PrevThrowCollectItem(goal);
        g.ThrowCollectItem(item, goal, 0f, GamePools.PoolGamePlaying);
    }

    // A blast of radius 2: the 3 x 3 square row by row, then two places out on each straight side; places off the
    // 9 x 9 grid are skipped. The last crush scores the blast.
    private void Blast(BoardManager? board, int x, int y, bool painted, Vector3 at)
    {
        Effect(SpawnStringEffectType.BombCrushRed, at, 1f);
        Effect(SpawnStringEffectType.SmallCandyBombMixRemoveRed, at, 1f);
        for (int j = y - 1; j <= y + 1; j++)
            for (int i = x - 1; i <= x + 1; i++) SlotClushDig(i, j, 0, painted);
        SlotClushDig(x + 2, y, 0, painted);
        SlotClushDig(x - 2, y, 0, painted);
        SlotClushDig(x, y + 2, 0, painted);
        SlotClushDig(x, y - 2, 0, painted);
        board?.SlotCrush(x, y, false, ScoreType.CrushItem3x3, false, 0, -1, Side.Null, false, -1);
    }

    // The block's whole column in one frame, outwards from it, each cell with colour 0; the last crush scores it.
    private static void ColumnClear(BoardManager? board, int x, int y, bool painted, Vector3 at)
    {
        Effect(SpawnStringEffectType.VBombCrushRed, at, 1.2f);
        if (board == null) return;
        int h = board.boardData?.height ?? MapData.MaxHeight;
        for (int i = 1; i < h; i++)
        {
            if (y + i >= 0 && y + i < h) board.SlotCrush(x, y + i, false, ScoreType.ChipCrushByItemBlock, true, 0, 0, Side.Top, painted, -1);
            if (y - i >= 0 && y - i < h) board.SlotCrush(x, y - i, false, ScoreType.ChipCrushByItemBlock, true, 0, 0, Side.Bottom, painted, -1);
        }
        board.SlotCrush(x, y, false, ScoreType.CrushItem4x1, false, 0, -1, Side.Null, false, -1);
    }

    private static void Effect(SpawnStringEffectType key, Vector3 at, float life)
    {
        var fx = SpawnStringEffect.GetSpawnEffectObject(key);
        if (fx == null) return;
        fx.Transform.Position = at;
        GamePools.PoolGameEffect.Despawn(fx, life);
    }

    /// <summary>One place of a blast, inside the 9 x 9 grid only (not the board's own size).</summary>
    public void SlotClushDig(int x, int y, int id, bool isPaintJelly)
    {
        if (x < 0 || x >= MapData.MaxWidth || y < 0 || y >= MapData.MaxHeight) return;
        BoardManager.main?.SlotCrush(x, y, false, ScoreType.ChipCrushByItemBlock, true, 0, id, FindRollingDirection(x, y), isPaintJelly, -1);
    }

    /// <summary>The crush direction a bomb's rule gives for (x, y); the blast hands it the place itself, not its offset.</summary>
    public Side FindRollingDirection(int x, int y) => SimpleBomb.FindRollingDirection(x, y);
}
