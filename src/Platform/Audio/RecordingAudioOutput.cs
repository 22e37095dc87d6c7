namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Renders the mix as frames advance and keeps the samples, so tests and headless runs can see what a device would
/// have played. Samples beyond <see cref="MaxSeconds"/> are measured but not kept.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly float[] _chunk = new float[1024];
    float[] _samples = new float[4096];
    int _kept;
    double _pendingFrames;
    IAudioSampleSource? _source;

    public RecordingAudioOutput(int sampleRate = 22050, double maxSeconds = 60)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        SampleRate = sampleRate;
        MaxSeconds = maxSeconds;
    }

    public int SampleRate { get; }
    public double MaxSeconds { get; }
    public bool IsOpen => _source != null;

    /// <summary>The kept samples, from the first frame rendered (or the last <see cref="Clear"/>).</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _kept);

    public long FramesRendered { get; private set; }
    public float Peak { get; private set; }
    public long NonSilentFrames { get; private set; }

    public bool Open(IAudioSampleSource source)
    {
        _source = source;
        return true;
    }

    public void Advance(double seconds)
    {
        if (_source == null || !(seconds > 0)) return;
        _pendingFrames += seconds * SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        while (frames > 0)
        {
            var chunk = _chunk.AsSpan(0, Math.Min(frames, _chunk.Length));
            _source.Render(chunk);
            Keep(chunk);
            frames -= chunk.Length;
        }
    }

    void Keep(ReadOnlySpan<float> chunk)
    {
        foreach (var s in chunk)
        {
            float a = MathF.Abs(s);
            if (a > Peak) Peak = a;
            if (a > 1e-4f) NonSilentFrames++;
        }
        FramesRendered += chunk.Length;
        int room = (int)Math.Min(int.MaxValue, (long)(MaxSeconds * SampleRate)) - _kept;
        int take = Math.Min(room, chunk.Length);
        if (take <= 0) return;
        if (_kept + take > _samples.Length) Array.Resize(ref _samples, Math.Max(_kept + take, _samples.Length * 2));
        chunk[..take].CopyTo(_samples.AsSpan(_kept));
        _kept += take;
    }

    /// <summary>Forgets what was recorded and measured so far.</summary>
    public void Clear()
    {
        _kept = 0;
        FramesRendered = 0;
        NonSilentFrames = 0;
        Peak = 0;
    }

    public void Dispose() => _source = null;
}
