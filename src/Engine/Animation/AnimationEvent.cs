namespace Sugarfall.Engine;

/// <summary>A call to a whitelisted handler on the animated object when playback passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string Handler, string Text = "");
