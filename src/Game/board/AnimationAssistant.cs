using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

/// <summary>
/// The swap animator of the game screen: it exchanges two neighbouring chips (and hosts the teleport moves). The
/// swap's rules and its animation are the swap's (<see cref="ChipSwap"/>), the teleport's jump is
/// <see cref="TeleportJump"/>'s; the animator owns both, runs their routines, holds their settings and forwards to
/// them. Here is where chips and input reach them.
/// </summary>
public class AnimationAssistant : Behaviour
{
    private static readonly ContextStatic<AnimationAssistant?> _main = new((AnimationAssistant?)null);

    /// <summary>The swap animator of the game screen; set when it wakes.</summary>
    public static AnimationAssistant? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>Seconds of one way of the swap.</summary>
    public float swapDuration = 0.2f;
    /// <summary>A swap that makes no line stands anyway.</summary>
    public bool forceSwap;
    /// <summary>The combination table, the firing of pairs and the teleport bolt; none: no pair combines, no bolt.</summary>
    public IBoardEffects? effects;

    /// <summary>Height of the swap's arc in world units.</summary>
    public const float SwapArcHeight = ChipSwap.SwapArcHeight;
    /// <summary>Scale change per second while a chip shrinks into or grows out of a teleport.</summary>
    public const float TeleportScaleSpeed = TeleportJump.ScaleSpeed;
    /// <summary>The scale a chip grows back from.</summary>
    public const float TeleportGrowFrom = TeleportJump.GrowFrom;
    /// <summary>Bends of the teleport's lightning bolt.</summary>
    public const int TeleportLightningBend = TeleportJump.LightningBend;

    /// <summary>The player's swap, the shuffle's exchange and the refused swap's shake.</summary>
    public readonly ChipSwap swap;
    /// <summary>The teleport's jump.</summary>
    public readonly TeleportJump teleport;

    public AnimationAssistant()
    {
        swap = new ChipSwap(this);
        teleport = new TeleportJump(this);
    }

    protected override void Awake()
    {
        main = this;
        // the swaps, teleports and shakes it runs, so a new level's first ones grow nothing
        ReserveRoutines(8);
    }

    protected override void Start() => effects?.InitializeMixTable();

    /// <summary>
    /// Swaps chip <paramref name="a"/>, the one the player moved, with <paramref name="b"/>, the chip of its neighbour
    /// on <paramref name="side"/>, while the board is in play.
    /// </summary>
    public void SwapTwoItem(Chip a, Chip? b, Side side)
    {
        if (GameMain.main?.isPlaying != true) return;
        RunRoutine(SwapTwoItemRoutine(a, b, side), "AnimationAssistant.SwapTwoItemRoutine");
    }

    /// <summary>A swap is running.</summary>
    public bool Swaping => swap.Swaping;

    /// <summary>The animated swap; every refusal ends it silently before anything changes.</summary>
    public IEnumerator SwapTwoItemRoutine(Chip a, Chip? b, Side swapDirection) => swap.SwapTwoItemRoutine(a, b, swapDirection);

    /// <summary>The ids a combination gets: a colour bomb takes its partner's colour; a candy the larger of the two.</summary>
    public static (int TargetId, int SubId) MixIds(Chip a, Chip b) => ChipSwap.MixIds(a, b);

    /// <summary>The shuffle's instant exchange of two chips; the fall step moves both to their new cells.</summary>
    public void SwapTwoItemNow(Chip a, Chip b) => swap.SwapTwoItemNow(a, b);

    /// <summary>The shake of a refused swap, not stacked on a chip whose shake still plays.</summary>
    public void ShakeChip(Chip? chip) => swap.ShakeChip(chip);

    /// <summary>Starts the jump of a chip to a teleport exit (not for a chip already in a jump).</summary>
    public void TeleportChip(Chip chip, Slot target)
    {
        if (chip == null || target == null || chip.IsTeleporting) return;
        RunRoutine(teleport.TeleportChipRoutine(chip, target), "AnimationAssistant.TeleportChipRoutine");
    }

    /// <summary>The jump; it gives up, leaving the chip as it is, once the chip is being destroyed or went back to its pool.</summary>
    public IEnumerator TeleportChipRoutine(Chip chip, Slot target) => teleport.TeleportChipRoutine(chip, target);
}
