using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The rotating-region panel of the Slot tab: size and turn of the region the next click on a rotation button
/// places. Odd sizes turn around a cell, even sizes around a grid point.
/// </summary>
public class MapToolMainMenuSlotSubMenuRotation : Behaviour
{
    public int size = 2;
    public bool isClockwise = true;
    public Toggle? ToggleClockwise;
    public Dropdown? DropdownSizeWidth;
    public Slider? SliderSizeWidth;
    /// <summary>The height list and slider: laid out, not used (regions are square).</summary>
    public Dropdown? DropdownSizeHeight;
    public Slider? SliderSizeHeight;

    private static MapToolManager Manager => MapToolManager.Instance;

    protected override void Start()
    {
        size = 2;
        DropdownSizeWidth?.SetValueWithoutNotify(0);
        SliderSizeWidth?.SetValueWithoutNotify(2);
    }

    protected override void OnEnable() => Manager.ShowEnableRotationButton();

    protected override void OnDisable() => Scene.FindFirst<MapToolManager>()?.HideRotationButton();

    public void OnValueChangedClockwise(bool on) => isClockwise = on;

    public void OnSelectDropDownSize(int index)
    {
        size = index + 2;
        SliderSizeWidth?.SetValueWithoutNotify(size);
        Manager.ShowEnableRotationButton();
    }

    public void OnValueChangedSize(float value) { if (DropdownSizeWidth != null) DropdownSizeWidth.Value = (int)value - 2; }
}
