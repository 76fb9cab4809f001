namespace Sugarfall.Engine;

internal static class UiEventReport
{
    /// <summary>Reports a callback's exception with its owner (the component whose method it is, if any).</summary>
    public static void Report(Delegate d, Exception e)
    {
        string owner = d.Target is Component c ? c.ToString() : d.Method.DeclaringType?.Name + "." + d.Method.Name;
        if (EngineContext.HasCurrent) EngineContext.Current.ReportException("UI callback " + owner, e);
        else Log.Exception("UiEvent", "Invoke", e);
    }
}
