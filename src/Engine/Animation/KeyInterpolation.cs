namespace Sugarfall.Engine;

/// <summary>How a key runs to the next one: straight, held until the next key, or smoothstep eased.</summary>
public enum KeyInterpolation { Linear, Step, Smooth }
