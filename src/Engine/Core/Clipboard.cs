namespace Sugarfall.Engine;

/// <summary>The system clipboard (the desktop host copies the text out; headless keeps and records it).</summary>
public static class Clipboard
{
    public static void SetText(string? text) => App.SetClipboardText(text ?? "");

    /// <summary>The last text the program put on the clipboard ("" when none).</summary>
    public static string Text => EngineContext.Current.App.ClipboardText ?? "";
}
