using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Audio;

/// <summary>
/// A world with an audio layer on a recording output (or another output), clips made in code and a fresh data
/// folder. Frames are 1/60 s unless told otherwise.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public const int Rate = 22050;
    public const float Frame = 1f / 60f;

    public AudioFixture(IAudioOutput? output = null, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("glimmerkins-audio-").FullName;
        Log = new RecordingLog();
        var services = new ServiceRegistry { Log = Log, Device = new FixedDeviceFacts { DataFolder = DataFolder } };
        World = new World(services);
        Output = output ?? new RecordingAudioOutput(Rate, maxSeconds: 120);
        Audio = new AudioManager(World, Output, new AudioVolumes(DataFolder, Log), new ClipLibrary(null, Log));
        services.Set(Audio);
    }

    public World World { get; }
    public RecordingLog Log { get; }
    public IAudioOutput Output { get; }
    public RecordingAudioOutput Recording => (RecordingAudioOutput)Output;
    public AudioManager Audio { get; }
    public string DataFolder { get; }

    public void Tick(float seconds = Frame) => World.Tick(seconds, seconds);

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public int RunFor(double seconds)
    {
        int frames = 0;
        double until = World.Time.RealNow + seconds - 1e-9;
        while (World.Time.RealNow < until) { Tick(); frames++; }
        return frames;
    }

    /// <summary>A steady sine clip with 10 ms ramps at both ends.</summary>
    public static AudioClip Tone(string name, double seconds, double frequency = 440, float amplitude = 0.5f, int rate = Rate)
    {
        int n = (int)Math.Round(seconds * rate);
        var samples = new float[n];
        int ramp = Math.Min(n / 2, rate / 100);
        for (int i = 0; i < n; i++)
        {
            float edge = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)Math.Max(1, ramp));
            samples[i] = amplitude * edge * (float)Math.Sin(2 * Math.PI * frequency * i / rate);
        }
        return new AudioClip(name, rate, samples);
    }

    /// <summary>Adds a clip and a group playing it (or several clips as variations).</summary>
    public SoundGroup AddSound(string name, double seconds, int voiceLimit = 0, VoiceLimitMode mode = VoiceLimitMode.StopOldest, bool loop = false, int variations = 1)
    {
        var group = new SoundGroup { name = name, voiceLimit = voiceLimit, limitMode = mode, loop = loop };
        for (int v = 0; v < variations; v++)
        {
            var clipName = $"{name}_{v}.wav";
            Audio.Clips.Add(Tone(clipName, seconds, 300 + 100 * v));
            group.clips.Add(clipName);
        }
        var bank = new SoundBank(name + "Bank");
        bank.groups.Add(group);
        Audio.AddBank(bank);
        return group;
    }

    public Playlist AddPlaylist(string name, bool loop, float crossFade, params double[] songSeconds)
    {
        var playlist = new Playlist(name) { loop = loop, crossFadeSeconds = crossFade };
        for (int i = 0; i < songSeconds.Length; i++)
        {
            var clip = $"{name}_song{i}.wav";
            Audio.Clips.Add(Tone(clip, songSeconds[i], 200 + 50 * i));
            playlist.songs.Add(new Song { clip = clip });
        }
        Audio.AddPlaylist(playlist);
        return playlist;
    }

    /// <summary>Root mean square of the recorded samples between two times (seconds from the first recorded frame).</summary>
    public double RecordedRms(double from, double to)
    {
        var s = Recording.Samples;
        int a = Math.Clamp((int)(from * Rate), 0, s.Length), b = Math.Clamp((int)(to * Rate), a, s.Length);
        if (b == a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / (b - a));
    }

    public void Dispose()
    {
        Audio.Dispose();
        World.Shutdown();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
