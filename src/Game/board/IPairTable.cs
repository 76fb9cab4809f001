using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

/// <summary>The combination table the rules read: which pairs of piece kinds fire a combination when swapped.</summary>
public interface IPairTable
{
    /// <summary>The unordered pair of kinds is a combination.</summary>
    bool ContainsPair(ChipType a, ChipType b);
}
