namespace Sugarfall.Game;

public enum OrientationType
{
    Portrait = 0,
    Landscape = 1,
}
