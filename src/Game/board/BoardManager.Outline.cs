using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// What the board draws around its cells: the outline traced along the edge of the existing cells (opened at the path
// gates), the marks of moving and rotating regions, the outline's fade while regions move, and the tutorial frame
// with its guide cursor.
public partial class BoardManager
{
    /// <summary>The pool the outline tiles come from and go back to; like the cell pool it outlives the game screen.</summary>
    public const string OutlinePoolName = "BoardOutline";
    /// <summary>Seconds of one outline fade.</summary>
    public const float OutlineFadeTime = 0.42f;
    /// <summary>Sorting order of the outline tiles (above the cell tiles, below every layer on them); 0 on digging boards.</summary>
    public const int OrderOutline = -25;
    /// <summary>Distance of a region mark or a tutorial frame piece from its cell's centre.</summary>
    public const float OutlineEffectOffset = 34f;

    /// <summary>The outline tile templates, indexed by <see cref="BoardOutlineType"/>.</summary>
    public static readonly string[] outlineTileTemplates = MakeOutlineTileNames();

    private static string[] MakeOutlineTileNames()
    {
        var names = new string[18];
        for (int i = 0; i < names.Length; i++) names[i] = "BoardOutline_" + (BoardOutlineType)i;
        return names;
    }

    // The tiles of the current outline and their sprites (what a fade colours), kept so that a redraw or a fade frame
    // walks no hierarchy and allocates nothing once warm.
    private List<GameObject> _outlineTiles = new();
    private List<SpriteRenderer> _outlineSprites = new();
    private readonly List<SpriteRenderer> _scratchSprites = new();
    private readonly BoardOutlineType[,] _corners = new BoardOutlineType[MapData.MaxWidth + 1, MapData.MaxHeight + 1];
    private Pool? _outlinePool;
    private Routine? _outlineFade;
    private Routine? _tutorialCursor;

    private Pool OutlinePool()
    {
        if (_outlinePool != null && !_outlinePool.IsClosed) return _outlinePool;
        if (!Pools.TryGet(OutlinePoolName, out var pool))
        {
            var root = new GameObject(OutlinePoolName);
            root.KeepAcrossScreens();
            pool = Pools.Register(OutlinePoolName, root);
        }
        return _outlinePool = pool;
    }

    /// <summary>
    /// The tile of the corner (x, y), the lower-left corner of cell (x, y), from which of its four cells exist in the
    /// board data (a place outside 0 to 8 counts as no cell).
    /// </summary>
    public BoardOutlineType GetOutlineType(int x, int y)
    {
        var data = boardData;
        if (data == null) return BoardOutlineType.Null;
        bool ul = HasCell(data, x - 1, y), ur = HasCell(data, x, y), ll = HasCell(data, x - 1, y - 1), lr = HasCell(data, x, y - 1);
        int mask = (ul ? 1 : 0) | (ur ? 2 : 0) | (ll ? 4 : 0) | (lr ? 8 : 0);
        return CornerTiles[mask];
    }

    // By the mask upper-left 1, upper-right 2, lower-left 4, lower-right 8.
    private static readonly BoardOutlineType[] CornerTiles =
    {
        BoardOutlineType.Null,    // none
        BoardOutlineType.RoundRB, // upper-left
        BoardOutlineType.RoundLB, // upper-right
        BoardOutlineType.HB,      // upper two
        BoardOutlineType.RoundRT, // lower-left
        BoardOutlineType.VR,      // left two
        BoardOutlineType.LT_RB,   // upper-right, lower-left
        BoardOutlineType.LT,      // all but lower-right
        BoardOutlineType.RoundLT, // lower-right
        BoardOutlineType.RT_LB,   // upper-left, lower-right
        BoardOutlineType.VL,      // right two
        BoardOutlineType.RT,      // all but lower-left
        BoardOutlineType.HT,      // lower two
        BoardOutlineType.LB,      // all but upper-right
        BoardOutlineType.RB,      // all but upper-left
        BoardOutlineType.Null,    // all four
    };

    private static bool HasCell(MapBoardData data, int x, int y) =>
        x >= 0 && y >= 0 && x < MapData.MaxWidth && y < MapData.MaxHeight && x < data.slots.GetLength(0) && y < data.slots.GetLength(1) && data.slots[x, y];

    /// <summary>
    /// Rebuilds the outline: the old tiles go back to their pool, every corner of the board takes its tile (opened at
    /// the path gates), and each tile is placed beside its corner. On a digging board the rounded outer corners take
    /// their edge form and every tile is drawn at order 0.
    /// </summary>
    public void DrawBoardOutline()
    {
        var data = boardData;
        ReturnOutlineTiles(_outlineTiles, _outlineSprites);
        if (data == null || !GameObject.Alive(slotGroup)) return;
        if (!GameObject.Alive(BoardOutlineGroup) || BoardOutlineGroup!.Transform.Parent != slotGroup!.Transform)
        {
            BoardOutlineGroup = new GameObject("outline", slotGroup);
            BoardOutlineGroup.Transform.LocalPosition = Vector3.zero;
        }
        var level = MapData.main;
        int w = Math.Min(data.width, MapData.MaxWidth), h = Math.Min(data.height, MapData.MaxHeight);
        for (int i = 0; i <= w; i++)
            for (int j = 0; j <= h; j++) _corners[i, j] = GetOutlineType(i, j);
        if (level?.target == GoalTarget.Plumtrail)
        {
            OpenOutlineAtGate(data.gateEnterX, data.gateEnterY, w, h);
            if (CurrentMapIndex + 1 < level.SubMapCount) OpenOutlineAtGate(data.gateExitX, data.gateExitY, w, h);
        }
        bool digging = level?.target == GoalTarget.Digging;
        var pool = OutlinePool();
        for (int i = 0; i <= w; i++)
            for (int j = 0; j <= h; j++)
            {
                var type = _corners[i, j];
                if (type == BoardOutlineType.Null) continue;
                var at = OutlineTilePosition(type, i, j);
                if (digging) type = EdgeForm(type);
                var tile = pool.Spawn(outlineTileTemplates[(int)type], at, null, BoardOutlineGroup.Transform);
                if (tile == null) continue;
                tile.Transform.Position = at;
                _outlineTiles.Add(tile);
                _scratchSprites.Clear();
                tile.GetComponentsInChildren(_scratchSprites, true);
                foreach (var sr in _scratchSprites)
                {
                    sr.Color = Color.white;
                    sr.SortingOrder = digging ? 0 : OrderOutline;
                    _outlineSprites.Add(sr);
                }
            }
    }

    // A gate cell's two corners on the board's edge it stands on (top row, bottom row, left column, right column, the
    // first that fits) open the outline there.
    private void OpenOutlineAtGate(int gx, int gy, int w, int h)
    {
        if (gx < 0 || gy < 0 || gx >= w || gy >= h) return;
        if (gy == h - 1)
        {
            Swap(gx + 1, gy + 1, BoardOutlineType.RoundRT, BoardOutlineType.VR);
            Swap(gx, gy + 1, BoardOutlineType.RoundLT, BoardOutlineType.VL);
        }
        else if (gy == 0)
        {
            Swap(gx + 1, 0, BoardOutlineType.RoundRB, BoardOutlineType.VR);
            Swap(gx, 0, BoardOutlineType.RoundLB, BoardOutlineType.VL);
        }
        else if (gx == 0)
        {
            Swap(0, gy + 1, BoardOutlineType.RoundLT, BoardOutlineType.HT);
            Swap(0, gy, BoardOutlineType.RoundLB, BoardOutlineType.HB);
        }
        else if (gx == w - 1)
        {
            Swap(gx + 1, gy + 1, BoardOutlineType.RoundRT, BoardOutlineType.HT);
            Swap(gx + 1, gy, BoardOutlineType.RoundRB, BoardOutlineType.HB);
        }

        void Swap(int i, int j, BoardOutlineType from, BoardOutlineType to)
        {
            if (_corners[i, j] == from) _corners[i, j] = to;
        }
    }

    /// <summary>The world position of the corner (i, j)'s tile: a neighbouring place's position plus the tile's offset.</summary>
    public Vector3 OutlineTilePosition(BoardOutlineType type, int i, int j)
    {
        float r = outlineRectObjectOffset, o = outlineRoundObjectOffset;
        (int px, int py, float ox, float oy) = type switch
        {
            BoardOutlineType.LT => (i, j - 1, -r, r),
            BoardOutlineType.RT => (i - 1, j - 1, r, r),
            BoardOutlineType.RB or BoardOutlineType.LT_RB => (i - 1, j, r, -r),
            BoardOutlineType.LB or BoardOutlineType.RT_LB => (i, j, -r, -r),
            BoardOutlineType.VL => (i, j, -outlineStraightVOffsetX, -outlineStraightVOffsetY),
            BoardOutlineType.VR => (i - 1, j, outlineStraightVOffsetX, -outlineStraightVOffsetY),
            BoardOutlineType.HT => (i, j - 1, -outlineStraightHOffsetX, outlineStraightHOffsetY),
            BoardOutlineType.HB => (i, j, -outlineStraightHOffsetX, -outlineStraightHOffsetY),
            BoardOutlineType.RoundLT => (i, j - 1, -o, o),
            BoardOutlineType.RoundRT => (i - 1, j - 1, o, o),
            BoardOutlineType.RoundLB => (i, j, -o, -o),
            BoardOutlineType.RoundRB => (i - 1, j, o, -o),
            _ => (i, j, 0f, 0f),
        };
        return GetSlotPosition(px, py) + new Vector3(ox, oy, 0f);
    }

    private static BoardOutlineType EdgeForm(BoardOutlineType type) => type switch
    {
        BoardOutlineType.RoundLT => BoardOutlineType.LT_Edge,
        BoardOutlineType.RoundRT => BoardOutlineType.RT_Edge,
        BoardOutlineType.RoundLB => BoardOutlineType.LB_Edge,
        BoardOutlineType.RoundRB => BoardOutlineType.RB_Edge,
        _ => type,
    };

    private void ReturnOutlineTiles(List<GameObject> tiles, List<SpriteRenderer> sprites)
    {
        if (tiles.Count > 0 && _outlinePool is { IsClosed: false } pool)
            foreach (var tile in tiles)
                if (pool.IsSpawned(tile)) pool.Despawn(tile);
        tiles.Clear();
        sprites.Clear();
    }

    /// <summary>The tiles of the current outline (for the board's own checks and the tests).</summary>
    public IReadOnlyList<GameObject> OutlineTiles => _outlineTiles;

    /// <summary>The outline is invisible at once: every tile sprite turns clear white.</summary>
    public void OffBoardOutline()
    {
        foreach (var sr in _outlineSprites) sr.Color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Fades the outline in (true) or out over 0.42 s; a fade still running stops first, so one runs at a time.</summary>
    public void FadeBoardOutline(bool isFadeIn)
    {
        if (_outlineFade != null) StopRoutine(_outlineFade);
        _outlineFade = StartRoutine(FadeOutline(isFadeIn));
    }

    private IEnumerator FadeOutline(bool isFadeIn)
    {
        float elapsed = 0f;
        while (elapsed < OutlineFadeTime)
        {
            float a = isFadeIn ? elapsed / OutlineFadeTime : (OutlineFadeTime - elapsed) / OutlineFadeTime;
            var c = new Color(1f, 1f, 1f, a);
            if (GameObject.Alive(BoardOutlineGroup))
                foreach (var sr in _outlineSprites) sr.Color = c;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        _outlineFade = null;
    }

    // ---- region marks ----

    /// <summary>Redraws a moving region's marks along the open sides of its cells.</summary>
    public void DrawMovingSlotOutlineEffect(MapDataMovingSlot region)
    {
        region.ClearEffects();
        int cx = region.isMoveReverse ? region.targetX : region.startX;
        int cy = region.isMoveReverse ? region.targetY : region.startY;
        DrawRegionMarks(region.listEffects, cx, cy, region.width, region.height);
    }

    /// <summary>Redraws a rotating region's marks along the open sides of its square.</summary>
    public void DrawRotationSlotOutlineEffect(MapDataRotationSlot region)
    {
        region.ClearEffects();
        int half = region.size / 2;
        int top = region.isGrid ? region.centerY + half - 1 : region.centerY + half;
        DrawRegionMarks(region.listEffects, region.centerX - half, top, region.size, region.size);
    }

    private readonly bool[,] _regionCells = new bool[MapData.MaxWidth, MapData.MaxHeight];

    // The region covers w columns to the right of (left, top) and h rows downwards from it.
    private void DrawRegionMarks(List<GameObject> list, int left, int top, int w, int h)
    {
        var data = boardData;
        if (data == null) return;
        Array.Clear(_regionCells);
        for (int x = left; x < left + w; x++)
            for (int y = top; y > top - h; y--)
                if (HasCell(data, x, y)) _regionCells[x, y] = true;
        for (int x = Math.Max(0, left); x < Math.Min(MapData.MaxWidth, left + w); x++)
            for (int y = Math.Min(MapData.MaxHeight - 1, top); y > top - h && y >= 0; y--)
            {
                var cell = _regionCells[x, y] ? GetSlot(x, y) : null;
                if (cell != null) DrawOutlineEffect(list, cell.GameObject, GetOutlineSideType(_regionCells, x, y));
            }
    }

    /// <summary>The sides of (x, y) that face no cell of the region (or the grid's edge).</summary>
    public SideCheckFill GetOutlineSideType(bool[,] grid, int x, int y)
    {
        var f = SideCheckFill.None;
        if (x == 0 || !grid[x - 1, y]) f |= SideCheckFill.Left;
        if (x + 1 == MapData.MaxWidth || !grid[x + 1, y]) f |= SideCheckFill.Right;
        if (y == 0 || !grid[x, y - 1]) f |= SideCheckFill.Bottom;
        if (y + 1 == MapData.MaxHeight || !grid[x, y + 1]) f |= SideCheckFill.Top;
        return f;
    }

    /// <summary>One mark per open side (left, right, top, bottom), turned to face outwards, in the cell's frame.</summary>
    public void DrawOutlineEffect(List<GameObject>? list, GameObject cell, SideCheckFill flags)
    {
        if (flags == SideCheckFill.None) return;
        const float d = OutlineEffectOffset;
        if ((flags & SideCheckFill.Left) != 0) Mark(0f, -d, 0f);
        if ((flags & SideCheckFill.Right) != 0) Mark(180f, d, 0f);
        if ((flags & SideCheckFill.Top) != 0) Mark(270f, 0f, d);
        if ((flags & SideCheckFill.Bottom) != 0) Mark(90f, 0f, -d);

        void Mark(float turn, float x, float y)
        {
            var piece = CreateMovableBoardEffect(cell);
            if (piece == null) return;
            piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
            piece.Transform.LocalPosition = new Vector3(x, y, 0f);
            list?.Add(piece);
        }
    }

    /// <summary>One region mark from the in-play pool, under the parent with no turn of its own.</summary>
    public GameObject? CreateMovableBoardEffect(GameObject parent)
    {
        var piece = SpawnStringGamePlaying.GetSpawnObject(SpawnStringGamePlayingType.MovableBoardEffect);
        if (piece == null) return null;
        piece.Transform.SetParent(parent.Transform, false);
        piece.Transform.LocalEulerAngles = Vector3.zero;
        return piece;
    }

    // ---- the tutorial frame ----

    /// <summary>Seconds of the guide cursor's loop steps.</summary>
    public const float TutorialCursorPause = 0.2f, TutorialCursorGrow = 0.2f, TutorialCursorHold = 0.7f,
        TutorialCursorMove = 1f, TutorialCursorPress = 0.2f, TutorialCursorBack = 0.74f, TutorialCursorPressScale = 1.3f;

    /// <summary>
    /// The tutorial frame around the board data's two tutorial cells and the guide cursor that shows their swap; none
    /// when a coordinate is -1 or the cells are not side by side.
    /// </summary>
    public void DrawTutorialOutlineEffect()
    {
        objTutorialEffects.Clear();
        enabledTutorialOutlineEffect = false;
        var data = boardData;
        if (data == null) return;
        int x1 = data.tutorial1X, y1 = data.tutorial1Y, x2 = data.tutorial2X, y2 = data.tutorial2Y;
        if (x1 == -1 || y1 == -1 || x2 == -1 || y2 == -1) return;
        bool row = y1 == y2 && Math.Abs(x1 - x2) == 1, column = x1 == x2 && Math.Abs(y1 - y2) == 1;
        if (!row && !column) return;
        var a = row ? (x1 < x2 ? GetSlot(x1, y1) : GetSlot(x2, y2)) : (y1 < y2 ? GetSlot(x1, y1) : GetSlot(x2, y2));
        var b = row ? (x1 < x2 ? GetSlot(x2, y2) : GetSlot(x1, y1)) : (y1 < y2 ? GetSlot(x2, y2) : GetSlot(x1, y1));
        if (a == null || b == null) return;
        enabledTutorialOutlineEffect = true;

        var g = GameMain.main;
        var cursor = g == null ? null : Templates.Instantiate(g.tutorialGuideCursorTemplate);
        if (cursor != null)
        {
            cursor.Transform.SetParent(slotGroup?.Transform, true);
            cursor.Transform.Position = GetSlotPosition(a.x, a.y);
            cursor.Transform.Translate(new Vector3(10f, 10f, 0f));
            objTutorialGuideCursor = cursor;
        }
        if (row)
        {
            Frame(a, SideCheckFill.Bottom); Frame(a, SideCheckFill.Left); Frame(a, SideCheckFill.Top);
            Frame(b, SideCheckFill.Bottom); Frame(b, SideCheckFill.Right); Frame(b, SideCheckFill.Top);
        }
        else
        {
            Frame(a, SideCheckFill.Bottom); Frame(a, SideCheckFill.Left); Frame(a, SideCheckFill.Right);
            Frame(b, SideCheckFill.Left); Frame(b, SideCheckFill.Right); Frame(b, SideCheckFill.Top);
        }
        if (cursor != null) _tutorialCursor = StartRoutine(row ? TutorialCursor(a, b) : TutorialCursor(b, a));

        void Frame(Slot cell, SideCheckFill side) => createTutorialOutlineEffect(cell, side);
    }

    /// <summary>One piece of the tutorial frame on a side of the cell, added to <see cref="objTutorialEffects"/>.</summary>
    public void createTutorialOutlineEffect(Slot cell, SideCheckFill side)
    {
        var g = GameMain.main;
        var piece = g == null ? null : Templates.Instantiate(g.tutorialOutlineEffectTemplate);
        if (piece == null) return;
        piece.Transform.SetParent(cell.Transform, false);
        const float d = OutlineEffectOffset;
        (float turn, float x, float y) = side switch
        {
            SideCheckFill.Top => (90f, 0f, d),
            SideCheckFill.Bottom => (90f, 0f, -d),
            SideCheckFill.Right => (0f, d, 0f),
            _ => (0f, -d, 0f),
        };
        piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        piece.Transform.LocalPosition = new Vector3(x, y, 0f);
        objTutorialEffects.Add(piece);
    }

    // The guide cursor's loop from the start cell to the end cell, while the cursor exists. The first pass starts
    // from the cursor's placed size.
    private IEnumerator TutorialCursor(Slot start, Slot end)
    {
        while (true)
        {
            yield return Wait.Seconds(TutorialCursorPause);
            var cursor = objTutorialGuideCursor;
            if (!GameObject.Alive(cursor) || cursor!.IsPendingDestroy) break;
            Tweens.Scale(cursor.Transform, 1f, TutorialCursorGrow);
            yield return Wait.Seconds(TutorialCursorHold);
            if (!GameObject.Alive(cursor) || cursor.IsPendingDestroy) break;
            Tweens.Move(cursor.Transform, end.Transform.Position, TutorialCursorMove);
            yield return Wait.Seconds(TutorialCursorMove);
            if (!GameObject.Alive(cursor) || cursor.IsPendingDestroy) break;
            Tweens.Scale(cursor.Transform, TutorialCursorPressScale, TutorialCursorPress);
            yield return Wait.Seconds(TutorialCursorPress);
            if (!GameObject.Alive(cursor) || cursor.IsPendingDestroy) break;
            Tweens.Move(cursor.Transform, start.Transform.Position, TutorialCursorBack);
            yield return Wait.Seconds(TutorialCursorBack);
        }
        _tutorialCursor = null;
    }

    /// <summary>Takes the tutorial frame and the guide cursor away; the cursor's loop ends at its next check.</summary>
    public void RemoveTutorialOutlineEffect()
    {
        enabledTutorialOutlineEffect = false;
        foreach (var piece in objTutorialEffects)
            if (GameObject.Alive(piece)) GameObject.Destroy(piece);
        objTutorialEffects.Clear();
        if (GameObject.Alive(objTutorialGuideCursor)) GameObject.Destroy(objTutorialGuideCursor);
        objTutorialGuideCursor = null;
    }

    // ---- the outline with the board ----

    // The board's teardown: the outline's tiles go back to their pool before "Slots" goes with the group.
    internal void ReleaseOutline()
    {
        ReturnOutlineTiles(_outlineTiles, _outlineSprites);
        BoardOutlineGroup = null;
    }

    // The next board's switch keeps the old outline on screen: its tiles and group are set aside, and the board has none.
    private (GameObject? Group, List<GameObject> Tiles, List<SpriteRenderer> Sprites) SetOutlineAside()
    {
        var aside = (BoardOutlineGroup, _outlineTiles, _outlineSprites);
        BoardOutlineGroup = null;
        _outlineTiles = new List<GameObject>();
        _outlineSprites = new List<SpriteRenderer>();
        return aside;
    }
}
