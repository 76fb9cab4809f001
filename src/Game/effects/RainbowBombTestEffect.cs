using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>A setting of the colour bomb's throw on effect templates; nothing reads it.</summary>
public class RainbowBombTestEffect : Behaviour
{
    /// <summary>Seconds of a throw.</summary>
    public float ThrowTime = 0.4f;
}
