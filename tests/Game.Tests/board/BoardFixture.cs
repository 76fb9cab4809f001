using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Board;

/// <summary>
/// A game screen's board parts on a headless harness: the three pools, the board's templates, the level controller,
/// the board and the content assistant. <see cref="HandBuild"/> lays a small board of cells straight from a picture
/// ('.' a cell, '#' none; rows from the top), without the board build, for tests of the cells and pieces themselves.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly GameHarness H;
    public readonly SceneGame Scene;
    public readonly GameMain Game;
    public readonly BoardManager Board;
    public readonly ContentAssistant Content;
    public readonly Pool Blocks, Effects, Playing;

    /// <summary>The screen's swap animator.</summary>
    public AnimationAssistant Swap => Game.GetComponent<AnimationAssistant>()!;
    /// <summary>The screen's touch input.</summary>
    public ControlAssistant Control => Game.GetComponent<ControlAssistant>()!;

    public BoardFixture(GoalTarget target = GoalTarget.Score, ulong seed = 1, double step = 1.0 / 30.0)
    {
        H = new GameHarness(seed, step);
        Scene = GameScreen.Build();
        Game = Scene.GetComponentInChildren<GameMain>()!;
        Board = Scene.GetComponentInChildren<BoardManager>()!;
        Content = Scene.GetComponentInChildren<ContentAssistant>()!;
        Blocks = GamePools.PoolGameBlocks;
        Effects = GamePools.PoolGameEffect;
        Playing = Pools.Get(GamePools.NameGamePlaying);
        MapData.main = new MapData { target = target };
        H.Watch("gravity", () => Game.gravity);
        H.Watch("matching", () => Game.matching);
    }

    /// <summary>Lays cells from a picture, top row first, and links them; the board data is the picture's size.</summary>
    public void HandBuild(params string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var data = new MapBoardData { width = w, height = h };
        for (int x = 0; x < data.slots.GetLength(0); x++)
            for (int y = 0; y < data.slots.GetLength(1); y++)
                data.slots[x, y] = x < w && y < h && rows[h - 1 - y][x] == '.';
        Board.boardData = data;
        Board.slotGroup = new GameObject("Slots");
        Board.slots = new Dictionary<int, Slot>();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                if (!data.slots[x, y]) continue;
                var go = Content.GetItem("SlotEmpty")!;
                go.Name = "Slot_" + x + "x" + y;
                go.Transform.SetParent(Board.slotGroup.Transform, false);
                go.Transform.LocalPosition = BoardManager.LocalSlotPosition(x, y, w, h);
                var slot = go.GetComponent<Slot>()!;
                slot.x = x;
                slot.y = y;
                Board.slots.Add(y + x * 9, slot);
            }
        foreach (var s in Board.slots.Values) s.Initialize();
    }

    /// <summary>Makes the level from a level record and its board records (through the record caches) and builds its first board.</summary>
    public MapData BuildLevel(PacketGameLevelData level, params PacketGameMapData[] boards) => BuildLevel(level, null, boards);

    /// <summary>The same, with the board data edited before the build.</summary>
    public MapData BuildLevel(PacketGameLevelData level, Action<MapBoardData>? edit, params PacketGameMapData[] boards)
    {
        MapData.ReceiveServerGameData(new[] { level });
        MapData.ReceiveServerMapData(boards);
        var map = new MapData(level.gid);
        MapData.main = map;
        edit?.Invoke(map.CurrentMapBoardData);
        Board.StartBoard();
        return map;
    }

    /// <summary>A level with one board of the given cells (record texts, rows from the top) and optional level fields.</summary>
    public MapData BuildCells(string[] rowsTopDown, int mode = 0, string? collect = null, string? prob = null, Action<MapBoardData>? edit = null)
    {
        var bottomUp = rowsTopDown.Reverse().SelectMany(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var board = Data.BoardFixtures.Board(string.Join(",", bottomUp), gid: 90, prob: prob);
        return BuildLevel(Data.BoardFixtures.Level(90, mode, collect: collect), edit, board);
    }

    public Slot Cell(int x, int y) => Board.GetSlot(x, y) ?? throw new InvalidOperationException("no cell at " + x + "," + y);

    /// <summary>A plain chip of a colour from the pool, put into the cell at its centre.</summary>
    public Chip ChipAt(int x, int y, int color = 0)
    {
        var chip = SpawnStringBlock.GetSpawnBlockObjectSimpleChip(color)!.GetComponent<Chip>()!;
        var cell = Cell(x, y);
        chip.Transform.Position = cell.Transform.Position;
        cell.SetChip(chip);
        return chip;
    }

    public void Dispose()
    {
        H.Dispose();
    }
}

/// <summary>A block that records the hits it takes; <see cref="NearHit"/> says whether a neighbour's crush reaches it.</summary>
internal sealed class ProbeBlock : BlockInterface
{
    public readonly List<(int From, int Sub)> Hits = new();
    public bool NearHit;
    public bool GoesOnHit = false;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;
    public override void Initialize() { }

    public override void BlockCrush(int fromCrushId, int subId)
    {
        Hits.Add((fromCrushId, subId));
        if (GoesOnHit) destroying = true;
    }

    public override bool CanBeCrushedByNearSlot() => NearHit;

    /// <summary>A probe block placed in a cell, as the build binds one (cell first, then the block's link).</summary>
    public static ProbeBlock In(Slot cell, IBlockType type = IBlockType.Crunky_HP1, bool nearHit = false)
    {
        var b = new GameObject("Probe").AddComponent<ProbeBlock>();
        b.blockType = type;
        b.NearHit = nearHit;
        cell.SetBlock(b);
        b.slot = cell;
        b.Initialize();
        return b;
    }
}
