using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>
/// What the combination effects share: the wait for their cell, the crushes they hand to the board (the area crush
/// of every swept or blasted cell and the closing crush of the centre), the short effects they show, and the search
/// of the board's chips by colour that the colour-bomb kinds make.
/// </summary>
internal static class MixCrush
{
    /// <summary>
    /// The common start once the effect has its cell: it moves to the cell, takes the cell's place and jelly flag,
    /// counts itself as matching (when asked) and stamps the board change.
    /// </summary>
    public static (int X, int Y, bool Jelly) Begin(BombMixEffect effect, bool matching)
    {
        var holder = effect.parentSlot!;
        effect.Transform.Position = holder.Transform.Position;
        var cell = holder.slot;
        if (matching) effect.IsMatching = true;
        GameMain.main?.EventCounter();
        return cell == null ? (0, 0, false) : (cell.x, cell.y, cell.IsPaintedJelly);
    }

    /// <summary>The board's width and height, 0 by 0 without a board.</summary>
    public static (int Width, int Height) BoardSize()
    {
        var data = BoardManager.main?.boardData;
        return data == null ? (0, 0) : (data.width, data.height);
    }

    public static bool OnBoard(int x, int y)
    {
        var (w, h) = BoardSize();
        return x >= 0 && y >= 0 && x < w && y < h;
    }

    /// <summary>
    /// The area crush of one place by an effect (its colour and second id, the jelly flag it took at its start); true
    /// when the place is on the board and was handed to the crush.
    /// </summary>
    public static bool Area(BombMixEffect effect, int x, int y, Side crushDir, bool jelly)
    {
        var board = BoardManager.main;
        if (board == null || !OnBoard(x, y)) return false;
        board.SlotCrush(x, y, false, ScoreType.ChipCrushByItemBlock, true, 0, effect.id, crushDir, jelly, effect.subId);
        return true;
    }

    /// <summary>The closing crush of an effect's centre: its own score kind, the chip left alone.</summary>
    public static void Centre(int x, int y, ScoreType scoreType) =>
        BoardManager.main?.SlotCrush(x, y, false, scoreType, false, 0, -1, Side.Null, false, -1);

    /// <summary>A short effect from the "GameEffect" pool at a position, given back after <paramref name="life"/> seconds.</summary>
    public static GameObject? ShowEffect(SpawnStringEffectType key, Vector3 position, float life, bool baseScale = false)
    {
        var obj = SpawnStringEffect.GetSpawnEffectObject(key);
        if (obj == null) return null;
        obj.Transform.Position = position;
        if (baseScale) obj.Transform.LocalScale = Chip.baseScale;
        GamePools.PoolGameEffect.Despawn(obj, life);
        return obj;
    }

    /// <summary>A piece of the "Blocks" pool at a position with the chips' scale (the colour bomb in use, the merge glow).</summary>
    public static GameObject? ShowBlock(SpawnStringBlockType key, Vector3 position)
    {
        var obj = SpawnStringBlock.GetSpawnBlockObject(key);
        if (obj == null) return null;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = Chip.baseScale;
        return obj;
    }

    /// <summary>Gives a "Blocks" piece back to its pool if it is still out.</summary>
    public static void ReturnBlock(GameObject? obj)
    {
        if (obj != null && GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(obj)) GamePools.PoolGameBlocks.Despawn(obj);
    }

    /// <summary>Every chip under the board's cell group, in the order the group yields them, into <paramref name="list"/> (cleared first).</summary>
    public static void BoardChips(List<Chip> list)
    {
        list.Clear();
        BoardManager.main?.slotGroup?.GetComponentsInChildren(list);
    }

    /// <summary>A chip a colour clear may aim at: not going, in a cell part, and that cell crushable (no cell counts as crushable).</summary>
    public static bool IsCandidate(Chip c) => !c.destroing && c.parentSlot != null && (c.parentSlot.slot == null || c.parentSlot.slot.canBeCrush);

    /// <summary>
    /// The colour with the most chips among <paramref name="chips"/> that pass <paramref name="take"/>; ties go to the
    /// lower colour id; -1 when none does.
    /// </summary>
    public static int MostCommonColor(List<Chip> chips, Func<Chip, bool> take)
    {
        Span<int> count = stackalloc int[6];
        foreach (var c in chips)
            if (c.id >= 0 && c.id <= 5 && take(c)) count[c.id]++;
        int best = -1;
        for (int i = 0; i < 6; i++)
            if (count[i] > 0 && (best < 0 || count[i] > count[best])) best = i;
        return best;
    }

    /// <summary>The cell parts of the chips of colour <paramref name="color"/> that pass <paramref name="take"/>, into <paramref name="list"/> (cleared first).</summary>
    public static void CellsOfColor(List<Chip> chips, int color, Func<Chip, bool> take, List<SlotForChip> list)
    {
        list.Clear();
        foreach (var c in chips)
            if (c.id == color && take(c) && c.parentSlot != null) list.Add(c.parentSlot);
    }
}
