using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The rotating-region button of one centre: a cell (odd sizes) or a grid point between four cells (even sizes).
/// Selected, it shows the region's square with the picture of its turn.
/// </summary>
public class MapToolRotationButton : Behaviour
{
    public enum ButtonPositionType
    {
        Cell = 0,
        Grid = 1,
    }

    public ButtonPositionType positionType;
    public int posX;
    public int posY;
    public Image? ImageRotation;
    /// <summary>Clockwise, then counter-clockwise.</summary>
    public string?[] SpriteRotation = new string?[2];
    public RectTransform? RectTSelectedGroup;
    public Button? button;
    public int SizeWidth;
    public int SizeHeight;
    public bool IsSelected;
    public bool isClockwork;

    public bool Usable
    {
        get => button?.Interactable ?? false;
        set { if (button != null) button.Interactable = value; }
    }

    public void OnClickButton() => MapToolManager.Instance.OnSelectRotationSlot(this);

    public void Select(int size, bool clockwise)
    {
        IsSelected = true;
        SizeWidth = SizeHeight = size;
        isClockwork = clockwise;
        RectTSelectedGroup?.GameObject.SetActive(true);
        if (ImageRotation != null) ImageRotation.SpriteName = SpriteRotation[clockwise ? 0 : 1] ?? "";
        if (RectTSelectedGroup != null) RectTSelectedGroup.SizeDelta = new Vector2(size * MapToolMovingButton.CellUnit, size * MapToolMovingButton.CellUnit);
    }

    public void Deselect()
    {
        IsSelected = false;
        RectTSelectedGroup?.GameObject.SetActive(false);
    }
}
