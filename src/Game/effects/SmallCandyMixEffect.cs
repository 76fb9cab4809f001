using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Effects;

/// <summary>
/// A candy's roll: put into the candy's cell in its place, it crushes that cell, leaves it and rolls in a straight
/// line one cell every 0.2 s, crushing each cell it passes, until the board's edge, a missing or uncrushable cell, a
/// pocket (which takes it in) or another candy (one cell short of which a large candy starts). Cells it passes in the
/// way chips fall into them stay held until the roll ends; the others are held 0.2 s. Several rolls may run at once;
/// each raises <see cref="GameMain.rolling"/> while it runs.
/// </summary>
public class SmallCandyMixEffect : BombMixEffect
{
    /// <summary>Seconds a passed cell's falling pauses when the roll crosses the way chips enter it.</summary>
    public const float slotDropLockTime = 0.2f;

    /// <summary>Seconds per cell.</summary>
    public float RollingMoveDelay = 0.2f;
    /// <summary>The cell the roll starts from (reset to the cell before a met candy).</summary>
    public Slot? startSlot;
    public int startSlotX, startSlotY;
    /// <summary>The last cell the candy reached; a carried bomb goes off there.</summary>
    public Slot? lastPositionSlot;
    /// <summary>The roll started on or has passed jelly; its later crushes paint jelly.</summary>
    public bool IsPaintedJelly;
    /// <summary>Cells whose falling the roll holds until it ends; emptied when it ends.</summary>
    public readonly List<Slot> listTrampledSlotGravity = new();
    /// <summary>The rolling picture (from the "Blocks" pool).</summary>
    public GameObject? objRollingCandy;
    /// <summary>The carried bomb's picture riding on the rolling picture (from the "GameEffect" pool).</summary>
    public GameObject? objMixAddEffect;
    /// <summary>The rolling loop.</summary>
    public AudioHandle? rollingSound;
    /// <summary>The roll has an after-effect still to finish.</summary>
    public bool isAfterEffect;

    // The rolling picture's last place, kept for what appears there after the picture went back to its pool.
    protected Vector3 lastPicturePosition;

    public override void OnSpawned()
    {
        base.OnSpawned();
        // The roll crushes its own start cell while it is still that cell's chip: that crush must leave it alone.
        // a pooled piece keeps its last colour; the combination that places it sets its own
        id = -1;
        destroyable = false;
        isAfterEffect = false;
        objRollingCandy = objMixAddEffect = null;
        rollingSound = null;
        startSlot = lastPositionSlot = null;
        IsPaintedJelly = false;
        listTrampledSlotGravity.Clear();
    }

    public override void OnDespawned()
    {
        // a waiting kind returned before its wait ended gives the drop lock back
        GameMain.main?.ReleaseLockDrop(this);
        base.OnDespawned();
    }

    /// <summary>
    /// Starts the roll of the effect that is its cell's chip: the cell is held (without limit when rolling up, else
    /// 0.2 s) and crushed unless it has a block, the effect leaves it, the rolling picture appears, the sounds start
    /// and the roll runs.
    /// </summary>
    public void Rolling(Side sideDirection)
    {
        var cell = parentSlot?.slot;
        if (cell != null)
        {
            startSlot = cell;
            startSlotX = cell.x;
            startSlotY = cell.y;
            if (sideDirection == Side.Top) Trample(cell);
            else cell.PauseGravity(slotDropLockTime);
            IsPaintedJelly = cell.IsPaintedJelly;
            var g = GameMain.main;
            bool playersTurn = MapData.main?.target != GoalTarget.RescueVS || g == null || g.currentTurn == VSTurn.Player;
            if (cell.block == null && playersTurn) Crush(cell);
        }
        ParentRemove();
        objRollingCandy = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.SmallCandyRolling);
        if (objRollingCandy != null)
        {
            objRollingCandy.Transform.Position = Transform.Position;
            lastPicturePosition = Transform.Position;
            AfterRollingObjectCreate();
        }
        SoundSFX.FireCap(SFXIndex.CandyBombStart);
        rollingSound = SoundSFX.PlayCap(SFXIndex.CandyBombRollingLoop);
        if (GameMain.main != null) GameMain.main.rolling++;
        RunRoutine(RollingProcess(sideDirection), "SmallCandyMixEffect.RollingProcess");
    }

    /// <summary>Starts the combination the swap put into the cell: a plain candy rolls at once.</summary>
    public virtual void CreateMix(Side sideDirection) => Rolling(sideDirection);

    /// <summary>Holds the drops for <paramref name="waitTime"/> seconds, then rolls.</summary>
    public IEnumerator WaitCreateMix(float waitTime, Side sideDirection)
    {
        GameMain.main?.HoldLockDrop(this);
        yield return Wait.Seconds(waitTime);
        GameMain.main?.ReleaseLockDrop(this);
        Rolling(sideDirection);
    }

    /// <summary>
    /// The roll: one cell at a time toward the target along the side. A side that is not straight, a missing picture
    /// or a first cell that is missing or uncrushable ends it at once in its start cell.
    /// </summary>
    public IEnumerator RollingProcess(Side sideDirection)
    {
        int x = startSlotX, y = startSlotY;
        Slot? previous = startSlot;
        var board = BoardManager.main;
        if (board == null || objRollingCandy == null || !Target(sideDirection, board, x, y, out int tx, out int ty, out float angle))
        {
            if (objRollingCandy == null) RollReport.Once(nameof(SmallCandyMixEffect), nameof(RollingProcess), "no rolling picture; the roll ends in its start cell");
            else if (board != null) RollReport.Once(nameof(SmallCandyMixEffect), nameof(RollingProcess), "side " + sideDirection + " is not straight; the roll ends in its start cell");
            Finish(previous, true);
            yield break;
        }
        TurnPicture(angle);

        while (x != tx || y != ty)
        {
            int nx = x + Math.Sign(tx - x), ny = y + Math.Sign(ty - y);
            var cell = board.GetSlot(nx, ny);
            if (cell == null || !cell.canBeCrush) break;
            var block = cell.GetBlock();
            if (block == null && cell.GetChip() is CandyChip candy)
            {
                candy.CrushCandyChip();
                if (previous != null)
                {
                    startSlotX = previous.x;
                    startSlotY = previous.y;
                }
                RunRoutine(ChangeLargeCandy(sideDirection, previous ?? cell, cell), "SmallCandyMixEffect.ChangeLargeCandy");
                var camera = Camera.Main;
                if (camera != null) Tweens.ShakePosition(camera.Transform, RollingMoveDelay, 3f, 10, 90f, true);
                yield break;
            }
            if (block is Pocket pocket)
            {
                pocket.GoalIn(sideDirection);
                Finish(cell, false);
                yield break;
            }
            var to = cell.Transform.Position;
            to.z -= 1f;
            Tweens.PlayMove(objRollingCandy.Transform, to, RollingMoveDelay, Ease.Linear);
            lastPicturePosition = to;
            yield return Wait.Seconds(RollingMoveDelay);
            if (cell.IsPaintedJelly) IsPaintedJelly = true;
            Crush(cell);
            if (sideDirection == EntrySide(cell.dropDirection)) Trample(cell);
            else cell.PauseGravity(slotDropLockTime);
            previous = cell;
            x = nx;
            y = ny;
        }
        Finish(previous, true);
    }

    // The end of a roll at its last cell: the busy count goes down, then both halves of the end run.
    private void Finish(Slot? last, bool removeSound)
    {
        lastPositionSlot = last;
        var g = GameMain.main;
        if (g != null)
        {
            g.rolling--;
            g.EventCounter();
        }
        if (removeSound) SoundSFX.FireCap(SFXIndex.CandyBombRemove);
        RemoveEffect();
        EndRolling();
    }

    /// <summary>The picture's turn and the target cell of a straight side; false for any other side.</summary>
    internal static bool Target(Side side, BoardManager board, int x, int y, out int tx, out int ty, out float angle)
    {
        (tx, ty, angle) = (x, y, 0f);
        switch (side)
        {
            case Side.Top: ty = Math.Min(board.height - 1, y + MapData.MaxWidth); return true;
            case Side.Bottom: ty = Math.Max(0, y - MapData.MaxWidth); angle = 180f; return true;
            case Side.Right: tx = Math.Min(board.width - 1, x + MapData.MaxWidth); angle = -90f; return true;
            case Side.Left: tx = Math.Max(0, x - MapData.MaxWidth); angle = 90f; return true;
            default: return false;
        }
    }

    /// <summary>The side from which chips fall into a cell of that drop direction.</summary>
    public static Side EntrySide(DropDirection drop) => drop switch
    {
        DropDirection.Right => Side.Left,
        DropDirection.Left => Side.Right,
        DropDirection.Up => Side.Bottom,
        _ => Side.Top,
    };

    // Turns the picture's first sprite child about z.
    private void TurnPicture(float angle)
    {
        var children = objRollingCandy!.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<SpriteRenderer>() == null) continue;
            children[i].LocalEulerAngles = new Vector3(0f, 0f, angle);
            return;
        }
    }

    // The roll's crush of one cell, with the roll's colour and jelly flag.
    private void Crush(Slot cell) =>
        BoardManager.main?.SlotCrush(cell.x, cell.y, false, ScoreType.ChipCrushByItemBlock, true, 0, id, Side.Null, IsPaintedJelly, -1);

    // Holds the cell's falling until the roll ends.
    private void Trample(Slot cell)
    {
        cell.PauseGravity(0f);
        if (!listTrampledSlotGravity.Contains(cell)) listTrampledSlotGravity.Add(cell);
    }


    /// <summary>
    /// A rolling candy ran into a candy: one frame later this roll ends in <paramref name="toSlot"/> and a large candy
    /// starts there toward the same side, holding that cell and the met candy's cell. A chip that must stay in
    /// <paramref name="toSlot"/> (a bring-down item, or one under a block that covers it) is set aside and put back.
    /// </summary>
    public IEnumerator ChangeLargeCandy(Side sideDirection, Slot toSlot, Slot fromSlot)
    {
        yield return null;
        lastPositionSlot = toSlot;
        var g = GameMain.main;
        if (g != null)
        {
            g.rolling--;
            g.EventCounter();
        }
        RemoveEffect();
        EndRolling();

        var large = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.LargeCandyMixEffect)?.GetComponent<LargeCandyMixEffect>();
        if (large == null) yield break;
        var kept = toSlot.GetChip();
        var block = toSlot.GetBlock();
        bool setAside = kept != null && (kept.chipType == ChipType.BringDown || (block != null && MapData.IsBlockTypeIncludingChip(block.blockType)));
        large.Transform.Position = toSlot.Transform.Position;
        toSlot.SetChip(large);
        large.Transform.LocalPosition = Vector3.zero;
        large.id = id;
        large.Rolling(sideDirection, toSlot, fromSlot);
        if (setAside) toSlot.SetChip(kept);
    }

    /// <summary>The kind's step once the rolling picture is made; nothing for a plain candy.</summary>
    public virtual void AfterRollingObjectCreate() { }

    /// <summary>The first half of a roll's end: the candy's crush effect, and its pictures go back to their pools.</summary>
    public virtual void RemoveEffect() => RemovePictures();

    /// <summary>The second half: the held cells fall again, the loop stops and the effect goes back to its pool.</summary>
    public virtual void EndRolling() => ReleaseAndReturn();

    /// <summary>The crush effect at the picture, then the pictures back to their pools.</summary>
    protected void RemovePictures()
    {
        var picture = objRollingCandy;
        if (picture != null) lastPicturePosition = picture.Transform.Position;
        var crush = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.CandyCrush);
        if (crush != null)
        {
            crush.Transform.Position = lastPicturePosition;
            GamePools.PoolGameEffect.Despawn(crush, 0.6f);
        }
        if (objMixAddEffect != null && GamePools.PoolGameEffect.IsSpawned(objMixAddEffect)) GamePools.PoolGameEffect.Despawn(objMixAddEffect);
        objMixAddEffect = null;
        if (picture != null && GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(picture)) GamePools.PoolGameBlocks.Despawn(picture);
        objRollingCandy = null;
    }

    /// <summary>Every held cell that still stands falls again (and the list is emptied), the loop stops, the effect goes back.</summary>
    protected void ReleaseAndReturn()
    {
        foreach (var cell in listTrampledSlotGravity)
            if (Component.Alive(cell)) cell.ResumeGravity();
        listTrampledSlotGravity.Clear();
        rollingSound?.Stop();
        rollingSound = null;
        SlotGravity.Reshading();
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }
}
