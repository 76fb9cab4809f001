using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Effects;

/// <summary>
/// A candy swapped with a colour bomb: it rolls at once wearing the colour bomb's picture and leaves a colour clear
/// where it stops, of the candy pair's colour (the effect's <c>id</c>, as the other carried bombs take it).
/// </summary>
public class SmallCandyRainbowBombMixEffect : SmallCandyAfterMixEffect
{
    /// <summary>The template of the picture the rolling candy wears (a plain copy, not pooled).</summary>
    public string? objRainbowRollingTemplate;
    /// <summary>The live copy of it.</summary>
    public GameObject? objRollingEffect;

    public override void AfterRollingObjectCreate()
    {
        if (objRollingCandy == null || objRainbowRollingTemplate == null) return;
        objRollingEffect = Templates.Instantiate(objRainbowRollingTemplate, objRollingCandy);
        if (objRollingEffect != null) objRollingEffect.Transform.LocalPosition = Vector3.zero;
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        if (objRollingEffect != null) GameObject.Destroy(objRollingEffect);
        objRollingEffect = null;
    }

    public override Chip? GetAfterChipEffect()
    {
        var obj = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowChipMixEffect);
        var clear = obj?.GetComponent<RainbowChipMixEffect>();
        if (clear == null) return null;
        clear.Transform.SetParent(Transform.Parent, false);
        clear.Transform.LocalPosition = Vector3.zero;
        clear.isCandyMix = true;
        clear.targetId = id;
        return clear;
    }
}
