namespace Sugarfall.Game.MapTool;

/// <summary>A sub-list of palette items with the palette's base behaviour.</summary>
public class MapToolSelectObjectSubMenuSpriteDrink : MapToolSelectObject
{
}
