namespace Sugarfall.Game.Data.Levels;

/// <summary>Kinds of chip-like pieces. 5, 8, 9, 10, 12 and 15 have no piece class of their own.</summary>
public enum ChipType
{
    None = 0,
    SimpleChip = 1,
    BringDown = 2,
    SimpleBomb = 3,
    RainbowBomb = 4,
    CrossBomb = 5,
    HBomb = 6,
    VBomb = 7,
    DiagonalRBomb = 8,
    DiagonalLBomb = 9,
    MouseChip = 10,
    CandyChip = 11,
    ChamelonChip = 12,
    OreoCracker = 13,
    NumberChocolate = 14,
    Empty = 15,
}
