using System.Runtime.InteropServices;

namespace Brightwell.Desktop.Platform;

/// <summary>
/// Checks that an X display can be opened, and gives an OpenGL context, before raylib tries: when its window
/// system or its context fails to start, raylib's window set-up crashes the process instead of reporting the failure.
/// </summary>
internal static partial class DisplayProbe
{
    private const int GlxRgba = 4;
    private const int GlxDoubleBuffer = 5;
    private const int GlxDepthSize = 12;

    /// <summary>Null when a display answers; otherwise why none can be used.</summary>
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

            try
            {
                return WhyNoOpenGl(handle, display);
            }
            finally
            {
                _ = XCloseDisplay(handle);
            }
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
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is missing: install libgl1 and libglx-mesa0.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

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
}
