namespace Sugarfall.Engine;

/// <summary>Layout entry points for game code.</summary>
public static class Layout
{
    /// <summary>Runs the layout pass of the tree holding this rect now (its root canvas, else the rect's own tree).</summary>
    public static void ForceRebuild(RectTransform? rect)
    {
        if (rect == null) return;
        var ui = rect.GameObject.Context.Ui;
        Transform top = rect;
        for (var t = rect.Parent; t is RectTransform; t = t.Parent) top = t;
        ui.ForceLayout((RectTransform)top);
    }
}
