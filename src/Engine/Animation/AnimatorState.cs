namespace Sugarfall.Engine;

/// <summary>A state: an optional clip (a state without one lasts 1 s), a speed and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public List<AnimatorTransition> Transitions { get; } = new();

    public float Length => Clip == null || Clip.Length <= 0 ? 1f : Clip.Length;
    public bool Loops => Clip != null && Clip.Loops;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }
}
