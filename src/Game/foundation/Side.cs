namespace Sugarfall.Game.Foundation;

/// <summary>A side of a board cell: one of its up to eight neighbours. x grows to the right, y upward.</summary>
public enum Side
{
    Null = 0,
    Top = 1,
    Bottom = 2,
    Right = 3,
    Left = 4,
    TopRight = 5,
    TopLeft = 6,
    BottomRight = 7,
    BottomLeft = 8,
}
