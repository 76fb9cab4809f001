using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>Making and placing the rows of the two generator panels.</summary>
internal static class GeneratorRows
{
    /// <summary>A row from its template under the container; a bare row (logged) when the template is missing.</summary>
    public static T Create<T>(string template, GameObject? parent) where T : Behaviour, new()
    {
        var go = Templates.Instantiate(template, parent);
        if (go == null)
        {
            Log.Line("GeneratorRows", "Create", "no row template \"" + template + "\"; the row has no pictures");
            go = parent == null ? new GameObject(template, null, rect: true) : UiRects.Rect(parent, template, 0, 0, 0, 0);
        }
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>
    /// Rows stand in number order, left to right then top to bottom, as many to a line as fit the container; each is
    /// named by its kind and number.
    /// </summary>
    public static void Place<T>(List<T> rows) where T : Behaviour
    {
        for (int i = 0; i < rows.Count; i++) rows[i].GameObject.Name = typeof(T).Name + (i + 1);
        if (rows.Count == 0) return;
        var first = rows[0].GameObject.RectTransform;
        var parent = rows[0].GameObject.Parent?.RectTransform;
        if (first == null || parent == null) return;
        float w = Math.Max(1f, first.SizeDelta.x), h = Math.Max(1f, first.SizeDelta.y);
        float areaW = parent.SizeDelta.x, areaH = parent.SizeDelta.y;
        int perLine = Math.Max(1, (int)(areaW / w));
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].GameObject.RectTransform is not { } rt) continue;
            int col = i % perLine, line = i / perLine;
            rt.AnchoredPosition = new Vector2(-areaW / 2f + w * (col + 0.5f), areaH / 2f - h * (line + 0.5f));
        }
    }
}
