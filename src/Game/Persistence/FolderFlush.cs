using System.Runtime.InteropServices;

namespace Glimmerkins.Game.Persistence;

/// <summary>
/// Flushes a folder's own entries to the disk. A rename is a change of the folder, not of the file: until the folder
/// is flushed a power cut can bring back the old name, whatever was flushed of the file. Linux only (elsewhere the
/// file system journals renames itself, or there is nothing portable to call); a folder that cannot be opened or
/// flushed is left as it is, since the save itself is already complete.
/// </summary>
internal static class FolderFlush
{
    const int O_RDONLY = 0;
    const int O_CLOEXEC = 0x80000; // x64 and arm64 alike; keeps the handle out of child processes

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = open(folder, O_RDONLY | O_CLOEXEC);
            if (fd < 0) return;
            _ = fsync(fd);
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc")]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
