namespace Sugarfall.Game;

/// <summary>A small candy's roll across the board (the roll comes with the candy combinations).</summary>
public class SmallCandyMixEffect : BombMixEffect
{
    /// <summary>Starts the roll from the cell the effect was put into, towards a side.</summary>
    public virtual void Rolling(Side direction) { }
}
