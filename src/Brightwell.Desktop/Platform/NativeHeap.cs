using System.Runtime.InteropServices;

namespace Brightwell.Desktop.Platform;

/// <summary>
/// Hands the C heap's free pages back to the system after the renderer lets go of a scene's meshes and textures.
/// The GL driver keeps its copies of them in the C heap, and the allocator keeps the pages of freed blocks for
/// reuse, so without this each scene load left the process a little larger.
/// </summary>
public static partial class NativeHeap
{
    private static int _pending;
    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Asks for the free pages to go back, on a worker thread; asks made while one runs are merged.</summary>
    public static void ReleaseFreePages()
    {
        if (_missing || Interlocked.Exchange(ref _pending, 1) == 1)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static _ => Trim(), null);
    }

    private static void Trim()
    {
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): its allocator returns pages by itself.
            _missing = true;
        }
        finally
        {
            Volatile.Write(ref _pending, 0);
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
