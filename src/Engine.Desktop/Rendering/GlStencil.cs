using System.Runtime.InteropServices;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// The few OpenGL calls the renderer makes itself for stencil masks (raylib has none for the stencil): taken from
/// the system's OpenGL library once, after the window's context exists. Where they cannot be found
/// <see cref="Available"/> is false and masks clip to their rectangle only.
/// </summary>
internal static unsafe class GlStencil
{
    public const int StencilTest = 0x0B90, StencilBufferBit = 0x0400;
    public const int Keep = 0x1E00, Incr = 0x1E02, Decr = 0x1E03, Equal = 0x0202;
    private const int Framebuffer = 0x8D40, Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A;

    private static bool _loaded;
    private static delegate* unmanaged<int, void> _enable, _disable, _clearStencil, _clear, _stencilMask;
    private static delegate* unmanaged<int, int, int, void> _stencilFunc, _stencilOp;
    private static delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers, _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer, _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, void> _renderbufferStorage;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;

    /// <summary>Whether the calls were found (loads them on first use).</summary>
    public static bool Available
    {
        get
        {
            if (!_loaded) Load();
            return _enable != null;
        }
    }

    private static void Load()
    {
        _loaded = true;
        string name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib))
        {
            Log.Warn("GlStencil", "Load", "no OpenGL library (" + name + "); masks clip to their rectangle");
            return;
        }
        // Windows exports only OpenGL 1.1 itself: the later calls come from the context's loader
        delegate* unmanaged<sbyte*, nint> wglGet = null;
        if (OperatingSystem.IsWindows() && NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var w)) wglGet = (delegate* unmanaged<sbyte*, nint>)w;
        nint Find(string fn)
        {
            if (NativeLibrary.TryGetExport(lib, fn, out var p)) return p;
            if (wglGet == null) return 0;
            var bytes = System.Text.Encoding.ASCII.GetBytes(fn + "\0");
            fixed (byte* b = bytes) return wglGet((sbyte*)b);
        }
        nint[] f =
        {
            Find("glEnable"), Find("glDisable"), Find("glClearStencil"), Find("glClear"), Find("glStencilMask"),
            Find("glStencilFunc"), Find("glStencilOp"), Find("glColorMask"), Find("glGenRenderbuffers"),
            Find("glDeleteRenderbuffers"), Find("glBindRenderbuffer"), Find("glBindFramebuffer"),
            Find("glRenderbufferStorage"), Find("glFramebufferRenderbuffer"),
        };
        if (Array.IndexOf(f, (nint)0) >= 0)
        {
            Log.Warn("GlStencil", "Load", "the OpenGL library lacks the stencil calls; masks clip to their rectangle");
            return;
        }
        _enable = (delegate* unmanaged<int, void>)f[0];
        _disable = (delegate* unmanaged<int, void>)f[1];
        _clearStencil = (delegate* unmanaged<int, void>)f[2];
        _clear = (delegate* unmanaged<int, void>)f[3];
        _stencilMask = (delegate* unmanaged<int, void>)f[4];
        _stencilFunc = (delegate* unmanaged<int, int, int, void>)f[5];
        _stencilOp = (delegate* unmanaged<int, int, int, void>)f[6];
        _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)f[7];
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[8];
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[9];
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)f[10];
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)f[11];
        _renderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)f[12];
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)f[13];
    }

    public static void Enable(bool on) { if (on) _enable(StencilTest); else _disable(StencilTest); }

    /// <summary>Sets the stencil to a value inside the scissor in force.</summary>
    public static void Clear(int value)
    {
        _stencilMask(0xFF);
        _clearStencil(value);
        _clear(StencilBufferBit);
    }

    /// <summary>Passes where the stencil equals the value, and changes it by the operation where a fragment is drawn.</summary>
    public static void Test(int value, int op)
    {
        _stencilFunc(Equal, value, 0xFF);
        _stencilOp(Keep, Keep, op);
    }

    public static void ColorWrites(bool on)
    {
        byte b = on ? (byte)1 : (byte)0;
        _colorMask(b, b, b, b);
    }

    /// <summary>
    /// Gives a framebuffer a depth and stencil buffer in place of its depth-only one (deleted), and returns the new
    /// buffer's id (the framebuffer's unload deletes it with the framebuffer).
    /// </summary>
    public static uint AttachDepthStencil(uint framebuffer, uint oldDepth, int width, int height)
    {
        uint rb;
        _genRenderbuffers(1, &rb);
        _bindRenderbuffer(Renderbuffer, rb);
        _renderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, framebuffer);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, rb);
        _bindFramebuffer(Framebuffer, 0);
        if (oldDepth != 0) _deleteRenderbuffers(1, &oldDepth);
        return rb;
    }
}
