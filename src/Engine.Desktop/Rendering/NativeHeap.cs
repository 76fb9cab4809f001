namespace Sugarfall.Engine.Desktop;

/// <summary>The C heap that raylib and the GL driver allocate from.</summary>
internal static class NativeHeap
{
    /// <summary>
    /// Hands the heap's free memory back to the system: a texture unloaded (a page packed again, a font's loading
    /// atlas) leaves its storage free inside the heap, where it would stay resident, unused.
    /// </summary>
    public static void ReturnFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
