using System.Runtime.InteropServices;

namespace Brightwell.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the console while the audio device is looked for: without a sound card the
/// audio library tries a dozen device names, and ALSA prints a line for each before the game says in one that it
/// runs silent.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Runs <paramref name="open"/> with ALSA's error lines dropped, then gives ALSA back its own printer.</summary>
    public static void Quiet(Action open)
    {
        bool quiet = OperatingSystem.IsLinux() && TrySetHandler((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
        try
        {
            open();
        }
        finally
        {
            if (quiet)
            {
                // Null restores ALSA's default printer, so a later fault of a working device is still seen.
                TrySetHandler(IntPtr.Zero);
            }
        }
    }

    private static bool TrySetHandler(IntPtr handler)
    {
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it can print either.
            return false;
        }
    }

    // ALSA calls it with a format and its arguments after these; they are left unread.
    [UnmanagedCallersOnly]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(IntPtr handler);
}
