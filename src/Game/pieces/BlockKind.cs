using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// What one block kind allows and how it stands in its cell: which boosters may touch it, whether a crush of a
/// straight neighbour cell also hits it, whether it holds its cell (the cell's gravity goes off when it is placed)
/// and the idle shine it plays (none for most kinds).
/// </summary>
public readonly record struct BlockKind(
    bool Hammer, bool CandyCrane, bool CandyPack, bool HitByNeighbour, bool HoldsCell,
    AnimationController.IdleAnimationType Idle = AnimationController.IdleAnimationType.None);
