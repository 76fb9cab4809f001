using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>
/// The large candy two candies make: it crushes the 3 by 3 square around its start cell, rolls three cells wide
/// toward a side, crushing its front edge at every step, up to one cell short of the board's edge, and crushes the
/// square around its last place. The cells under the square stay held while it covers them. It raises
/// <see cref="GameMain.rolling"/> for its whole life.
/// </summary>
public class LargeCandyMixEffect : BombMixEffect
{
    /// <summary>The front edges by side, as offsets from the centre; each side's back edge is the opposite side's table.</summary>
    public static readonly (int Dx, int Dy)[] rollingMoveBlockOrderSideTop = { (-1, 1), (0, 1), (1, 1) };
    public static readonly (int Dx, int Dy)[] rollingMoveBlockOrderSideBottom = { (-1, -1), (0, -1), (1, -1) };
    public static readonly (int Dx, int Dy)[] rollingMoveBlockOrderSideRight = { (1, 1), (1, 0), (1, -1) };
    public static readonly (int Dx, int Dy)[] rollingMoveBlockOrderSideLeft = { (-1, 1), (-1, 0), (-1, -1) };

    /// <summary>The two cells handed over at the start; they fall again 0.3 s in.</summary>
    public Slot? holdingSlotA, holdingSlotB;
    /// <summary>The start cell, the centre of the first square.</summary>
    public int startSlotX, startSlotY;
    /// <summary>The crushes paint jelly.</summary>
    public bool IsPaintedJelly;
    /// <summary>Cells whose falling the roll holds; emptied when it ends.</summary>
    public readonly List<Slot> listTrampledSlotGravity = new();
    /// <summary>The rolling picture.</summary>
    public GameObject? objRollingCandy;
    /// <summary>Seconds per cell.</summary>
    public float RollingMoveDelay = 0.2f;
    public AudioHandle? rollingSound;

    private Vector3 _lastPicturePosition;

    public override void OnSpawned()
    {
        base.OnSpawned();
        // a pooled piece keeps its last colour; the combination that places it sets its own
        id = -1;
        destroyable = false;
        holdingSlotA = holdingSlotB = null;
        objRollingCandy = null;
        rollingSound = null;
        IsPaintedJelly = false;
        listTrampledSlotGravity.Clear();
    }

    /// <summary>Starts the large candy on the effect that is its start cell's chip, holding the two cells until 0.3 s in.</summary>
    public virtual void Rolling(Side sideDirection, Slot? holdingSlotA, Slot? holdingSlotB)
    {
        var cell = parentSlot?.slot;
        if (cell != null)
        {
            startSlotX = cell.x;
            startSlotY = cell.y;
            IsPaintedJelly = cell.IsPaintedJelly;
        }
        this.holdingSlotA = holdingSlotA;
        this.holdingSlotB = holdingSlotB;
        if (GameMain.main != null) GameMain.main.rolling++;
        ParentRemove();
        RunRoutine(preRollingProcess(sideDirection), "LargeCandyMixEffect.preRollingProcess");
        SoundSFX.FireCap(SFXIndex.CandyBombStart);
        rollingSound = SoundSFX.Play(SFXIndex.CandyBombCandyBombMixRollingLoop);
    }

    /// <summary>The start: the make burst, the two cells let go, the start square crushed and held, then the roll.</summary>
    public IEnumerator preRollingProcess(Side sideDirection)
    {
        int cx = startSlotX, cy = startSlotY;
        var make = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.LargeCandyMake);
        if (make != null)
        {
            var at = Transform.Position;
            make.Transform.Position = new Vector3(at.x, at.y, at.z - 1f);
            GamePools.PoolGameBlocks.Despawn(make, 0.5f);
        }
        yield return Wait.Seconds(0.3f);

        holdingSlotA?.ResumeGravity();
        holdingSlotB?.ResumeGravity();
        LookForJelly(cx, cy);
        yield return null;

        var board = BoardManager.main;
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy + 1; y >= cy - 1; y--)
            {
                var cell = board?.GetSlot(x, y);
                if (cell == null) continue;
                Crush(cell);
                Hold(cell);
            }
        yield return Wait.Seconds(0.2f);

        objRollingCandy = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.LargeCandyRolling);
        if (objRollingCandy != null)
        {
            objRollingCandy.Transform.Position = Transform.Position;
            objRollingCandy.Transform.LocalScale = Vector3.one;
            _lastPicturePosition = Transform.Position;
        }
        RunRoutine(RollingProcess(sideDirection), "LargeCandyMixEffect.RollingProcess");
    }

    /// <summary>
    /// The roll and the stop. A side that is not straight, a missing picture or a start on the side's last row or
    /// column keeps the candy where it is: the start square is let go without a second crush.
    /// </summary>
    public IEnumerator RollingProcess(Side sideDirection)
    {
        int cx = startSlotX, cy = startSlotY;
        var board = BoardManager.main;
        bool stop = board == null || objRollingCandy == null;
        if (objRollingCandy == null) RollReport.Once(nameof(LargeCandyMixEffect), nameof(RollingProcess), "no rolling picture; the large candy stops in its start cell");
        var (front, back, angle, tx, ty) = (rollingMoveBlockOrderSideTop, rollingMoveBlockOrderSideBottom, 0f, cx, cy);
        if (!stop)
        {
            switch (sideDirection)
            {
                case Side.Top: ty = Math.Min(board!.height - 2, cy + MapData.MaxWidth); break;
                case Side.Bottom: (front, back, angle, ty) = (rollingMoveBlockOrderSideBottom, rollingMoveBlockOrderSideTop, 180f, Math.Max(1, cy - MapData.MaxWidth)); break;
                case Side.Right: (front, back, angle, tx) = (rollingMoveBlockOrderSideRight, rollingMoveBlockOrderSideLeft, -90f, Math.Min(board!.width - 2, cx + MapData.MaxWidth)); break;
                case Side.Left: (front, back, angle, tx) = (rollingMoveBlockOrderSideLeft, rollingMoveBlockOrderSideRight, 90f, Math.Max(1, cx - MapData.MaxWidth)); break;
                default:
                    RollReport.Once(nameof(LargeCandyMixEffect), nameof(RollingProcess), "side " + sideDirection + " is not straight; the large candy stops in its start cell");
                    stop = true;
                    break;
            }
            var turn = objRollingCandy!.Transform;
            turn.LocalEulerAngles = new Vector3(0f, 0f, angle);
            // a target behind the start: the square already stands against that edge
            if ((tx - cx) * Math.Sign(DirX(sideDirection)) < 0 || (ty - cy) * Math.Sign(DirY(sideDirection)) < 0) stop = true;
        }
        bool stoppedAtStart = stop;

        while (!stop && (cx != tx || cy != ty))
        {
            int px = cx, py = cy;
            cx += Math.Sign(tx - cx);
            cy += Math.Sign(ty - cy);
            var to = board!.GetSlotPosition(cx, cy);
            to.z -= 1f;
            Tweens.PlayMove(objRollingCandy!.Transform, to, RollingMoveDelay, Ease.Linear);
            _lastPicturePosition = to;
            var camera = Camera.Main;
            if (camera != null) Tweens.ShakePosition(camera.Transform, RollingMoveDelay, 0.1f, 10, 90f, true);
            yield return Wait.Seconds(RollingMoveDelay);

            if (IsJellyLevel)
                for (int k = 0; k < front.Length; k++)
                    if (board.GetSlot(cx + front[k].Dx, cy + front[k].Dy) is { IsPaintedJelly: true }) IsPaintedJelly = true;
            for (int k = 0; k < front.Length; k++)
            {
                var ahead = board.GetSlot(cx + front[k].Dx, cy + front[k].Dy);
                if (ahead != null) Crush(ahead);
                board.GetSlot(px + back[k].Dx, py + back[k].Dy)?.ResumeGravity();
                if (ahead != null) Hold(ahead);
            }
        }

        LookForJelly(cx, cy);
        yield return null;
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy + 1; y >= cy - 1; y--)
            {
                var cell = board?.GetSlot(x, y);
                if (cell == null) continue;
                if (!stoppedAtStart) Crush(cell);
                if (listTrampledSlotGravity.Contains(cell)) cell.ResumeGravity();
            }
        End();
    }

    // The end: the picture back, the shading, the crush burst, the effect back, the count down, the sounds.
    private void End()
    {
        if (objRollingCandy != null)
        {
            _lastPicturePosition = objRollingCandy.Transform.Position;
            if (GamePools.PoolGameBlocks.IsSpawned(objRollingCandy)) GamePools.PoolGameBlocks.Despawn(objRollingCandy);
        }
        objRollingCandy = null;
        SlotGravity.Reshading();
        var crush = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.LargeCandyCrush);
        if (crush != null)
        {
            crush.Transform.Position = _lastPicturePosition;
            GamePools.PoolGameEffect.Despawn(crush, 0.6f);
        }
        // the list is this roll's own: a pooled candy's next roll must not let go of cells that others hold
        listTrampledSlotGravity.Clear();
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
        var g = GameMain.main;
        if (g != null)
        {
            g.rolling--;
            g.EventCounter();
        }
        rollingSound?.Stop();
        rollingSound = null;
        SoundSFX.FireCap(SFXIndex.CandyBombCandyBombMixRollingEnd);
    }

    private static int DirX(Side side) => side == Side.Right ? 1 : side == Side.Left ? -1 : 0;
    private static int DirY(Side side) => side == Side.Top ? 1 : side == Side.Bottom ? -1 : 0;

    private static bool IsJellyLevel => MapData.main?.target == GoalTarget.Jelly;

    // In a jelly level, any jelly in the square around the centre makes the crushes paint jelly.
    private void LookForJelly(int cx, int cy)
    {
        if (!IsJellyLevel) return;
        var board = BoardManager.main;
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                if (board?.GetSlot(x, y) is { IsPaintedJelly: true }) IsPaintedJelly = true;
    }

    private void Crush(Slot cell) =>
        BoardManager.main?.SlotCrush(cell.x, cell.y, false, ScoreType.Match3, true, 0, id, Side.Null, IsPaintedJelly, -1);

    private void Hold(Slot cell)
    {
        if (!listTrampledSlotGravity.Contains(cell)) listTrampledSlotGravity.Add(cell);
        cell.PauseGravity(0f);
    }

}
