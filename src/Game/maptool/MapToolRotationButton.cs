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

    /// <summary>Whether the button can be clicked; only then its dot shows.</summary>
    public bool Usable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button == null) return;
            button.Interactable = value;
            // an unusable button shows no dot and lets clicks through to the cell under it
            if (button.TargetGraphic != null) button.TargetGraphic.Enabled = value;
        }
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
