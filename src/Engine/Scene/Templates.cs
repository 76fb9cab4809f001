/*
 * Forwards each call to the registry of whichever context is current at that moment, holding no
 * state itself, so recipes registered under one context are looked up in that context's registry
 * alone.
 */
namespace Sugarfall.Engine;

/// <summary>Static access to the running context's template registry.</summary>
public static class Templates
{
    private static TemplateRegistry R => EngineContext.Current.Templates;
    public static void Register(string name, Func<GameObject> factory) => R.Register(name, factory);
    public static bool Exists(string? name) => R.Exists(name);
    public static Template? Get(string? name) => R.Get(name);
    public static bool TryGet(string? name, out Template t) => R.TryGet(name, out t);
    public static GameObject? Instantiate(string? name, GameObject? parent = null, Vector3? position = null, float? rotationZ = null)
        => R.Instantiate(name, parent, position, rotationZ);
    /// <summary>
    /// Goes through GameObject.Instantiate, not straight to the registry like the overload by name.
    /// </summary>
    public static GameObject? Instantiate(Template? template, GameObject? parent = null, Vector3? position = null, float? rotationZ = null)
        => GameObject.Instantiate(template, parent, position, rotationZ);
}
