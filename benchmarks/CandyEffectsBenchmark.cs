using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sugarfall.Engine;
using Sugarfall.Game;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The candy's roll, the teleport's bolt and the idle scheduler on a full 9 by 9 board of the game screen.
/// <see cref="RollingFrame"/> is a frame in the middle of a candy's step (the roll waiting between two cells),
/// <see cref="BoltFrame"/> a frame with a live bolt jittering, <see cref="IdlePassWithNothingToPlay"/> the scheduler's
/// play of a kind that has no object on the board, and <see cref="PlayAnimationOnFullBoard"/> its play of the jail kind
/// on a board with 20 jails, 5 of them drawn. The targets: 0 bytes for the first three once warm, under 20 µs for the
/// last.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 60, invocationCount: 1)]
public class CandyEffectsBenchmark
{
    private HeadlessHost _host = null!;
    private BoardManager _board = null!;
    private GameMain _game = null!;
    private AnimationController _idle = null!;
    private Lightning? _bolt;
    private readonly AnimationProperty _jails = new() { numOfAniObj = 5, numOfAni = 2, time = 3f };
    private readonly AnimationProperty _crows = new() { numOfAniObj = 5, numOfAni = 1, time = 10.767f };

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchmarkBoard.Create(1.0 / 30.0, out _game, out _board);
        _host.Context.Audio.Recording = false;
        GameContent.RegisterAll();
        Slot.isFirstJellyComplete = true;
        _board.StartBoard();
        _game.isPlaying = false;
        _idle = AnimationController.Instance;
        for (int i = 0; i < 20; i++) _board.CompatibleCreateBlock(i % 9, i / 9 + 3, IBlockType.ChocolateJail, 0, 0);
        for (int f = 0; f < 30; f++) _host.RunFrame();
        Settle();
        // warm the roll and the bolt
        for (int i = 0; i < 3; i++)
        {
            StartRoll();
            for (int f = 0; f < 90; f++) _host.RunFrame();
        }
        _bolt = Lightning.CreateLightning(5, _board.GetSlot(0, 0)!.Transform, _board.GetSlot(8, 8)!.Transform, Chip.colors[1]);
        for (int f = 0; f < 30; f++) _host.RunFrame();
        for (int i = 0; i < 50; i++)
        {
            _idle.PlayAnimation((AnimationController.IdleAnimationType.ChocolateJail, _jails));
            _idle.PlayAnimation((AnimationController.IdleAnimationType.Crow, _crows));
        }
    }

    // Every chip at rest in its cell (the level's match and fall routines are not running).
    private void Settle()
    {
        foreach (var cell in _board.slots.Values)
        {
            var c = cell.GetChip();
            if (c == null) continue;
            c.Transform.Position = cell.Transform.Position;
            c.move = false;
            c.velocity = 0f;
        }
        _game.gravity = 0;
    }

    // A candy's roll from the bottom left cell, up the first column.
    private void StartRoll()
    {
        var cell = _board.GetSlot(0, 0)!;
        var roll = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.SmallCandyMixEffect)!.GetComponent<SmallCandyMixEffect>()!;
        roll.Transform.Position = cell.Transform.Position;
        cell.SetChip(roll);
        roll.Rolling(Side.Top);
    }

    [IterationSetup(Target = nameof(RollingFrame))]
    public void SetupRoll()
    {
        for (int f = 0; f < 300 && _game.rolling > 0; f++) _host.RunFrame();
        StartRoll();
        // three frames in: the roll waits in the middle of its first step
        _host.RunFrame();
        _host.RunFrame();
    }

    [Benchmark]
    public void RollingFrame() => _host.RunFrame();

    [IterationSetup(Target = nameof(BoltFrame))]
    public void SetupBolt()
    {
        for (int f = 0; f < 300 && _game.rolling > 0; f++) _host.RunFrame();
        _host.RunFrame();
    }

    [Benchmark]
    public void BoltFrame() => _host.RunFrame();

    [Benchmark(OperationsPerInvoke = Plays)]
    public void IdlePassWithNothingToPlay()
    {
        for (int i = 0; i < Plays; i++) _idle.PlayAnimation((AnimationController.IdleAnimationType.Crow, _crows));
    }

    [Benchmark(OperationsPerInvoke = Plays)]
    public void PlayAnimationOnFullBoard()
    {
        for (int i = 0; i < Plays; i++) _idle.PlayAnimation((AnimationController.IdleAnimationType.ChocolateJail, _jails));
    }

    // Plays per invocation, so that one play's time stands above the timer's step.
    private const int Plays = 50;
}
