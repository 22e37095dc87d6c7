using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Services;

/// <summary>Audio as speech decoders take it: 16 kHz mono 16-bit samples.</summary>
public static class SpeechRecording
{
    public const int SampleRate = 16000;

    /// <summary>Reads a WAV file of any rate and channel count into 16 kHz mono samples.</summary>
    public static short[] FromWav(string path) => From(WavFile.Read(path));

    public static short[] From(AudioClip clip) => From(clip.ToLevels(), clip.SampleRate);

    /// <summary>
    /// Resamples mono samples in [-1, 1] to 16 kHz: a windowed-sinc low-pass below the lower of the two Nyquist
    /// rates, so a 44.1 kHz voice does not fold its hiss down into the speech band.
    /// </summary>
    public static short[] From(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        double step = (double)sampleRate / SampleRate;
        int length = (int)Math.Floor(samples.Length / step);
        var output = new short[length];
        double cutoff = Math.Min(1.0, 1.0 / step) * 0.95;
        const int halfTaps = 12;
        double reach = halfTaps / cutoff;
        for (int i = 0; i < length; i++)
        {
            double centre = i * step;
            int first = Math.Max(0, (int)Math.Ceiling(centre - reach));
            int last = Math.Min(samples.Length - 1, (int)Math.Floor(centre + reach));
            double sum = 0, weights = 0;
            for (int j = first; j <= last; j++)
            {
                double x = (j - centre) * cutoff;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / halfTaps);
                double w = sinc * window;
                sum += samples[j] * w;
                weights += w;
            }
            double value = weights == 0 ? 0 : sum / weights;
            output[i] = (short)Math.Clamp(Math.Round(value * 32767), short.MinValue, short.MaxValue);
        }
        return output;
    }
}
