using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightwell.Engine.Diagnostics;
using Raylib_cs;

namespace Brightwell.Desktop.Platform;

/// <summary>
/// Opens raylib's window and ends the run with one line when the window system fails under it: raylib's window
/// set-up goes on to make OpenGL objects after such a failure and crashes the process on the missing functions.
/// </summary>
internal static unsafe partial class WindowStartGuard
{
    private const string ErrorFormat = "GLFW: Error: %i Description: %s";
    private const string DescriptionMark = "Description: ";

    // The window-system errors raylib passed on while the window was being opened, held so that a failure says
    // them once, in its own line; only the main thread opens the window.
    private static readonly List<string> _errors = [];
    private static string? _lastError;

    /// <summary>Opens the window; when its window system fails, logs why and exits the process with code 1.</summary>
    public static void InitWindow(int width, int height, string title)
    {
        if (!OperatingSystem.IsLinux())
        {
            Raylib.InitWindow(width, height, title);
            return;
        }

        _lastError = null;
        _errors.Clear();
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            foreach (string line in _errors)
            {
                Console.Out.WriteLine(line);
            }

            _errors.Clear();
        }
    }

    // The failures after which raylib's set-up cannot return safely, and what each means to a player.
    private static string? WhatFailed(string format) => format switch
    {
        "GLFW: Failed to initialize GLFW" => "the window system did not start",
        "GLFW: Failed to initialize Window" => "the window system made no window",
        "GLFW: Failed to get primary monitor" or "GLFW: Failed to determine Monitor to center Window" => "the window system reports no monitor",
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        string pattern = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        string text = Format(format, args);
        if (pattern == ErrorFormat)
        {
            int at = text.IndexOf(DescriptionMark, StringComparison.Ordinal);
            _lastError = at < 0 ? text : text[(at + DescriptionMark.Length)..];
            _errors.Add(Prefix(level) + text);
            return;
        }

        string? what = WhatFailed(pattern);
        if (what is null)
        {
            // Everything else is printed as raylib prints it without a callback.
            Console.Out.WriteLine(Prefix(level) + text);
            return;
        }

        // There is no way back through raylib's set-up without the crash, so the run ends here; the log file
        // writes through and the data folder's lock goes with the process.
        Log.Error("The window could not be opened: " + what + (_lastError is null ? "." : " (" + _lastError + ")."));
        Environment.Exit(1);
    }

    private static string Prefix(int level) => level switch
    {
        (int)TraceLogLevel.Warning => "WARNING: ",
        (int)TraceLogLevel.Error => "ERROR: ",
        (int)TraceLogLevel.Fatal => "FATAL: ",
        (int)TraceLogLevel.Info => "INFO: ",
        _ => "DEBUG: ",
    };

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int written = vsnprintf(buffer, size, format, args);
        if (written < 0)
        {
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        }

        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(written, size - 1));
    }

    [LibraryImport("libc.so.6")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
