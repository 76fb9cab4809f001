/*
 * Drives one chip at a time through spawn, match, crush, hide, despawn and reuse, on small boards
 * laid out by hand. Each test builds a BoardFixture, places chips with ChipAt, and then compares
 * the chip's own flags with the shared counts on f.Game, where gravity counts falling chips and
 * matching counts running match animations. The pool hands the same object out again, so several
 * tests hold on to an old life of a chip and check that it cannot disturb the next one. Tests of
 * timed work give the fixture a step and move the clock with RunFor or Step.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Board;

/// <summary>A chip's spawn and despawn, matchability, destruction and its busy counters on every path.</summary>
[Collection("game")]
public sealed class ChipTests
{
    [Fact]
    public void A_spawned_chip_counts_as_falling_until_despawned_and_comes_back_clean()
    {
        using var f = new BoardFixture();
        f.HandBuild(".");
        var chip = f.ChipAt(0, 0, color: 2);
        // A chip starts life already falling: one spawn brings the gravity count to 1, so whoever
        // removes the chip must give that count back.
        Assert.Equal((1, true, 1f), (f.Game.gravity, chip.move, chip.velocity));
        Assert.Equal(ChipType.SimpleChip, chip.chipType);
        // The state is dirtied on purpose, because the pool reuses the object and anything left
        // over would show in its next life. Setting IsMatching also raises the shared matching
        // count, which the despawn has to return.
        chip.destroing = chip.isCombineBomb = true;
        chip.canMove = false;
        chip.IsMatching = true;
        int generation = chip.spawnGeneration;

        f.Blocks.Despawn(chip.GameObject);
        Assert.Equal((0, 0), (f.Game.gravity, f.Game.matching));
        // The scale is baseScale while the chip lies in the pool and becomes one only at the next
        // spawn, as the later assertion shows.
        Assert.Equal(Chip.baseScale, chip.Transform.LocalScale);

        var again = SpawnStringBlock.GetSpawnBlockObjectSimpleChip(2)!.GetComponent<Chip>()!;
        // Getting the same object back is what gives the checks below their meaning. The
        // generation, one higher, is what tells the two lives apart.
        Assert.Same(chip, again);
        Assert.Equal(generation + 1, again.spawnGeneration);
        Assert.False(again.destroing || again.isCombineBomb || again.isMatching);
        Assert.True(again.canMove);
        Assert.Equal(Vector3.one, again.Transform.LocalScale);
        Assert.Equal(1, f.Game.gravity);
    }

    [Fact]
    public void Matching_never_goes_below_zero()
    {
        using var f = new BoardFixture();
        f.HandBuild(".");
        var chip = f.ChipAt(0, 0);
        // IsMatching works as a counter behind a property: setting true twice gives 2. Of the
        // three clears that follow, the last would take the count to -1 if it were not held at
        // zero.
        chip.IsMatching = true;
        chip.IsMatching = true;
        Assert.Equal(2, f.Game.matching);
        chip.IsMatching = false;
        chip.IsMatching = false;
        chip.IsMatching = false;
        Assert.Equal(0, f.Game.matching);
    }

    [Fact]
    public void While_anything_falls_a_chip_matches_only_at_rest_with_no_open_empty_cell_beside_it()
    {
        using var f = new BoardFixture();
        f.HandBuild("..", "..");
        var chip = f.ChipAt(0, 0);
        f.ChipAt(0, 1);
        f.ChipAt(1, 1);
        foreach (var s in f.Board.slots.Values) s.slotGravity!.Shading();
        Assert.True(f.Cell(1, 0).GetShadow()); // a board narrower than nine columns is in shadow everywhere
        // The shadow is lifted by hand so that the empty cell (1, 0) counts as open, which a board
        // this narrow would not give by itself.
        f.Cell(1, 0).slotGravity!.shadow = false;

        Assert.Equal(3, f.Game.gravity);
        Assert.False(chip.IsMatchable()); // just spawned: still counted as falling
        chip.move = false;
        chip.velocity = 0f;
        // The count is written after the chip is put to rest, so something still counts as falling
        // and the stricter rules for matching stay in force.
        f.Game.gravity = 1;
        Assert.False(chip.IsMatchable()); // (1, 0) is an empty gravity cell without shadow
        f.Cell(1, 0).slotGravity!.shadow = true;
        Assert.True(chip.IsMatchable());
        // An offset of 0.01 is enough to count as not at rest while something falls. Once gravity
        // is 0, the same chip at the same offset matches again.
        chip.Transform.Position += new Vector3(0.01f, 0f, 0f);
        Assert.False(chip.IsMatchable());

        f.Game.gravity = 0;
        Assert.True(chip.IsMatchable());
        // Each change alone must stop a match even with nothing falling. A fresh chip is used each
        // time so that the changes cannot add up, and gravity is set back to 0 because spawning
        // that chip raised it.
        foreach (Action<Chip> spoil in new Action<Chip>[] { c => c.id = -1, c => c.canMove = false, c => c.destroing = true, c => c.isCombineBomb = true })
        {
            var fresh = f.ChipAt(1, 0);
            f.Game.gravity = 0;
            Assert.True(fresh.IsMatchable());
            spoil(fresh);
            Assert.False(fresh.IsMatchable());
        }
    }

    [Fact]
    public void A_crush_hits_a_live_block_instead_of_the_chip_unless_told_to_ignore_it()
    {
        using var f = new BoardFixture();
        f.HandBuild("..");
        var chip = f.ChipAt(0, 0, color: 3);
        var jail = ProbeBlock.In(f.Cell(0, 0), IBlockType.ChocolateJail);
        chip.DestroyChip(3, Side.Null, false);
        // The block receives the colour given to DestroyChip, paired with -1, and the chip itself
        // is left unmarked.
        Assert.Equal(new[] { (3, -1) }, jail.Hits);
        Assert.False(chip.destroing);

        // A block that is already being destroyed no longer shields its chip, so the same call now
        // reaches the chip and the block's hit list stays at one entry.
        jail.destroying = true;
        chip.DestroyChip(3, Side.Null, false);
        Assert.True(chip.destroing);
        Assert.Single(jail.Hits);
        Assert.Equal(1, f.H.Events.All.Count(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(SFXIndex.BlockRemove)));

        var other = f.ChipAt(1, 0);
        ProbeBlock.In(f.Cell(1, 0));
        // With true as the last argument the chip is destroyed although a live block lies over it.
        other.DestroyChip(-1, Side.Null, true);
        Assert.True(other.destroing);
    }

    [Fact]
    public void Chips_that_stay_are_left_alone()
    {
        using var f = new BoardFixture();
        f.HandBuild("...");
        var hat = SpawnStringBlock.GetSpawnBlockObjectBringDown(0)!.GetComponent<Chip>()!;
        f.Cell(0, 0).SetChip(hat);
        Assert.Equal(2, f.Board.boardData!.chips[0, 0]);
        Assert.False(hat.destroyable);
        // The flag is forced on to show that a bring-down chip refuses destruction by its kind,
        // not only through destroyable.
        hat.destroyable = true;
        hat.DestroyChip(0, Side.Null, true);
        Assert.False(hat.destroing);

        var fixedChip = f.ChipAt(1, 0);
        fixedChip.destroyable = false;
        fixedChip.DestroyChip(0, Side.Null, false);
        Assert.False(fixedChip.destroing);

        var loose = f.ChipAt(2, 0);
        // ParentRemove takes the chip out of its cell, and a chip without a cell ignores the hit.
        loose.ParentRemove();
        loose.DestroyChip(0, Side.Null, false);
        Assert.False(loose.destroing);
    }

    [Fact]
    public void A_hit_colour_bomb_becomes_its_effect_in_the_same_cell_aimed_at_the_hitting_colour()
    {
        using var f = new BoardFixture();
        f.HandBuild(".");
        // The effect is created by its registered name, so registering a probe under that name
        // lets the test see what the bomb turns into and whether it was started.
        Templates.Register("RainbowChipMixEffect", () => new GameObject("RainbowChipMixEffect").AddComponent<ProbeMix>().GameObject);
        var bomb = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowBomb)!.GetComponent<Chip>()!;
        f.Cell(0, 0).SetChip(bomb);
        // The bomb is moved away from its cell so that the last assertion can tell the bomb's
        // position from the cell's.
        bomb.Transform.Position = new Vector3(5f, 6f, 0f);
        bomb.DestroyChip(4, Side.Right, false);

        Assert.False(f.Blocks.IsSpawned(bomb.GameObject));
        var effect = Assert.IsType<ProbeMix>(f.Cell(0, 0).GetChip());
        Assert.Equal((4, 1, false), (effect.targetId, effect.Started, effect.canMove));
        Assert.Equal(new Vector3(5f, 6f, 0f), effect.Transform.Position);
    }

    [Fact]
    public void A_chip_hidden_twice_goes_back_to_its_pool_once()
    {
        using var f = new BoardFixture();
        f.HandBuild(".");
        var chip = f.ChipAt(0, 0);
        // The recorder must be in place before the first hide, since a second return to the pool
        // would show only as a logged line.
        using var logs = new LogRecorder();
        chip.HideChip(true);
        chip.HideChip(true);
        Assert.Null(f.Cell(0, 0).GetChip());
        Assert.Equal(0, f.Blocks.SpawnedCount);
        Assert.Equal(0, logs.Count("is not spawned from pool"));
    }

    [Fact]
    public void A_chip_flying_into_a_special_cannot_be_destroyed_on_the_way_and_leaves_after_the_flight()
    {
        using var f = new BoardFixture(step: 0.05);
        f.HandBuild("..");
        var chip = f.ChipAt(0, 0, color: 1);
        chip.CombineBomb(1, 0);
        chip.DestroyChip(1, Side.Null, false);
        // During the flight both the hit and a second CombineBomb are ignored. A second flight
        // would have raised matching to 2.
        chip.CombineBomb(1, 0);
        Assert.False(chip.destroing);
        // the flight is the chip's match animation: the board is busy until it has landed
        Assert.Equal(1, f.Game.matching);
        f.H.RunFor(0.2);
        Assert.Null(f.Cell(0, 0).GetChip());
        Assert.False(f.Blocks.IsSpawned(chip.GameObject));
        Assert.Equal((0, 0), (f.Game.gravity, f.Game.matching));
    }

    [Fact]
    public void Work_held_past_a_despawn_leaves_a_reused_chip_alone()
    {
        using var f = new BoardFixture(step: 0.05);
        f.HandBuild("..");
        var chip = f.ChipAt(0, 0, color: 1);
        // The flight begins in the chip's first life and aims at (1, 0), the very cell where the
        // reused chip is placed. If the old flight still finished its work, it would remove that
        // chip from its cell.
        chip.CombineBomb(1, 0);
        f.Blocks.Despawn(chip.GameObject);
        Assert.Equal(0, f.Game.matching); // the flight's count goes back with the chip
        var reused = f.ChipAt(1, 0, color: 1);
        Assert.Same(chip, reused);
        f.H.RunFor(0.3);
        Assert.Same(reused, f.Cell(1, 0).GetChip());
        Assert.True(f.Blocks.IsSpawned(reused.GameObject));

        reused.SetBoundEffect();
        Assert.True(reused.isBouncePlaying);
        f.Blocks.Despawn(reused.GameObject);
        var third = f.ChipAt(1, 0, color: 1);
        third.SetBoundEffect();
        // The new bounce still plays after 0.2 seconds and is over after 0.35 in all.
        f.H.RunFor(0.2);
        Assert.True(third.isBouncePlaying, "the first bounce's clearing must not end the new one early");
        f.H.RunFor(0.15);
        Assert.False(third.isBouncePlaying);
    }

    [Fact]
    public void A_late_remove_of_an_overwritten_chip_leaves_the_newer_chip_in_its_cell()
    {
        using var f = new BoardFixture();
        f.HandBuild(".");
        var old = f.ChipAt(0, 0);
        f.Cell(0, 0).SetChip(null);
        var newer = f.ChipAt(0, 0, color: 5);
        // The old chip has already lost its cell to the newer one, so ParentRemove may drop only
        // its own link and must not empty the cell.
        old.ParentRemove();
        Assert.Same(newer, f.Cell(0, 0).GetChip());
        Assert.Null(old.parentSlot);
    }

    [Fact]
    public void A_chip_pushed_out_of_its_cell_goes_back_to_the_pool_unless_another_cell_takes_it_that_frame()
    {
        using var f = new BoardFixture();
        f.HandBuild("..");
        var a = f.ChipAt(0, 0);
        var b = f.ChipAt(1, 0, color: 1);
        f.H.Step();
        // A swap: each chip into the other's cell, the first push leaving b without a cell for a moment.
        f.Cell(1, 0).slotForChip!.SetChip(a);
        f.Cell(0, 0).slotForChip!.SetChip(b);
        // A chip without a cell is returned to the pool on a later step, not at the moment it is
        // pushed out. Both chips have a cell again by now, so both survive.
        f.H.Step();
        Assert.Same(a, f.Cell(1, 0).GetChip());
        Assert.Same(b, f.Cell(0, 0).GetChip());
        Assert.Equal(2, f.Blocks.SpawnedCount);

        // Here no other cell takes b, so it stays spawned without a parent until the next step
        // returns it and its falling count.
        var over = f.ChipAt(0, 0, color: 2);
        Assert.Null(b.parentSlot);
        Assert.True(f.Blocks.IsSpawned(b.GameObject));
        f.H.Step();
        Assert.False(f.Blocks.IsSpawned(b.GameObject));
        Assert.Same(over, f.Cell(0, 0).GetChip());
        Assert.Equal(2, f.Game.gravity); // a and the newcomer
    }

    [Fact]
    public void Invulnerability_ends_at_its_time_or_as_soon_as_the_board_is_idle_for_matching()
    {
        using var f = new BoardFixture(step: 0.1);
        f.HandBuild(".");
        var chip = f.ChipAt(0, 0);
        chip.SetMutekiTime(0.4f);
        // With steps of 0.1 the shield of 0.4 seconds still holds at 0.3 and is gone at 0.5.
        f.H.RunFor(0.3);
        Assert.True(chip.IsMuteki); // the chip itself still counts as falling
        f.H.RunFor(0.2);
        Assert.False(chip.IsMuteki);

        chip.SetMutekiTime(0.4f);
        // With nothing falling, one step of 0.1 ends the shield although 0.4 seconds were asked
        // for.
        f.Game.gravity = 0;
        f.H.Step();
        Assert.False(chip.IsMuteki);
    }

    [Fact]
    public void A_tap_plays_once_until_its_animation_ends_and_stamps_a_board_change()
    {
        using var f = new BoardFixture(step: 0.1);
        f.HandBuild(".");
        var chip = f.ChipAt(0, 0);
        chip.OnClick();
        // The second tap comes while the first animation plays and is ignored, so both counters
        // stand at 1 and the sound is heard once.
        chip.OnClick();
        Assert.Equal((1, 1), (f.Game.eventCount, f.Game.shuffleOrder));
        Assert.True(chip.isPlayingClickAnimation);
        f.H.RunFor(0.6);
        Assert.False(chip.isPlayingClickAnimation);
        Assert.Equal(1, f.H.Events.All.Count(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(SFXIndex.ClickBlock)));
    }

    [Fact]
    public void A_close_to_you_hint_locks_falling_until_the_board_changes_or_the_chip_leaves()
    {
        using var f = new BoardFixture(step: 0.1);
        f.HandBuild(".");
        var chip = f.ChipAt(0, 0);
        // The hint is tied to the event count passed in and lasts while the game's count stays the
        // same. The five seconds below show that it does not run out by time.
        chip.CloseToYou(f.Game.eventCount, Vector3.right);
        Assert.True(f.Game.isLockDrop);
        f.H.RunFor(5);
        Assert.True(f.Game.isLockDrop);
        f.Game.EventCounter();
        f.H.Step(2);
        Assert.False(f.Game.isLockDrop);
        Assert.Equal(Vector3.one, chip.Transform.LocalScale);

        chip.CloseToYou(f.Game.eventCount, Vector3.up);
        // The chip leaves while its hint holds the lock, so the despawn itself must release it at
        // once, without waiting for a step.
        f.Blocks.Despawn(chip.GameObject);
        Assert.False(f.Game.isLockDrop);
    }

    /// <summary>
    /// Records the start instead of running a real mix effect, so the test sees only the
    /// replacement of the bomb.
    /// </summary>
    private sealed class ProbeMix : BombMixEffect
    {
        public int Started;
        public override void StartMixEffect() => Started++;
    }
}
