namespace Sugarfall.Game;

/// <summary>The ordinary coloured chip (also the +5-moves chip and the chameleon). Its own behaviour comes with the piece; the wake step sets its kind.</summary>
public class SimpleChip : Chip
{
    /// <summary>Turns this chip into a chameleon (the chameleon's overlay and idle come with the plain chip).</summary>
    public virtual void SetPowerupChameleon() { }

    protected override void Awake()
    {
        base.Awake();
        chipType = ChipType.SimpleChip;
    }
}
