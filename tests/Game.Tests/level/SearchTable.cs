using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// A laid board in play for the move search, the hint and the shuffles: the swap animator with a combination table
/// of bomb, line-bomb, colour-bomb and candy pairs, and pieces put into cells by hand.
/// </summary>
internal sealed class SearchTable : IDisposable
{
    public readonly BoardFixture F;
    public readonly AnimationAssistant Swap;
    public readonly TeleportTests.BoltProbe Effects = new() { Pairs = Combines };

    public SearchTable(params string[] rows)
    {
        F = new BoardFixture();
        F.Lay(rows);
        F.Game.isPlaying = true;
        MapData.main!.moveCount = 20;
        Swap = F.Swap;
        Swap.effects = Effects;
        F.H.Watch("animate", () => F.Game.animate);
        F.H.Watch("isPlaying", () => F.Game.isPlaying);
    }

    public GameMain G => F.Game;
    public MapBoardData Data => F.Board.boardData!;

    private static readonly ChipType[] Specials = { ChipType.SimpleBomb, ChipType.HBomb, ChipType.VBomb, ChipType.RainbowBomb, ChipType.CandyChip };

    /// <summary>Two specials combine, and so does a colour bomb with a plain chip.</summary>
    public static bool Combines(ChipType a, ChipType b) =>
        (Specials.Contains(a) && Specials.Contains(b))
        || (a == ChipType.RainbowBomb && b == ChipType.SimpleChip) || (b == ChipType.RainbowBomb && a == ChipType.SimpleChip);

    public Chip At(int x, int y) => F.Cell(x, y).GetChip()!;

    /// <summary>Replaces the chip of a cell by a piece from the pool (or a made one), resting there.</summary>
    public Chip Put(int x, int y, GameObject? piece)
    {
        var cell = F.Cell(x, y);
        cell.GetChip()?.HideChip(false);
        var chip = piece!.GetComponent<Chip>()!;
        chip.Transform.Position = cell.Transform.Position;
        cell.SetChip(chip);
        F.Rest();
        return chip;
    }

    /// <summary>A candy chip made by hand (nothing in play makes one).</summary>
    public Chip PutCandy(int x, int y)
    {
        var go = new GameObject("Candy", F.Board.slotGroup);
        go.AddComponent<SpriteRenderer>();
        return Put(x, y, go.AddComponent<CandyChip>().GameObject);
    }

    /// <summary>The moves the search lists, as "x,y>x2,y2" in list order.</summary>
    public string[] Moves() => G.FindMoves(false).Select(m => m.fromX + "," + m.fromY + ">" + m.toX + "," + m.toY).ToArray();

    public void Dispose() => F.Dispose();
}
