namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Decoded mono samples of one sound file, shared by every voice that plays it. They are held as 16-bit values, the
/// depth of the files themselves (IMA ADPCM and 16-bit PCM decode to it exactly), in half the memory of floats: the
/// library keeps what it decodes, and over a session that comes to most of the music and voice lines. A sample s
/// stands for the level s / 32768 in [-1, 1).
/// </summary>
public sealed class AudioClip
{
    /// <summary>The level of one step of a sample.</summary>
    public const float LevelPerStep = 1f / 32768f;

    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// <summary>A clip of levels made in code (a generated tone, a film's sound track), each rounded to its nearest sample.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> levels) : this(name, sampleRate, ToSamples(levels)) { }

    public string Name { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public int FrameCount => Samples.Length;
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>A copy of the samples as levels, for measuring and analysing a clip (never for playing it).</summary>
    public float[] ToLevels()
    {
        var levels = new float[Samples.Length];
        for (int i = 0; i < levels.Length; i++) levels[i] = Samples[i] * LevelPerStep;
        return levels;
    }

    /// <summary>
    /// The sample nearest a level (ties to even), clamped to the 16-bit range: a level that is s / 32768 gives s back;
    /// not-a-number is silence.
    /// </summary>
    public static short ToSample(float level)
    {
        if (float.IsNaN(level)) return 0;
        return (short)Math.Clamp(MathF.Round(level * 32768f), short.MinValue, short.MaxValue);
    }

    static short[] ToSamples(ReadOnlySpan<float> levels)
    {
        var samples = new short[levels.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = ToSample(levels[i]);
        return samples;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s at {SampleRate} Hz)";
}
