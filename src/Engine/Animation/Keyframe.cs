namespace Sugarfall.Engine;

/// <summary>A value at a time; <see cref="Interpolation"/> says how it runs to the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
