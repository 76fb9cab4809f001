using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Level;

// The two shuffles of the plain chips are the shuffle's (LevelShuffle); the controller owns it and forwards to it.
public partial class GameMain
{
    /// <summary>Permutation passes a shuffle may run before it gives up (the check before one more ends it).</summary>
    public const int ShufflePassLimit = 1000;
    /// <summary>Seconds a shuffle waits for the board to stay shufflable before it starts.</summary>
    public const float ShuffleStartDelay = 0.2f;

    private LevelShuffle? _shuffler;

    /// <summary>The no-move and booster shuffles of this controller's board.</summary>
    public LevelShuffle shuffler => _shuffler ??= new LevelShuffle(this);

    // The loop marks the check as done before it starts the shuffle; a shuffle that could not start yet undoes that, so
    // the next pass of the loop checks again instead of leaving a board without moves until something else changes it.
    internal void KeepNoMoveCheckPending()
    {
        if (shuffleOrder >= eventCount) shuffleOrder = eventCount - 1;
    }

    /// <summary>
    /// The no-move shuffle, started by the level loop once per board change: with <paramref name="force"/> it shuffles
    /// even a board that has moves (see <see cref="LevelShuffle.NoMove"/>).
    /// </summary>
    public IEnumerator Shuffle(bool force) => shuffler.NoMove(force);

    /// <summary>
    /// The booster shuffle: permutes the plain chips until the board has a move and no ready match, then swings them
    /// on an arc through the centre to their new cells (see <see cref="LevelShuffle.Booster"/>).
    /// </summary>
    public IEnumerator ShuffleBooster() => shuffler.Booster();
}
