using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The make effect a new special wears while it appears: spawned from the "Blocks" pool as a child of the piece and
/// handed back to that pool when it is over. A piece that leaves the board while still wearing it hands it back from
/// its despawn notice, so the effect never travels with the piece into the pool and reappears at its next spawn.
/// </summary>
internal sealed class MakeEffect
{
    private GameObject? _effect;

    /// <summary>The effect worn now, or none.</summary>
    public GameObject? Effect => _effect;

    /// <summary>Puts a freshly spawned effect on the piece (at its place, as its child, at scale 1); none is fine.</summary>
    public void Wear(Chip piece, GameObject? effect, bool showSprites)
    {
        Return();
        if (effect == null) return;
        _effect = effect;
        effect.Transform.Position = piece.Transform.Position;
        effect.Transform.SetParent(piece.Transform, true);
        effect.Transform.LocalScale = Vector3.one;
        if (showSprites) Utils.EnableAllSpriteRenderer(effect);
    }

    /// <summary>Hands the effect back to the "Blocks" pool (under its root first); nothing when none is worn.</summary>
    public void Return()
    {
        var effect = _effect;
        _effect = null;
        if (GamePools.IsEnablePoolGameBlocks) ReturnTo(GamePools.PoolGameBlocks, effect);
    }

    /// <summary>
    /// After <paramref name="seconds"/> the effect goes and the piece's pictures show again, unless the piece has
    /// started to go meanwhile (when <paramref name="unlessGoing"/>). Runs on the piece, so it ends with it.
    /// </summary>
    public IEnumerator ReturnAfter(Chip piece, float seconds, bool unlessGoing)
    {
        yield return Wait.Seconds(seconds);
        Return();
        if (!unlessGoing || !piece.destroing) Utils.EnableAllSpriteRenderer(piece.GameObject);
    }

    /// <summary>
    /// The make routine of a new special, on the piece: after <paramref name="firstDelay"/> seconds (none when
    /// negative) the piece is free to move; <paramref name="seconds"/> later the effect goes as in
    /// <see cref="ReturnAfter"/>.
    /// </summary>
    public void Play(Chip piece, float firstDelay, float seconds, bool unlessGoing, string label) =>
        piece.RunRoutine(Make(piece, firstDelay, seconds, unlessGoing), label);

    private IEnumerator Make(Chip piece, float firstDelay, float seconds, bool unlessGoing)
    {
        if (firstDelay >= 0f) yield return Wait.Seconds(firstDelay);
        piece.canMove = true;
        yield return ReturnAfter(piece, seconds, unlessGoing);
    }

    /// <summary>Parents a worn object back under its pool's root and despawns it there, when the pool still holds it.</summary>
    public static void ReturnTo(Pool pool, GameObject? obj)
    {
        if (obj == null || !GameObject.Alive(obj)) return;
        obj.Transform.SetParent(pool.Root.Transform, true);
        if (pool.IsSpawned(obj)) pool.Despawn(obj);
    }
}
