using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>Puts every particle system of the object and its children into one drawing layer.</summary>
public class ParticleEffectIncChildren : Behaviour
{
    public string sortingLayer = "GameEffect";
    public int sortingOrder;

    protected override void Start()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.SortingLayerName = sortingLayer;
            ps.SortingOrder = sortingOrder;
        }
    }
}
