using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

/// <summary>
/// Base of every block and obstacle that stands in a cell (a cell holds at most one). Blocks are made from named
/// templates: those that leave the board in play come from the board's block pool and go back to it (a block taken
/// back wears its first look again), the others are plain objects destroyed with the board. What its kind allows (the
/// boosters, a neighbour's crush) and how it stands in its cell come from the table of block kinds
/// (<see cref="BlockKinds"/>); each class says how it takes a hit and sets up what else it needs; removal starts with
/// <see cref="Crush"/>.
/// </summary>
public abstract class BlockInterface : AnimationObject, IPoolListener
{
    /// <summary>The kind, as stored in the board data's block grid.</summary>
    public IBlockType blockType;
    /// <summary>The block is on its way out; a second hit must not count.</summary>
    public bool destroying;
    /// <summary>The cell it stands in; set by its maker.</summary>
    public Slot? slot;
    /// <summary>The block's crush effect, from the "GamePlaying" pool (set on the template; may be absent).</summary>
    public string? crushEffectTemplate;

    /// <summary>The crush wave in which it was placed or last hit: a kind that takes one hit per wave reads it.</summary>
    public int eventCountBorn;

    /// <summary>The rules of its kind, from <see cref="BlockKinds"/>.</summary>
    public BlockKind Kind => BlockKinds.Of(blockType);

    /// <summary>The hammer booster may hit the cell.</summary>
    public virtual bool EnableBoosterHammer => Kind.Hammer;
    /// <summary>The candy crane may act on the cell.</summary>
    public virtual bool EnableBoosterCandyCrane => Kind.CandyCrane;
    /// <summary>The candy pack may hit the cell.</summary>
    public virtual bool EnableBoosterCandyPack => Kind.CandyPack;

    /// <summary>
    /// Set-up once the block is placed in its cell, by the rules of its kind: a block that holds its cell switches
    /// the cell's gravity off, a kind with an idle shine takes it, and the crush wave of the placing is noted. A kind
    /// that sets up more does so after this.
    /// </summary>
    public virtual void Initialize()
    {
        var kind = Kind;
        if (kind.HoldsCell && slot != null) slot.gravity = false;
        if (kind.Idle != AnimationController.IdleAnimationType.None) aniType = kind.Idle;
        eventCountBorn = GameMain.main?.eventCount ?? 0;
    }

    /// <summary>
    /// A hit on the block: <paramref name="fromCrushId"/> is the colour of the piece or match that caused it (-1 for
    /// none), <paramref name="subId"/> a second colour of some combination effects (-1 for none).
    /// </summary>
    public abstract void BlockCrush(int fromCrushId, int subId);

    /// <summary>A crush of a straight neighbour cell also hits this block.</summary>
    public virtual bool CanBeCrushedByNearSlot() => Kind.HitByNeighbour;

    /// <summary>
    /// The wake step: on the level's first board, one copy of the block's crush effect joins the "GamePlaying" pool,
    /// so the pool holds at least as many of each crush effect as there are such blocks on it.
    /// </summary>
    protected override void Awake()
    {
        // a pooled block does this at each spawn instead
        if (GameObject.OwnerPool == null) PrewarmCrushEffect();
    }

    private void PrewarmCrushEffect()
    {
        if (string.IsNullOrEmpty(crushEffectTemplate) || BoardManager.main is not { CurrentMapIndex: 0 }) return;
        if (!Pools.TryGet(GamePools.NameGamePlaying, out var pool)) return;
        var copy = Templates.Instantiate(crushEffectTemplate);
        if (copy != null) pool.Add(copy, crushEffectTemplate);
    }

    /// <summary>A crush effect from the "GamePlaying" pool; none without a template or when nothing came.</summary>
    public GameObject? GetCrushPoolObject()
    {
        if (string.IsNullOrEmpty(crushEffectTemplate) || !Pools.TryGet(GamePools.NameGamePlaying, out var pool)) return null;
        return pool.Spawn(crushEffectTemplate);
    }

    /// <summary>Returns a crush effect to its pool after <paramref name="despawnTime"/> seconds (at once for 0 or less).</summary>
    public void DespawnCrushPoolObject(GameObject? obj, float despawnTime)
    {
        if (obj == null || string.IsNullOrEmpty(crushEffectTemplate) || !Pools.TryGet(GamePools.NameGamePlaying, out var pool)) return;
        if (despawnTime > 0f) pool.Despawn(obj, despawnTime);
        else pool.Despawn(obj);
    }

    /// <summary>
    /// The common first step of the block's final removal: it is marked going and the block grid at its cell is
    /// cleared. The kind then switches the cell's gravity back on (solid blocks), clears the cell's block, reports its
    /// goal, reshades the board and destroys its object.
    /// </summary>
    public void Crush()
    {
        destroying = true;
        var data = BoardManager.main?.boardData;
        if (slot != null && data != null && slot.x >= 0 && slot.y >= 0 && slot.x < data.blocks.GetLength(0) && slot.y < data.blocks.GetLength(1))
            data.blocks[slot.x, slot.y] = IBlockType.None;
    }

    // The look of the block when it was first made, put back at every later spawn.
    private BlockLook? _look;

    /// <summary>
    /// A block taken from its pool: it wears the look it was made with again (its first spawn takes that look), and
    /// on the level's first board it adds a crush effect to the "GamePlaying" pool as a newly made block does.
    /// </summary>
    public virtual void OnSpawned()
    {
        if (_look == null) _look = new BlockLook(GameObject);
        else _look.Restore();
        PrewarmCrushEffect();
    }

    /// <summary>Readies a block object handed to a pool for reuse; it no longer stands in a cell.</summary>
    public virtual void OnDespawned()
    {
        destroying = false;
        slot = null;
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.Color = Color.white;
    }
}
