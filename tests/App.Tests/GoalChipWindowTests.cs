/*
 * Plays two levels through a bot in a real window and captures the short-lived moments of their
 * goal chips. The bot drives the window frame by frame and calls its AfterFrame hook, where the
 * test watches the board and the effect pool, saves pictures and once places a cracker. The hook
 * only gathers evidence in captured locals, and the checks on it follow after each level has been
 * played. Level 21 has to be left before level 23 starts with its own hook.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The goal chips in the real window while the bot plays: on the bring-down level an object swallowed at its exit and
/// its picture flying to the goal icon, and a cracker put on an exit and taken; on the number chocolate level the
/// numbers turning into chips one after another. Frames are saved as "sugarfall-goalchips-*.png" in the temporary
/// folder.
/// </summary>
[Collection("app")]
public class GoalChipWindowTests
{
    private readonly ITestOutputHelper _out;
    public GoalChipWindowTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// The pool is asked for only once it is enabled, otherwise the answer is null. Children of its
    /// root that are not spawned at the moment are passed over, so an idle copy with a matching
    /// name does not count.
    /// </summary>
    private static GameObject? LiveSwallow() => !GamePools.IsEnablePoolGameEffect ? null :
        GamePools.PoolGameEffect.Root.Transform.Children.Select(t => t.GameObject)
            .FirstOrDefault(o => o.Name.StartsWith("Obstacle_bd_", StringComparison.Ordinal) && GamePools.PoolGameEffect.IsSpawned(o));

    [WindowFact]
    public void Bring_down_objects_fly_to_their_icon_a_cracker_is_taken_and_number_chocolates_turn_in_order()
    {
        var input = new ScriptedInput();
        using var host = WindowShots.StartAtLobby(5, input);
        var bot = new PlayBot(input, host.RunFrame);
        Texture Shot(string name) => WindowShots.Shot(host, _out, "goalchips", name);

        // The keys double as progress marks: "swallowed" must be present before "flying" is taken,
        // and "flying" before the cracker is placed.
        var shots = new Dictionary<string, Texture>();
        Vector3 swallowStart = default;
        Chip? cracker = null;
        int crackerFrames = 0;
        bot.AfterFrame = () =>
        {
            var swallow = LiveSwallow();
            if (swallow != null && !shots.ContainsKey("swallowed"))
            {
                swallowStart = swallow.Transform.Position;
                shots["swallowed"] = Shot("swallowed");
            }
            // In the frame that records the start the distance is 0, so this picture comes from a
            // later frame, once the object is over 200 units away.
            if (swallow != null && shots.ContainsKey("swallowed") && !shots.ContainsKey("flying")
                && (swallow.Transform.Position - swallowStart).magnitude > 200f)
                shots["flying"] = Shot("flying");
            if (cracker == null && shots.ContainsKey("flying") && PlayBot.BoardTakesSwap)
            {
                var exit = BoardManager.main!.slots.Values.First(s => s.bringDownEndSlot && s.GetChip() is SimpleChip);
                cracker = BoardManager.main.AddPowerup(exit.x, exit.y, Powerup.OreoCracker, -1);
                Assert.IsType<OreoCracker>(cracker);
            }
            else if (cracker != null && crackerFrames < 3 && ++crackerFrames is 1 or 3)
                shots[crackerFrames == 1 ? "cracker-on-exit" : "cracker-taken"] = Shot(crackerFrames == 1 ? "cracker-on-exit" : "cracker-taken");
        };
        var bring = bot.Play(21, 5, 300);
        _out.WriteLine("level 21: " + (bring.Won ? "won" : "lost") + " after " + bring.Swaps + " swaps, " + bring.Score + " points");
        bot.Leave();
        Assert.True(shots.ContainsKey("swallowed") && shots.ContainsKey("flying"), "no bring-down object was seen leaving");
        Assert.True(shots.ContainsKey("cracker-taken"), "the cracker was not seen");
        // This fails only if all three hold: still spawned, still a cracker and still in a slot.
        Assert.False(GamePools.PoolGameBlocks.IsSpawned(cracker!.GameObject) && cracker.chipType == ChipType.OreoCracker && cracker.parentSlot != null);

        int shown = 0;
        // Replaces the level 21 hook, so none of its captures run on level 23.
        bot.AfterFrame = () =>
        {
            var numbered = BoardManager.main?.slots.Values.Select(s => s.GetChip()).OfType<NumberChocolateChip>().FirstOrDefault();
            // Each number is pictured once and only upwards: after 1 is saved, further frames at 1
            // return here until the chip shows 2; numbers above 3 are ignored.
            if (numbered == null || numbered.inOrder <= shown || numbered.inOrder > 3) return;
            shown = numbered.inOrder;
            Shot("number-" + shown);
        };
        var numbers = bot.Play(23, 5, 300);
        _out.WriteLine("level 23: " + (numbers.Won ? "won" : "lost") + " after " + numbers.Swaps + " swaps, " + numbers.Score + " points");
        bot.Leave();
        Assert.True(shown >= 2, "number chocolates seen up to " + shown);
    }
}
