/*
 * Binds the client calls and structures with which MicrophoneSource opens a recording stream,
 * reads it, frees it and puts error codes into words. The structures go to native code by
 * reference, so their field order and widths must stay those of the C declarations.
 */
using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Speech;

/// <summary>The sound server's simple blocking API, for recording from the default capture device.</summary>
internal static partial class PulseSimpleNative
{
    public const string Library = "libpulse-simple.so.0";
    const string PulseLibrary = "libpulse.so.0";

    public const int StreamRecord = 2;
    public const int SampleS16LE = 3;

    [StructLayout(LayoutKind.Sequential)]
    public struct SampleFormat
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    /// <summary>
    /// Returns zero on failure, with the code in error. A null server or device and a zero channel
    /// map ask for the defaults.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr pa_simple_new(string? server, string name, int direction, string? device, string streamName,
        in SampleFormat format, IntPtr channelMap, in BufferAttributes attributes, out int error);

    /// <summary>
    /// Takes a length in bytes, blocks until that much has arrived, and returns a negative number
    /// on failure.
    /// </summary>
    [LibraryImport(Library)]
    public static unsafe partial int pa_simple_read(IntPtr stream, void* data, nuint bytes, out int error);

    [LibraryImport(Library)]
    public static partial void pa_simple_free(IntPtr stream);

    [LibraryImport(PulseLibrary)]
    public static partial IntPtr pa_strerror(int error);
}
