namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Holds a mix under a ceiling as it is rendered, without looking ahead: the gain drops at once to what a peak needs
/// and climbs back to full over the release time. It only acts when sounds pile up; a single sound at a sane level
/// passes untouched.
/// </summary>
sealed class PeakLimiter
{
    readonly float _ceiling;
    readonly float _recoverPerFrame;
    float _gain = 1f;

    public PeakLimiter(int sampleRate, float ceiling, float releaseSeconds)
    {
        _ceiling = ceiling;
        _recoverPerFrame = 1f / (releaseSeconds * sampleRate);
    }

    /// <summary>The gain applied to the last sample (1 when nothing is held down).</summary>
    public float Gain => _gain;

    public void Process(Span<float> samples)
    {
        float gain = _gain;
        for (int i = 0; i < samples.Length; i++)
        {
            float level = MathF.Abs(samples[i]);
            if (level * gain > _ceiling) gain = _ceiling / level;
            samples[i] *= gain;
            if (gain < 1f) gain = MathF.Min(1f, gain + _recoverPerFrame);
        }
        _gain = gain;
    }
}
