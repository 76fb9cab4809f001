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

    /// <summary>The sweep routine of a line bomb hit in its cell, on a reused body.</summary>
    public static IEnumerator Sweep(Chip bomb, bool horizontal)
    {
        var body = SweepBody.Rent();
        body.Bomb = bomb;
        body.Horizontal = horizontal;
        return body;
    }

    private sealed class SweepBody : PooledRoutineBody<SweepBody>
    {
        public Chip Bomb = null!;
        public bool Horizontal;
        private int _x, _y, _color, _n, _i;
        private bool _paintA, _paintB;

        public override bool MoveNext()
        {
            switch (State)
            {
                case 0: return Begin();
                case 1: return Step();
                default: return false;
            }
        }

        private bool Begin()
        {
            var bomb = Bomb;
            bomb.canMove = false;
            bomb.IsMatching = true;
            var slot = bomb.parentSlot?.slot;
            _x = slot?.x ?? 0;
            _y = slot?.y ?? 0;
            _paintA = _paintB = slot != null && slot.IsPaintedJelly;

            SoundSFX.FireCap(Rng.Range(0, 2) == 0 ? SFXIndex.HVBombRemoveRand1of2 : SFXIndex.HVBombRemoveRand2of2);
            Utils.DisableAllSpriteRenderer(bomb.GameObject);
            _color = bomb.id;
            State = 1;
            _i = 0;
            if (_color != -1)
            {
                var effect = Horizontal ? SpawnStringEffect.GetSpawnEffectObjectHBombCrush(_color) : SpawnStringEffect.GetSpawnEffectObjectVBombCrush(_color);
                if (effect != null)
                {
                    effect.Transform.Position = bomb.Transform.Position;
                    GamePools.PoolGameEffect.Despawn(effect, 1.2f);
                }
                Current = Wait.Seconds(SweepStartDelay);
                return true;
            }
            return Step();
        }

        // One cell on each side per step, outwards; _i is 0 before the first.
        private bool Step()
        {
            var bomb = Bomb;
            bool horizontal = Horizontal;
            if (_i == 0)
            {
                bomb.ParentRemove();
                var data = BoardManager.main?.boardData;
                _n = data == null ? 0 : horizontal ? data.width : data.height;
            }
            _i++;
            var board = BoardManager.main;
            if (_i < _n && board != null)
            {
                int x = _x, y = _y, i = _i, n = _n;
                int ax = horizontal ? x - i : x, ay = horizontal ? y : y + i;
                int bx = horizontal ? x + i : x, by = horizontal ? y : y - i;
                var sideA = horizontal ? Side.Left : Side.Top;
                var sideB = horizontal ? Side.Right : Side.Bottom;
                if (board.GetSlot(ax, ay) is { IsPaintedJelly: true }) _paintA = true;
                if (board.GetSlot(bx, by) is { IsPaintedJelly: true }) _paintB = true;
                int a = horizontal ? ax : ay, b = horizontal ? bx : by;
                if (a >= 0 && a < n) board.SlotCrush(ax, ay, false, ScoreType.ChipCrushByItemBlock, true, 0, _color, sideA, _paintA, -1);
                if (b >= 0 && b < n) board.SlotCrush(bx, by, false, ScoreType.ChipCrushByItemBlock, true, 0, _color, sideB, _paintB, -1);
                Current = Wait.Seconds(SweepStepTime);
                return true;
            }

            State = 2;
            bomb.IsMatching = false;
            BoardManager.main?.SlotCrush(_x, _y, false, ScoreType.CrushItem4x1, false, 0, -1, Side.Null, false, -1);
            if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(bomb.GameObject)) GamePools.PoolGameBlocks.Despawn(bomb.GameObject);
            return false;
        }
    }
}
