/*
 * Places a candy factory between two chips and charges it through crushes beside it, direct block
 * crushes and boosters, reading the number of charges still needed after each. EventCounter opens
 * a new crush wave, and a factory takes one charge per wave, so a test has to call it before each
 * charge it expects to count.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using static Sugarfall.Game.Tests.Pieces.ObstacleBoard;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>The candy factory: one charge per crush wave that reaches it, full on the last, then waiting for ever.</summary>
[Collection("game")]
public sealed class CandyFactoryTests
{
    /// <summary>
    /// Crushes the chip in column x of the bottom row as part of a match, which is what lets the
    /// crush reach the factory in the next cell.
    /// </summary>
    private static void MatchNextDoor(BoardFixture f, int x) =>
        f.Board.SlotCrush(x, 0, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);

    [Fact]
    public void A_factory_fills_on_the_third_wave_two_crushes_of_one_wave_count_once_and_full_it_waits_for_ever()
    {
        using var f = InPlay("R.G");
        var factory = Place<CandyFactory>(f, 1, 0, IBlockType.CandyFactory_2);
        Assert.Contains(factory, f.Board.listCandyFactory);
        Assert.Equal(3, factory.needCreateCandyCount);
        // Each wave hits the factory three times, from the left, from the right and directly, yet
        // the need goes 3, 2, 1, 0. The factory's completeBombCandyFactory is true while it still
        // needs charges and turns false at 0.
        for (int wave = 1; wave <= 3; wave++)
        {
            f.Game.EventCounter();
            MatchNextDoor(f, 0);
            MatchNextDoor(f, 2);
            f.Board.BlockCrush(1, 0, false, 0, -1);
            Assert.Equal(3 - wave, factory.needCreateCandyCount);
            Assert.Equal(wave < 3, factory.completeBombCandyFactory);
        }
        // full: a further wave only takes the count below 0, and the spread keeps waiting for the factory phase
        f.Game.EventCounter();
        f.Board.BlockCrush(1, 0, false, 0, -1);
        Assert.Equal(-1, factory.needCreateCandyCount);
        f.H.RunFor(5);
        Assert.False(f.Game.canBombCandyFactory);
        // This is the game's flag, not the factory's of the same name, which is false by now.
        Assert.True(f.Game.completeBombCandyFactory);
        Assert.True(f.Game.CanISpewCandyFactory());
        Assert.Same(factory, f.Cell(1, 0).GetBlock());
    }

    [Fact]
    public void After_the_level_has_ended_crushes_no_longer_charge_it()
    {
        using var f = InPlay("R.G");
        var factory = Place<CandyFactory>(f, 1, 0, IBlockType.CandyFactory_1);
        f.Game.isGameResult = true;
        f.Game.EventCounter();
        f.Board.BlockCrush(1, 0, false, 0, -1);
        Assert.Equal(3, factory.needCreateCandyCount);
        // The wave is still noted on the factory although no charge was taken, so the early exit
        // for an ended level comes after the wave number is stored.
        Assert.Equal(f.Game.eventCount, factory.eventCountBorn);
    }

    [Theory]
    [InlineData(Booster.BoosterType.Hammer, 0, false)]
    [InlineData(Booster.BoosterType.CandyPack, 0, false)]
    [InlineData(Booster.BoosterType.Shuffle, 3, true)]
    public void A_booster_fills_it_at_once_or_does_nothing(Booster.BoosterType type, int left, bool standing)
    {
        using var f = InPlay("R.G");
        var factory = Place<CandyFactory>(f, 1, 0, IBlockType.CandyFactory_1);
        // No EventCounter call comes first: a booster works outside the waves. Hammer and
        // CandyPack take the need from 3 to 0 in one call, while Shuffle leaves it at 3.
        factory.SpewCandyByBooster(type);
        Assert.Equal(left, factory.needCreateCandyCount);
        Assert.Equal(standing, factory.completeBombCandyFactory);
    }
}
