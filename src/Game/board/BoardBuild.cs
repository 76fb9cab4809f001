using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// The board's build, owned by its <see cref="BoardManager"/>: it builds the level's current board data into live
/// cells, blocks, walls, chips and layers, and tears the board down. The build runs in one call within one frame:
/// cells first (with their generator, teleport and layer parts), then blocks, walls, drop walls, chips and specials,
/// then the goal layers and rescue figures. What it makes is listed on the board; its own state is the cell pool.
/// </summary>
public sealed class BoardBuild
{
    private readonly BoardManager _board;

    public BoardBuild(BoardManager board) => _board = board;

    /// <summary>Level start: the level's first board.</summary>
    public void StartBoard()
    {
        _board.CurrentMapIndex = 0;
        CreateBoard();
    }

    /// <summary>Builds the board of the level's current board data (only the first board resets the level state).</summary>
    public void CreateBoard()
    {
        RemoveBoard();
        var level = MapData.main;
        if (level == null)
        {
            Log.Warn(nameof(BoardManager), nameof(CreateBoard), "no level is set; no board is built");
            return;
        }
        _board.BuildStamp++;
        _board.boardData = level.CurrentMapBoardData;
        _board.boardData.InitForGamePlay();
        _board.RefuseBadRegions(_board.boardData);
        GameMain.ResetBoard();
        if (_board.CurrentMapIndex == 0) GameMain.Reset();

        GenerateSlots();
        GenerateBlocks();
        _board.SetYarnBlocks();
        _board.RefreshTunnelWall();
        GenerateWalls();
        GenerateDropWalls();
        GenerateChips();
        GeneratePowerups();
        _board.SetRailSlot();
        ReserveCellChildren();

        if (level.target == GoalTarget.Plumtrail) _board.GeneratePlumtrailGate();
        else if (level.target == GoalTarget.Jelly) GenerateJelly();
        else if (level.target == GoalTarget.CollectCracker) GenerateMilkTileFirst();
        if (level.GetRescueGingerManCount() > 0) GenerateRescueGingerMan();
        if (level.target == GoalTarget.Digging) CPanelGameUI.Instance?.InitGameCameraMasking(CPanelGameUI.GameCameraMaskingType.Digging);
        _board.DrawTutorialOutlineEffect();

        var g = GameMain.main;
        if (g != null)
        {
            g.Enabled = true;
            g.eventCount++;
        }
    }

    /// <summary>Room each cell keeps for children: its parts, layers and marker, its chip with one arriving, their effects.</summary>
    public const int CellChildren = 16;

    // A cell's children come and go all level (chips handed on, effects over the cell): their list gets its room at
    // the build, so that a cell holding more at once than ever before allocates nothing in play.
    private void ReserveCellChildren()
    {
        foreach (var cell in _board.slots.Values) cell.Transform.ReserveChildren(CellChildren);
    }

    /// <summary>
    /// Tears the board down: every spawned effect, piece and pooled block goes back to its pool, then "Slots" is
    /// destroyed with everything under it (cells, the other blocks, walls, markers), and the rescue figures' group with it.
    /// </summary>
    public void RemoveBoard()
    {
        _board.RemoveTutorialOutlineEffect();
        _board.listRailStartSlot.Clear();
        if (GameObject.Alive(_board.slotGroup))
        {
            if (GamePools.IsEnablePoolGameEffect) GamePools.PoolGameEffect.DespawnAll();
            if (GamePools.IsEnablePoolGameBlocks) GamePools.PoolGameBlocks.DespawnAll();
            if (Pools.TryGet(GamePools.NameBoardBlocks, out var blocks)) blocks.DespawnAll();
            _cellPool?.DespawnAll();
            _board.ReleaseOutline();
            GameObject.Destroy(_board.slotGroup);
        }
        _board.slotGroup = null;
        _board.grid.Clear();
        if (GameObject.Alive(_board.rescueGingerManGroup)) GameObject.Destroy(_board.rescueGingerManGroup);
        _board.rescueGingerManGroup = null;
    }

    private static GameObject? MakeItem(string name) => ContentAssistant.main?.GetItem(name);

    // The board's cell pool (BoardManager.CellPoolName), found or made by the first cell of the first build.
    private Pool? _cellPool;

    // A cell: a copy of its template, taken back from the board's cell pool when an earlier build left one.
    internal GameObject? MakeCell(string template)
    {
        if (_cellPool == null || _cellPool.IsClosed)
        {
            if (!Pools.TryGet(BoardManager.CellPoolName, out var pool))
            {
                var root = new GameObject(BoardManager.CellPoolName);
                root.KeepAcrossScreens();
                pool = Pools.Register(BoardManager.CellPoolName, root);
            }
            _cellPool = pool;
        }
        var cell = _cellPool.Spawn(template);
        // a cell given back in play had its gravity stopped
        if (cell?.GetComponent<SlotGravity>() is { } gravity) gravity.Enabled = true;
        return cell;
    }

    // ---- cells ----

    private void GenerateSlots()
    {
        var data = _board.boardData!;
        var target = MapData.main?.target ?? GoalTarget.Score;
        _board.slotGroup = new GameObject("Slots", _board.GameObject);
        var anchor = CPanelGameUI.Instance?.GetBoardPosition() ?? Vector3.zero;
        _board.slotGroup.Transform.Position = anchor;
        int left = EmptyColumns(data, 0, 1), right = EmptyColumns(data, data.width - 1, -1);
        if ((left - right) % 2 != 0) _board.slotGroup.Transform.Position = new Vector3(BoardManager.slotoffset / 2f, anchor.y, anchor.z);

        _board.dicGeneratorDrop.Clear();
        foreach (var kv in data.dicGeneratorDropBlock) _board.dicGeneratorDrop.Add(kv.Key, kv.Value);
        _board.dicGeneratorSpecialDrop.Clear();
        foreach (var kv in data.dicGeneratorSpecialDropBlock) _board.dicGeneratorSpecialDrop.Add(kv.Key, kv.Value);
        if (_board.bringDownGenerator.GetLength(0) != data.width || _board.bringDownGenerator.GetLength(1) != data.height)
            _board.bringDownGenerator = new bool[data.width, data.height];
        else Array.Clear(_board.bringDownGenerator);
        _board.slots.Clear();
        _board.grid.Clear();
        _board.listCowBell.Clear();

        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                if (target == GoalTarget.Digging && !data.slots[x, y])
                {
                    data.slots[x, y] = true;
                    data.blocks[x, y] = IBlockType.DiggingBlank;
                }
                if (!data.slots[x, y]) continue;
                var obj = MakeCell(data.rail[x, y] ? "SlotEmptyRail" : "SlotEmpty");
                var cell = obj?.GetComponent<Slot>();
                if (cell == null) continue;
                obj!.Name = "Slot_" + x + "x" + y;
                obj.Transform.SetParent(_board.slotGroup.Transform, false);
                obj.Transform.LocalPosition = BoardManager.LocalSlotPosition(x, y, data.width, data.height);
                cell.x = x;
                cell.y = y;
                if (!data.rail[x, y])
                {
                    cell.SetSlotBackground((x + y) % 2);
                    cell.GenerateRockCandy(data.rockCandyTile[x, y]);
                }
                cell.SetDropDirection(data.dropDirection[x, y]);
                cell.SetDropLock(data.dropLock[x, y]);
                var key = new BoardPosition(x, y);
                if (_board.dicGeneratorSpecialDrop.TryGetValue(key, out var special))
                {
                    special.totalProb = 0;
                    foreach (var drop in special.dropBlocks) special.totalProb += drop.prob;
                }
                if (_board.dicGeneratorDrop.ContainsKey(key) || _board.dicGeneratorSpecialDrop.ContainsKey(key)) obj.AddComponent<SlotGenerator>();
                _board.bringDownGenerator[x, y] = data.bringDownGenerator[x, y];
                if (data.teleport[x, y] > 0) obj.AddComponent<SlotTeleport>().targetID = data.teleport[x, y];
                if (target == GoalTarget.BringDown && data.bringDownGoal[x, y])
                {
                    cell.bringDownEndSlot = true;
                    Marker(cell, "BringDownEndInfo", end: true);
                }
                if ((target == GoalTarget.BringDown || target == GoalTarget.CollectCracker) && data.bringDownGenerator[x, y])
                    Marker(cell, "BringDownStartInfo", end: false);
                if (target == GoalTarget.CollectCracker && data.bringDownGoal[x, y])
                {
                    cell.bringDownEndSlot = true;
                    var g = GameMain.main;
                    if (g != null) g.targetOreoMilkHeight = Math.Max(g.targetOreoMilkHeight, y);
                    var bell = MakeItem("CowBell");
                    if (bell != null)
                    {
                        bell.Transform.SetParent(obj.Transform, false);
                        bell.Transform.LocalPosition = new Vector3(0f, 23f, 0f);
                        _board.listCowBell.Add(bell);
                    }
                }
                cell.isSafeObs = data.safeObsSlot[x, y];
                _board.slots[y + x * MapData.MaxHeight] = cell;
            }

        _board.DrawBoardOutline();
        foreach (var m in data.listMovingSlot) _board.DrawMovingSlotOutlineEffect(m);
        foreach (var r in data.listRotationSlot) _board.DrawRotationSlotOutlineEffect(r);
        foreach (var cell in _board.slotGroup.GetComponentsInChildren<Slot>(true)) cell.Initialize();
    }

    /// <summary>Columns without any cell, counted from one edge inwards.</summary>
    private static int EmptyColumns(MapBoardData data, int from, int step)
    {
        int count = 0;
        for (int x = from; x >= 0 && x < data.width; x += step)
        {
            for (int y = 0; y < data.height; y++)
                if (data.slots[x, y]) return count;
            count++;
        }
        return count;
    }

    /// <summary>A goal marker under the cell, half a cell towards where chips come from (start) or go to (end).</summary>
    private static void Marker(Slot cell, string template, bool end)
    {
        var marker = MakeItem(template);
        if (marker == null) return;
        marker.Name = template;
        marker.Transform.SetParent(cell.Transform, false);
        float d = end ? 48f : -48f;
        (Vector3 at, float turn) = cell.dropDirection switch
        {
            DropDirection.Right => (new Vector3(d, 0f, 0f), 90f),
            DropDirection.Left => (new Vector3(-d, 0f, 0f), -90f),
            DropDirection.Up => (new Vector3(0f, d, 0f), 180f),
            _ => (new Vector3(0f, -d, 0f), 0f),
        };
        marker.Transform.LocalPosition = at;
        marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
    }

    // ---- blocks ----

    private void GenerateBlocks()
    {
        _board.listCrowBlock.Clear();
        _board.listCandyFactory.Clear();
        _board.listPastryBag.Clear();
        _board.listSlime.Clear();
        // Pieces of the previous board must not stay listed after it is gone.
        _board.listMilkCarton.Clear();
        _board.listNumberChocolate.Clear();
        _board.remainRescueFriendInBoard = 0;
        var data = _board.boardData!;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
                if (_board.GetSlot(x, y) != null) CompatibleCreateBlock(x, y, data.blocks[x, y], data.param1[x, y], data.param2[x, y]);
        SlotGravity.Reshading();
        CheckNumberChocolateOrder();
    }

    // The numbers come out one after another from 1: a number no block carries stops the ones after it.
    private void CheckNumberChocolateOrder()
    {
        int present = 0;
        foreach (var block in _board.listNumberChocolate) present |= 1 << block.inOrder;
        int highest = 0;
        for (int n = 1; n <= 9; n++) if ((present & (1 << n)) != 0) highest = n;
        for (int n = 1; n < highest; n++)
        {
            if ((present & (1 << n)) != 0) continue;
            Log.Warn(nameof(BoardManager), nameof(GenerateBlocks),
                "no number chocolate carries the number " + n + "; the numbers after it up to " + highest + " never come out");
            return;
        }
    }

    /// <summary>
    /// Makes the block of kind <paramref name="type"/> in the cell at (x, y) as <see cref="BlockBuilds"/> says: from
    /// its template (from the board's block pool for the kinds that leave in play, see
    /// <see cref="ContentAssistant.GetBlock"/>), named by its prefix and place, and bound to the cell. Kinds without a
    /// block of their own (none, weeds, yarn made by the yarn paths, slime children made by slime, values outside the
    /// table) make nothing, and so does a number chocolate without a number from 1 to 9; <paramref name="param1"/> and
    /// <paramref name="param2"/> are accepted and not read (the pastry bag takes its counts from the board data).
    /// </summary>
    public void CompatibleCreateBlock(int x, int y, IBlockType type, int param1, int param2)
    {
        var cell = _board.GetSlot(x, y);
        var data = _board.boardData;
        if (cell == null || data == null || !BlockBuilds.TryGet(type, out var build)) return;
        if (build.Bind == BlockBuilds.Bind.NumberChocolate && (data.inOrder[x, y] < 1 || data.inOrder[x, y] > 9))
        {
            Log.Warn(nameof(BoardManager), nameof(CompatibleCreateBlock),
                "cell " + x + "x" + y + ": a number chocolate needs a number from 1 to 9, not " + data.inOrder[x, y] + "; no block there");
            return;
        }
        var obj = ContentAssistant.main?.GetBlock(build.Template);
        if (obj == null) return;
        var block = obj.GetComponent<BlockInterface>();
        if (block == null)
        {
            Log.Error(nameof(BoardManager), nameof(CompatibleCreateBlock), "template " + build.Template + " carries no block");
            ContentAssistant.ReturnBlock(obj);
            return;
        }
        obj.Transform.Position = cell.Transform.Position;
        obj.Name = build.Prefix + x + "x" + y;
        obj.Transform.SetParent(cell.Transform, true);
        if (build.Restart)
        {
            obj.SetActive(false);
            obj.SetActive(true);
        }
        if (build.TakesKind) block.blockType = type;

        switch (block)
        {
            case CandyFactory factory: _board.listCandyFactory.Add(factory); break;
            case RescueFriend: _board.remainRescueFriendInBoard++; break;
            case Crow crow: _board.listCrowBlock.Add(crow); break;
            case PastryBag bag:
                bag.makeTurnCount = data.param1[x, y];
                bag.makeChocolateCount = data.param2[x, y];
                _board.listPastryBag.Add(bag);
                break;
            case GreenSlimeParent slime: _board.listSlime.Add(slime); break;
            case MilkCarton carton: _board.listMilkCarton.Add(carton); break;
            case NumberChocolateBlock chocolate: _board.listNumberChocolate.Add(chocolate); break;
            case DigBlank:
                cell.canBeCrush = false;
                cell.canBeControl = false;
                cell.SetWall(Side.Top);
                cell.SetWall(Side.Bottom);
                cell.SetWall(Side.Left);
                cell.SetWall(Side.Right);
                break;
        }

        if (build.Bind == BlockBuilds.Bind.Standard)
        {
            cell.SetBlock(block);
            block.slot = cell;
            block.Initialize();
            return;
        }
        block.slot = cell;
        if (build.Bind == BlockBuilds.Bind.Drink && block is SpriteDrink drink) drink.Initialize(build.Colour, build.Index);
        else if (build.Bind == BlockBuilds.Bind.NumberChocolate && block is NumberChocolateBlock chocolate)
            chocolate.Initialize(build.Colour < 0 ? data.GetRandomChip() : build.Colour, data.inOrder[x, y]);
        else block.Initialize();
        cell.SetBlock(block);
    }

    // ---- walls ----

    private void GenerateWalls()
    {
        _board.listWall.Clear();
        var data = _board.boardData!;
        for (int x = 0; x < data.width - 1; x++)
            for (int y = 0; y < data.height; y++)
                if (data.wallsV[x, y]) MakeWall(x, y, horizontal: false);
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height - 1; y++)
                if (data.wallsH[x, y]) MakeWall(x, y, horizontal: true);
        foreach (var wall in _board.slotGroup!.GetComponentsInChildren<Wall>(true)) wall.Initialize();
    }

    private void MakeWall(int x, int y, bool horizontal)
    {
        var cell = _board.GetSlot(x, y);
        if (cell == null) return;
        var obj = MakeItem("Wall");
        var wall = obj?.GetComponent<Wall>();
        if (wall == null) return;
        obj!.Name = (horizontal ? "WallH_" : "WallV_") + x + "x" + y;
        obj.Transform.SetParent(cell.Transform, false);
        obj.Transform.LocalPosition = horizontal ? new Vector3(0f, BoardManager.slotoffset / 2f, 0f) : new Vector3(BoardManager.slotoffset / 2f, 0f, 0f);
        if (horizontal) obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        wall.x = x;
        wall.y = y;
        wall.h = horizontal;
        _board.listWall.Add(wall);
    }

    private void GenerateDropWalls()
    {
        var data = _board.boardData!;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                if (data.dropWallsH[x, y])
                {
                    Slot? here = _board.GetSlot(x, y), up = _board.GetSlot(x, y + 1);
                    if (here != null && up != null)
                    {
                        up.SetDropWall(Side.Bottom);
                        here.SetDropWall(Side.Top);
                    }
                    else data.dropWallsH[x, y] = false;
                }
                if (data.dropWallsV[x, y])
                {
                    Slot? here = _board.GetSlot(x, y), right = _board.GetSlot(x + 1, y);
                    if (here != null && right != null)
                    {
                        right.SetDropWall(Side.Left);
                        here.SetDropWall(Side.Right);
                    }
                    else data.dropWallsV[x, y] = false;
                }
            }
    }

    // ---- chips and specials ----

    private void GenerateChips()
    {
        var data = _board.boardData!;
        data.FirstChipGeneration();
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
            {
                int code = data.GetChip(x, y);
                if (code < 0 || code == 9 || code == 10) continue;
                var cell = _board.GetSlot(x, y);
                if (cell == null) continue;
                if (cell.block != null && !MapData.IsBlockTypeIncludingChip(cell.block.blockType)) continue;
                var chip = _board.GetNewSimpleChip(x, y, cell.Transform.Position, code);
                if (chip != null) chip.Transform.LocalPosition = Vector3.zero;
            }
    }

    private void GeneratePowerups()
    {
        var level = MapData.main;
        if (level == null) return;
        var powerUps = level.CurrentMapBoardData.powerUps;
        var data = _board.boardData!;
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
                if (powerUps[x, y] > 0 && _board.GetSlot(x, y) != null) _board.AddPowerup(x, y, (Powerup)powerUps[x, y], -1);
    }

    // ---- goal layers ----

    /// <summary>The jelly goal: every cell gets its jelly layer, and the opening flight is still to come.</summary>
    public void GenerateJelly()
    {
        Slot.isFirstJellyComplete = false;
        foreach (var cell in _board.slots.Values) if (_board.GetSlot(cell.x, cell.y) == cell) cell.GenerateJellyLayer();
    }

    /// <summary>The opening jelly flight onto the board's pre-painted cells (once the start message closes).</summary>
    public void GenerateJellyFirst()
    {
        var cam = Camera.Main;
        if (cam != null) cam.Depth = 1f;
        var data = _board.boardData;
        if (data == null) return;
        foreach (var cell in _board.slots.Values)
            if (_board.GetSlot(cell.x, cell.y) == cell && data.jellyTile[cell.x, cell.y]) cell.PaintJellyFirst();
    }

    /// <summary>The empty layer is a test switch that stays off, so nothing is made.</summary>
    public void GenerateEmptyTile() { }

    /// <summary>The cracker goal's milk tiles; the milk height is the highest row they reach.</summary>
    public void GenerateMilkTileFirst()
    {
        var g = GameMain.main;
        if (g != null) g.curOreoMilkHeight = 0;
        var data = _board.boardData;
        if (data == null) return;
        foreach (var cell in _board.slots.Values)
        {
            if (_board.GetSlot(cell.x, cell.y) != cell || !data.milkTile[cell.x, cell.y]) continue;
            if (g != null) g.curOreoMilkHeight = Math.Max(g.curOreoMilkHeight, cell.y);
            cell.FillMilkTile();
        }
    }

    /// <summary>Fills one row with milk (the milk carton); nothing for a row outside the board.</summary>
    public void GenerateMilkTileRow(int row)
    {
        var data = _board.boardData;
        if (data == null || row < 0 || row >= data.height) return;
        for (int x = 0; x < data.width; x++) _board.GetSlot(x, row)?.FillMilkTile();
    }

    /// <summary>
    /// Lays the rescue figures: each anchor's footprint spans its width to the right and its height downwards and
    /// gets the figure's size and sub-positions; the figure's art is centred over it, turned when it lies flat.
    /// </summary>
    public void GenerateRescueGingerMan()
    {
        if (_board.ObjRescueGingerMan == null) _board.ObjRescueGingerMan = new Dictionary<string, GameObject>();
        foreach (var art in _board.ObjRescueGingerMan.Values) if (GameObject.Alive(art)) GameObject.Destroy(art);
        _board.ObjRescueGingerMan.Clear();
        var data = _board.boardData;
        if (data == null) return;
        var anchors = new List<(int X, int Y, RescueGingerManSize Size)>();
        for (int y = 0; y < data.height; y++)
            for (int x = 0; x < data.width; x++)
                if (data.rescueGinerManSize[x, y] != RescueGingerManSize.Null) anchors.Add((x, y, data.rescueGinerManSize[x, y]));
        foreach (var (x, y, size) in anchors)
        {
            int w = Utils.GetRescueGingerManSizeWidth(size), h = Utils.GetRescueGingerManSizeHeight(size);
            if (x + w > data.width || y - h + 1 < 0)
                Log.Warn(nameof(BoardManager), nameof(GenerateRescueGingerMan),
                    "the figure anchored at " + x + "x" + y + " reaches past the board; only its cells on the board are marked");
            for (int j = 0; j < w; j++)
                for (int l = 0; l < h; l++)
                {
                    int px = x + j, py = y - l;
                    if (px >= data.width || py < 0) continue;
                    data.rescueGinerManSize[px, py] = size;
                    data.rescueGingerManSubPosX[px, py] = j;
                    data.rescueGingerManSubPosY[px, py] = l;
                }
            string? template = size switch
            {
                RescueGingerManSize.Size1x2 or RescueGingerManSize.Size2x1 => "Eff_Saveginger_21",
                RescueGingerManSize.Size2x4 or RescueGingerManSize.Size4x2 => "Eff_Saveginger_42",
                RescueGingerManSize.Size3x6 or RescueGingerManSize.Size6x3 => "Eff_Saveginger_63",
                RescueGingerManSize.Size4x8 or RescueGingerManSize.Size8x4 => "Eff_Saveginger_84",
                _ => null,
            };
            var figure = template != null ? MakeItem(template) : null;
            if (figure == null) continue;
            if (!GameObject.Alive(_board.rescueGingerManGroup))
            {
                _board.rescueGingerManGroup = new GameObject("RescueGingerMan", _board.slotGroup);
                _board.rescueGingerManGroup.Transform.LocalPosition = Vector3.zero;
            }
            figure.Name = x + "x" + y;
            figure.Transform.SetParent(_board.rescueGingerManGroup!.Transform, false);
            var at = _board.GetSlotPosition(x, y) + new Vector3(BoardManager.slotoffset / 2f * (w - 1), -BoardManager.slotoffset / 2f * (h - 1), 0f);
            figure.Transform.Position = new Vector3(at.x, at.y, 0f);
            if (h < w) figure.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
            _board.ObjRescueGingerMan[x + "x" + y] = figure;
        }
    }
}
