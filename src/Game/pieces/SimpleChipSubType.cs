namespace Sugarfall.Game.Pieces;

/// <summary>What a plain chip wears over its colour.</summary>
public enum SimpleChipSubType
{
    None = 0,
    Chameleon = 1,
}
