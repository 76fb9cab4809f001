using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

// The features that link cells rather than fill them, laid by the board build from the board data: rail loops and
// their portals, the path goal's entry and exit gates, yarn paths between cloth buttons and tunnel walls.
public partial class BoardManager
{
    /// <summary>Template of a portal pair, followed by the pair's colour letter.</summary>
    public const string PortalTemplate = "EffPotal";
    public const string PlumtrailGateTemplate = "PlumtrailGate";
    public const string PlumtrailGateArrowTemplate = "Eff_straw_arrow2";
    public const string PlumtrailGateFillMilkTemplate = "Eff_PTmode_fillmilk";

    // ---- rails ----

    // Cells a rail walk has passed, kept between builds so a rebuild allocates nothing new.
    private readonly List<Slot> _railVisited = new();

    /// <summary>
    /// Links the rail cells into chains: column by column, every rail cell not yet walked starts a walk that follows
    /// the board data's rail links cell by cell, setting each cell's rail flag and next cell, until it comes back to
    /// its start, meets a walked cell, or the link leads nowhere. A link that jumps more than one place gets a portal
    /// pair of the next colour at both its ends. Every walk's first cell is listed as a rail start, closed or not.
    /// </summary>
    public void SetRailSlot()
    {
        listRailStartSlot.Clear();
        _railVisited.Clear();
        var data = boardData;
        if (data == null) return;
        // The portal colour counter starts at a random colour; it is drawn when the first jump needs it, so a board
        // without portals leaves the random source as it was.
        int counter = -1;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                if (!data.rail[x, y]) continue;
                var start = GetSlot(x, y);
                if (start == null || _railVisited.Contains(start)) continue;
                listRailStartSlot.Add(start);
                var cur = start;
                while (true)
                {
                    if (!data.dicRailNextPosition.TryGetValue(new BoardPosition(cur.x, cur.y), out var next))
                    {
                        Log.Warn(nameof(BoardManager), nameof(SetRailSlot),
                            "the rail from " + start.x + "x" + start.y + " ends at " + cur.x + "x" + cur.y + " without a link; kept open");
                        break;
                    }
                    _railVisited.Add(cur);
                    cur.isRailRoad = true;
                    cur.railNextSlot = GetSlot(next.x, next.y);
                    if (Math.Abs(next.x - cur.x) > 1 || Math.Abs(next.y - cur.y) > 1)
                    {
                        if (counter < 0) counter = Rng.Range(0, MapData.MaxBlockColor);
                        MakePortalPair(cur, next, counter % 6);
                        counter++;
                    }
                    var following = cur.railNextSlot;
                    if (following == null)
                    {
                        Log.Warn(nameof(BoardManager), nameof(SetRailSlot),
                            "the rail from " + start.x + "x" + start.y + " links " + cur.x + "x" + cur.y + " to " + next + ", where there is no cell; kept open");
                        break;
                    }
                    if (following == start || _railVisited.Contains(following)) break;
                    cur = following;
                }
            }
    }

    // The two portals of a rail jump: one at the jumping cell, turned by its rail art, one at the linked place.
    private void MakePortalPair(Slot from, BoardPosition to, int color)
    {
        var data = boardData!;
        string name = PortalTemplate + chipTypesSimple[color];
        PlacePortal(name, from, EntryPortalAngle(data.railImage[from.x, from.y]));
        var target = GetSlot(to.x, to.y);
        if (target != null) PlacePortal(name, target, ExitPortalAngle(data.railImage[to.x, to.y]));
    }

    private static void PlacePortal(string name, Slot cell, float? angle)
    {
        var portal = ContentAssistant.main?.GetItem(name, cell.Transform.Position);
        if (portal == null) return;
        portal.Transform.SetParent(cell.Transform, true);
        if (angle is { } z) portal.Transform.EulerAngles = new Vector3(0f, 0f, z);
    }

    /// <summary>The turn of the portal where a rail jumps off, by that cell's rail art (none for other art).</summary>
    public static float? EntryPortalAngle(int railImage) => railImage switch
    {
        1 or 5 or 10 or 13 => 270f,
        2 or 7 or 12 or 14 => 90f,
        3 or 6 or 9 or 15 => 180f,
        4 or 8 or 11 or 16 => 0f,
        _ => null,
    };

    /// <summary>The turn of the portal where a rail lands, by that cell's rail art (none for other art).</summary>
    public static float? ExitPortalAngle(int railImage) => railImage switch
    {
        1 or 6 or 11 or 13 => 90f,
        2 or 8 or 9 or 14 => 270f,
        3 or 7 or 10 or 15 => 0f,
        4 or 5 or 12 or 16 => 180f,
        _ => null,
    };

    // ---- tunnels ----

    // Walls of each tunnel shape 1 to 6 beyond the four diagonals, in the order they are laid.
    private static readonly Side[][] TunnelWalls =
    {
        new[] { Side.Top, Side.Bottom },
        new[] { Side.Left, Side.Right },
        new[] { Side.Top, Side.Right },
        new[] { Side.Top, Side.Left },
        new[] { Side.Left, Side.Bottom },
        new[] { Side.Right, Side.Bottom },
    };

    private static readonly Side[] TunnelDiagonals = { Side.TopLeft, Side.TopRight, Side.BottomLeft, Side.BottomRight };

    // The board data whose unknown tunnel shapes were already reported (the walls are laid again after every move).
    private MapBoardData? _tunnelReported;

    /// <summary>
    /// Walls every tunnel cell on its four diagonals and on the two straight sides its shape closes, so chips pass only
    /// through its two open sides; the walls cut the neighbours' links to it as well. A shape outside 1 to 6 keeps
    /// all four straight sides open (reported once per board).
    /// </summary>
    public void RefreshTunnelWall()
    {
        var data = boardData;
        if (data == null) return;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                int shape = data.tunnel[x, y];
                if (shape == 0) continue;
                var cell = GetSlot(x, y);
                if (cell == null) continue;
                foreach (var side in TunnelDiagonals) cell.SetWall(side);
                if (shape >= 1 && shape <= TunnelWalls.Length)
                    foreach (var side in TunnelWalls[shape - 1]) cell.SetWall(side);
                else if (_tunnelReported != data)
                {
                    _tunnelReported = data;
                    Log.Warn(nameof(BoardManager), nameof(RefreshTunnelWall),
                        "cell " + x + "x" + y + ": tunnel shape " + shape + " is not 1 to 6; only its diagonals are walled");
                }
            }
    }

    // ---- the path goal's gates ----

    /// <summary>The board edge a gate sits on: Bottom on row 0, else Top on the top row, else Left on column 0, else Right.</summary>
    public Side GetGateDirection(int gateX, int gateY)
    {
        if (gateY == 0) return Side.Bottom;
        if (gateY == (boardData?.height ?? MapData.MaxHeight) - 1) return Side.Top;
        if (gateX == 0) return Side.Left;
        return Side.Right;
    }

    /// <summary>
    /// Places the path goal's gates: the last board of the level has no exit; an exit on the entry makes nothing.
    /// Each gate is made again (the exit with its arrow), set just outside the board edge beside its cell, turned to
    /// face inwards, and shows the milk-fill effect of the entry gate.
    /// </summary>
    public void GeneratePlumtrailGate()
    {
        var data = boardData;
        if (data == null) return;
        var level = MapData.main;
        if (level != null && CurrentMapIndex + 1 == level.SubMapCount) data.gateExitX = data.gateExitY = -1;
        if (data.gateExitX == data.gateEnterX && data.gateExitY == data.gateEnterY) return;

        if (GameObject.Alive(objPlumtrailGateEnter)) GameObject.Destroy(objPlumtrailGateEnter);
        objPlumtrailGateEnter = ContentAssistant.main?.GetItem(PlumtrailGateTemplate);
        PlaceGate(objPlumtrailGateEnter, data.gateEnterX, data.gateEnterY, "entry");

        if (data.gateExitX == -1 || data.gateExitY == -1) return;
        if (GameObject.Alive(objPlumtrailGateExit)) GameObject.Destroy(objPlumtrailGateExit);
        if (GameObject.Alive(objPlumtrailGateExitArrow)) GameObject.Destroy(objPlumtrailGateExitArrow);
        objPlumtrailGateExit = ContentAssistant.main?.GetItem(PlumtrailGateTemplate);
        objPlumtrailGateExitArrow = ContentAssistant.main?.GetItem(PlumtrailGateArrowTemplate);
        if (objPlumtrailGateExitArrow != null && objPlumtrailGateExit != null)
        {
            objPlumtrailGateExitArrow.Transform.SetParent(objPlumtrailGateExit.Transform, false);
            objPlumtrailGateExitArrow.Transform.LocalPosition = Vector3.zero;
            objPlumtrailGateExitArrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        }
        PlaceGate(objPlumtrailGateExit, data.gateExitX, data.gateExitY, "exit");
    }

    // A gate beside its cell, one pitch out across the board edge it sits on; a gate on no cell stays unplaced.
    private void PlaceGate(GameObject? gate, int gx, int gy, string which)
    {
        if (gate == null) return;
        var cell = GetSlot(gx, gy);
        if (cell == null)
        {
            Log.Warn(nameof(BoardManager), nameof(GeneratePlumtrailGate), "the " + which + " gate at " + gx + "x" + gy + " is on no cell; it is not placed");
            return;
        }
        gate.Transform.SetParent(slotGroup?.Transform, true);
        var at = cell.Transform.Position;
        var data = boardData!;
        (Vector3 offset, float turn) = gy == 0 ? (new Vector3(0f, -arrowOffset, 0f), 180f)
            : gy == data.height - 1 ? (new Vector3(0f, arrowOffset, 0f), 0f)
            : gx == 0 ? (new Vector3(-arrowOffset, 0f, 0f), 90f)
            : gx == data.width - 1 ? (new Vector3(arrowOffset, 0f, 0f), -90f)
            : (Vector3.zero, 0f);
        gate.Transform.Position = at + offset;
        gate.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        StartEffectPlumtrailGateFillMilk(true);
    }

    /// <summary>
    /// The milk-fill effect on the entry gate (true) or on the exit gate, whose arrow goes first; the exit's effect is
    /// turned round. Nothing without that gate.
    /// </summary>
    public void StartEffectPlumtrailGateFillMilk(bool isEnterGate)
    {
        GameObject? gate;
        if (isEnterGate) gate = objPlumtrailGateEnter;
        else
        {
            if (GameObject.Alive(objPlumtrailGateExitArrow)) GameObject.Destroy(objPlumtrailGateExitArrow);
            objPlumtrailGateExitArrow = null;
            gate = objPlumtrailGateExit;
        }
        if (!GameObject.Alive(gate)) return;
        var effect = ContentAssistant.main?.GetItem(PlumtrailGateFillMilkTemplate);
        if (effect == null) return;
        effect.Transform.SetParent(gate!.Transform, false);
        effect.Transform.LocalPosition = Vector3.zero;
        effect.Transform.LocalScale = Vector3.one;
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, isEnterGate ? 0f : 180f);
    }

    // ---- ribbons ----
    // The board build places no ribbon block, so no ribbon chain is ever on the board and these two have nothing to do.

    /// <summary>Whether the ribbon chain through (x, y) may be taken off: never, as no ribbon is ever placed.</summary>
    public bool CheckCanRemoveRibbonBlock(int x, int y) => false;

    /// <summary>Links the ribbon chain again around (x, y); there is none, so nothing changes.</summary>
    public void ReplaceRibbonLink(int x, int y) { }

    // ---- yarn ----

    /// <summary>The template of a yarn block.</summary>
    public const string YarnTemplate = "Yarn";

    // Places reported in this build: a block on a yarn path, a button level outside 1 to 3.
    private readonly HashSet<int> _yarnReported = new();

    /// <summary>
    /// Lays the yarn paths, in two passes over the board. Every cloth button looks along each straight side for a
    /// path that ends at another button, and lays yarn blocks with strands towards that button on the places from
    /// itself up to the far one (the far button lays its own strands back when the pass reaches it). Then every
    /// button links the yarn blocks along each of its paths, block to next block, up to the far button.
    /// </summary>
    public void SetYarnBlocks()
    {
        var data = boardData;
        if (data == null) return;
        _yarnReported.Clear();
        var straight = Utils.straightSides;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                if (GetSlot(x, y) == null || data.clothButton[x, y] <= 0 || !data.yarn[x, y]) continue;
                foreach (var side in straight)
                {
                    int nx = x + Utils.SideOffsetX(side), ny = y + Utils.SideOffsetY(side);
                    if (!IsInvalidCoordi(nx, ny) || !OnYarn(data, nx, ny)) continue;
                    int distance = FindYarnPath(side, nx, ny, 1);
                    if (distance != -1) CreateYarnAndClothButton(side, x, y, distance);
                }
            }
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                if (GetSlot(x, y) == null || data.clothButton[x, y] <= 0 || GetBlock(x, y) is not Yarn button) continue;
                foreach (var side in straight)
                {
                    int nx = x + Utils.SideOffsetX(side), ny = y + Utils.SideOffsetY(side);
                    if (!IsInvalidCoordi(nx, ny) || GetBlock(nx, ny) is not Yarn near) continue;
                    button.SetSideYarn(side, near);
                    if (near.clothButtonLevel <= 0) LinkYarns(near, side, nx, ny);
                }
            }
    }

    // A place of the board data on a yarn path (false off the board data's own size).
    private static bool OnYarn(MapBoardData data, int x, int y) =>
        x >= 0 && y >= 0 && x < data.width && y < data.height && data.yarn[x, y];

    /// <summary>
    /// The number of places from the start of a path to the next button along a side: the distance given, counted on
    /// by one at each step; -1 when the path leaves the board or the yarn first.
    /// </summary>
    public int FindYarnPath(Side side, int x, int y, int distance)
    {
        var data = boardData;
        if (data == null) return -1;
        while (true)
        {
            if (!OnYarn(data, x, y)) return -1;
            if (data.clothButton[x, y] > 0) return distance;
            x += Utils.SideOffsetX(side);
            y += Utils.SideOffsetY(side);
            distance++;
            if (!IsInvalidCoordi(x, y)) return -1;
        }
    }

    /// <summary>
    /// Lays a path's yarn from (x, y) over <paramref name="distance"/> places towards a side (the far button not
    /// among them): each place without a block gets a new yarn block (a button where the data has one), and each
    /// yarn block there a strand towards the far button. A place holding another block gets no strand.
    /// </summary>
    public void CreateYarnAndClothButton(Side side, int x, int y, int distance)
    {
        var data = boardData;
        if (data == null || distance <= 0) return;
        for (int i = 0; i < distance; i++)
        {
            int px = x + Utils.SideOffsetX(side) * i, py = y + Utils.SideOffsetY(side) * i;
            var cell = GetSlot(px, py);
            if (cell == null) continue;
            if (cell.GetBlock() == null) MakeYarn(cell, data.clothButton[px, py]);
            if (cell.GetBlock() is Yarn yarn) yarn.CreateYarn(side);
            else if (_yarnReported.Add(py + px * MapData.MaxHeight))
                Log.Warn(nameof(BoardManager), nameof(SetYarnBlocks),
                    "cell " + px + "x" + py + " on a yarn path holds " + cell.GetBlock()!.blockType + "; the path is cut there");
        }
    }

    // A new yarn block in a cell, a button when the data gives one a level.
    private void MakeYarn(Slot cell, int buttonLevel)
    {
        var obj = ContentAssistant.main?.GetItem(YarnTemplate, cell.Transform.Position);
        var yarn = obj?.GetComponent<Yarn>();
        if (yarn == null) return;
        obj!.Transform.LocalScale = Vector3.one;
        obj.Name = "Yarn_" + cell.x + "x" + cell.y;
        obj.Transform.SetParent(cell.Transform, true);
        cell.SetBlock(yarn);
        yarn.slot = cell;
        yarn.Initialize();
        if (buttonLevel <= 0) return;
        if (buttonLevel > 3 && _yarnReported.Add(cell.y + cell.x * MapData.MaxHeight))
            Log.Warn(nameof(BoardManager), nameof(SetYarnBlocks),
                "cell " + cell.x + "x" + cell.y + ": cloth-button level " + buttonLevel + " is not 1 to 3; it is plain yarn");
        yarn.CreateClothButton(buttonLevel);
    }

    /// <summary>Links the yarn blocks of a path from <paramref name="yarn"/> at (x, y) towards a side, block to next, up to and with the far button.</summary>
    public void LinkYarns(Yarn yarn, Side side, int x, int y)
    {
        var cur = yarn;
        while (true)
        {
            x += Utils.SideOffsetX(side);
            y += Utils.SideOffsetY(side);
            if (!IsInvalidCoordi(x, y) || GetBlock(x, y) is not Yarn next) return;
            cur.SetSideYarn(side, next);
            if (next.clothButtonLevel > 0) return;
            cur = next;
        }
    }
}
