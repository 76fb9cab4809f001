/*
 * Turns the plain tree that JsonTree reads into typed values by reflection. TryBind picks a branch
 * from the target type and calls itself for members, list elements and map values. When it returns
 * false the caller decides: an object member is left untouched, while a list slot or map entry
 * takes CreateDefault's value. Nothing is kept here between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Sugarfall.Engine;

/// <summary>
/// Fills typed values from the plain tree, leniently: a missing key keeps the member's initial value, an unknown key
/// is ignored, and a value of the wrong kind (a text for a number, a fraction for an integer, an out-of-range
/// number, null) leaves the member as it was. Element slots of the wrong kind get the element type's default.
/// </summary>
internal static class JsonBinder
{
    public static bool TryBind(object? node, Type type, out object? value)
    {
        value = null;
        // An object target takes the node as it is, so a null node counts as success here.
        if (type == typeof(object)) { value = node; return true; }
        var under = Nullable.GetUnderlyingType(type);
        if (under != null)
        {
            // Null is a real value for a nullable type, so it replaces the member's initial value
            // instead of being refused as below.
            if (node == null) return true;
            type = under;
        }
        if (node == null) return false;

        if (type == typeof(string)) { value = node as string; return value != null; }
        if (type == typeof(bool)) { value = node as bool?; return value != null; }
        if (type == typeof(char))
        {
            if (node is string { Length: 1 } s) { value = s[0]; return true; }
            return false;
        }
        if (type.IsEnum) return TryEnum(node, type, out value);
        // bool and char are primitives too, so they must be handled before this test; decimal is
        // not one and has to be named.
        if (type.IsPrimitive || type == typeof(decimal)) return TryNumber(node, type, out value);

        if (type.IsArray || IsListInterface(type) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            return TryList(node, type, out value);
        var kv = JsonTypes.DictionaryTypes(type);
        if (kv != null) return TryDictionary(node, type, kv.Value.Key, kv.Value.Value, out value);

        if (node is not Dictionary<string, object?> map) return false;
        // The instance is made before members are read, so whatever its constructor set survives
        // for keys that are missing or fail to bind.
        object? target = CreateInstance(type);
        if (target == null) return false;
        foreach (var m in JsonMember.Of(type))
        {
            if (!map.TryGetValue(m.Name, out var child)) continue;
            if (TryBind(child, m.Type, out var v)) m.Set(target, v);
        }
        value = target;
        return true;
    }

    /// <summary>The value a slot takes when nothing usable was read: "" for texts, empty lists, fresh objects.</summary>
    public static object? CreateDefault(Type type)
    {
        if (type == typeof(string)) return "";
        if (Nullable.GetUnderlyingType(type) != null) return null;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (IsListInterface(type)) return Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]));
        if (IsDictionaryInterface(type))
            return Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(type.GetGenericArguments()));
        return CreateInstance(type);
    }

    private static object? CreateInstance(Type type)
    {
        if (type.IsAbstract || type.IsInterface) return null;
        if (type.IsValueType) return Activator.CreateInstance(type);
        // A parameterless constructor of any visibility wins, because it runs the type's own
        // initial values.
        var plain = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (plain != null) return plain.Invoke(null);
        // A positional record: call its widest public constructor with defaults, members are set afterwards.
        var ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
        if (ctor == null) return null;
        var ps = ctor.GetParameters();
        var args = new object?[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            var pt = ps[i].ParameterType;
            // A parameter of the type being built gets null, since CreateDefault would come
            // straight back here without end: a record Node(string Name, Node Next) starts as ""
            // and null. A declared default of null counts as none, so such a string parameter
            // starts as "".
            args[i] = ps[i].HasDefaultValue && ps[i].DefaultValue != null ? ps[i].DefaultValue
                : pt == type ? null : CreateDefault(pt);
        }
        return ctor.Invoke(args);
    }

    private static bool IsListInterface(Type t)
    {
        if (!t.IsInterface || !t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(IList<>) || d == typeof(IEnumerable<>) || d == typeof(ICollection<>) || d == typeof(IReadOnlyList<>) || d == typeof(IReadOnlyCollection<>);
    }

    private static bool IsDictionaryInterface(Type t)
    {
        if (!t.IsInterface || !t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(IDictionary<,>) || d == typeof(IReadOnlyDictionary<,>);
    }

    private static bool TryEnum(object node, Type type, out object? value)
    {
        value = null;
        // Only numbers are read, and they must fit the underlying type: 300 fails for a byte enum.
        // A number without a named member is still accepted.
        if (!TryNumber(node, Enum.GetUnderlyingType(type), out var raw) || raw == null) return false;
        value = Enum.ToObject(type, raw);
        return true;
    }

    private static bool TryNumber(object node, Type type, out object? value)
    {
        value = null;
        // Integer targets take a double only when it is whole, so 3.0 gives 3 and 3.5 fails; the
        // 9.2e18 limit keeps the cast inside long's range. ChangeType throws on overflow, such as
        // 300 for a byte, and the catch turns that into a plain refusal. A double too large for
        // float would become infinity and is refused as well.
        try
        {
            if (type == typeof(double)) { value = node switch { long l => (double)l, double d => d, _ => null }; }
            else if (type == typeof(float))
            {
                if (node is long l) value = (float)l;
                else if (node is double d && float.IsFinite((float)d)) value = (float)d;
            }
            else if (type == typeof(decimal)) { value = node switch { long l => (decimal)l, double d => (decimal)d, _ => null }; }
            else if (node is long l) value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            else if (node is double d && d == Math.Floor(d) && Math.Abs(d) < 9.2e18) value = Convert.ChangeType((long)d, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException) { value = null; }
        catch (InvalidCastException) { value = null; }
        return value != null;
    }

    private static bool TryList(object node, Type type, out object? value)
    {
        value = null;
        if (node is not List<object?> items) return false;
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        IList list = type.IsArray
            ? Array.CreateInstance(element, items.Count)
            : (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        for (int i = 0; i < items.Count; i++)
        {
            // A bad element is replaced, not dropped, so positions and length match the text:
            // [1,"x",3] read as int[] gives 1, 0, 3.
            object? v = TryBind(items[i], element, out var bound) ? bound : CreateDefault(element);
            // An array has its full length already and is set by index; a list starts empty and
            // grows.
            if (type.IsArray) list[i] = v;
            else list.Add(v);
        }
        value = list;
        return true;
    }

    private static bool TryDictionary(object node, Type type, Type keyType, Type valueType, out object? value)
    {
        value = null;
        if (node is not Dictionary<string, object?> map) return false;
        // An interface cannot be instantiated, so Dictionary stands in for it; a concrete type is
        // created as itself.
        var concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : type;
        if (Activator.CreateInstance(concrete) is not IDictionary dict) return false;
        foreach (var (k, v) in map)
        {
            // An entry whose key cannot be read is dropped, whereas one with a bad value keeps its
            // key and gets a default.
            if (!TryKey(k, keyType, out var key) || key == null) continue;
            // The indexer lets a later entry overwrite an equal key, where Add would throw: "1"
            // and "01" are both 1 for an int key.
            dict[key] = TryBind(v, valueType, out var bound) ? bound : CreateDefault(valueType);
        }
        value = dict;
        return true;
    }

    private static bool TryKey(string text, Type keyType, out object? key)
    {
        key = null;
        if (keyType == typeof(string) || keyType == typeof(object)) { key = text; return true; }
        // Keys arrive as text, so numeric and enum keys are parsed first and then pass the same
        // range checks as values; "1.5" or "red" fails here.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)) return false;
        return keyType.IsEnum ? TryEnum(n, keyType, out key) : keyType.IsPrimitive && TryNumber(n, keyType, out key);
    }
}
