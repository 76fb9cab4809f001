using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The moving-region button of one cell. Selected, it shows the region's frame and the arrow of its direction,
/// lengthened by the move count.
/// </summary>
public class MapToolMovingButton : Behaviour
{
    /// <summary>Cells are 50 units apart on the region layer.</summary>
    public const float CellUnit = 50f;

    /// <summary>The four arrows by direction (Right, Up, Left, Down).</summary>
    public Image?[] ImageDirection = new Image?[4];
    public MapToolMainMenuSlotSubMenuMoving.MovingDirection movingDirection = MapToolMainMenuSlotSubMenuMoving.MovingDirection.None;
    /// <summary>The arrows' sizes as laid out, taken in the first frame.</summary>
    public Vector2[] orgDirectionSizeDelta = new Vector2[4];
    public int posX;
    public int posY;
    public RectTransform? RectTSelectedGroup;
    public RectTransform? SelectedBackPanel;
    public RectTransform? RectTDirectionGroup;
    public Button? button;
    public int SizeWidth;
    public int SizeHeight;
    public bool IsSelected;

    /// <summary>The move count of the selected region (the arrow's length follows it).</summary>
    public int MoveCount { get; private set; }

    public MapToolMainMenuSlotSubMenuMoving.MovingDirection SelectedDirection { get; private set; } = MapToolMainMenuSlotSubMenuMoving.MovingDirection.None;

    private bool _sizesTaken;

    protected override void Start() => TakeLaidOutSizes();

    private void TakeLaidOutSizes()
    {
        if (_sizesTaken) return;
        _sizesTaken = true;
        for (int i = 0; i < 4; i++)
            if (ImageDirection[i]?.RectTransform is { } rt) orgDirectionSizeDelta[i] = rt.SizeDelta;
    }

    /// <summary>Whether a click on the button reaches it.</summary>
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

    public void OnClickButton() => MapToolManager.Instance.OnSelectMovingSlot(this);

    public void Select(MapToolMainMenuSlotSubMenuMoving.MovingDirection direction, int width, int height, int count)
    {
        TakeLaidOutSizes();
        IsSelected = true;
        SizeWidth = width;
        SizeHeight = height;
        MoveCount = count;
        SelectedDirection = direction;
        RectTSelectedGroup?.GameObject.SetActive(true);
        if (SelectedBackPanel != null) SelectedBackPanel.SizeDelta = new Vector2(width * CellUnit, height * CellUnit);
        if (RectTDirectionGroup != null) RectTDirectionGroup.LocalPosition = Vector3.zero;
        for (int i = 0; i < 4; i++)
        {
            var arrow = ImageDirection[i];
            if (arrow == null) continue;
            bool shown = i == (int)direction;
            arrow.GameObject.SetActive(shown);
            if (shown && arrow.RectTransform is { } rt)
                rt.SizeDelta = new Vector2(orgDirectionSizeDelta[i].x + count * CellUnit - CellUnit, orgDirectionSizeDelta[i].y);
        }
        if (RectTDirectionGroup == null) return;
        if (direction == MapToolMainMenuSlotSubMenuMoving.MovingDirection.Down)
            RectTDirectionGroup.LocalPosition = new Vector3(0f, -(height - 1) * CellUnit, 0f);
        else if (direction == MapToolMainMenuSlotSubMenuMoving.MovingDirection.Right)
            RectTDirectionGroup.LocalPosition = new Vector3((width - 1) * CellUnit, 0f, 0f);
    }

    public void Deselect()
    {
        IsSelected = false;
        RectTSelectedGroup?.GameObject.SetActive(false);
    }
}
