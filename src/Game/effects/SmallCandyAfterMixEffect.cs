using System.Collections;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Effects;

/// <summary>A candy roll that is to leave a special behind it when it ends; the after-effect leaves none and ends at once until the candy combinations are built.</summary>
public class SmallCandyAfterMixEffect : SmallCandyMixEffect
{
    /// <summary>The special the roll leaves behind; none here.</summary>
    public virtual Chip? GetAfterChipEffect() => null;

    /// <summary>The after-effect routine; it ends at once here.</summary>
    public virtual IEnumerator AfterEffect()
    {
        yield break;
    }
}
