namespace Sugarfall.Game.Effects;

/// <summary>One idle-animation request, shared by every object it animates.</summary>
public class AnimationProperty
{
    /// <summary>Idle plays started in the current pass (objects stagger their start by it).</summary>
    public int aniCount;
    /// <summary>The idle loops; no stop trigger follows.</summary>
    public bool isLoop;
    /// <summary>How many plays each chosen object makes.</summary>
    public int numOfAni = 1;
    /// <summary>How many objects of the kind are picked at random; -1 for every one.</summary>
    public int numOfAniObj = -1;
    /// <summary>Seconds the scheduler waits after starting the request.</summary>
    public float time;
}
