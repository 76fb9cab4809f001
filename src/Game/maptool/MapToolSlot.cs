using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The display of one cell of the editor board: small pictures ("layers") stacked over the cell's object for its
/// chip, obstacle, tiles, direction, generators, rail, tunnel, ribbon, knot, yarn, marks, walls and rescue figure,
/// and the editing state they stand for. Most set operations flip a layer and say whether it is now placed; the
/// caller writes the level model. The cell reads the model only to clear its block when an obstacle goes.
/// </summary>
public partial class MapToolSlot
{
    public BoardPosition boardPosition;
    public string[] chipColors = { "Red", "Orange", "Yellow", "Green", "Blue", "Purple" };
    public int chipID;
    public ChipType chipType;
    public DropDirection dropDirection;

    private int _generatorIndex;
    private int _generatorSpecialIndex;
    private int _numberChocolateIndex;

    public IBlockType iBlockType;
    public bool isBringDownEnd;
    public bool isBringDownStart;
    public bool isDropLock;
    public bool isGenerator;
    public bool isGeneratorSpecial;
    public bool isNumberChocolate;
    public bool IsNull;
    public bool isRail;

    public GameObject? objBackTile;
    public GameObject? objBringDownStartOrEnd;
    public GameObject? objChip;
    public GameObject? objClothButton;
    public GameObject? objDropDirection;
    public GameObject? objGenerator;
    public GameObject? objJellyTile;
    public GameObject? objKnot;
    public GameObject? objMilkTile;
    public GameObject? objObstacle;
    public GameObject? objRailImage;
    public GameObject? objRailInfo;
    public GameObject? objRailNextPosition;
    public GameObject? objRescueGingerMan;
    public GameObject? objRibbon;
    public GameObject? objRoadEnterOrExit;
    public GameObject? objSafeObs;
    public GameObject? objTunnel;
    public GameObject? objTutorial;
    public GameObject? objYarn;
    public GameObject? objWallH;
    public GameObject? objWallV;
    public GameObject objParent;

    public int obsLayerNo;
    public int railNextX = -1;
    public int railNextY = -1;
    public Text? TextGeneratorIndex;
    public Text? TextNumberChocolateIndex;

    /// <summary>The side of a cell object in canvas units; marks and walls are placed from it.</summary>
    public const float CellSize = 100f;
    public const float MarkSize = 37f;

    /// <summary>The cell's generator number; the label shows it when there is one.</summary>
    public int generatorIndex
    {
        get => _generatorIndex;
        set { _generatorIndex = value; if (TextGeneratorIndex != null) TextGeneratorIndex.Value = value.ToString(); }
    }

    /// <summary>The cell's special-generator number; the label shows it when there is one.</summary>
    public int generatorSpecialIndex
    {
        get => _generatorSpecialIndex;
        set { _generatorSpecialIndex = value; if (TextGeneratorIndex != null) TextGeneratorIndex.Value = value.ToString(); }
    }

    /// <summary>The cell's number-chocolate order; the label shows it when there is one.</summary>
    public int numberChocolateIndex
    {
        get => _numberChocolateIndex;
        set { _numberChocolateIndex = value; if (TextNumberChocolateIndex != null) TextNumberChocolateIndex.Value = value.ToString(); }
    }

    private static MapToolManager Manager => MapToolManager.Instance;

    public MapToolSlot(BoardPosition position, GameObject cellObject)
    {
        boardPosition = position;
        objParent = cellObject;
        railNextX = -1;
        railNextY = -1;
        Clear();
    }

    /// <summary>Back to a plain existing cell with no layers; position, object, colours and the rail link stay.</summary>
    public void Reset() => Clear();

    private void Clear()
    {
        isBringDownEnd = isBringDownStart = isDropLock = isGenerator = isGeneratorSpecial = isNumberChocolate = isRail = false;
        dropDirection = DropDirection.Down;
        _numberChocolateIndex = 0;
        SetNull(false);
        if (objChip != null)
        {
            chipID = 0;
            chipType = ChipType.None;
        }
        RemoveAllObject();
        if (objDropDirection != null) GameObject.DestroyImmediate(objDropDirection);
        objDropDirection = CreateChildObject(Manager.SpriteDropDirection[0]);
        var arrow = objDropDirection.GetComponent<Image>()!;
        arrow.Color = new Color(1f, 1f, 1f, 0.5f);
        objDropDirection.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        objDropDirection.SetActive(!IsNull);
    }

    public void SetNull(bool value)
    {
        IsNull = value;
        if (objParent.GetComponent<Image>() is { } image) image.Color = value ? new Color(1f, 1f, 1f, 0f) : Color.white;
        if (value)
        {
            chipType = ChipType.None;
            dropDirection = DropDirection.Down;
            RemoveAllObject();
        }
        objDropDirection?.SetActive(!value);
    }

    public void ChangeNull() => SetNull(!IsNull);

    public void RemoveAllObject()
    {
        RemoveRoadGate();
        Drop(ref objGenerator);
        TextGeneratorIndex = null;
        Drop(ref objChip);
        // The shown order goes with the picture; the model's order grid is the rebuild's source and stays.
        Drop(ref objObstacle);
        isNumberChocolate = false;
        _numberChocolateIndex = 0;
        TextNumberChocolateIndex = null;
        Drop(ref objBackTile);
        Drop(ref objJellyTile);
        Drop(ref objMilkTile);
        Drop(ref objTunnel);
        Drop(ref objRibbon);
        Drop(ref objKnot);
        Drop(ref objYarn);
        Drop(ref objClothButton);
        RemoveRescueGingerMan();
        Drop(ref objBringDownStartOrEnd);
        Drop(ref objRailInfo);
        Drop(ref objRailImage);
        Drop(ref objRailNextPosition);
        Drop(ref objTutorial);
        Drop(ref objSafeObs);
        Drop(ref objWallH);
        Drop(ref objWallV);
    }

    // ---- chip

    public void SetChip(ChipType type, int id)
    {
        if (IsNull || (type == chipType && id == chipID)) return;
        chipID = id;
        if (type == ChipType.SimpleChip && id == -1) type = ChipType.Empty;
        chipType = type;
        iBlockType = IBlockType.None;
        NewSetChip();
    }

    /// <summary>Draws the chip picture again from the stored kind and colour.</summary>
    public void NewSetChip()
    {
        Drop(ref objChip);
        if (chipType == ChipType.None || (chipType == ChipType.SimpleChip && chipID == 0)) return;
        objChip = CreateChildObject(Manager.GetBlockSprite(chipType, chipID));
        ResetSibling();
    }

    public void SetEraseChip()
    {
        chipType = ChipType.None;
        chipID = 0;
        NewSetChip();
    }

    /// <summary>Not used by the editor.</summary>
    public void SetBlock(ChipType type, int id, IBlockType block) { }

    /// <summary>The colour number (1 to 6) of a colour name; 0 when it names none.</summary>
    public int GetChipIdByColorName(string colorName)
    {
        int i = Array.IndexOf(chipColors, colorName);
        return i < 0 ? 0 : i + 1;
    }

    // ---- obstacle

    public void SetObs(IBlockType type)
    {
        if (IsNull) return;
        string code = MapData.GetBlockJsonFormat(type);
        if (objObstacle != null)
        {
            if (objObstacle.Name != code) RemoveObs();
            return;
        }
        obsLayerNo = MapData.GetBlockLayerNo(type);
        objObstacle = CreateChildObject(Manager.GetBlockSprite(type));
        objObstacle.Name = code;
        if (obsLayerNo == 1)
        {
            chipID = 0;
            chipType = ChipType.None;
            NewSetChip();
        }
        if (MapData.IsNumberChocolate(type))
        {
            TextNumberChocolateIndex = Manager.CreateNumberLabel(objObstacle, -32f, -32f);
            numberChocolateIndex = Manager.AddNumberChocolateInOrder(this);
            isNumberChocolate = true;
        }
        ResetSibling();
    }

    public void RemoveObs()
    {
        if (IsNull || objObstacle == null) return;
        Drop(ref objObstacle);
        MapData.main?.CurrentMapBoardData.SetBlock(boardPosition.x, boardPosition.y, IBlockType.None);
        if (isNumberChocolate) RemoveNumberChocolate();
    }

    private void RemoveNumberChocolate()
    {
        Manager.DeleteNumberChocolateInOrder(this);
        isNumberChocolate = false;
        TextNumberChocolateIndex = null;
    }
}
