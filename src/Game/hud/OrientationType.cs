/*
 * Names the two screen orientations and fixes their numeric values.
 */
namespace Sugarfall.Game.Hud;

public enum OrientationType
{
    Portrait = 0,
    Landscape = 1,
}
