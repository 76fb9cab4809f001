namespace Sugarfall.Game.ServicesFramework;

/// <summary>A product's shop tag.</summary>
public enum ETagProduct
{
    None = 0,
    Hot = 1,
    Best = 2,
    Popular = 3,
    Sale = 4,
    New = 5,
}
