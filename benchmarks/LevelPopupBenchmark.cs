using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend.Popups;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The level windows. <see cref="LevelWindowsFrame"/> is one whole frame of the program with the start message staying
/// (its band fitted every frame) under the result window, whose earned stars idle with their glows: the target is 0
/// bytes once warm. <see cref="ResultWindowRun"/> is a whole result window: opened, its score counted up and its three
/// stars awarded over 100 frames, closed.
/// </summary>
[MemoryDiagnoser]
public class LevelPopupBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        _host = new HeadlessHost(new EngineOptions { Seed = 1 }, 1.0 / 30.0);
        _host.Context.Audio.Recording = false;
        _host.Context.MakeCurrent();
        GameContent.RegisterAll();
        var level = new MapData();
        level.collectBlocks[0] = new MapDataCollectBlock { blockType = "N1", count = 5 };
        MapData.main = level;
        var popups = PopupManager.Instance;
        var message = (PopupGameMessage)popups.Open(PopupType.PopupGameMessageStart, true, enableBlocking: false)!;
        message.tweenValueShowingTime = 1e6f;
        var result = (PopupGameStart)popups.Open(PopupType.PopupGameStart, false, null, null, null, enableBlocking: true)!;
        _host.RunFrame();
        result.SetPopupLevelSuccess(98765, 1, GoalTarget.Score, 3, false);
        for (int f = 0; f < 150; f++) _host.RunFrame();
    }

    [Benchmark]
    public void LevelWindowsFrame() => _host.RunFrame();

    [Benchmark]
    public void ResultWindowRun()
    {
        var window = (PopupGameStart)PopupManager.Instance.Open(PopupType.PopupGameStart, false, null, null, null, enableBlocking: true)!;
        window.SetPopupLevelSuccess(12345, 2, GoalTarget.Score, 3, false);
        for (int f = 0; f < 100; f++) _host.RunFrame();
        PopupManager.Instance.Close();
    }
}
