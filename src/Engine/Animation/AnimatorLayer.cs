/*
 * Holds states and transitions that refer to each other by name. A destination stays a plain
 * string until Animator takes the transition and looks it up with Find, so it may name a state
 * added later.
 */
namespace Sugarfall.Engine;

/// <summary>A layer of a controller: its states, a default state (the first added unless set) and any-state transitions.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name) { Name = name; }

    public string Name { get; }
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? Find(string name)
    {
        // The first match wins: of two states with one name, the later can't be reached by name.
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }
}
