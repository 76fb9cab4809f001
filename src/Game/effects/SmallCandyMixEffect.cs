using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>A small candy's roll across the board; the roll and its ends are empty until the candy combinations are built.</summary>
public class SmallCandyMixEffect : BombMixEffect
{
    /// <summary>Starts the roll from the cell the effect was put into, towards a side.</summary>
    public virtual void Rolling(Side direction) { }

    /// <summary>Starts a candy combination put into its cell by the swap, rolling towards the swap's side.</summary>
    public virtual void CreateMix(Side swapDirection) { }

    /// <summary>The kind's step once the rolling picture is made.</summary>
    public virtual void AfterRollingObjectCreate() { }

    /// <summary>The first half of a roll's end.</summary>
    public virtual void RemoveEffect() { }

    /// <summary>The second half of a roll's end.</summary>
    public virtual void EndRolling() { }
}
