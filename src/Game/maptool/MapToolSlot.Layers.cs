/*
 * Builds, flips and removes the pictures that show a cell's contents, each held in its own
 * nullable field where null means the layer is absent. The public setters go through a few
 * helpers: Place makes a named picture, CreateMark and CreateWall also position it, and Drop
 * destroys it and clears the field. After adding a layer a setter calls ResetSibling, because a
 * new picture would otherwise keep whatever place it was created in. Generators, rail links and
 * the rescue figure also rely on MapToolManager for lists, labels and copies.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

// The cell's tiles, direction arrow, generator marks, rail, flip layers, marks, walls and rescue figure, and how
// its layer pictures are made and stacked.
public partial class MapToolSlot
{
    // ---- tiles

    public void SetRockCandyTile(int level)
    {
        // A null cell shows no layers, so the call is ignored there. The level picks the picture:
        // 2 asks for block sprite "B2". A later call with another level swaps the picture on the
        // same object, which keeps its place in the stack and needs no new sorting.
        if (IsNull) return;
        string? sprite = Manager.GetBlockSprite("B" + level);
        if (objBackTile == null)
        {
            objBackTile = CreateChildObject(sprite);
            // Replaces the 0.9 scale set by CreateChildObject, so this tile is drawn larger than
            // the other layers of an unscaled cell.
            objBackTile.Transform.LocalScale = Vector3.one;
            ResetSibling();
        }
        else SetPicture(objBackTile, sprite);
    }

    public void RemoveRockCandyTile()
    {
        if (!IsNull) Drop(ref objBackTile);
    }

    public void SetJellyTile() => PlaceOnce(ref objJellyTile, "J");
    public void SetMilkTile() => PlaceOnce(ref objMilkTile, "MK");
    public void RemoveJellyTile() => Drop(ref objJellyTile);
    public void RemoveMilkTile() => Drop(ref objMilkTile);

    // ---- direction

    public void SetDirection(DropDirection direction, bool locked)
    {
        if (IsNull) return;
        // Comes before the unchanged test, so that a hidden arrow is shown again even when
        // direction and lock are the same as before.
        objDropDirection?.SetActive(true);
        if (direction == dropDirection && locked == isDropLock) return;
        dropDirection = direction;
        isDropLock = locked;
        if (objDropDirection?.GetComponent<Image>() is { } arrow)
        {
            // The enum's number is the index into SpriteDropDirection, so the order of that table
            // must follow DropDirection.
            SetPicture(objDropDirection, Manager.SpriteDropDirection[(int)direction]);
            arrow.Color = locked ? new Color(1f, 0f, 0f, 0.5f) : new Color(1f, 1f, 1f, 0.5f);
        }
    }

    public void SetActiveDirectionLayer(bool on) => objDropDirection?.SetActive(on && !IsNull);

    // ---- generators

    public bool SetGenerator()
    {
        // The cell holds one generator of either kind, in the shared objGenerator. Any generator
        // already there is removed and nothing is placed: on a special generator the first call
        // clears it and a second call places the ordinary one. The result is true for removal as
        // well as placement, so it tells that the cell changed, not that a generator stands there.
        if (IsNull) return false;
        if (isGeneratorSpecial)
        {
            Drop(ref objGenerator);
            TextGeneratorIndex = null;
            isGeneratorSpecial = false;
            Manager.RemoveGeneratorSpecialList(generatorSpecialIndex);
        }
        else if (isGenerator)
        {
            Drop(ref objGenerator);
            TextGeneratorIndex = null;
            isGenerator = false;
            Manager.RemoveGeneratorList(generatorIndex);
        }
        else
        {
            objGenerator = CreateMark("G", -32f, 32f);
            // The label must exist before generatorIndex is assigned below, because that
            // property's setter writes the number into the label.
            TextGeneratorIndex = Manager.CreateNumberLabel(objGenerator, 21f, -9f);
            isGenerator = true;
            generatorIndex = Manager.AddGeneratorList(this);
            ResetSibling();
        }
        return true;
    }

    public bool SetGeneratorSpecial()
    {
        // Mirrors SetGenerator with the kinds exchanged: an ordinary or special generator is
        // removed from its own Manager list, and an empty cell gets a special one. The two flags
        // are therefore not both set by these methods.
        if (IsNull) return false;
        if (isGenerator)
        {
            Drop(ref objGenerator);
            TextGeneratorIndex = null;
            isGenerator = false;
            Manager.RemoveGeneratorList(generatorIndex);
        }
        else if (isGeneratorSpecial)
        {
            Drop(ref objGenerator);
            TextGeneratorIndex = null;
            isGeneratorSpecial = false;
            Manager.RemoveGeneratorSpecialList(generatorSpecialIndex);
        }
        else
        {
            objGenerator = CreateMark("GS", -32f, 32f);
            TextGeneratorIndex = Manager.CreateNumberLabel(objGenerator, 21f, -9f);
            isGeneratorSpecial = true;
            generatorSpecialIndex = Manager.AddGeneratorSpecialList(this);
            ResetSibling();
        }
        return true;
    }

    /// <summary>The generator number label, for the highlight of the generator panels.</summary>
    public Text? GeneratorLabel => TextGeneratorIndex;

    // ---- rail

    public bool SetRailInfo()
    {
        if (IsNull) return false;
        if (objRailInfo == null)
        {
            objRailInfo = CreateChildObject(Manager.GetBlockSprite("Rail"));
            isRail = true;
            // -1 stands for no next cell; a newly placed rail starts without a link until
            // SetNextRail gives one.
            railNextX = railNextY = -1;
            ResetSibling();
            return true;
        }
        // Taking the rail away also takes its track picture and link label, which have no meaning
        // without the rail mark. The stored link numbers stay until a rail is placed again.
        Drop(ref objRailInfo);
        Drop(ref objRailImage);
        Drop(ref objRailNextPosition);
        isRail = false;
        return false;
    }

    public void SetNextRail(int x, int y)
    {
        // The link is stored even when the cell has no rail mark, but the label is made just for a
        // marked cell. It is created on the first link and then rewritten, so a link to column 3,
        // row 4 reads "(3,4)".
        railNextX = x;
        railNextY = y;
        if (objRailInfo == null) return;
        if (objRailNextPosition == null)
        {
            var label = Manager.CreateRailLinkLabel(objParent, 0f, -34f);
            objRailNextPosition = label.GameObject;
            ResetSibling();
        }
        objRailNextPosition.GetComponent<Text>()!.Value = "(" + x + "," + y + ")";
    }

    public bool SetRailImage(string key)
    {
        // A picture already present is removed whatever the key, so changing from one track
        // picture to another takes two calls. The rail mark is switched off while a track picture
        // covers for it and switched on again when the picture goes.
        if (objRailImage != null)
        {
            Drop(ref objRailImage);
            if (objRailInfo?.GetComponent<Image>() is { } mark) mark.Enabled = true;
            return false;
        }
        objRailImage = CreateChildObject(Manager.GetBlockSprite(key));
        objRailImage.Name = key;
        if (objRailInfo?.GetComponent<Image>() is { } shown) shown.Enabled = false;
        ResetSibling();
        return true;
    }

    // ---- flip layers

    public bool SetTunnel(string key) => Flip(ref objTunnel, key);
    public bool SetRibbon(string key) => Flip(ref objRibbon, key);
    public bool SetYarn(string key) => Flip(ref objYarn, key);
    public bool SetTutorial() => FlipMark(ref objTutorial, "Tutorial", 32f, -32f);
    public bool SetSafeObs() => FlipMark(ref objSafeObs, "Safe", -32f, -32f);

    /// <summary>The name of the ribbon picture, or null without one.</summary>
    public string? GetRibbonName() => objRibbon?.Name;

    public bool SetKnot(string key)
    {
        // False means either that the knot was removed or that it was refused: a knot needs a
        // ribbon whose picture name is "H" or "V". Removal is tested first, so an existing knot
        // can be taken off whatever the ribbon is.
        if (objKnot != null)
        {
            Drop(ref objKnot);
            return false;
        }
        string? ribbon = GetRibbonName();
        if (ribbon != "H" && ribbon != "V") return false;
        objKnot = Place(key);
        ResetSibling();
        return true;
    }

    public bool SetClothButton(string key)
    {
        if (objClothButton != null)
        {
            Drop(ref objClothButton);
            return false;
        }
        // A button is placed just over a yarn layer named "yarn", the key that SetYarn gave to
        // Place.
        if (objYarn?.Name == "yarn")
        {
            objClothButton = Place(key);
            ResetSibling();
        }
        return true;
    }

    public void RemoveTunnel() => Drop(ref objTunnel);
    public void RemoveRibbon() => DropWithObstacle(ref objRibbon);
    public void RemoveKnot() => DropWithObstacle(ref objKnot);
    public void RemoveYarn() => DropWithObstacle(ref objYarn);
    public void RemoveClothButton() => DropWithObstacle(ref objClothButton);

    private void DropWithObstacle(ref GameObject? layer)
    {
        // Without the layer the obstacle is left alone. With it, RemoveObs also takes the cell's
        // obstacle picture and sets its block in the level model to None, so removing a ribbon,
        // knot, yarn or button here changes level data, while the flip setters touch pictures
        // alone.
        if (layer == null) return;
        Drop(ref layer);
        RemoveObs();
    }

    // ---- marks and walls

    public bool SetBringDown(bool isStart)
    {
        if (IsNull) return false;
        // Start and end share one layer, so a cell is never both. Asking for the kind already
        // shown removes it; asking for the other kind replaces it, as with a start mark and
        // isStart false, which leaves an end mark. Both outcomes return true.
        if (objBringDownStartOrEnd != null && (isStart ? isBringDownStart : isBringDownEnd))
        {
            Drop(ref objBringDownStartOrEnd);
            isBringDownStart = isBringDownEnd = false;
            return true;
        }
        Drop(ref objBringDownStartOrEnd);
        objBringDownStartOrEnd = CreateMark(isStart ? "BDS" : "BDE", 32f, 32f);
        isBringDownStart = isStart;
        isBringDownEnd = !isStart;
        ResetSibling();
        return true;
    }

    public void SetRoadGate(bool isEnter)
    {
        if (IsNull) return;
        // Enter and exit share one layer, so the new gate replaces the old one; repeating the call
        // does not remove it as the flip setters would.
        Drop(ref objRoadEnterOrExit);
        objRoadEnterOrExit = CreateMark(isEnter ? "GateEnter" : "GateExit", 0f, 32f);
        ResetSibling();
    }

    public void RemoveRoadGate() => Drop(ref objRoadEnterOrExit);

    public void SetWall(bool isH)
    {
        // The two walls are independent and each call flips its own. The offset of 50 is half of
        // CellSize, which centres the wall picture on the cell's border.
        if (isH)
        {
            if (objWallH != null) Drop(ref objWallH);
            else objWallH = CreateWall("WH", 0f, 50f);
        }
        else if (objWallV != null) Drop(ref objWallV);
        else objWallV = CreateWall("WV", 50f, 0f);
        ResetSibling();
    }

    public void RemoveWall(bool isH)
    {
        if (isH) Drop(ref objWallH);
        else Drop(ref objWallV);
    }

    public void SetRescueGingerMan(string sizeKey)
    {
        var copy = Manager.CreateRescueFigure(sizeKey);
        // The copy is made before the old figure is removed, so a size key that yields no figure
        // leaves the present one in place.
        if (copy == null) return;
        RemoveRescueGingerMan();
        objRescueGingerMan = copy;
        var cell = objParent.Transform.Position;
        // Moves the figure to the cell's centre in world space while keeping its own depth, then
        // shifts it by half a cell on each axis in its parent's units. ResetSibling does not sort
        // this figure.
        copy.Transform.Position = new Vector3(cell.x, cell.y, copy.Transform.Position.z);
        var local = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = new Vector3(local.x - 50f, local.y + 50f, local.z);
    }

    public void RemoveRescueGingerMan() => Drop(ref objRescueGingerMan);

    // ---- pictures

    /// <summary>A layer picture under the cell's object: centred, 0.9 of the cell's scale, no pointer target.</summary>
    private GameObject CreateChildObject(string? sprite)
    {
        var go = UiRects.Rect(objParent, "Layer", 0f, 0f, CellSize, CellSize);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        SetPicture(go, sprite);
        var s = objParent.Transform.LocalScale;
        go.Transform.LocalScale = new Vector3(0.9f * s.x, 0.9f * s.y, 1f);
        return go;
    }

    /// <summary>Shows a picture on a layer; a missing one leaves the image empty (transparent).</summary>
    private static void SetPicture(GameObject layer, string? sprite)
    {
        var image = layer.GetComponent<Image>()!;
        image.SpriteName = sprite ?? "";
        var c = image.Color;
        // A missing picture gets alpha 0. When a picture comes back, alpha 0 becomes 1, while any
        // other value is kept, so a half-transparent arrow at 0.5 stays at 0.5.
        image.Color = new Color(c.r, c.g, c.b, sprite == null ? 0f : (c.a == 0f ? 1f : c.a));
    }

    private GameObject Place(string key)
    {
        var go = CreateChildObject(Manager.GetBlockSprite(key));
        // The key becomes the object's name, which is what GetRibbonName, SetKnot and
        // SetClothButton test later.
        go.Name = key;
        return go;
    }

    private void PlaceOnce(ref GameObject? layer, string key)
    {
        if (layer != null) return;
        layer = Place(key);
        ResetSibling();
    }

    private bool Flip(ref GameObject? layer, string key)
    {
        // The key is not compared: with ribbon "H" present, a call with "V" removes it and returns
        // false, and the next call places "V".
        if (layer != null)
        {
            Drop(ref layer);
            return false;
        }
        layer = Place(key);
        ResetSibling();
        return true;
    }

    private bool FlipMark(ref GameObject? layer, string key, float x, float y)
    {
        if (layer != null)
        {
            Drop(ref layer);
            return false;
        }
        layer = CreateMark(key, x, y);
        ResetSibling();
        return true;
    }

    private GameObject CreateMark(string key, float x, float y)
    {
        var go = Place(key);
        // With offsets of 32 in an unscaled cell, a mark reaches 32 + 37 × 0.9 / 2 = 48.65 from
        // the centre, just inside the border at 50.
        go.RectTransform!.SizeDelta = new Vector2(MarkSize, MarkSize);
        go.RectTransform.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    private GameObject CreateWall(string key, float x, float y)
    {
        var go = Place(key);
        go.RectTransform!.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    private static void Drop(ref GameObject? layer)
    {
        if (layer == null) return;
        GameObject.DestroyImmediate(layer);
        // Clearing the caller's field is what makes the layer count as absent in the null tests of
        // the setters.
        layer = null;
    }

    /// <summary>Stacks the present layers bottom to top in the fixed layer order.</summary>
    public void ResetSibling()
    {
        // Chooses one of three slots for the obstacle: layer 0 lies under the chip, 1 and 2 lie
        // over it.
        GameObject? ObstacleOf(int layer) => obsLayerNo == layer ? objObstacle : null;
        var order = new[]
        {
            objRailImage, objRailInfo, objJellyTile, objMilkTile, objBackTile, ObstacleOf(0), objChip, ObstacleOf(1), ObstacleOf(2),
            objTunnel, objRibbon, objKnot, objYarn, objClothButton, objDropDirection, objRailNextPosition, objRoadEnterOrExit,
            objGenerator, objBringDownStartOrEnd, objTutorial, objSafeObs, objWallH, objWallV,
        };
        // Each present layer is moved to the end in turn, so the last entry of the array finishes
        // on top and null entries are skipped. A new kind of layer must be added to the array to
        // get a fixed place.
        foreach (var layer in order) layer?.Transform.SetAsLastSibling();
    }

    /// <summary>The present layers bottom to top, as <see cref="ResetSibling"/> stacks them.</summary>
    public IEnumerable<GameObject> LayersInOrder()
    {
        foreach (var child in objParent.Transform.Children) yield return child.GameObject;
    }
}
