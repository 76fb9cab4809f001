namespace Sugarfall.Engine;

/// <summary>How a designer tween plays: once, wrapping around, or back and forth.</summary>
public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}
