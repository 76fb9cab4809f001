using System.Collections.Concurrent;
using System.Reflection;

namespace Sugarfall.Engine;

/// <summary>
/// One serialised member of a type: a public instance field that is not read-only or [NonSerialized], or a public property with a public getter and setter.
/// The list of a type is built once: base-class members first, each level's fields then its properties, in
/// declaration order. A member that hides a base member keeps the base member's place.
/// </summary>
internal sealed class JsonMember
{
    private static readonly ConcurrentDictionary<Type, JsonMember[]> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private JsonMember(FieldInfo f) { _field = f; Name = f.Name; Type = f.FieldType; }
    private JsonMember(PropertyInfo p) { _property = p; Name = p.Name; Type = p.PropertyType; }

    public string Name { get; }
    public Type Type { get; }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public static JsonMember[] Of(Type type) => Cache.GetOrAdd(type, Build);

    private static JsonMember[] Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var list = new List<JsonMember>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var level in chain)
        {
            foreach (var f in level.GetFields(flags).OrderBy(f => f.MetadataToken))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                Place(list, new JsonMember(f));
            }
            foreach (var p in level.GetProperties(flags).OrderBy(p => p.MetadataToken))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                if (p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                Place(list, new JsonMember(p));
            }
        }
        return list.ToArray();
    }

    private static void Place(List<JsonMember> list, JsonMember m)
    {
        int i = list.FindIndex(x => x.Name == m.Name);
        if (i >= 0) list[i] = m;
        else list.Add(m);
    }
}
