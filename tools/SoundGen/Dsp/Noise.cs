/*
 * Turns a seed into repeatable random samples, ranges, indexes and enveloped bursts. All draws
 * advance one shared Random, so adding, removing or reordering a draw changes the values that come
 * after it.
 */
namespace Glimmerkins.Tools.SoundGen.Dsp;

/// <summary>Seeded noise, so every run of the generator makes the same files.</summary>
sealed class Noise
{
    readonly Random _random;

    public Noise(int seed) => _random = new Random(seed);

    public float White() => (float)(_random.NextDouble() * 2 - 1);

    public double Between(double min, double max) => min + (max - min) * _random.NextDouble();

    public int Pick(int count) => _random.Next(count);

    public float[] Burst(double seconds, Func<double, double> envelope)
    {
        var s = Signal.Silence(seconds);
        for (int i = 0; i < s.Length; i++) s[i] = White() * (float)envelope(i / (double)Signal.Rate);
        return s;
    }
}
