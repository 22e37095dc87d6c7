using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Bench;

/// <summary>
/// The sounds of the content as the game holds them: the bytes every WAV under the sounds folder takes once decoded,
/// the time a long music track takes to decode (what its first play costs the game thread), and the mixer's cost for
/// one 1024-frame device block at the device's rate, with one music track alone and with a busy moment (the music
/// and seven sounds at assorted pitches, looping so none runs out).
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks : IQuickMeasure
{
    const int OutputRate = 44100;
    const int Block = 1024;

    readonly float[] _block = new float[Block];
    AudioMixer _music = null!;
    AudioMixer _busy = null!;
    byte[] _longestFile = [];
    long _decodedBytes;
    int _files;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(ContentLibrary.LocateRoot(), "sounds");
        var files = Directory.EnumerateFiles(folder, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var clips = files.Select(f => WavFile.Read(f)).ToArray();
        _files = files.Length;
        _decodedBytes = clips.Sum(c => (long)Buffer.ByteLength(c.Samples));
        _longestFile = File.ReadAllBytes(files[Array.IndexOf(clips, clips.MaxBy(c => c.FrameCount))]);
        var music = WavFile.Read(_longestFile, "music");
        var shorter = clips.Where(c => c.Length is > 0.3 and < 5).Take(7).ToArray();

        _music = new AudioMixer(OutputRate);
        Start(_music, music, 0.7f, 1f);
        _busy = new AudioMixer(OutputRate);
        Start(_busy, music, 0.5f, 1f);
        for (int i = 0; i < shorter.Length; i++) Start(_busy, shorter[i], 0.3f, 0.8f + 0.07f * i);
    }

    // Voices are the audio manager's to start; the mixer alone is timed here, so its own entry point is called.
    static readonly MethodInfo StartVoice = typeof(AudioMixer).GetMethod("Start", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static void Start(AudioMixer mixer, AudioClip clip, float gain, float pitch) =>
        StartVoice.Invoke(mixer, [clip, gain, pitch, true]);

    [Benchmark]
    public void MixMusicBlock() => _music.Render(_block);

    [Benchmark]
    public void MixBusyBlock() => _busy.Render(_block);

    [Benchmark]
    public AudioClip DecodeLongestTrack() => WavFile.Read(_longestFile, "music");

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        Setup();
        yield return ($"decoded sounds ({_files} files)", _decodedBytes / 1024.0 / 1024.0, "MB");
        var decode = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            long started = Stopwatch.GetTimestamp();
            DecodeLongestTrack();
            decode.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        yield return ($"decode of the longest track ({_longestFile.Length / 1024} KB file), median", Stopwatches.Median(decode), "ms");
        var (music, musicBytes) = Stopwatches.Mean(MixMusicBlock, 2000, 20000);
        yield return ("mix of a 1024-frame block, one music track", music, "us");
        var (busy, busyBytes) = Stopwatches.Mean(MixBusyBlock, 2000, 20000);
        yield return ("mix of a 1024-frame block, music and seven sounds", busy, "us");
        yield return ("mix allocation per block", Math.Max(musicBytes, busyBytes), "B");
    }
}
