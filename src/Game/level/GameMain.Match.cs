using System.Collections;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Level;

// The match routine's members as the board, the shuffle and the tests reach them; the scan and the resolution of a
// frame's best match are MatchResolver.
public partial class GameMain
{
    private readonly MatchResolver _matches;

    /// <summary>The shapes a match can have, and what each makes.</summary>
    public enum MatchShape { Plain, ColorBomb, Bomb, LineOf4Vertical, LineOf4Horizontal }

    /// <summary>The per-frame match routine, on the second routine scheduler.</summary>
    public IEnumerator FindingSolutionsRoutine() => _matches.FindingSolutionsRoutine();

    /// <summary>Every cell's match, column by column from the left, each column from the bottom; the list is refilled by the next call.</summary>
    public List<Solution> FindSolutions() => _matches.FindSolutions();

    /// <summary>Whether a match stands on the board that the scan takes once its chips settle.</summary>
    public bool AnyMatchStanding() => _matches.AnyMatchStanding();

    /// <summary>The first solution of highest potential, or none.</summary>
    public static Solution? BestSolution(List<Solution> solutions)
    {
        Solution? best = null;
        foreach (var s in solutions)
            if (best == null || s.potential > best.potential) best = s;
        return best;
    }

    /// <summary>The shape of a match, by its cell count and its runs.</summary>
    public static MatchShape ShapeOf(Solution s)
    {
        if (s.count > 4)
        {
            if (s.h != s.v || s.negH + s.posH > 3 || s.negV + s.posV > 3) return MatchShape.ColorBomb;
            return MatchShape.Bomb;
        }
        if (s.count == 4) return s.v ? MatchShape.LineOf4Vertical : MatchShape.LineOf4Horizontal;
        return MatchShape.Plain;
    }

    /// <summary>Applies one match: its cells are crushed, a special made where its shape earns one, and it is scored.</summary>
    public void MatchSolution(Solution solution) => _matches.MatchSolution(solution);

    /// <summary>The combo sound of the current count (up to the tenth), then one more combo.</summary>
    public void IncCombo()
    {
        SoundSFX.Fire(SFXIndex.Combo_1 + Math.Min(9, ComboCount));
        ComboCount++;
    }
}
