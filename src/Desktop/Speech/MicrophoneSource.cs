/*
 * Records from the sound server through one blocking native stream and hands 16-bit samples to the
 * listening pass. TryOpen gives back either an object that owns the stream or a reason in words;
 * Read then blocks until the caller's buffer is full, and Dispose frees the stream. Failures while
 * recording surface as IOException, which the pass turns into an audio error.
 */
using System.Runtime.InteropServices;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// The default capture device through the sound server: 16 kHz mono 16-bit, in fragments of a tenth of a second.
/// The samples go straight to the decoder; nothing is written anywhere.
/// </summary>
internal sealed class MicrophoneSource : ISpeechAudioSource
{
    IntPtr _stream;

    MicrophoneSource(IntPtr stream) => _stream = stream;

    /// <summary>Opens the default capture device, or gives the sound server's reason why not.</summary>
    public static MicrophoneSource? TryOpen(out string? problem)
    {
        problem = null;
        IntPtr stream;
        int error;
        try
        {
            var format = new PulseSimpleNative.SampleFormat { Format = PulseSimpleNative.SampleS16LE, Rate = SpeechRecording.SampleRate, Channels = 1 };
            // A value of uint.MaxValue leaves that field to the server's default. Only the
            // fragment size is chosen, in bytes: at 16 kHz it is 16000 / 10 * 2 = 3200, matching
            // the chunk the recognizer reads at a time.
            var attributes = new PulseSimpleNative.BufferAttributes
            {
                MaxLength = uint.MaxValue, TargetLength = uint.MaxValue, PreBuffer = uint.MaxValue, MinimumRequest = uint.MaxValue,
                FragmentSize = SpeechRecording.SampleRate / 10 * sizeof(short),
            };
            stream = PulseSimpleNative.pa_simple_new(null, "Glimmerkins Funtime", PulseSimpleNative.StreamRecord, null, "listening for a word",
                in format, IntPtr.Zero, in attributes, out error);
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the sound server's client library is not installed";
            return null;
        }
        if (stream != IntPtr.Zero) return new MicrophoneSource(stream);
        problem = "no capture device: " + ErrorText(error);
        return null;
    }

    public unsafe void Read(Span<short> buffer)
    {
        if (_stream == IntPtr.Zero) throw new ObjectDisposedException(nameof(MicrophoneSource));
        fixed (short* data = buffer)
            if (PulseSimpleNative.pa_simple_read(_stream, data, (nuint)(buffer.Length * sizeof(short)), out int error) < 0)
                throw new IOException("the capture device stopped: " + ErrorText(error));
    }

    static string ErrorText(int error)
    {
        // The error text comes from a different library than the stream calls, so it can be
        // missing on its own; the bare number then stands in and the caller's message still gets
        // out.
        try
        {
            return Marshal.PtrToStringUTF8(PulseSimpleNative.pa_strerror(error)) ?? "error " + error;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return "error " + error;
        }
    }

    public void Dispose()
    {
        if (_stream != IntPtr.Zero) PulseSimpleNative.pa_simple_free(_stream);
        // Clearing the handle makes a second Dispose do nothing and a later Read throw before it
        // reaches native code.
        _stream = IntPtr.Zero;
    }
}
