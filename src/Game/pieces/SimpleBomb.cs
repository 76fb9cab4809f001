using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The bomb, made from a T or L shaped match: one frame after a hit it blasts its own cell and the twelve cells within
/// two steps of it. Jelly carries outwards along each arm of the blast; every blasted cell is hit with the bomb's
/// colour and a crush direction pointing away from the bomb.
/// </summary>
public class SimpleBomb : Chip
{
    /// <summary>Set from construction; nothing reads it.</summary>
    public bool isBiggerBomb = true;
    /// <summary>The jelly carry of the arm being blasted.</summary>
    public bool isPaintJelly;
    /// <summary>The bomb's own cell was painted with jelly when the blast started.</summary>
    public bool isPaintJellyRoot;

    private readonly MakeEffect _make = new();

    // The blast after the bomb's own cell, arm by arm: (dx, dy, starts a new arm).
    private static readonly (int Dx, int Dy, bool NewArm)[] BlastCells =
    {
        (1, 0, true), (2, 0, false), (-1, 0, true), (-2, 0, false), (0, 1, true), (0, 2, false), (0, -1, true), (0, -2, false),
        (1, 1, true), (1, -1, true), (-1, 1, true), (-1, -1, true),
    };

    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.SimpleBomb;
        chipType = ChipType.SimpleBomb;
    }

    /// <summary>Plays every particle system of the piece.</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => PlayParticles(GameObject);

    /// <summary>Plays every particle system of an object and its children.</summary>
    internal static void PlayParticles(GameObject obj)
    {
        foreach (var p in obj.GetComponentsInChildren<ParticleSystem>()) p.Play(false);
    }

    /// <summary>The bomb appears inside its make effect, free to move at once; after 0.5 s the effect goes and the bomb shows.</summary>
    public override void ShowCreateEffect()
    {
        base.ShowCreateEffect();
        _make.Wear(this, SpawnStringBlock.GetSpawnBlockObjectBombMake(id), showSprites: false);
        canMove = false;
        _make.Play(this, -1f, 0.5f, unlessGoing: false, "SimpleBomb.ShowCreateEffect");
    }

    public override void OnDespawned()
    {
        _make.Return();
        base.OnDespawned();
    }

    /// <summary>
    /// The blast: the bomb leaves its cell, and one frame later sounds, hides, shows its crush effect (when it has a
    /// colour), goes back to its pool and crushes its thirteen cells; last it scores itself on its own cell.
    /// </summary>
    public override IEnumerator DestroyChipFunction()
    {
        canMove = false;
        IsMatching = true;
        var slot = parentSlot?.slot;
        int x = slot?.x ?? 0, y = slot?.y ?? 0;
        isPaintJellyRoot = isPaintJelly = slot != null && slot.IsPaintedJelly;
        // A bomb consumed by a candy combination keeps its cell through the blast.
        bool candyMix = isCandyMix;
        if (!candyMix) ParentRemove();
        yield return null;
        Blast(x, y, candyMix);
    }

    private void Blast(int x, int y, bool candyMix)
    {
        SoundSFX.FireCap(SFXIndex.SimpleBombRemove);
        Utils.DisableAllSpriteRenderer(GameObject);
        int color = id;
        if (color != -1)
        {
            ShowForASecond(SpawnStringEffect.GetSpawnEffectObjectSimpleBombCrush(color));
            if (candyMix) ShowForASecond(SpawnStringEffect.GetSpawnEffectObjectSmallCandyBombMixRemove(color));
        }
        // Whatever its colour, the bomb lets go of its cell, of the busy count and of its object here: the blast
        // below runs on within this step.
        ParentRemove();
        IsMatching = false;
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);

        isPaintJelly = isPaintJellyRoot;
        SlotCrush(x, y, 0, 0, color);
        foreach (var (dx, dy, newArm) in BlastCells)
        {
            if (newArm) isPaintJelly = isPaintJellyRoot;
            SlotCrush(x + dx, y + dy, dx, dy, color);
        }
        BoardManager.main?.SlotCrush(x, y, false, ScoreType.CrushItem5x1, false, 0, -1, Side.Null, false, -1);
    }

    private void ShowForASecond(GameObject? effect)
    {
        if (effect == null) return;
        effect.Transform.Position = Transform.Position;
        GamePools.PoolGameEffect.Despawn(effect, 1f);
    }

    /// <summary>Crushes one cell of the blast at (x, y), offset (offsetX, offsetY) from the bomb.</summary>
    public void SlotCrush(int x, int y, int offsetX, int offsetY) => SlotCrush(x, y, offsetX, offsetY, id);

    private void SlotCrush(int x, int y, int offsetX, int offsetY, int color)
    {
        var board = BoardManager.main;
        if (board == null) return;
        var cell = board.GetSlot(x, y);
        if (cell != null && cell.IsPaintedJelly) isPaintJelly = true;
        var data = board.boardData;
        if (data == null || x < 0 || y < 0 || x >= data.width || y >= data.height) return;
        board.SlotCrush(x, y, false, ScoreType.ChipCrushByItemBlock, true, 0, color, FindRollingDirection(offsetX, offsetY), isPaintJelly, -1);
    }

    /// <summary>
    /// The crush direction of a cell at offset (x, y) from the bomb: the straight side of the larger offset, either
    /// of the two at random on a diagonal, none for the bomb's own cell.
    /// </summary>
    public static Side FindRollingDirection(int x, int y)
    {
        var horizontal = x > 0 ? Side.Right : x < 0 ? Side.Left : Side.Null;
        var vertical = y > 0 ? Side.Top : y < 0 ? Side.Bottom : Side.Null;
        int ax = Math.Abs(x), ay = Math.Abs(y);
        if (ax == ay) return Rng.Range(0, 2) == 0 ? horizontal : vertical;
        return ax > ay ? horizontal : vertical;
    }
}
