namespace Sugarfall.Engine;

/// <summary>
/// JSON for records and service answers.
/// Writing: public fields, then public properties with a public getter and setter, in declaration order, base-class
/// members first (each level's fields, then its properties); exact member names; enums as numbers; arrays, lists,
/// nested objects and string- or integer-keyed maps (keys as decimal text); compact, null texts as "", invariant
/// numbers in their shortest round-trip form.
/// Reading is lenient: missing keys keep initial values, unknown keys are ignored, a value of the wrong kind leaves
/// the default. Text that is not well-formed throws <see cref="JsonFormatException"/>.
/// </summary>
public static class Json
{
    public static string Serialize(object? value) => JsonWriter.Write(value, value?.GetType() ?? typeof(object));

    /// <summary>Reads a T; a top-level value of the wrong kind gives a fresh default (empty text, empty list, new object).</summary>
    public static T Deserialize<T>(string json)
    {
        object? tree = JsonTree.Read(json);
        if (JsonBinder.TryBind(tree, typeof(T), out var value) && value is T t) return t;
        return JsonBinder.CreateDefault(typeof(T)) is T d ? d : default!;
    }

    /// <summary>False (and a fresh default) for null or malformed text; never throws for bad text.</summary>
    public static bool TryDeserialize<T>(string? json, out T value)
    {
        try
        {
            value = Deserialize<T>(json!);
            return true;
        }
        catch (JsonFormatException)
        {
            value = JsonBinder.CreateDefault(typeof(T)) is T d ? d : default!;
            return false;
        }
    }

    /// <summary>
    /// The plain tree of a JSON text: Dictionary&lt;string, object?&gt; in key order, List&lt;object?&gt;, string,
    /// long, double, bool, null.
    /// </summary>
    public static object? Parse(string json) => JsonTree.Read(json);

    /// <summary>Compact text of a plain tree (or any value <see cref="Serialize"/> takes); null trees stay null.</summary>
    public static string Write(object? tree) => JsonWriter.Write(tree, typeof(object));
}
