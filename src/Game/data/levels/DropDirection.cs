namespace Sugarfall.Game.Data.Levels;

/// <summary>The way chips leave a cell when they fall.</summary>
public enum DropDirection
{
    Down = 0,
    Right = 1,
    Left = 2,
    Up = 3,
}
