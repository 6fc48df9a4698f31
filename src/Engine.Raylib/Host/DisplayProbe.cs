using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Raylib.Host;

/// <summary>
/// Finds out, before the window opens, whether the X display can show it: the display answers, it offers GLX, and
/// an OpenGL 3.3 core context can be made on it.
/// </summary>
/// <remarks>
/// Raylib does not survive these failures: it goes on drawing with a context it never got and the process dies with a
/// segmentation fault, printing nothing. The probe asks the same questions through libX11 and libGL directly, where
/// every failure is a return value (X protocol errors are caught by a handler of our own instead of Xlib's, which
/// would end the process), and the context and surface it made are released before raylib starts. In-process rather than in a
/// child process: it costs a few milliseconds instead of a second start of the runtime, and it needs nothing but the
/// two libraries raylib loads anyway. Linux with X only; elsewhere, and under Wayland without X, it answers null.
/// </remarks>
internal static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxPbufferBit = 0x4;
    private const int GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040, GlxRgbaType = 0x8014;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02;

    // Set by the X error handler; the probe runs on one thread before any window exists.
    private static volatile bool s_xError;

    // The probe's X connections are never closed: a closed Display's address is handed out again by the next
    // XOpenDisplay (raylib's own), and libGL's state for the closed one then makes the window fail to open now and
    // then. One idle connection per probed display is the price; a display that passed is not probed again.
    private static readonly Lock s_gate = new();
    private static readonly List<IntPtr> s_kept = [];
    private static readonly HashSet<string> s_passed = new(StringComparer.Ordinal);

    /// <summary>Null when the display can open a window with OpenGL 3.3; otherwise why not, as one sentence without a full stop.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "No display was found (DISPLAY is not set)" : null;
        lock (s_gate)
            if (s_passed.Contains(display)) return null;
        try
        {
            string? problem = Probe(display);
            if (problem is null)
                lock (s_gate) s_passed.Add(display);
            return problem;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The X11 and OpenGL client libraries (libX11.so.6, libGL.so.1) are not installed, so no window can open on display '{display}'";
        }
    }

    private static string? Probe(string display)
    {
        IntPtr dpy = OpenQuietly();
        if (dpy == IntPtr.Zero)
            return $"The display '{display}' cannot be reached (nothing answers there, or it refused the connection)";
        IntPtr oldHandler = XSetErrorHandler(&OnXError);
        try
        {
            if (glXQueryExtension(dpy, out _, out _) == 0)
                return $"The display '{display}' has no OpenGL support (its X server lacks the GLX extension)";
            if (glXQueryVersion(dpy, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"The display '{display}' offers GLX {major}.{minor}, older than the 1.3 a window needs";
            int screen = XDefaultScreen(dpy);
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(dpy, screen)) ?? "";
            if (!extensions.Contains("GLX_ARB_create_context", StringComparison.Ordinal))
                return $"The display '{display}' cannot make OpenGL 3.3 contexts (no GLX_ARB_create_context), so its OpenGL is older than the 3.3 Spellwright needs";
            string? version = CoreContextVersion(dpy, screen);
            if (version is null)
            {
                string? legacy = LegacyVersion(dpy, screen);
                return legacy is null
                    ? $"The display '{display}' cannot make an OpenGL 3.3 context, which Spellwright needs"
                    : $"The display '{display}' offers OpenGL {legacy}, older than the 3.3 Spellwright needs";
            }
            if (ParseVersion(version) is { } v && (v.Major < 3 || (v.Major == 3 && v.Minor < 3)))
                return $"The display '{display}' offers OpenGL {version}, older than the 3.3 Spellwright needs";
            return null;
        }
        finally
        {
            XSync(dpy, 0);
            XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)oldHandler);
            // The connection stays open (see s_kept).
            lock (s_gate) s_kept.Add(dpy);
        }
    }

    /// <summary>Makes a 3.3 core context as the window will ask for; its GL_VERSION, "" when it was made but could not be read, null when refused.</summary>
    private static string? CoreContextVersion(IntPtr dpy, int screen)
    {
        IntPtr create = glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == IntPtr.Zero) return null;
        var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
        IntPtr configs = ChooseConfigs(dpy, screen, GlxWindowBit, out int count);
        if (configs == IntPtr.Zero) return null;
        try
        {
            IntPtr config = ((IntPtr*)configs)[0];
            int* attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfileBit, 0 };
            s_xError = false;
            IntPtr context = createContext(dpy, config, IntPtr.Zero, 1, attributes);
            XSync(dpy, 0);
            if (context == IntPtr.Zero || s_xError)
            {
                if (context != IntPtr.Zero) glXDestroyContext(dpy, context);
                return null;
            }
            // The context exists; reading its version needs a surface, which some servers cannot give (then the context is proof enough).
            string version = ReadVersion(dpy, screen, context) ?? "";
            glXDestroyContext(dpy, context);
            XSync(dpy, 0);
            return version;
        }
        finally
        {
            XFree(configs);
        }
    }

    /// <summary>The version a plain (compatibility) context reports, to name it when 3.3 was refused; null when that fails too.</summary>
    private static string? LegacyVersion(IntPtr dpy, int screen)
    {
        IntPtr configs = ChooseConfigs(dpy, screen, GlxPbufferBit, out _);
        if (configs == IntPtr.Zero) return null;
        try
        {
            s_xError = false;
            IntPtr context = glXCreateNewContext(dpy, ((IntPtr*)configs)[0], GlxRgbaType, IntPtr.Zero, 1);
            XSync(dpy, 0);
            if (context == IntPtr.Zero || s_xError) return null;
            string? version = ReadVersion(dpy, screen, context);
            glXDestroyContext(dpy, context);
            XSync(dpy, 0);
            return string.IsNullOrEmpty(version) ? null : version;
        }
        finally
        {
            XFree(configs);
        }
    }

    /// <summary>Makes the context current on a 1×1 off-screen surface and reads GL_VERSION; null when that is not possible.</summary>
    private static string? ReadVersion(IntPtr dpy, int screen, IntPtr context)
    {
        IntPtr configs = ChooseConfigs(dpy, screen, GlxPbufferBit, out _);
        if (configs == IntPtr.Zero) return null;
        IntPtr pbuffer = IntPtr.Zero;
        bool current = false;
        try
        {
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            s_xError = false;
            pbuffer = glXCreatePbuffer(dpy, ((IntPtr*)configs)[0], size);
            XSync(dpy, 0);
            if (pbuffer == IntPtr.Zero || s_xError) return null;
            current = glXMakeContextCurrent(dpy, pbuffer, pbuffer, context) != 0;
            XSync(dpy, 0);
            if (!current || s_xError) return null;
            return Marshal.PtrToStringAnsi(glGetString(GlVersion));
        }
        finally
        {
            if (current) glXMakeContextCurrent(dpy, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (pbuffer != IntPtr.Zero) glXDestroyPbuffer(dpy, pbuffer);
            XFree(configs);
        }
    }

    private static IntPtr ChooseConfigs(IntPtr dpy, int screen, int drawable, out int count)
    {
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, drawable, 0 };
        IntPtr configs = glXChooseFBConfig(dpy, screen, attributes, out count);
        if (configs != IntPtr.Zero && count > 0) return configs;
        if (configs != IntPtr.Zero) XFree(configs);
        return IntPtr.Zero;
    }

    /// <summary>"4.5 (Core Profile) Mesa 24.0" → (4, 5); null when the text does not start with a version.</summary>
    internal static (int Major, int Minor)? ParseVersion(string text)
    {
        int i = 0, major = 0, minor = 0;
        if (i >= text.Length || !char.IsAsciiDigit(text[i])) return null;
        while (i < text.Length && char.IsAsciiDigit(text[i])) major = Math.Min(major * 10 + (text[i++] - '0'), 1000);
        if (i >= text.Length || text[i] != '.') return null;
        i++;
        if (i >= text.Length || !char.IsAsciiDigit(text[i])) return null;
        while (i < text.Length && char.IsAsciiDigit(text[i])) minor = Math.Min(minor * 10 + (text[i++] - '0'), 1000);
        return (major, minor);
    }

    /// <summary>XOpenDisplay with standard error silenced: Xlib prints its own lines (such as an authorisation refusal) there.</summary>
    private static IntPtr OpenQuietly()
    {
        int saved = -1, devNull = -1;
        try
        {
            saved = dup(2);
            devNull = open("/dev/null", 1 /* O_WRONLY */);
            if (saved >= 0 && devNull >= 0) dup2(devNull, 2);
            return XOpenDisplay(IntPtr.Zero);
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, 2);
                close(saved);
            }
            if (devNull >= 0) close(devNull);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        s_xError = true;
        return 0;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)] private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [LibraryImport(Gl)] private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);
    [LibraryImport(Gl)] private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [LibraryImport(Gl)] private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr glXGetProcAddressARB(string name);
    [LibraryImport(Gl)] private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
    [LibraryImport(Gl)] private static partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);
    [LibraryImport(Gl)] private static partial void glXDestroyPbuffer(IntPtr display, IntPtr pbuffer);
    [LibraryImport(Gl)] private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);
    [LibraryImport(Gl)] private static partial IntPtr glGetString(uint name);

    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)] private static partial int open(string path, int flags);
}
