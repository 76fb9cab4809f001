using Sugarfall.Engine;

namespace Sugarfall.Game.Pieces;

/// <summary>The fruit box's drag part. Nothing wires its handlers, so it never moves a box.</summary>
public class FruitsBoxDragEnable : Behaviour
{
    /// <summary>The box it would drag.</summary>
    public FruitsBox? box;
}
