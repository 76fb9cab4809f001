using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// The board's touch input (the mouse on the desktop): a drag of a chip by at least 30 pixels towards one of its four
/// straight neighbours swaps the two; a candy rolls away instead, unless its neighbour is a piece it combines with; a
/// press that does not move far enough taps the chip; a press on a neighbour within a second of a press on a chip
/// also swaps. Boosters ask it for the cell under the finger. Every action is refused while the board is busy or the
/// level is not in play.
/// </summary>
public class ControlAssistant : Behaviour
{
    /// <summary>The least drag, in screen pixels, that swaps.</summary>
    public const float SwapDragPixels = 30f;
    // A drag acts on a side within 45 degrees of it.
    private const float Cos45 = 0.70710678f;

    private static readonly ContextStatic<ControlAssistant?> _main = new((ControlAssistant?)null);

    /// <summary>The input of the game screen; set when it wakes.</summary>
    public static ControlAssistant? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public delegate void InputEvent();

    /// <summary>The camera through which screen points become board points; the main camera when none is set.</summary>
    public Camera? controlCamera;
    /// <summary>The per-frame handler, chosen when the component wakes.</summary>
    public InputEvent? inputEvent;
    public bool isMobilePlatform;
    /// <summary>The chip under the current press, or none.</summary>
    public Chip? pressedChip;
    /// <summary>The same chip when it is a candy, else none.</summary>
    public CandyChip? pressedCandyChip;
    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 pressPoint;
    /// <summary>A press waits for a second press on a neighbour.</summary>
    public bool firstTap;
    public float waitingTimeAfterFirstTap;
    /// <summary>Seconds of play a pressed chip stays pressed.</summary>
    public float waitingLimitTime = 1f;
    /// <summary>The last pick's collider, or none.</summary>
    public Collider2D? hit;

    protected override void Awake()
    {
        main = this;
        // the swaps and taps it starts, so a new level's first ones grow nothing
        ReserveRoutines(8);
        isMobilePlatform = App.IsPhoneOs || Input.TouchSupported;
        inputEvent = isMobilePlatform ? MobileUpdate2 : DecktopUpdate2;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        var g = GameMain.main;
        if (g != null && !g.isGameResult) inputEvent?.Invoke();
        if (!firstTap || g == null || !g.isPlaying) return;
        waitingTimeAfterFirstTap += Time.DeltaTime;
        if (waitingTimeAfterFirstTap <= waitingLimitTime) return;
        firstTap = false;
        waitingTimeAfterFirstTap = 0f;
        ReleasePressedChip();
    }

    /// <summary>A press of a chip opens the tap window.</summary>
    public void OnTimerAfterFirstTap()
    {
        if (pressedChip == null && pressedCandyChip == null) return;
        firstTap = true;
        waitingTimeAfterFirstTap = 0f;
    }

    /// <summary>Forgets the pressed chip (every booster does, when used or cancelled).</summary>
    public void ReleasePressedChip()
    {
        pressedChip = null;
        pressedCandyChip = null;
    }

    private bool HasPress => pressedChip != null || pressedCandyChip != null;

    // ---- handlers ----

    /// <summary>The touch handler: a finger beginning presses (or, beside a pressed chip, swaps); a held finger drags.</summary>
    public void MobileUpdate2()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began && !Press(touch.Position)) return;
        if (HasPress)
        {
            CheckCantSwapOfMobile();
            Drag(touch.Position);
        }
    }

    /// <summary>The mouse handler: the left button's press takes the place of a finger beginning, its hold of a held finger.</summary>
    public void DecktopUpdate2()
    {
        var at = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) && !Press(at)) return;
        // A release counts as the drag's last moment: a drag so quick that only its press and release were seen
        // still ends where the pointer was let go.
        if (!(Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) || !HasPress) return;
        CheckCantSwapOfDesktop();
        Drag(at);
    }

    // Step 1 of a handler; false when nothing more happens this frame.
    private bool Press(Vector2 at)
    {
        var picked = Pick(at, out var pickedCell);
        if (hit == null) return false;
        if (HasPress)
        {
            if (picked == null) return false;
            var pressedCell = (pressedChip ?? pressedCandyChip)?.parentSlot?.slot;
            if (pressedCell != null && IsStraightNeighbour(pressedCell, picked.parentSlot?.slot ?? pickedCell))
            {
                CheckSwap(at - pressPoint);
                return false;
            }
        }
        pressedChip = picked;
        pressedCandyChip = picked as CandyChip;
        pressPoint = at;
        OnTimerAfterFirstTap();
        return true;
    }

    // Step 2: the pointer is picked again; over the board the drag is judged, off it the press is forgotten.
    private void Drag(Vector2 at)
    {
        Pick(at, out _);
        if (hit != null) CheckSwap(at - pressPoint);
        else ReleasePressedChip();
    }

    private static bool IsStraightNeighbour(Slot a, Slot? b)
    {
        if (b == null) return false;
        foreach (var side in Utils.straightSides)
            if (a[side] == b) return true;
        return false;
    }

    /// <summary>The can't-swap shake while a finger is held: off the board, or over a cell with a block.</summary>
    public void CheckCantSwapOfMobile()
    {
        if (Input.TouchCount > 0) CantSwapFeedback(Input.GetTouch(0).Position);
    }

    public void CheckCantSwapOfDesktop() => CantSwapFeedback(Input.MousePosition);

    private void CantSwapFeedback(Vector2 at)
    {
        var chip = Pick(at, out var cell);
        var under = chip?.parentSlot?.slot ?? cell;
        if (hit != null && under?.block == null) return;
        AnimationAssistant.main?.ShakeChip(pressedChip ?? pressedCandyChip);
    }

    // ---- judging a drag ----

    /// <summary>Judges a press moved by <paramref name="move"/> screen pixels: a swap or a roll, a tap, or a release.</summary>
    public void CheckSwap(Vector2 move)
    {
        var g = GameMain.main;
        if (!InputOpen(g))
        {
            ReleasePressedChip();
            return;
        }
        if (move.magnitude >= SwapDragPixels)
        {
            foreach (var side in Utils.straightSides)
            {
                var dir = new Vector2(Utils.SideOffsetX(side), Utils.SideOffsetY(side));
                if (move.x * dir.x + move.y * dir.y < move.magnitude * Cos45 - 1e-4f) continue;
                Act(g!, side);
                break;
            }
            ReleasePressedChip();
            return;
        }
        if (pressedChip == null) return;
        var cell = pressedChip.parentSlot?.slot;
        if (cell == null || cell.canBeControl) pressedChip.OnClick();
        else ReleasePressedChip();
    }

    private static bool InputOpen(GameMain? g)
    {
        if (g == null || !g.isPlaying || !g.CanIWait() || g.isConnectedPlumtrail || g.isGameResult || !g.isTurnResultEnd) return false;
        if (g.moveCount == 0 || (g.turns != null && g.turns.IsGameSuccess(false))) return false;
        return !Component.Alive(PopupManager.Instance.CurrentPopup) && Slot.isFirstJellyComplete;
    }

    private void Act(GameMain g, Side side)
    {
        var candy = pressedCandyChip;
        var candyCell = candy?.parentSlot?.slot;
        if (candy != null && candyCell != null && g.CanIMatch())
        {
            if (candyCell.block != null) return;
            var near = candyCell[side];
            if (near == null || !near.canBeControl || near.GetChip()?.chipType == ChipType.MouseChip) return;
            var other = near.GetChip();
            var effects = AnimationAssistant.main?.effects;
            if (other != null && near.block == null && effects != null && effects.ContainsPair(ChipType.CandyChip, other.chipType))
            {
                candy.Swap(side);
                return;
            }
            Roll(g, candy, candyCell, side);
            return;
        }
        var chip = pressedChip;
        var from = chip?.parentSlot?.slot;
        var target = from?[side];
        if (chip != null && target != null && target.canBeControl) chip.Swap(side);
    }

    // A candy dragged towards a plain neighbour rolls off along that line and spends a move.
    private static void Roll(GameMain g, CandyChip candy, Slot cell, Side side)
    {
        g.turns?.TurnStart();
        var at = cell.Transform.Position;
        candy.CrushCandyChip();
        var roll = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.SmallCandyMixEffect)?.GetComponent<SmallCandyMixEffect>();
        if (roll != null)
        {
            roll.Transform.Position = at;
            var local = roll.Transform.LocalPosition;
            roll.Transform.LocalPosition = new Vector3(local.x, local.y, local.z - 1f);
            cell.SetChip(roll);
            roll.Rolling(side);
        }
        g.turns?.TurnEnd(true);
    }

    // ---- picking ----

    /// <summary>The cell under the finger (or the mouse), for the boosters' aim; none off the board.</summary>
    public Slot? GetSlotFromTouch()
    {
        Vector2 at;
        if (isMobilePlatform)
        {
            if (Input.TouchCount == 0) return null;
            at = Input.GetTouch(0).Position;
        }
        else at = Input.MousePosition;
        var chip = Pick(at, out var cell);
        return chip?.parentSlot?.slot ?? cell;
    }

    // The chip under a screen point: the hit object's chip, or else the chip of the hit cell.
    private Chip? Pick(Vector2 screen, out Slot? cell)
    {
        cell = null;
        hit = null;
        var cam = controlCamera ?? Camera.Main;
        if (cam == null) return null;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        hit = Physics2D.OverlapPoint(new Vector2(world.x, world.y));
        if (hit == null) return null;
        var chip = hit.GetComponent<Chip>();
        cell = hit.GetComponent<Slot>();
        return chip ?? cell?.GetChip();
    }
}
