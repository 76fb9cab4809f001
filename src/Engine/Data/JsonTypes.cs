/*
 * Answers its questions by reflection: FindGeneric finds the closed form of a generic interface,
 * and the callers read the type arguments from it.
 */
using System.Collections;

namespace Sugarfall.Engine;

/// <summary>Shape questions about the types JSON reads and writes: element types of lists, key and value types of maps.</summary>
internal static class JsonTypes
{
    public static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        var list = FindGeneric(t, typeof(IEnumerable<>));
        return list?.GetGenericArguments()[0];
    }

    public static (Type Key, Type Value)? DictionaryTypes(Type t)
    {
        var d = FindGeneric(t, typeof(IDictionary<,>));
        if (d == null) return null;
        var args = d.GetGenericArguments();
        return (args[0], args[1]);
    }

    /// <summary>
    /// Strings and maps are enumerable too, so both are excluded explicitly.
    /// </summary>
    public static bool IsList(Type t) => t.IsArray || (t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t) && DictionaryTypes(t) == null);

    private static Type? FindGeneric(Type t, Type open)
    {
        // GetInterfaces does not include the type itself, so a type that is already
        // IEnumerable<int> has to be tested here.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == open) return t;
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == open) return i;
        return null;
    }
}
