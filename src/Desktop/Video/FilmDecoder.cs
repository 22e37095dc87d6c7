using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Desktop.Video;

/// <summary>
/// Decodes one film with ffmpeg processes on a worker thread: the whole sound track first (mono floats at the
/// game's mixing rate, small for a short film), then the pictures as RGBA frames of a fixed size and rate, read
/// into a few reusable buffers: decoding waits while the player has not taken the frames already made.
/// </summary>
sealed class FilmDecoder : IDisposable
{
    public const int Width = 480, Height = 270, FramesPerSecond = 24;
    public const int FrameBytes = Width * Height * 4;
    const int Buffers = 6;

    readonly string _ffmpeg;
    readonly string _file;
    readonly int _sampleRate;
    readonly BlockingCollection<byte[]> _free = new(Buffers);
    readonly ConcurrentQueue<(int Index, byte[] Pixels)> _decoded = new();
    readonly CancellationTokenSource _stop = new();
    Process? _pictures;
    volatile string? _error;
    volatile bool _ready;
    volatile bool _finished;

    public FilmDecoder(string ffmpeg, string file, int sampleRate)
    {
        _ffmpeg = ffmpeg;
        _file = file;
        _sampleRate = sampleRate;
        for (int i = 0; i < Buffers; i++) _free.Add(new byte[FrameBytes]);
    }

    /// <summary>The sound track, once <see cref="IsReady"/>; null for a film without sound.</summary>
    public AudioClip? Sound { get; private set; }

    /// <summary>The sound is decoded and the first picture is there.</summary>
    public bool IsReady => _ready;

    /// <summary>Why the film cannot be played, once that is known.</summary>
    public string? Error => _error;

    /// <summary>Every picture has been decoded (some may still wait to be taken).</summary>
    public bool Finished => _finished;

    long _decodeTicks;
    int _framesDecoded;

    /// <summary>Stopwatch ticks the worker spent reading pictures, and how many it read (for measuring).</summary>
    public long DecodeTicks => Interlocked.Read(ref _decodeTicks);
    public int FramesDecoded => Volatile.Read(ref _framesDecoded);

    public void Start() => Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);

    /// <summary>The next picture in film order with its index, if one is waiting.</summary>
    public bool TryPeek(out int index)
    {
        index = _decoded.TryPeek(out var f) ? f.Index : -1;
        return index >= 0;
    }

    public byte[] Take() => _decoded.TryDequeue(out var f) ? f.Pixels : throw new InvalidOperationException("no picture waiting");

    /// <summary>Gives a picture's buffer back for decoding into.</summary>
    public void Return(byte[] pixels)
    {
        if (!_stop.IsCancellationRequested) _free.TryAdd(pixels);
    }

    void Run()
    {
        try
        {
            Sound = DecodeSound();
            if (_stop.IsCancellationRequested) return;
            DecodePictures();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            if (!_stop.IsCancellationRequested) _error ??= e.Message;
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
    }

    AudioClip? DecodeSound()
    {
        using var process = Start("-vn", "-f", "s16le", "-ac", "1", "-ar", _sampleRate.ToString(), "-");
        var errors = process.StandardError.ReadToEndAsync();
        using var pcm = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(pcm);
        process.WaitForExit();
        if (pcm.Length == 0)
        {
            // No sound track is a silent film; any other failure is the film's.
            if (errors.Result.Contains("does not contain any stream", StringComparison.Ordinal)) return null;
            throw new InvalidOperationException("ffmpeg could not read the film: " + FirstLine(errors.Result));
        }
        var samples = MemoryMarshal.Cast<byte, short>(pcm.GetBuffer().AsSpan(0, (int)(pcm.Length / 2 * 2))).ToArray();
        return new AudioClip(Path.GetFileNameWithoutExtension(_file), _sampleRate, samples);
    }

    void DecodePictures()
    {
        using var pictures = Start("-an", "-vf", $"scale={Width}:{Height}", "-r", FramesPerSecond.ToString(), "-f", "rawvideo", "-pix_fmt", "rgba", "-");
        _pictures = pictures;
        var errors = pictures.StandardError.ReadToEndAsync();
        var output = pictures.StandardOutput.BaseStream;
        var clock = new Stopwatch();
        for (int index = 0; ; index++)
        {
            var buffer = _free.Take(_stop.Token);
            clock.Start();
            int read = output.ReadAtLeast(buffer, FrameBytes, throwOnEndOfStream: false);
            clock.Stop();
            if (read < FrameBytes)
            {
                _free.TryAdd(buffer);
                break;
            }
            _decoded.Enqueue((index, buffer));
            Interlocked.Exchange(ref _decodeTicks, clock.ElapsedTicks);
            Volatile.Write(ref _framesDecoded, index + 1);
            _ready = true;
        }
        pictures.WaitForExit();
        if (!_ready && !_stop.IsCancellationRequested) _error ??= "ffmpeg gave no pictures: " + FirstLine(errors.Result);
        _finished = true;
    }

    Process Start(params string[] output)
    {
        var info = new ProcessStartInfo(_ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in new[] { "-hide_banner", "-nostdin", "-loglevel", "error", "-i", _file }) info.ArgumentList.Add(a);
        foreach (var a in output) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("ffmpeg could not be started");
    }

    static string FirstLine(string text) => text.Split('\n', 2)[0].Trim() is { Length: > 0 } line ? line : "no reason given";

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        try { if (_pictures is { HasExited: false }) _pictures.Kill(); }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }
}
