using System.Runtime.InteropServices;

namespace Brightwell.Desktop.Platform;

/// <summary>
/// Checks that an X display can be opened, and gives an OpenGL context, before raylib tries: when its window
/// system or its context fails to start, raylib's window set-up crashes the process instead of reporting the failure.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const int GlxRgba = 4;
    private const int GlxDoubleBuffer = 5;
    private const int GlxDepthSize = 12;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    // Set by the X error handler while the probe's context is made; only the main thread probes.
    private static bool _xErrorSeen;

    // The display connection of the last probe that passed, until ReleaseDisplay.
    private static IntPtr _held;

    /// <summary>
    /// Null when a display answers, and then its connection stays open until <see cref="ReleaseDisplay"/>;
    /// otherwise why none can be used.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set: start the game from a desktop session (or under xvfb-run for a virtual display).";
        }

        try
        {
            IntPtr handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                return $"the X display '{display}' cannot be opened.";
            }

            string? why;
            try
            {
                why = WhyNoOpenGl(handle, display);
            }
            catch
            {
                _ = XCloseDisplay(handle);
                throw;
            }

            if (why is not null)
            {
                _ = XCloseDisplay(handle);
                return why;
            }

            // Held until the window has its own connection: a display server whose last client leaves resets
            // itself, and a client connecting meanwhile is refused.
            ReleaseDisplay();
            _held = handle;
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing: install libx11-6.";
        }
    }

    // The window's context comes through GLX: a display without the extension, or without a visual with the
    // depth buffer the renderer needs, cannot give one.
    private static string? WhyNoOpenGl(IntPtr display, string name)
    {
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0)
            {
                return $"the X display '{name}' has no OpenGL support (its GLX extension is missing).";
            }

            int[] attributes = [GlxRgba, GlxDoubleBuffer, GlxDepthSize, 16, 0];
            IntPtr visual = glXChooseVisual(display, XDefaultScreen(display), attributes);
            if (visual == IntPtr.Zero)
            {
                return $"the X display '{name}' offers no OpenGL visual with double buffering and a depth buffer.";
            }

            _ = XFree(visual);
            return CanMakeCoreContext(display) ? null
                : $"the X display '{name}' gives no OpenGL 3.3 context (its graphics driver offers an older OpenGL; with Mesa, LIBGL_ALWAYS_SOFTWARE=1 uses its software renderer).";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is missing: install libgl1 and libglx-mesa0.";
        }
    }

    // The renderer needs an OpenGL 3.3 core context, the one raylib asks for; a driver that offers only an older
    // OpenGL refuses it, and raylib then reads the window it never got. The context is made and dropped here,
    // with X errors caught instead of ending the process (Xlib's default handler exits).
    private static bool CanMakeCoreContext(IntPtr display)
    {
        int screen = XDefaultScreen(display);
        string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
        if (!HasExtension(extensions, "GLX_ARB_create_context") || !HasExtension(extensions, "GLX_ARB_create_context_profile"))
        {
            return false;
        }

        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null)
        {
            return false;
        }

        int[] configAttributes = [GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, GlxDepthSize, 16, 0];
        IntPtr configs = glXChooseFBConfig(display, screen, configAttributes, out int count);
        if (configs == IntPtr.Zero || count <= 0)
        {
            return false;
        }

        try
        {
            // raylib's window may pick another of the configurations: a context from any of the first few is
            // enough, so a machine that can run the game is never turned away for the probe's choice.
            int* contextAttributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            for (int i = 0; i < Math.Min(count, 4); i++)
            {
                _xErrorSeen = false;
                IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
                IntPtr context;
                try
                {
                    context = create(display, Marshal.ReadIntPtr(configs, i * IntPtr.Size), IntPtr.Zero, 1, contextAttributes);
                    _ = XSync(display, 0);
                }
                finally
                {
                    _ = XSetErrorHandler(previous);
                }

                if (context != IntPtr.Zero)
                {
                    glXDestroyContext(display, context);
                    if (!_xErrorSeen)
                    {
                        return true;
                    }
                }
            }

            return false;
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    /// <summary>Closes the connection the last passing probe held, once the window has its own.</summary>
    public static void ReleaseDisplay()
    {
        if (_held != IntPtr.Zero)
        {
            _ = XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    private static bool HasExtension(string extensions, string name)
    {
        foreach (var word in extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == name)
            {
                return true;
            }
        }

        return false;
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        _xErrorSeen = true;
        return 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseVisual(IntPtr display, int screen, int[] attributes);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
