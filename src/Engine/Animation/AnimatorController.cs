namespace Sugarfall.Engine;

/// <summary>A state machine built in code: parameters and layers, shared as data by the animators that use it.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "Controller") { Name = name; }

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string name)
    {
        var l = new AnimatorLayer(name);
        Layers.Add(l);
        return l;
    }
}
