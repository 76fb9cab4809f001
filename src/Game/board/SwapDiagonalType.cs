namespace Sugarfall.Game.Board;

/// <summary>The diagonal side a chip was last swapped towards; cleared on destroy and swap.</summary>
public enum SwapDiagonalType
{
    None = 0,
    Right = 1,
    Left = 2,
}
