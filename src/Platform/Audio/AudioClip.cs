namespace Glimmerkins.Platform.Audio;

/// <summary>Decoded mono samples of one sound file, in [-1, 1], shared by every voice that plays it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public int FrameCount => Samples.Length;
    public double Length => (double)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s at {SampleRate} Hz)";
}
