using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// What the horizontal and vertical line bombs share: the make effect's timing and the sweep of their line outwards
/// from their cell, one cell on each side every 0.04 s, carrying jelly on each side from painted cells.
/// </summary>
internal static class LineBomb
{
    public const float SweepStartDelay = 0.2f;
    public const float SweepStepTime = 0.04f;

    public static void ShowCreateEffect(Chip bomb, MakeEffect make, bool horizontal, string routineName)
    {
        var effect = horizontal ? SpawnStringBlock.GetSpawnBlockObjectHBombMake(bomb.id) : SpawnStringBlock.GetSpawnBlockObjectVBombMake(bomb.id);
        make.Wear(bomb, effect, showSprites: true);
        bomb.canMove = false;
        // The make effect: free to move after the drop delay; 0.3 s later the effect goes and the bomb shows,
        // unless it is already going.
        make.Play(bomb, GameMain.BlockDropDelayTime, 0.3f, unlessGoing: true, routineName);
    }

    /// <summary>The sweep routine of a line bomb hit in its cell.</summary>
    public static IEnumerator Sweep(Chip bomb, bool horizontal)
    {
        bomb.canMove = false;
        bomb.IsMatching = true;
        var slot = bomb.parentSlot?.slot;
        int x = slot?.x ?? 0, y = slot?.y ?? 0;
        bool paintA = slot != null && slot.IsPaintedJelly, paintB = paintA;

        SoundSFX.FireCap(Rng.Range(0, 2) == 0 ? SFXIndex.HVBombRemoveRand1of2 : SFXIndex.HVBombRemoveRand2of2);
        Utils.DisableAllSpriteRenderer(bomb.GameObject);
        int color = bomb.id;
        if (color != -1)
        {
            var effect = horizontal ? SpawnStringEffect.GetSpawnEffectObjectHBombCrush(color) : SpawnStringEffect.GetSpawnEffectObjectVBombCrush(color);
            if (effect != null)
            {
                effect.Transform.Position = bomb.Transform.Position;
                GamePools.PoolGameEffect.Despawn(effect, 1.2f);
            }
            yield return Wait.Seconds(SweepStartDelay);
        }

        bomb.ParentRemove();
        var data = BoardManager.main?.boardData;
        int n = data == null ? 0 : horizontal ? data.width : data.height;
        // one cell on each side per step, outwards
        for (int i = 1; i < n; i++)
        {
            var board = BoardManager.main;
            if (board == null) break;
            int ax = horizontal ? x - i : x, ay = horizontal ? y : y + i;
            int bx = horizontal ? x + i : x, by = horizontal ? y : y - i;
            var sideA = horizontal ? Side.Left : Side.Top;
            var sideB = horizontal ? Side.Right : Side.Bottom;
            if (board.GetSlot(ax, ay) is { IsPaintedJelly: true }) paintA = true;
            if (board.GetSlot(bx, by) is { IsPaintedJelly: true }) paintB = true;
            int a = horizontal ? ax : ay, b = horizontal ? bx : by;
            if (a >= 0 && a < n) board.SlotCrush(ax, ay, false, ScoreType.ChipCrushByItemBlock, true, 0, color, sideA, paintA, -1);
            if (b >= 0 && b < n) board.SlotCrush(bx, by, false, ScoreType.ChipCrushByItemBlock, true, 0, color, sideB, paintB, -1);
            yield return Wait.Seconds(SweepStepTime);
        }

        bomb.IsMatching = false;
        BoardManager.main?.SlotCrush(x, y, false, ScoreType.CrushItem4x1, false, 0, -1, Side.Null, false, -1);
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(bomb.GameObject)) GamePools.PoolGameBlocks.Despawn(bomb.GameObject);
    }
}
