using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

/// <summary>
/// The piece of a grid place as the rules read it: its kind, colour, match weight index and the states that keep it
/// out of a line. A <see cref="Chip"/> writes its own into the place that holds it whenever one of them changes.
/// </summary>
public struct BoardPiece
{
    /// <summary>A piece is held; the other fields describe it.</summary>
    public bool holds;
    public ChipType kind;
    /// <summary>Colour id 0 to 5; any other value for a piece without a colour.</summary>
    public int color;
    /// <summary>Index into the match-weight table (<see cref="Chip.GetPotential(int)"/>).</summary>
    public int power;
    /// <summary>The piece is held in place: it neither falls nor matches.</summary>
    public bool fixedInPlace;
    /// <summary>The piece is being destroyed.</summary>
    public bool destroying;
    /// <summary>The piece is flying into a new special.</summary>
    public bool combineBomb;
    /// <summary>The piece is invulnerable for a while: lines through it count, but none starts from it.</summary>
    public bool muteki;

    /// <summary>A piece of a kind and colour, free, with the weight index the game's templates give that kind.</summary>
    public static BoardPiece Of(ChipType kind, int color) => new()
    {
        holds = true,
        kind = kind,
        color = color,
        power = kind switch
        {
            ChipType.HBomb or ChipType.VBomb => 1,
            ChipType.RainbowBomb => 2,
            ChipType.SimpleBomb => 3,
            _ => 0,
        },
    };

    /// <summary>The piece may be part of a line while the board rests: it has a colour, is free and is not leaving.</summary>
    public readonly bool IsMatchable => holds && color >= 0 && !destroying && !combineBomb && !fixedInPlace;

    /// <summary>The piece's match weight.</summary>
    public readonly int Potential => Chip.GetPotential(power);
}
