namespace Sugarfall.Engine;

/// <summary>What a clip does at its end: stop (Once), start over, run back and forth, or hold the last pose.</summary>
public enum WrapMode { Once, Loop, PingPong, ClampForever }
