using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// The board's piece factories, owned by its <see cref="BoardManager"/>: making chips and specials in cells. Each
/// factory takes a grid place, a world position and (for coloured pieces) a colour id, spawns its template from the
/// "Blocks" pool, names the piece, puts it into the cell (which records its colour in the chip grid) and returns it;
/// none for a colour outside 0 to 5 or when nothing was spawned.
/// </summary>
public sealed class ChipFactory
{
    private readonly BoardManager _board;

    public ChipFactory(BoardManager board) => _board = board;

    private static bool IsColor(int id) => id >= 0 && id <= 5;

    // The plain chips' object names by colour, made once: the refill names every chip it makes.
    private static readonly string[] SimpleChipNames = { "Chip_Red", "Chip_Orange", "Chip_Yellow", "Chip_Green", "Chip_Blue", "Chip_Purple" };
    // The specials' object names by colour, made once: a special made in a cascade names its object without a new text.
    private static readonly string[] Colours = { "Red", "Orange", "Yellow", "Green", "Blue", "Purple" };
    private static readonly string[] PlusMoveNames = Array.ConvertAll(Colours, c => "PMChip_" + c);
    private static readonly string[] BombNames = Array.ConvertAll(Colours, c => "Bomb_" + c);
    private static readonly string[] HBombNames = Array.ConvertAll(Colours, c => "ColorHBomb" + c);
    private static readonly string[] VBombNames = Array.ConvertAll(Colours, c => "ColorVBomb" + c);

    /// <summary>
    /// Hands a spawned piece to the cell at (x, y): placed, named, put in, with its creation effect and, when made by a
    /// combination, its short invulnerability. Null when nothing was spawned.
    /// </summary>
    private Chip? Place(GameObject? obj, int x, int y, Vector3 position, string name, int colorId, bool createEffect, bool isCombination)
    {
        var chip = obj?.GetComponent<Chip>();
        if (chip == null) return null;
        obj!.Transform.Position = position;
        obj.Name = name;
        if (colorId >= 0) chip.id = colorId;
        _board.GetSlot(x, y)?.SetChip(chip);
        if (createEffect)
        {
            chip.ShowCreateEffect();
            if (isCombination) chip.SetMutekiTime(_board.defaultMutekiTime);
        }
        return chip;
    }

    // The factories after the plain chip expect their cell; asked for a place without one they make nothing.
    private bool HasCell(int x, int y, string factory)
    {
        if (_board.GetSlot(x, y) != null) return true;
        Log.Warn(nameof(BoardManager), factory, "no cell at " + x + "x" + y + "; nothing made");
        return false;
    }

    /// <summary>A plain chip of colour <paramref name="id"/>; it is returned even where there is no cell to hold it.</summary>
    public Chip? GetNewSimpleChip(int x, int y, Vector3 position, int id)
    {
        if (!IsColor(id)) return null;
        return Place(SpawnStringBlock.GetSpawnBlockObjectSimpleChip(id), x, y, position, SimpleChipNames[id], id, false, false);
    }

    /// <summary>A plain chip of a colour drawn from the board's weighted colour list.</summary>
    public Chip? GetNewSimpleChip(int x, int y, Vector3 position) => GetNewSimpleChip(x, y, position, _board.boardData?.GetRandomChip() ?? 0);

    /// <summary>A +5-moves chip of a colour.</summary>
    public Chip? GetNewPlusMoveChip(int x, int y, Vector3 position, int id)
    {
        if (!IsColor(id) || !HasCell(x, y, nameof(GetNewPlusMoveChip))) return null;
        return Place(SpawnStringBlock.GetSpawnBlockObjectPlusMoveChip(id), x, y, position, PlusMoveNames[id], id, true, false);
    }

    public Chip? GetNewBomb(int x, int y, Vector3 position, int id, bool isCombination)
    {
        if (!IsColor(id) || !HasCell(x, y, nameof(GetNewBomb))) return null;
        return Place(SpawnStringBlock.GetSpawnBlockObjectSimpleBomb(id), x, y, position, BombNames[id], id, true, isCombination);
    }

    /// <summary>A colour bomb; it keeps its template's colour (none).</summary>
    public Chip? GetNewRainbowBomb(int x, int y, Vector3 position, bool isCombination)
    {
        if (!HasCell(x, y, nameof(GetNewRainbowBomb))) return null;
        return Place(SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowBomb), x, y, position, "RainbowBomb", -1, true, isCombination);
    }

    public Chip? GetNewColorHBomb(int x, int y, Vector3 position, int id, bool isCombination)
    {
        if (!IsColor(id) || !HasCell(x, y, nameof(GetNewColorHBomb))) return null;
        return Place(SpawnStringBlock.GetSpawnBlockObjectHBomb(id), x, y, position, HBombNames[id], id, true, isCombination);
    }

    public Chip? GetNewColorVBomb(int x, int y, Vector3 position, int id, bool isCombination)
    {
        if (!IsColor(id) || !HasCell(x, y, nameof(GetNewColorVBomb))) return null;
        return Place(SpawnStringBlock.GetSpawnBlockObjectVBomb(id), x, y, position, VBombNames[id], id, true, isCombination);
    }

    /// <summary>A bring-down object of a kind drawn from the level's odds; counted as made for the goal.</summary>
    public Chip? GetBringDownChip(int x, int y, Vector3 position)
    {
        if (!HasCell(x, y, nameof(GetBringDownChip))) return null;
        int k = _board.boardData?.GetRandomBringDown() ?? 0;
        var chip = Place(SpawnStringBlock.GetSpawnBlockObjectBringDown(k), x, y, position, "BringDownObject", -1, false, false);
        if (chip == null) return null;
        if (chip is BringDownChip bring) bring.spriteType = (BringDownChip.BringDownSpriteType)k;
        var g = GameMain.main;
        if (g != null) g.createdBringDownCount++;
        return chip;
    }

    /// <summary>A cracker; counted as made for the goal.</summary>
    public Chip? GetOreoCrackerChip(int x, int y, Vector3 position)
    {
        if (!HasCell(x, y, nameof(GetOreoCrackerChip))) return null;
        var chip = Place(SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.OreoCracker), x, y, position, "Oreo", -1, false, false);
        if (chip == null) return null;
        var g = GameMain.main;
        if (g != null) g.createdBringDownCount++;
        return chip;
    }

    /// <summary>
    /// Puts the special <paramref name="p"/> into the cell at (x, y) in place of its chip, in the colour
    /// <paramref name="setChipId"/> (-1: the chip's own, or a drawn colour when the cell is empty). The new piece goes
    /// in first and the old chip then back to its pool; when nothing is made the cell keeps its chip, which is returned.
    /// </summary>
    public Chip? AddPowerup(int x, int y, Powerup p, int setChipId)
    {
        var cell = _board.GetSlot(x, y);
        if (cell == null) return null;
        var old = cell.slotForChip?.chip;
        int color = setChipId != -1 ? setChipId : old?.id ?? _board.boardData?.GetRandomChip() ?? 0;
        int cx = cell.x, cy = cell.y;
        var at = cell.Transform.Position;
        if (p == Powerup.ColorRandomLineBomb)
        {
            int draw = Rng.Range(0, 3);
            p = draw == 0 ? Powerup.ColorHBomb : draw == 1 ? Powerup.ColorVBomb : Powerup.None;
        }
        Chip? made = p switch
        {
            Powerup.SimpleBomb => GetNewBomb(cx, cy, at, color, false),
            Powerup.RainbowBomb => GetNewRainbowBomb(cx, cy, at, false),
            Powerup.ColorHBomb => GetNewColorHBomb(cx, cy, at, color, false),
            Powerup.ColorVBomb => GetNewColorVBomb(cx, cy, at, color, false),
            Powerup.Plus5Move => GetNewPlusMoveChip(cx, cy, at, color),
            Powerup.BringDownObject => GetBringDownChip(cx, cy, at),
            Powerup.Chameleon => GetNewSimpleChip(cx, cy, at, color),
            Powerup.OreoCracker => GetOreoCrackerChip(cx, cy, at),
            _ => null,
        };
        if (made == null) return old;
        if (p == Powerup.Chameleon && made is SimpleChip simple) simple.SetPowerupChameleon();
        if (old != null && old != made && GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(old.GameObject))
            GamePools.PoolGameBlocks.Despawn(old.GameObject);
        return made;
    }

    /// <summary>
    /// A chip just made in the generator cell at (x, y) starts one pitch behind the chip falling out of that cell,
    /// against the cell's drop direction, at that chip's speed. Nothing unless the downstream chip is falling.
    /// </summary>
    public void SetChipPositionNextDownChip(int x, int y)
    {
        var cell = _board.GetSlot(x, y);
        var chip = cell?.GetChip();
        var falling = cell?.GetNearSlotDropDown()?.GetChip();
        if (chip == null || falling == null || !falling.move) return;
        var f = falling.Transform.Position;
        var z = chip.Transform.Position.z;
        chip.Transform.Position = cell!.dropDirection switch
        {
            DropDirection.Right => new Vector3(f.x - BoardManager.slotoffset, f.y, z),
            DropDirection.Left => new Vector3(f.x + BoardManager.slotoffset, f.y, z),
            DropDirection.Up => new Vector3(f.x, f.y - BoardManager.slotoffset, z),
            _ => new Vector3(f.x, f.y + BoardManager.slotoffset, z),
        };
        chip.velocity = falling.velocity;
    }
}
