/*
 * Turns JSON text into nested dictionaries, lists and scalars in one forward pass of a
 * Utf8JsonReader. Read rejects blank text, encodes the rest as UTF-8 and passes the reader by
 * reference to ReadValue, which calls itself for object members and array items. ReadValue expects
 * the reader to stand on a value's first token and leaves it on that value's last one, so the
 * loops can simply read on.
 */
using System.Text;
using System.Text.Json;

namespace Sugarfall.Engine;

/// <summary>
/// Reads JSON text into the plain tree: objects as insertion-ordered Dictionary&lt;string, object?&gt; (a repeated key
/// keeps its first place and its last value), arrays as List&lt;object?&gt;, strings, integers that fit as long, other
/// numbers as double, bools and null. Anything not well-formed throws <see cref="JsonFormatException"/>.
/// </summary>
internal static class JsonTree
{
    /// <summary>
    /// Nesting beyond 256 makes the reader throw, which also bounds the recursion of ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 256 };

    public static object? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new JsonFormatException("empty JSON text");
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), true, new JsonReaderState(Options));
        try
        {
            if (!reader.Read()) throw new JsonFormatException("empty JSON text");
            object? root = ReadValue(ref reader);
            // Text after the root is only noticed by reading once more.
            if (reader.Read()) throw new JsonFormatException("text after the JSON value at byte " + reader.TokenStartIndex);
            return root;
        }
        catch (JsonException e)
        {
            throw new JsonFormatException("malformed JSON at line " + (e.LineNumber + 1) + ", byte " + (e.BytePositionInLine + 1), e);
        }
        catch (InvalidOperationException e)
        {
            // An escaped lone surrogate passes the tokenizer but makes GetString throw this
            // exception.
            throw new JsonFormatException("malformed JSON: " + e.Message, e);
        }
    }

    private static object? ReadValue(ref Utf8JsonReader r)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var map = new Dictionary<string, object?>();
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    string key = r.GetString() ?? "";
                    r.Read();
                    map[key] = ReadValue(ref r);
                }
                return map;
            }
            case JsonTokenType.StartArray:
            {
                var list = new List<object?>();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref r));
                return list;
            }
            case JsonTokenType.String: return r.GetString() ?? "";
            case JsonTokenType.Number:
                // Long is tried first, so 3 becomes a long and 3.0 a double; 1e400 is not finite
                // and is refused.
                if (r.TryGetInt64(out long l)) return l;
                if (r.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                throw new JsonFormatException("number out of range at byte " + r.TokenStartIndex);
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.Null: return null;
            default: throw new JsonFormatException("unexpected " + r.TokenType + " at byte " + r.TokenStartIndex);
        }
    }
}
