using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A bring-down object (hat, bag or shoes): no crush removes it; it leaves the board through an exit cell once it has
/// come to rest there, swallowed by a light, and its picture flies with a trail to the goal's icon.
/// </summary>
public class BringDownChip : Chip
{
    /// <summary>Which of the three objects it is.</summary>
    public enum BringDownSpriteType { Hat = 0, Bag = 1, Shoes = 2 }

    /// <summary>Seconds the object stays swallowed in its exit cell before it flies.</summary>
    public const float SwallowTime = 0.5f;

    public BringDownSpriteType spriteType;

    protected override void Awake()
    {
        base.Awake();
        Utils.EnableAllSpriteRenderer(GameObject);
        destroyable = false;
        chipType = ChipType.BringDown;
    }

    /// <summary>The per-frame step: the fall, then the exit test (the object must have stopped in the exit cell).</summary>
    protected override void Update()
    {
        base.Update();
        if (!ExitCell.CanLeave(this, mustRest: true)) return;
        destroing = true;
        RunRoutine(CollectChip(), "BringDownChip.CollectChip");
    }

    // The exit: the unit is on its way at once; the swallow holds the cell for half a second, then the cell is free
    // and the swallow flies to the icon while the hidden chip waits out the flight before it goes back to its pool.
    private IEnumerator CollectChip()
    {
        var g = GameMain.main;
        if (g != null)
        {
            g.targetBringDownRemainCount--;
            g.PrevThrowCollectItem(CollectBlockType.BringDown);
        }
        canMove = false;
        IsMatching = true;
        Utils.DisableAllSpriteRenderer(GameObject);

        var position = Transform.Position;
        bool effects = GamePools.IsEnablePoolGameEffect;
        var light = effects ? SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.BringDownEffectLight) : null;
        if (light != null) light.Transform.Position = position;
        var swallow = effects ? SpawnStringEffect.GetSpawnEffectObjectBringDownSwallow((int)spriteType) : null;
        if (swallow != null)
        {
            swallow.Transform.Position = position;
            swallow.Transform.LocalScale = baseScale;
            var sr = swallow.GetComponentInChildren<SpriteRenderer>();
            if (sr != null)
            {
                CopyLayer(GetComponent<SpriteRenderer>(), sr);
                sr.Color = Color.white;
            }
        }
        // Nothing to fly: the unit arrives at once, so the goal stays reachable.
        else g?.DecreaseCollect(CollectBlockType.BringDown, false);

        yield return Wait.Seconds(SwallowTime);
        canMove = true;
        if (light != null) GamePools.PoolGameEffect.Despawn(light);
        ParentRemove();
        yield return null;

        if (swallow == null)
        {
            Despawn(0f);
            yield break;
        }
        var target = CPanelGameUI.Instance?.GetCollectObjectGameCameraPosition(CollectBlockType.BringDown);
        var trail = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.BringDownEffectTrail);
        float t;
        if (trail != null)
        {
            trail.Transform.SetParent(swallow.Transform, false);
            trail.Transform.LocalPosition = Vector3.zero;
            t = GameMain.CalculateThrowingTime(trail.Transform.Position, target ?? trail.Transform.Position);
            GamePools.PoolGameEffect.Despawn(trail, t);
            CopyLayer(trail.GetComponentInChildren<SpriteRenderer>(), swallow.GetComponentInChildren<SpriteRenderer>());
        }
        else t = GameMain.CalculateThrowingTime(swallow.Transform.Position, target ?? swallow.Transform.Position);
        g?.ThrowCollectItem(swallow, CollectBlockType.BringDown, 0f, GamePools.PoolGameEffect);
        Despawn(t);
    }

    private void Despawn(float delay)
    {
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject, delay);
    }

    // The draw layer of one picture given to another.
    private static void CopyLayer(SpriteRenderer? from, SpriteRenderer? to)
    {
        if (from == null || to == null) return;
        to.SortingLayerName = from.SortingLayerName;
        to.SortingOrder = from.SortingOrder;
    }
}
