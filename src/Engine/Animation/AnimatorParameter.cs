namespace Sugarfall.Engine;

/// <summary>A controller parameter with its default (the value it takes at each activation).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);
