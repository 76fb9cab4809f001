using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

/// <summary>
/// The swap animator of the game screen: it exchanges two neighbouring chips (and hosts the teleport moves). The
/// swap's rules and its animation are written with the swap; here is where chips and input reach it.
/// </summary>
public partial class AnimationAssistant : Behaviour
{
    private static readonly ContextStatic<AnimationAssistant?> _main = new((AnimationAssistant?)null);

    /// <summary>The swap animator of the game screen; set when it wakes.</summary>
    public static AnimationAssistant? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    protected override void Awake()
    {
        main = this;
        // the swaps, teleports and shakes it runs, so a new level's first ones grow nothing
        ReserveRoutines(8);
    }

    /// <summary>
    /// Swaps chip <paramref name="a"/>, the one the player moved, with <paramref name="b"/>, the chip of its neighbour
    /// on <paramref name="side"/>, while the board is in play.
    /// </summary>
    public void SwapTwoItem(Chip a, Chip? b, Side side)
    {
        if (GameMain.main?.isPlaying != true) return;
        RunRoutine(SwapTwoItemRoutine(a, b, side), "AnimationAssistant.SwapTwoItemRoutine");
    }
}
