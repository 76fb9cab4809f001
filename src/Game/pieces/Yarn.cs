using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A yarn block: a place on a yarn path, or, with a button level of 1 to 3, the cloth button at an end of one. Yarn
/// holds its cell (no chip falls into or out of it). Hits take a button down one level at a time (the lower level's
/// picture shows a second later); a button cut to level 0 unravels every path that leaves it, one cell every 0.2 s,
/// and a button at the far end that loses its last path goes with all its levels. Plain yarn ignores hits, matches
/// next door and the hammer.
/// </summary>
public class Yarn : BlockInterface
{
    /// <summary>The template of a strand, and the start and end of a button picture's name around its level.</summary>
    public const string StrandTemplate = "YarnImg";
    public const string ButtonTemplateStart = "ribbon_0", ButtonTemplateEnd = "_before";
    /// <summary>Distance of a strand from the block's centre.</summary>
    public const float StrandOffset = 17f;

    /// <summary>1 to 3 for a button, 0 for plain yarn and for a cut button.</summary>
    public int clothButtonLevel;
    /// <summary>The button picture by level.</summary>
    public readonly Dictionary<int, GameObject> dicClothButton = new();
    /// <summary>The linked yarn block on each side along a path.</summary>
    public readonly Dictionary<Side, Yarn> dicYarn = new();
    /// <summary>The strands of the block, one for each side a path leaves it by.</summary>
    public readonly Dictionary<Side, GameObject> dicYarnImg = new();

    public override bool EnableBoosterHammer => clothButtonLevel > 0;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => false;
    public override bool CanBeCrushedByNearSlot() => clothButtonLevel > 0;

    /// <summary>The template name of a button picture at a level.</summary>
    public static string ButtonTemplate(int level) => ButtonTemplateStart + level + ButtonTemplateEnd;

    /// <summary>Adds the strand towards a side, once.</summary>
    public void CreateYarn(Side side)
    {
        if (dicYarnImg.ContainsKey(side)) return;
        var img = ContentAssistant.main?.GetItem(StrandTemplate);
        if (img == null) return;
        img.Transform.SetParent(Transform, false);
        (Vector3 at, float turn) = side switch
        {
            Side.Top => (new Vector3(0f, StrandOffset, 0f), 270f),
            Side.Bottom => (new Vector3(0f, -StrandOffset, 0f), 270f),
            Side.Right => (new Vector3(StrandOffset, 0f, 0f), 0f),
            _ => (new Vector3(-StrandOffset, 0f, 0f), 0f),
        };
        img.Transform.LocalPosition = at;
        img.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        dicYarnImg[side] = img;
    }

    /// <summary>Links the yarn block on a side; a side keeps its first link.</summary>
    public void SetSideYarn(Side side, Yarn yarn) => dicYarn.TryAdd(side, yarn);

    /// <summary>Makes the block a button of a level from 1 to 3 and shows that level's picture on top; other levels are ignored.</summary>
    public void CreateClothButton(int level)
    {
        if (level < 1 || level > 3) return;
        clothButtonLevel = level;
        if (dicClothButton.ContainsKey(level)) return;
        var img = ContentAssistant.main?.GetItem(ButtonTemplate(level));
        if (img == null) return;
        img.Transform.SetParent(Transform, false);
        img.Transform.LocalPosition = Vector3.zero;
        img.Transform.SetAsLastSibling();
        dicClothButton[level] = img;
    }

    /// <summary>Takes the block off the board, once: its cell opens again and the object goes.</summary>
    public void DestroyBlock()
    {
        if (destroying) return;
        BlockLeave.OpenCell(this);
        GameObject.Destroy(GameObject);
    }

    /// <summary>A hit takes one button level (its picture goes at once); plain yarn and a cut button ignore it.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        if (clothButtonLevel <= 0) return;
        if (dicClothButton.Remove(clothButtonLevel, out var img)) GameObject.Destroy(img);
        clothButtonLevel--;
        StartRoutine(ProcessCrushClothButton(clothButtonLevel), "Yarn.ProcessCrushClothButton");
    }

    // An effect of the "GameEffect" pool over the block's cell, returned after its time; none is fine.
    private void CellEffect(SpawnStringEffectType key, float time)
    {
        var effect = SpawnStringEffect.GetSpawnEffectObject(key);
        if (effect == null) return;
        if (slot != null)
        {
            effect.Transform.SetParent(slot.Transform, false);
            effect.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            effect.Transform.SetAsLastSibling();
        }
        else effect.Transform.Position = Transform.Position;
        GamePools.PoolGameEffect.Despawn(effect, time);
    }

    /// <summary>A level lost: the new level's picture a second later, or, at 0, every path of the button unravels.</summary>
    public IEnumerator ProcessCrushClothButton(int level)
    {
        SoundSFX.Fire(SFXIndex.ClothButtonBreak);
        CellEffect(SpawnStringEffectType.RemoveClothButtonHP1 + level, level == 0 ? 1.5f : 1f);
        if (level > 0)
        {
            yield return Wait.Seconds(1f);
            if (clothButtonLevel > 0) CreateClothButton(clothButtonLevel);
            yield break;
        }
        yield return Wait.Seconds(0.5f);
        SoundSFX.Fire(SFXIndex.ClothButtonBreakFinal);
        foreach (var side in Utils.straightSides) StartRoutine(ProcessRemoveYarnPath(side), "Yarn.ProcessRemoveYarnPath");
        yield return Wait.Seconds(1f);
    }

    // A strand goes with its fluff and sound.
    private static void BreakStrand(Yarn owner, Side side)
    {
        if (!owner.dicYarnImg.Remove(side, out var img)) return;
        var effect = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.RemoveYarn);
        if (effect != null)
        {
            effect.Transform.Position = img.Transform.Position;
            GamePools.PoolGameEffect.Despawn(effect, 5f);
        }
        SoundSFX.Fire(SFXIndex.YarnBreak);
        GameObject.Destroy(img);
    }

    /// <summary>
    /// Unravels the path leaving by a side: this block's strand and the linked block's strand back go, this block
    /// goes, and the walk goes on from a plain linked block; a linked button keeps its level while it has another
    /// path, and goes with all its levels when it has none.
    /// </summary>
    public IEnumerator ProcessRemoveYarnPath(Side side)
    {
        var back = Utils.MirrorSide(side);
        yield return Wait.Seconds(0.1f);
        BreakStrand(this, side);
        yield return Wait.Seconds(0.1f);
        dicYarn.TryGetValue(side, out var next);
        bool nextAlive = Component.Alive(next) && !next!.GameObject.IsPendingDestroy;
        if (nextAlive) BreakStrand(next!, back);
        if (next == null) yield break;
        DestroyBlock();
        if (!nextAlive) yield break;
        if (next!.clothButtonLevel <= 0) next.StartRoutine(next.ProcessRemoveYarnPath(side), "Yarn.ProcessRemoveYarnPath");
        else if (next.dicYarnImg.Count == 0) next.StartRoutine(next.ProcessCrushClothButtonAllLevel(), "Yarn.ProcessCrushClothButtonAllLevel");
        else next.dicYarn.Remove(back);
    }

    /// <summary>A far button left without paths goes with every level it had.</summary>
    public IEnumerator ProcessCrushClothButtonAllLevel()
    {
        foreach (var img in dicClothButton.Values) GameObject.Destroy(img);
        dicClothButton.Clear();
        switch (clothButtonLevel)
        {
            case 3: CellEffect(SpawnStringEffectType.RemoveClothButtonHP3Finish, 1.433f); break;
            case 2: CellEffect(SpawnStringEffectType.RemoveClothButtonHP2Finish, 1.5f); break;
            case 1: CellEffect(SpawnStringEffectType.RemoveClothButtonHP1, 1.5f); break;
        }
        clothButtonLevel = 0;
        yield return Wait.Seconds(0.5f);
        SoundSFX.Fire(SFXIndex.ClothButtonBreakFinal);
        yield return Wait.Seconds(0.2f);
        DestroyBlock();
    }
}
