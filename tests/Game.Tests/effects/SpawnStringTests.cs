/*
 * Checks the tables that map spawn keys to template names, then the spawn calls built on them. The
 * first test reads the dictionaries and `Get` alone and needs no harness. The second registers a
 * pool for each table and a few templates, spawns by key or by an index into a run of keys, and
 * then checks the log and the pools' spawned counts. A key or index that gives no template returns
 * null and leaves the counts as they were.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>The three template-name tables and their spawns.</summary>
[Collection("game")]
public sealed class SpawnStringTests
{
    [Fact]
    public void Every_key_has_an_entry_and_the_named_ones_are_those_of_the_tables()
    {
        // These totals change with the tables: adding a key moves the first three counts, and
        // naming an unnamed one moves the two counts of non-empty names.
        Assert.Equal(84, SpawnStringBlock.dicSpawnStringType.Count);
        Assert.Equal(172, SpawnStringEffect.dicSpawnStringType.Count);
        Assert.Equal(17, SpawnStringGamePlaying.dicSpawnStringType.Count);
        Assert.Equal(60, SpawnStringBlock.dicSpawnStringType.Values.Count(n => n != ""));
        Assert.Equal(76, SpawnStringEffect.dicSpawnStringType.Values.Count(n => n != ""));
        Assert.All(SpawnStringGamePlaying.dicSpawnStringType.Values, n => Assert.NotEqual("", n));

        var unnamedBlocks = Enumerable.Range(0, 84).Where(k => SpawnStringBlock.Get((SpawnStringBlockType)k) == "");
        // The gaps are 26, 39 to 51, 70, 72 and 74 to 81: 1 + 13 + 2 + 8 = 24 keys, which agrees
        // with 84 entries less 60 named ones. The list must stay in ascending order, because the
        // comparison is by sequence.
        Assert.Equal(new[] { 26 }.Concat(Enumerable.Range(39, 13)).Concat(new[] { 70, 72 }).Concat(Enumerable.Range(74, 8)), unnamedBlocks);

        // The expected names are the tables' own and can't be worked out from the key:
        // JamShootPurple gives a template with yellow in its name, while JamShootYellow has none.
        // Key 500 is in no table and still gives an empty name instead of throwing.
        var cases = new (string Got, string Want)[]
        {
            (SpawnStringBlock.Get(SpawnStringBlockType.SmallCandy), ""),
            (SpawnStringBlock.Get(SpawnStringBlockType.RainbowBombUse), "EffRainbowUse"),
            (SpawnStringBlock.Get(SpawnStringBlockType.VBombPurple), "EffVBombP"),
            (SpawnStringBlock.Get(SpawnStringBlockType.HBombMakeGreen), "EffHBombMakeG"),
            (SpawnStringBlock.Get(SpawnStringBlockType.RainbowChipMixEffect), "RainbowChipMixEffect"),
            (SpawnStringBlock.Get(SpawnStringBlockType.RainbowRainbowMixMake), "EffRainbowRainbowMixMake"),
            (SpawnStringEffect.Get(SpawnStringEffectType.JamShootPurple), "Eff_jam_yellow_attack"),
            (SpawnStringEffect.Get(SpawnStringEffectType.JamSpreadPurple), "Eff_jam_yellow_damage"),
            (SpawnStringEffect.Get(SpawnStringEffectType.JamShootYellow), ""),
            (SpawnStringEffect.Get(SpawnStringEffectType.CandyCollectTailBlockBlue), "Eff_Collect_block_Blue"),
            (SpawnStringEffect.Get(SpawnStringEffectType.BringDownEffectSwallowHat), "Obstacle_bd_cap"),
            (SpawnStringEffect.Get(SpawnStringEffectType.FillingSweetMilk), "Eff_PTmode_milkflow"),
            (SpawnStringEffect.Get(SpawnStringEffectType.RainbowIdleAnimation), "Eff_Rainbow_idle"),
            (SpawnStringEffect.Get((SpawnStringEffectType)500), ""),
            (SpawnStringGamePlaying.Get(SpawnStringGamePlayingType.PocketCollect), "Obstacle_Pocket_collect_02"),
        };
        foreach (var (got, want) in cases) Assert.Equal(want, got);
    }

    [Fact]
    public void Colour_runs_spawn_their_key_and_a_key_without_a_name_gives_nothing_logged_once()
    {
        using var h = new GameHarness();
        // The pools and templates have to be registered before the first spawn; `blocks` and
        // `effects` are kept for the counts at the end.
        var blocks = Pools.Register(GamePools.NameGameBlocks, new GameObject("B"));
        var effects = Pools.Register(GamePools.NameGameEffect, new GameObject("E"));
        Pools.Register(GamePools.NameGamePlaying, new GameObject("P"));
        foreach (var n in new[] { "EffHBombY", "BringDownObjectShoes", "EffRainbowThrow", "Eff_Crow_move" })
            Templates.Register(n, () => new GameObject(n));

        Assert.Equal("EffHBombY", SpawnStringBlock.GetSpawnBlockObjectHBomb(2)!.Name);
        Assert.Equal("BringDownObjectShoes", SpawnStringBlock.GetSpawnBlockObjectBringDown(2)!.Name);
        // Indexes 3 and 0 both lead to the same template, so the throw's name does not vary
        // between these two.
        Assert.Equal("EffRainbowThrow", SpawnStringEffect.GetSpawnEffectObjectRainbowThrow(3)!.Name);
        Assert.Equal("EffRainbowThrow", SpawnStringEffect.GetSpawnEffectObjectRainbowThrow(0)!.Name);
        Assert.Equal("Eff_Crow_move", SpawnStringGamePlaying.GetSpawnObject(SpawnStringGamePlayingType.CrowMove)!.Name);

        Assert.Null(SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.CandyBombRed));
        Assert.Null(SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.CandyBombRed));
        Assert.Equal(1, h.Logs.Count("SpawnStringBlock.GetSpawnBlockObject key 76 has no template name"));
        Assert.Null(SpawnStringBlock.GetSpawnBlockObjectSimpleChip(6));
        Assert.Null(SpawnStringBlock.GetSpawnBlockObjectSimpleChip(-1));
        Assert.Null(SpawnStringBlock.GetSpawnBlockObjectBringDown(3));
        // Three calls above go past their run (6 and -1 for the simple chip, 3 for the bring-down
        // object) but leave two log lines, so a repeat is not logged per call.
        Assert.Equal(2, h.Logs.Count("is outside its run"));
        Assert.Null(SpawnStringEffect.GetSpawnEffectObjectJamShoot(0));
        // Two block spawns and two effect spawns succeeded; the calls that returned null took
        // nothing from either pool.
        Assert.Equal(2, blocks.SpawnedCount);
        Assert.Equal(2, effects.SpawnedCount);
    }
}
