namespace Glimmerkins.Platform.Audio;

/// <summary>What an audio output pulls its samples from: the mixer.</summary>
public interface IAudioSampleSource
{
    /// <summary>Fills <paramref name="output"/> with the next mono samples in [-1, 1]. Safe to call from any one thread.</summary>
    void Render(Span<float> output);
}
