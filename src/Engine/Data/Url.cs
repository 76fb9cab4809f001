namespace Sugarfall.Engine;

/// <summary>URL text helpers.</summary>
public static class Url
{
    /// <summary>Percent-encodes a query value (unreserved characters stay; UTF-8 for the rest); null gives "".</summary>
    public static string Escape(string? value) => string.IsNullOrEmpty(value) ? "" : Uri.EscapeDataString(value);

    /// <summary>"a=1&amp;b=x%20y" from ordered fields.</summary>
    public static string FormEncode(IEnumerable<KeyValuePair<string, string>> fields) =>
        string.Join("&", fields.Select(f => Escape(f.Key) + "=" + Escape(f.Value)));
}
