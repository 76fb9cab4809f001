/*
 * Checks small parts that much of the board code leans on: the equality of pairs and positions,
 * the making of objects from named templates, the stocking of crush effects, the conditions that
 * hold back a turn, and the move counter. The tests do not build on each other, and those that
 * need a board or a game state make their own BoardFixture. The gate test writes the counters and
 * flags straight into the game state, so each row shows one situation without playing up to it.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Board;

/// <summary>The small records the board shares, the template registry, the block base and the level state's gates.</summary>
[Collection("game")]
public sealed class RecordsTests
{
    [Fact]
    public void Pairs_of_kinds_are_equal_in_either_order_and_never_to_another_type()
    {
        var a = new BombPair(ChipType.SimpleBomb, ChipType.HBomb);
        var b = new BombPair(ChipType.HBomb, ChipType.SimpleBomb);
        Assert.Equal(a, b);
        // Equal pairs must give equal hash codes, so the hash has to ignore the order too.
        // Otherwise the lookup of b in a table filled with a, further down, would miss.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a.CompareTo(b) && a.CompareTo(ChipType.HBomb, ChipType.SimpleBomb));
        // These pairs share HBomb, so a comparison that was content with one common kind would
        // wrongly call them equal.
        Assert.NotEqual(new BombPair(ChipType.HBomb, ChipType.HBomb), new BombPair(ChipType.HBomb, ChipType.VBomb));
        Assert.False(a.Equals("SimpleBomb"));
        Assert.False(a.Equals(null));
        Assert.False(a.CompareTo(null));
        var table = new Dictionary<BombPair, int> { [a] = 1 };
        Assert.True(table.ContainsKey(b));

        var p = new BoardPosition(3, 5);
        Assert.Equal((3, 5), (p.x, p.y));
        Assert.Equal(new BoardPosition(3, 5), p);
        Assert.False(p.Equals(new BombPair(ChipType.None, ChipType.None)));
    }

    [Fact]
    public void The_template_registry_gives_a_fresh_copy_per_request_and_refuses_unknown_names()
    {
        using var f = new BoardFixture();
        var one = f.Content.GetItem("JellyLayer");
        var two = f.Content.GetItem("JellyLayer", new Vector3(1, 2, 0));
        Assert.NotNull(one);
        Assert.NotSame(one, two);
        // zObj follows the latest request: after two copies it points to the second.
        Assert.Same(two, f.Content.zObj);
        Assert.Equal(new Vector3(1, 2, 0), two!.Transform.Position);
        Assert.NotNull(f.Content.GetItem<RockCandy>("RockCandy"));
        // An unknown name gives null and one log line, not an exception, so a caller has to be
        // ready for null.
        Assert.Null(f.Content.GetItem("NoSuchTemplate"));
        Assert.Equal(1, f.H.Logs.Count("ContentAssistant.GetItem no template named NoSuchTemplate"));
        Assert.All(BoardTemplates.PlainNames, n => Assert.True(f.Content.content.ContainsKey(n), n));
    }

    /// <summary>
    /// Each block made on board index 0 adds one effect to the pool, so ten blocks give ten free
    /// ones. On index 1 the count stays at 10, because later boards draw on what the first one
    /// stocked.
    /// </summary>
    [Fact]
    public void Blocks_with_a_crush_effect_stock_the_in_play_pool_on_a_levels_first_board_only()
    {
        using var f = new BoardFixture();
        // Both templates are registered by name before any block is made, since the block refers
        // to its effect by that name alone.
        Templates.Register("JailCrush", () => new GameObject("JailCrush"));
        Templates.Register("ProbeWithCrush", () =>
        {
            var go = new GameObject("ProbeWithCrush");
            go.AddComponent<ProbeBlock>().crushEffectTemplate = "JailCrush";
            return go;
        });
        for (int i = 0; i < 10; i++) Templates.Instantiate("ProbeWithCrush");
        Assert.Equal(10, f.Playing.FreeCount("JailCrush"));
        f.Board.CurrentMapIndex = 1;
        Templates.Instantiate("ProbeWithCrush");
        Assert.Equal(10, f.Playing.FreeCount("JailCrush"));

        var block = Templates.Instantiate("ProbeWithCrush")!.GetComponent<ProbeBlock>()!;
        var fx = block.GetCrushPoolObject();
        Assert.NotNull(fx);
        // The block hands the effect back to the pool it came from, after which the pool no longer
        // counts it as spawned.
        block.DespawnCrushPoolObject(fx, 0f);
        Assert.False(f.Playing.IsSpawned(fx));
        // The flag must be lifted on despawn, or a block taken from the pool again would still
        // pass for one being crushed.
        block.destroying = true;
        block.OnDespawned();
        Assert.False(block.destroying);
        // A block without an effect template gets null, may pass that null back, and is still
        // marked as destroying by Crush.
        var plain = new GameObject("Plain").AddComponent<ProbeBlock>();
        Assert.Null(plain.GetCrushPoolObject());
        plain.DespawnCrushPoolObject(null, 1f);
        plain.Crush();
        Assert.True(plain.destroying);
    }

    // animate, matching, gravity, rolling, milk, fly-ins, isLockDrop, isTurnResultEnd, isJustGenerateChip ->
    // CanIAnimate, CanIMatch, CanIGravity, CanINextTurn, CanIShuffle, CanIWait
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, false, true, false, true, true, true, true, true, true)]
    [InlineData(1, 0, 1, 0, 0, 0, false, true, false, false, false, true, false, false, false)]
    [InlineData(1, 0, 0, 0, 0, 0, false, true, false, true, false, false, false, false, false)]
    [InlineData(0, 2, 0, 0, 0, 0, false, true, false, false, true, true, false, false, false)]
    [InlineData(0, 0, 0, 1, 0, 0, false, true, false, false, false, true, false, false, false)]
    [InlineData(0, 0, 0, 0, 1, 0, false, true, false, true, true, true, true, false, false)]
    [InlineData(0, 0, 0, 0, 0, 1, false, true, false, true, true, true, true, true, false)]
    [InlineData(0, 0, 0, 0, 0, 0, true, true, false, true, true, false, true, false, true)]
    [InlineData(0, 0, 0, 0, 0, 0, false, false, false, true, true, true, false, false, true)]
    [InlineData(0, 0, 0, 0, 0, 0, false, true, true, true, true, true, true, false, true)]
    public void The_gates_combine_the_counters_and_flags(int animate, int matching, int gravity, int rolling, int milk, int flyIns,
        bool lockDrop, bool turnEnd, bool justMade, bool canAnimate, bool canMatch, bool canGravity, bool nextTurn, bool shuffle, bool wait)
    {
        // The first row is the board at rest, with all six gates open; the others change one
        // thing, or two. Rows two and three both have one animation running: with gravity at 1
        // falling may go on but animating may not, and with gravity at 0 it is the other way
        // round. The lock on drops closes gravity and shuffling, yet leaves the next turn open.
        using var f = new BoardFixture();
        var g = f.Game;
        (g.animate, g.matching, g.gravity, g.rolling, g.fillingMilkEffectCount, g.throwingMoveEffectCount) = (animate, matching, gravity, rolling, milk, flyIns);
        (g.isLockDrop, g.isTurnResultEnd, g.isJustGenerateChip) = (lockDrop, turnEnd, justMade);
        // The six answers are compared as one tuple, so a failing row shows all of them together.
        Assert.Equal((canAnimate, canMatch, canGravity, nextTurn, shuffle, wait),
            (g.CanIAnimate(), g.CanIMatch(), g.CanIGravity(), g.CanINextTurn(), g.CanIShuffle(), g.CanIWait()));
    }

    [Fact]
    public void Moves_never_show_below_zero_and_movement_stamps_count_from_one()
    {
        using var f = new BoardFixture();
        f.Game.MoveCount = -3;
        Assert.Equal(0, f.Game.MoveCount);
        // The count goes from 0 to 5, not from -3 to 2, so the negative value must not survive
        // underneath the shown zero.
        f.Game.IncreaseMoveCount(5);
        Assert.Equal(5, f.Game.MoveCount);
        // The tuple is evaluated from left to right, so the first call must return 1 and the
        // second 2.
        Assert.Equal((1, 2), (f.Game.GetMovementID(), f.Game.GetMovementID()));
        // A score type of None is worth 0 and does not fail.
        Assert.Equal((0, 60, 4000), (ScoreManager.Instance.GetScoreUnit(ScoreType.None),
            ScoreManager.Instance.GetScoreUnit(ScoreType.Match3), ScoreManager.Instance.GetScoreUnit(ScoreType.CollectItem)));
    }
}
