using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>Puts the object's particle system into a drawing layer and, unless told otherwise, destroys the object once its particles have died out.</summary>
public class ParticleEffect : Behaviour
{
    /// <summary>Destroy the object after the particles' duration and life.</summary>
    public bool killAfterLifetime = true;
    public ParticleSystem? ps;
    public string sortingLayer = "GameEffect";
    public int sortingOrder;

    protected override void Start()
    {
        ps = GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.SortingLayerName = sortingLayer;
            ps.SortingOrder = sortingOrder;
        }
        if (killAfterLifetime) RunRoutine(Kill(), "ParticleEffect.Kill");
    }

    /// <summary>Waits the particles' duration plus their life, then destroys the object (it is not pooled).</summary>
    public IEnumerator Kill()
    {
        float wait = ps == null ? 0f : ps.Duration + ps.StartLifetime;
        yield return Wait.Seconds(wait);
        GameObject.Destroy(GameObject);
    }
}
