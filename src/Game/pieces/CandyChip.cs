using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The candy: a special that rolls instead of exploding; a hit or a drag sets a rolling effect off in its place.
/// Nothing in play makes one; a candy placed on the board by hand behaves as one.
/// </summary>
public class CandyChip : Chip
{
    private readonly MakeEffect _make = new();

    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.SmallCandy;
        chipType = ChipType.CandyChip;
    }

    /// <summary>The candy appears inside its make effect (when that has a template) and shows after 0.5 s.</summary>
    public override void ShowCreateEffect()
    {
        base.ShowCreateEffect();
        _make.Wear(this, SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.SmallCandyMake), showSprites: false);
        StartRoutine(_make.ReturnAfter(this, 0.5f, unlessGoing: false), "CandyChip.ShowCreateEffect");
    }

    public override void OnDespawned()
    {
        _make.Return();
        base.OnDespawned();
    }

    /// <summary>Takes the candy out of its cell and back to the "Blocks" pool as it starts to roll.</summary>
    public virtual void CrushCandyChip()
    {
        ParentRemove();
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }
}
