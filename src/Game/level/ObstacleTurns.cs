using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Level;

/// <summary>
/// The turn phases of the obstacles that act between moves: the crows hop (all in one frame, input and refills closed
/// until the hops are over), then the pastry bags throw (one frame apart, the phase waiting for the last one started)
/// and the slime breeds (one frame apart, the phase not waiting). The pieces do their own moves; this drives them.
/// </summary>
internal sealed class ObstacleTurns
{
    /// <summary>Seconds the board must have rested before and after a phase.</summary>
    public const float RestTime = 0.1f;
    /// <summary>Seconds the crow phase waits after the hops; longer when a magical crow attacked.</summary>
    public const float CrowPhaseTime = GameMain.CrowMovingTime + 0.1f, AttackExtraTime = 0.4f;

    private readonly GameMain g;
    private readonly Func<bool> _canIWait, _canIGravity;

    public ObstacleTurns(GameMain game)
    {
        g = game;
        _canIWait = game.CanIWait;
        _canIGravity = game.CanIGravity;
    }

    /// <summary>The crows' hops (and the magical crows' attacks) of one turn.</summary>
    public IEnumerator DoMoveCrow()
    {
        g.magicalCrowHitCount = 0;
        yield return Utils.WaitFor(_canIWait, RestTime);
        if (g.isGameResult) yield break;
        g.isPlaying = false;
        g.isLockDrop = true;
        g.animate++;
        var board = BoardManager.main;
        if (board != null)
        {
            var crows = board.listCrowBlock;
            for (int i = 0; i < crows.Count; i++)
                if (Component.Alive(crows[i]) && !crows[i].GameObject.IsPendingDestroy) crows[i].MoveCrow();
        }
        yield return Wait.Seconds(CrowPhaseTime);
        if (g.magicalCrowHitCount > 0) yield return Wait.Seconds(AttackExtraTime);
        SlotGravity.Reshading();
        g.isPlaying = true;
        g.animate = Math.Max(0, g.animate - 1);
        g.isLockDrop = false;
        yield return Utils.WaitFor(_canIWait, RestTime);
    }

    /// <summary>The pastry bags' turns, one frame apart, while jails may be thrown; then jails may be thrown again.</summary>
    public IEnumerator DoShotPastryBag()
    {
        yield return Utils.WaitFor(_canIWait, RestTime);
        yield return Utils.WaitFor(_canIGravity, RestTime);
        PastryBag? last = null;
        var board = BoardManager.main;
        if (board != null)
        {
            var bags = board.listPastryBag;
            for (int i = 0; i < bags.Count; i++)
            {
                var bag = bags[i];
                if (g.canMakeChocolateJail && Component.Alive(bag))
                {
                    bag.StartShotChocolate();
                    last = bag;
                }
                yield return null;
            }
        }
        if (last != null)
            while (Component.Alive(last) && !last.IsTurnDone) yield return null;
        g.canMakeChocolateJail = true;
    }

    /// <summary>The slime parents' breeding, one frame apart; the breeding itself is not waited for.</summary>
    public IEnumerator DoBreedingSlime()
    {
        yield return Utils.WaitFor(_canIWait, RestTime);
        var board = BoardManager.main;
        if (board == null) yield break;
        var parents = board.listSlime;
        for (int i = 0; i < parents.Count; i++)
        {
            if (Component.Alive(parents[i])) parents[i].Breeding();
            yield return null;
        }
    }
}
