/*
 * Keeps recipes by exact, case-sensitive name and turns them into live object trees. Instantiating
 * by name or by template runs Build and then Place, while Clone runs Build and copies the pose
 * itself. Build stamps the root with the template's name, which is what later lets Clone find the
 * recipe again. A missing template or a recipe that throws is logged or reported and comes back as
 * null, so callers must check the result.
 */
namespace Sugarfall.Engine;

/// <summary>
/// Templates by name. An instance is built inactive, placed, then activated (even when the recipe's root was left
/// inactive), so wake and enable run once it stands where it belongs.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly EngineContext _ctx;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missLogged = new(StringComparer.Ordinal);

    internal TemplateRegistry(EngineContext ctx) => _ctx = ctx;

    /// <summary>Raised after every instantiation (the harness records it).</summary>
    public event Action<GameObject>? Instantiated;

    /// <summary>
    /// Registering a name again replaces its recipe for later lookups, but a Template fetched
    /// earlier still runs the old one.
    /// </summary>
    public void Register(string name, Func<GameObject> factory) => _templates[name] = new Template(name, factory);
    public bool Exists(string? name) => name != null && _templates.ContainsKey(name);
    public Template? Get(string? name) => name != null && _templates.TryGetValue(name, out var t) ? t : null;
    /// <summary>
    /// When this returns false, template is null despite its non-null type.
    /// </summary>
    public bool TryGet(string? name, out Template template) { template = Get(name)!; return template != null; }
    public IEnumerable<string> Names => _templates.Keys;

    public GameObject? Instantiate(string? name, GameObject? parent = null, Vector3? position = null, float? rotationZ = null)
    {
        var t = Get(name);
        if (t == null)
        {
            // Warns once per missing name; null and the empty name share one entry.
            if (_missLogged.Add(name ?? "")) Log.Warn("Templates", "Instantiate", "no template named '" + name + "'");
            return null;
        }
        return Instantiate(t, parent, position, rotationZ);
    }

    /// <summary>Builds a template got earlier (<see cref="Get"/>): inactive, placed, then activated.</summary>
    public GameObject? Instantiate(Template template, GameObject? parent = null, Vector3? position = null, float? rotationZ = null)
    {
        var root = Build(template);
        if (root == null) return null;
        Place(root, parent, position, rotationZ, activate: true);
        return root;
    }

    /// <summary>Builds the template's tree, inactive, under the hidden build holder.</summary>
    internal GameObject? Build(Template t)
    {
        _ctx.CountStart();
        var scene = _ctx.Scene;
        var holder = scene.EnsureBuildHolder();
        // A recipe may instantiate other templates, so the previous holder is put back even when
        // the factory throws.
        var saved = scene.BuildHolder;
        scene.BuildHolder = holder;
        GameObject root;
        try { root = t.Factory(); }
        catch (Exception e)
        {
            _ctx.ReportException("template " + t.Name, e);
            return null;
        }
        finally { scene.BuildHolder = saved; }
        root.TemplateName = t.Name;
        root.SetActiveSilently(false);
        if (root.Transform.Parent != holder.Transform) root.Transform.SetParent(holder.Transform, false);
        return root;
    }

    /// <summary>
    /// The parent goes first because position and rotation are world values, converted through it:
    /// rotationZ 90 under a parent turned 30 stores a local 60. A null position or rotation leaves
    /// the recipe's local value.
    /// </summary>
    internal void Place(GameObject root, GameObject? parent, Vector3? position, float? rotationZ, bool activate)
    {
        root.Transform.SetParent(parent?.Transform, false);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotationZ.HasValue) root.Transform.EulerAngles = new Vector3(0, 0, rotationZ.Value);
        if (activate) root.SetActive(true);
        Instantiated?.Invoke(root);
    }

    /// <summary>Rebuilds from the object's template, copying name, local transform and active state.</summary>
    public GameObject? Clone(GameObject original, GameObject? parent)
    {
        var t = Get(original.TemplateName);
        if (t == null)
        {
            Log.Warn("Templates", "Clone", "'" + original.Name + "' has no template");
            return null;
        }
        var root = Build(t);
        if (root == null) return null;
        root.Name = original.Name;
        root.Transform.LocalScale = original.Transform.LocalScale;
        root.Transform.LocalEulerAngles = original.Transform.LocalEulerAngles;
        // A null parent here means the original's own parent, whereas in Place it makes the object
        // a root.
        root.Transform.SetParent(parent?.Transform ?? original.Transform.Parent, false);
        root.Transform.LocalPosition = original.Transform.LocalPosition;
        if (original.ActiveSelf) root.SetActive(true);
        Instantiated?.Invoke(root);
        return root;
    }
}
