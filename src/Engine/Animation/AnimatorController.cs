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

    private Placement? _placement;

    /// <summary>
    /// Where the parameters stand, made the first time an animator takes the controller and shared by all of them
    /// (made again once parameters or layers were added since); a state or transition added later is placed by the
    /// animator that first meets it, into the same tables.
    /// </summary>
    internal Placement Placed()
    {
        var p = _placement;
        if (p == null || p.Types.Length != Parameters.Count || p.AnyStates.Length != Layers.Count) _placement = p = new Placement(this);
        return p;
    }

    internal sealed class Placement
    {
        /// <summary>For an animator with no controller: never written.</summary>
        public static readonly Dictionary<string, int> NoParameters = new(StringComparer.Ordinal);
        public static readonly Dictionary<AnimatorState, int[][]> NoStates = new();

        public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
        public readonly AnimatorParameterType[] Types;
        /// <summary>Per state, per transition, per condition: the index of its parameter, or -1.</summary>
        public readonly Dictionary<AnimatorState, int[][]> States = new();
        /// <summary>The same for each layer's any-state transitions.</summary>
        public readonly int[][][] AnyStates;

        public Placement(AnimatorController c)
        {
            int n = c.Parameters.Count;
            Types = new AnimatorParameterType[n];
            for (int i = 0; i < n; i++) { ParameterIndex[c.Parameters[i].Name] = i; Types[i] = c.Parameters[i].Type; }
            AnyStates = new int[c.Layers.Count][][];
            for (int i = 0; i < AnyStates.Length; i++)
            {
                // every state placed now, so that no later step allocates
                var layer = c.Layers[i];
                AnyStates[i] = Place(ParameterIndex, layer.AnyStateTransitions);
                foreach (var state in layer.States) States[state] = Place(ParameterIndex, state.Transitions);
            }
        }

        public static int[][] Place(Dictionary<string, int> index, List<AnimatorTransition> transitions)
        {
            var places = new int[transitions.Count][];
            for (int i = 0; i < places.Length; i++)
            {
                var conds = transitions[i].Conditions;
                places[i] = new int[conds.Count];
                for (int k = 0; k < conds.Count; k++) places[i][k] = index.TryGetValue(conds[k].Parameter, out int at) ? at : -1;
            }
            return places;
        }
    }
}
