namespace Sugarfall.Engine;

/// <summary>
/// A way from a state (or any state) to another: taken when all conditions hold and, with an exit time, once the
/// source has played that far (normalised; each loop for looping states). Duration is the fade in seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) { Destination = destination; }

    public string Destination { get; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition Exit(float normalizedTime) { HasExitTime = true; ExitTime = normalizedTime; return this; }
    public AnimatorTransition Fade(float seconds) { Duration = seconds; return this; }
}
