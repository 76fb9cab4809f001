using System.Collections;

namespace Sugarfall.Game.Level;

// The obstacles' turn phases and the candy factories' phase as the turn cycle and the pieces reach them; the work is
// ObstacleTurns'.
public partial class GameMain
{
    private ObstacleTurns? _obstacles;
    private ObstacleTurns Obstacles => _obstacles ??= new ObstacleTurns(this);

    /// <summary>Candy factories may throw their jam; only the factory phase sets it, and no turn runs that phase.</summary>
    public bool canBombCandyFactory;

    /// <summary>No candy factory is spewing now.</summary>
    public bool CanISpewCandyFactory() => SpewingCandyFactoryCount == 0;

    /// <summary>The candy factories' phase. Empty: no turn runs it, and no factory throws jam.</summary>
    public IEnumerator DoBombCandyFactory() { yield break; }

    private IEnumerator RunMoveCrow() => Obstacles.DoMoveCrow();
    private IEnumerator RunShotPastryBag() => Obstacles.DoShotPastryBag();
    private IEnumerator RunBreedingSlime() => Obstacles.DoBreedingSlime();
}
