using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Sound;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The busiest cascade frame of a full 9 by 9 board: a line of five holding a horizontal line bomb makes a colour
/// bomb, the line bomb fires, a 3 by 3 block of one colour waits as nine more matches; then the cascade runs on to
/// rest. Once the pools, effects and sound voices are warm, the busiest second of it allocates only the routines it
/// starts (what a compiler-made iterator costs each), its sounds played through the sound table into the engine's
/// audio; its frames that start nothing allocate nothing.
/// </summary>
[Collection("game")]
public sealed class BusiestFrameAllocationTests
{
    [Fact]
    public void The_busiest_cascade_frame_and_the_second_after_it_allocate_only_for_what_they_start_once_warm()
    {
        using var f = new Board.BoardFixture(step: 1.0 / 30.0);
        SoundBook.RegisterAll();
        int plays = 0;
        f.H.Context.Audio.Recorded += e => { if (e.Kind == AudioEventKind.Play) plays++; };
        var level = new MapData { moveCount = 1000 };
        for (int x = 0; x < 9; x++) level.CurrentMapBoardData.AddGeneratorDropList(new BoardPosition(x, 8));
        MapData.main = level;
        Slot.isFirstJellyComplete = true;
        f.H.Events.Enabled = false;
        f.H.Context.Audio.Recording = false;

        void Lay()
        {
            var chips = level.CurrentMapBoardData.chips;
            for (int x = 0; x < 9; x++)
                for (int y = 0; y < 9; y++) chips[x, y] = 0;
            f.Board.StartBoard();
            f.Game.StartSession(GoalTarget.Score, 0);
            // A line of five red along the bottom (its middle a line bomb), a 3 by 3 block of purple on the right,
            // no other line anywhere.
            static int Colour(int x, int y) =>
                (y == 0 && x < 5) ? 0 : (y == 0 && x == 5) || (x >= 6 && y >= 3 && y <= 5) ? 5 : (x + 2 * y) % 5;
            foreach (var cell in f.Board.slots.Values)
            {
                if (cell.GetChip() is { } old)
                {
                    old.ParentRemove();
                    GamePools.PoolGameBlocks.Despawn(old.GameObject);
                }
                if (cell.x == 2 && cell.y == 0) f.Board.GetNewColorHBomb(2, 0, cell.Transform.Position, 0, false);
                else f.Board.GetNewSimpleChip(cell.x, cell.y, cell.Transform.Position, Colour(cell.x, cell.y));
            }
            f.Game.isPlaying = false;
            for (int i = 0; i < 30; i++) f.H.Host.RunFrame();
            f.Game.gravity = 0;
            foreach (var cell in f.Board.slots.Values)
            {
                var c = cell.GetChip()!;
                c.move = false;
                c.velocity = 0f;
            }
            f.Game.isPlaying = true;
            // the cascade of a move: its turn is under way (a match outside a turn would start a turn of its own)
            f.Game.isTurnResultEnd = false;
        }

        // The busy frame and the second after it (the sweep, the make effects, the flights into the colour bomb, the
        // block of nine and the refill), then the cascade on to rest; the first second's frames are booked.
        var steps = new Foundation.FrameAllocations(f.H.Context);
        void Cascade(out int matches)
        {
            Lay();
            matches = f.Game.FindSolutions().Count;
            int played = plays;
            for (int i = 0; i < 30; i++) steps.Run(f.H.Host.RunFrame, "frame " + i);
            Assert.True(plays - played >= 5, "the cascade played its sounds (" + (plays - played) + ")");
            for (int i = 0; i < 90; i++) f.H.Host.RunFrame();
        }

        // Warm: the pools' chips have each been crushed once (a chip's first routine makes its list of routines).
        for (int i = 0; i < 80; i++) Cascade(out _);
        int score = f.Game.Score;
        steps.Clear();
        for (int i = 0; i < 3; i++)
        {
            Cascade(out int matches);
            Assert.Equal(14, matches);
        }
        Assert.True(f.Game.Score > score, "the cascades scored");
        Assert.True(steps.Starts > 0, "the cascades started routines");
        steps.AssertKept("the busiest second of a cascade");
    }
}
