using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Window;

/// <summary>
/// Hands the C heap's free pages back to the system, on a pool thread. The software driver keeps textures in
/// memory it allocates like any other, and the allocator holds on to what is freed for reuse: without this, letting
/// a texture go, or a level's objects after a change of level, leaves the process just as large. It walks the whole
/// heap for a few milliseconds, which the drawing thread does not wait for.
/// </summary>
public static partial class HeapTrim
{
    static int _queued;
    static bool _unavailable;

    public static void Soon()
    {
        if (_unavailable || Interlocked.Exchange(ref _queued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                malloc_trim(0);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // Not the GNU C library: its allocator decides alone.
                _unavailable = true;
            }
            finally
            {
                Volatile.Write(ref _queued, 0);
            }
        }, null);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
