using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glimmerkins.Platform.Audio;
using Raylib_cs;

namespace Glimmerkins.Desktop.Audio;

/// <summary>
/// The sound device through raylib: one mono float stream whose callback, on the device's thread, pulls the
/// mixer. Pulling (rather than pushing a buffer each frame) keeps taps quick to sound and survives slow frames.
/// Without a device the output stays closed and the game runs silently. One device is open per process.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int DeviceSampleRate = 44100;

    // Frames per device request: about 23 ms, short enough for taps, long enough not to starve.
    const int BufferFrames = 1024;

    static readonly object Gate = new();
    static IAudioSampleSource? _source;
    static long _framesPulled;
    static int _peakBits;
    static RaylibAudioOutput? _open;
    static Task? _deviceStart;
    AudioStream _stream;

    public int SampleRate => DeviceSampleRate;
    public bool IsOpen { get; private set; }

    /// <summary>The device pulls on its own thread, frames or no frames.</summary>
    public bool PullsInRealTime => true;

    /// <summary>Frames the device has taken since this output opened.</summary>
    public long FramesPulled => Interlocked.Read(ref _framesPulled);

    /// <summary>The loudest sample the device has taken since this output opened.</summary>
    public float PeakPulled => BitConverter.Int32BitsToSingle(Volatile.Read(ref _peakBits));

    /// <summary>
    /// Starts opening the device on another thread (finding no device can take a while); <see cref="Open"/> waits
    /// for it. The audio device shares nothing with the window, so this may overlap opening the window.
    /// </summary>
    public static void BeginOpeningDevice()
    {
        lock (Gate) _deviceStart ??= Task.Run(Raylib.InitAudioDevice);
    }

    public bool Open(IAudioSampleSource source)
    {
        lock (Gate)
        {
            if (IsOpen || _open != null) return false;
            if (_deviceStart != null) { _deviceStart.Wait(); _deviceStart = null; }
            else Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return false;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(DeviceSampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Raylib.CloseAudioDevice();
                return false;
            }
            _framesPulled = 0;
            _peakBits = 0;
            _source = source;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            _open = this;
            IsOpen = true;
            return true;
        }
    }

    /// <summary>The device pulls on its own thread; frames change nothing here.</summary>
    public void Advance(double seconds) { }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var source = _source;
            if (source == null) { output.Clear(); return; }
            source.Render(output);
            float peak = LoudnessMeter.Peak(output);
            if (peak > BitConverter.Int32BitsToSingle(_peakBits)) Volatile.Write(ref _peakBits, BitConverter.SingleToInt32Bits(peak));
            Interlocked.Add(ref _framesPulled, frames);
        }
        catch
        {
            // Nothing may escape into the device's thread; a failed render is a moment of silence.
            output.Clear();
        }
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (!IsOpen) return;
            IsOpen = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
            _source = null;
            _open = null;
        }
    }
}
