/*
 * Holds the settings for a new moving region and keeps their widgets in step. Changes to
 * direction, count, width or height call ShowEnableMovingButton, so that the manager works out
 * again which buttons can start a region. Width and height each have a dropdown and a slider: the
 * dropdown handler stores the value, while the slider handler just moves the dropdown.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The moving-region panel of the Slot tab: direction, move count, width and height of the region the next click
/// on a moving button starts. While it shows, only the buttons that can start such a region are usable.
/// </summary>
public class MapToolMainMenuSlotSubMenuMoving : Behaviour
{
    /// <summary>
    /// The values 0 to 3 double as the toggle indexes, since OnValueChangedDirection casts its
    /// index straight to this type.
    /// </summary>
    public enum MovingDirection
    {
        None = -1,
        Right = 0,
        Up = 1,
        Left = 2,
        Down = 3,
    }

    public MovingDirection direction = MovingDirection.Right;
    public int movingCount = 2;
    public int sizeWidth = 1;
    public int sizeHeight = 1;
    /// <summary>Kept by the panel only; no record carries it.</summary>
    public int turnCount = 3;

    public Dropdown? DropdownTurnCount;
    public Dropdown? DropdownSizeWidth;
    public Dropdown? DropdownSizeHeight;
    public Slider? SliderMovingCount;
    public Slider? SliderSizeWidth;
    public Slider? SliderSizeHeight;
    public Toggle?[] ToggleDirections = new Toggle?[4];
    public Text? TextMovingCount;

    private static MapToolManager Manager => MapToolManager.Instance;

    protected override void Start()
    {
        if (TextMovingCount != null) TextMovingCount.Value = movingCount.ToString();
        SliderMovingCount?.SetValueWithoutNotify(movingCount);
        // Dropdown entries count from 0 and the values from 1, so a turn count of 3 selects entry
        // 2.
        DropdownTurnCount?.SetValueWithoutNotify(turnCount - 1);
        DropdownSizeWidth?.SetValueWithoutNotify(sizeWidth - 1);
        DropdownSizeHeight?.SetValueWithoutNotify(sizeHeight - 1);
        SliderSizeWidth?.SetValueWithoutNotify(sizeWidth);
        SliderSizeHeight?.SetValueWithoutNotify(sizeHeight);
    }

    protected override void OnEnable() => Manager.ShowEnableMovingButton();

    /// <summary>
    /// Looks the manager up and accepts finding none, because the panel can also be disabled while
    /// the scene is being taken down.
    /// </summary>
    protected override void OnDisable() => Scene.FindFirst<MapToolManager>()?.HideMovingButton();

    public void OnValueChangedDirection(int index, bool on)
    {
        // The toggle that goes off reports as well; reacting to it would put the old direction
        // back.
        if (!on) return;
        direction = (MovingDirection)index;
        Manager.ShowEnableMovingButton();
    }

    public void OnValueChangedMovingCount(float value)
    {
        // The cast drops any fraction, so 2.9 counts as 2.
        movingCount = (int)value;
        if (TextMovingCount != null) TextMovingCount.Value = movingCount.ToString();
        Manager.ShowEnableMovingButton();
    }

    public void OnSelectDropDownSizeWidth(int index)
    {
        sizeWidth = index + 1;
        // Without notify, or the slider would set the dropdown again in answer to the dropdown's
        // own change.
        SliderSizeWidth?.SetValueWithoutNotify(sizeWidth);
        Manager.ShowEnableMovingButton();
    }

    /// <summary>
    /// Slider value 3 selects entry 2, whose handler then stores width 3 and refreshes the buttons.
    /// </summary>
    public void OnValueChangedSizeWidth(float value) { if (DropdownSizeWidth != null) DropdownSizeWidth.Value = (int)value - 1; }

    public void OnSelectDropDownSizeHeight(int index)
    {
        sizeHeight = index + 1;
        SliderSizeHeight?.SetValueWithoutNotify(sizeHeight);
        Manager.ShowEnableMovingButton();
    }

    public void OnValueChangedSizeHeight(float value) { if (DropdownSizeHeight != null) DropdownSizeHeight.Value = (int)value - 1; }

    /// <summary>
    /// No button refresh here, as the turn count does not leave the panel.
    /// </summary>
    public void OnSelectDropDownTurnCount(int index) => turnCount = index + 1;
}
