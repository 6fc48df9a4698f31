using System.Runtime.InteropServices;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>
/// glFlush, which rlgl does not expose: hands the commands issued so far to the driver so it can work on them while
/// the frame goes on. A software rasteriser otherwise starts on a frame's pixels only when the frame is presented.
/// </summary>
/// <remarks>
/// The GL entry point is the one raylib's loader found for the current context (its exported <c>glad_glFlush</c>
/// pointer); where the native library does not export it, the call does nothing.
/// </remarks>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void>* s_flush = Find();

    /// <summary>Flushes the current context's command stream (no wait).</summary>
    public static void Run()
    {
        if (s_flush is not null && *s_flush is not null) (*s_flush)();
    }

    private static delegate* unmanaged<void>* Find()
    {
        try
        {
            nint lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            return NativeLibrary.TryGetExport(lib, "glad_glFlush", out nint p) ? (delegate* unmanaged<void>*)p : null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
