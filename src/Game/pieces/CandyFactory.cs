using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A candy factory (jam jar): each crush wave that reaches its cell or a straight neighbour fills it one step; full, it
/// plays its explode animation and waits for the level's factory phase, which never comes, so it stays full for the
/// rest of the level. It is never removed.
/// </summary>
public class CandyFactory : BlockInterface
{
    /// <summary>Animator triggers of the jar.</summary>
    public const string InputJamTrigger = "InputJam", ExplodeJamTrigger = "ExplodeJam", EndWatingTrigger = "EndWating";

    /// <summary>False from the start of a spread.</summary>
    public bool completeBombCandyFactory = true;
    /// <summary>Hits needed to fill the factory.</summary>
    public int CreateCount = 3;
    /// <summary>Jam shot effects of the jam throw.</summary>
    public readonly List<GameObject> listObjDropEffect = new();
    /// <summary>Hits still needed; <see cref="CreateCount"/> once placed.</summary>
    public int needCreateCandyCount;
    /// <summary>Chips recoloured per throw (read only by the jam throw).</summary>
    public int SpewCandyCount = 3;
    /// <summary>The colour the factory throws (read only by the jam throw).</summary>
    public int SpewCandyID = 5;
    /// <summary>Not read.</summary>
    public float SpewCandyMoveDuration = 0.4f;

    public override void Initialize()
    {
        base.Initialize();
        if (slot != null) slot.gravity = false;
        needCreateCandyCount = CreateCount;
    }

    /// <summary>One charge per crush wave, of its own cell or a neighbour's; both arguments are ignored.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        int wave = GameMain.main?.eventCount ?? 0;
        if (eventCountBorn == wave) return;
        eventCountBorn = wave;
        CrushedByNearSlot();
    }

    /// <summary>One charge step: nothing once the level has ended; the last one starts the spread.</summary>
    public void CrushedByNearSlot()
    {
        if (GameMain.main is { isGameResult: true }) return;
        needCreateCandyCount--;
        if (needCreateCandyCount < 0) return;
        animator?.SetTrigger(InputJamTrigger);
        SoundSFX.FireCap(SFXIndex.JamFilling);
        if (needCreateCandyCount == 0) RunRoutine(SpreadJam(false, false), "CandyFactory.SpreadJam");
    }

    /// <summary>A booster's hit: the hammer spreads with intervals, the candy pack at once; others do nothing.</summary>
    public virtual void SpewCandyByBooster(Booster.BoosterType type)
    {
        if (type == Booster.BoosterType.Hammer) RunRoutine(SpreadJam(true, true), "CandyFactory.SpreadJam");
        else if (type == Booster.BoosterType.CandyPack) RunRoutine(SpreadJam(true, false), "CandyFactory.SpreadJam");
    }

    /// <summary>
    /// The spread: the factory shows its explosion and waits, a frame at a time, for the level's factory phase. No
    /// turn runs that phase, so the jam throw behind the wait never comes.
    /// </summary>
    public IEnumerator SpreadJam(bool isExplode, bool beInterval)
    {
        if (isExplode) needCreateCandyCount = 0;
        completeBombCandyFactory = false;
        if (animator != null)
        {
            animator.ResetTrigger(InputJamTrigger);
            animator.SetTrigger(ExplodeJamTrigger);
        }
        var g = GameMain.main;
        var board = BoardManager.main;
        if (g == null || board == null || board.slotGroup == null) yield break;
        while (!g.canBombCandyFactory) yield return null;
    }

    /// <summary>The factory goes with its board: jam shots still out go back to their pool.</summary>
    protected override void OnDestroy()
    {
        if (GamePools.IsEnablePoolGameEffect)
            foreach (var drop in listObjDropEffect)
                if (GamePools.PoolGameEffect.IsSpawned(drop)) GamePools.PoolGameEffect.Despawn(drop);
        listObjDropEffect.Clear();
    }
}
