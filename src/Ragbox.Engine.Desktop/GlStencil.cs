/*
 * Binds seven stencil-related OpenGL functions to unmanaged function pointers at run time. The
 * first read of available triggers the one attempt to load them and remembers the result. The
 * wrappers call straight through the pointers without a check, so available must have returned
 * true first, and the calls act on the GL context current on the calling thread. DrawListExecutor
 * asks before each world pass and uses its mask shader when the answer is false.
 */
using System.Runtime.InteropServices;

namespace Ragbox.Engine.Desktop;

/// <summary>
/// The few OpenGL stencil calls raylib's rlgl layer does not wrap, taken from the system GL library (the one
/// raylib's context runs on). When they can't be found, masks fall back to the shader path.
/// </summary>
internal static unsafe class GlStencil
{
    public const int GL_STENCIL_TEST = 0x0B90;
    public const int GL_STENCIL_BUFFER_BIT = 0x00000400;
    public const int GL_ALWAYS = 0x0207, GL_EQUAL = 0x0202, GL_NOTEQUAL = 0x0205;
    public const int GL_KEEP = 0x1E00, GL_REPLACE = 0x1E01;

    /// <summary>
    /// Null until Load succeeds, and set together, so either all of them can be called or none.
    /// </summary>
    static delegate* unmanaged<int, void> s_enable, s_disable, s_clear, s_clearStencil;
    static delegate* unmanaged<int, int, uint, void> s_func;
    static delegate* unmanaged<int, int, int, void> s_op;
    static delegate* unmanaged<uint, void> s_mask;
    /// <summary>
    /// s_tried makes a failure final: it is logged once and the libraries are not searched again.
    /// </summary>
    static bool s_tried, s_ok;

    public static bool available
    {
        get
        {
            if (!s_tried) { s_tried = true; s_ok = Load(); }
            return s_ok;
        }
    }

    static bool Load()
    {
        // All seven functions date from early OpenGL, so the Windows library exports them
        // directly. On Linux the names are tried in order, as installations differ in which they
        // provide.
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            // A library lacking any one of the functions is passed over for the next name. Nothing
            // is assigned until all are found, so pointers from two libraries never mix. The
            // chosen library is not freed, which keeps the pointers valid.
            if (!NativeLibrary.TryGetExport(lib, "glEnable", out var en) || !NativeLibrary.TryGetExport(lib, "glDisable", out var dis)
                || !NativeLibrary.TryGetExport(lib, "glClear", out var clr) || !NativeLibrary.TryGetExport(lib, "glClearStencil", out var cs)
                || !NativeLibrary.TryGetExport(lib, "glStencilFunc", out var fn) || !NativeLibrary.TryGetExport(lib, "glStencilOp", out var op)
                || !NativeLibrary.TryGetExport(lib, "glStencilMask", out var mk))
                continue;
            s_enable = (delegate* unmanaged<int, void>)en;
            s_disable = (delegate* unmanaged<int, void>)dis;
            s_clear = (delegate* unmanaged<int, void>)clr;
            s_clearStencil = (delegate* unmanaged<int, void>)cs;
            s_func = (delegate* unmanaged<int, int, uint, void>)fn;
            s_op = (delegate* unmanaged<int, int, int, void>)op;
            s_mask = (delegate* unmanaged<uint, void>)mk;
            return true;
        }
        Log.Message("stencil calls not found in the GL library; masks use the shader path");
        return false;
    }

    public static void Enable() => s_enable(GL_STENCIL_TEST);
    public static void Disable() => s_disable(GL_STENCIL_TEST);
    /// <summary>
    /// glClear obeys the stencil write mask, and the masked sprite draws leave that at 0, so it is
    /// opened first; otherwise the clear would do nothing.
    /// </summary>
    public static void ClearStencil(int value) { s_mask(0xFF); s_clearStencil(value); s_clear(GL_STENCIL_BUFFER_BIT); }
    public static void Func(int func, int reference, uint mask) => s_func(func, reference, mask);
    public static void Op(int sfail, int dpfail, int dppass) => s_op(sfail, dpfail, dppass);
    public static void WriteMask(uint mask) => s_mask(mask);
}
