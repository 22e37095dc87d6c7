namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Loudness the way ears hear it: K-weighted (the broadcast loudness curve), in LUFS.
/// <para>
/// <see cref="Loudness"/> measures a clip over 100 ms blocks half overlapping, with blocks quieter than -70 LUFS and
/// then those 10 LU below the mean left out: short blocks suit effects that last a tenth of a second. <see cref="Measure"/>
/// reads a recording as a broadcast meter does: integrated loudness over 400 ms blocks (75 % overlap, the same two
/// gates), loudness range from 3 s windows every 0.1 s (gated at -70 LUFS and 20 LU under their mean, the spread
/// from the 10th to the 95th percentile), and the true peak from four-times oversampling.
/// </para>
/// </summary>
public static class LoudnessMeter
{
    const double BlockSeconds = 0.1;
    const double AbsoluteGate = -70;
    const double RelativeGate = -10;
    const double IntegratedBlockSeconds = 0.4;
    const double ShortTermSeconds = 3;
    const double RangeHopSeconds = 0.1;
    const double RangeGate = -20;

    /// <summary>The loudness of a mono clip over short blocks.</summary>
    public static double Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate, channels: 1);
        int block = Math.Max(1, Math.Min(weighted.Length, (int)(BlockSeconds * sampleRate)));
        return Integrate(BlockPowers(weighted, 1, block, Math.Max(1, block / 2)));
    }

    /// <summary>
    /// Integrated loudness, loudness range and true peak of <paramref name="samples"/>, interleaved when there are
    /// several <paramref name="channels"/> (each counts fully, as the front pair does).
    /// </summary>
    public static LoudnessReport Measure(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var weighted = KWeighted(samples, sampleRate, channels);
        int frames = weighted.Length / channels;
        int block = (int)(IntegratedBlockSeconds * sampleRate);
        double integrated = frames < block ? double.NegativeInfinity : Integrate(BlockPowers(weighted, channels, block, block / 4));
        return new LoudnessReport(integrated, Range(weighted, channels, sampleRate), ToDb(TruePeak(samples, channels)));
    }

    /// <summary>The largest sample magnitude in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples) => ToDb(Peak(samples));

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static double ToDb(double amplitude) => 20 * Math.Log10(amplitude);

    static double ToLufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>The mean square of each block (summed over channels), blocks <paramref name="hop"/> frames apart.</summary>
    static List<double> BlockPowers(double[] weighted, int channels, int block, int hop)
    {
        // Running sums of each frame's energy, so long windows cost no more than short ones.
        int frames = weighted.Length / channels;
        var energy = new double[frames + 1];
        for (int f = 0; f < frames; f++)
        {
            double e = 0;
            for (int c = 0; c < channels; c++) e += weighted[f * channels + c] * weighted[f * channels + c];
            energy[f + 1] = energy[f] + e;
        }
        var powers = new List<double>();
        for (int start = 0; start + block <= frames; start += hop) powers.Add(Math.Max(0, energy[start + block] - energy[start]) / block);
        return powers;
    }

    /// <summary>The gated mean of block powers: blocks under -70 LUFS left out, then those 10 LU under the rest's mean.</summary>
    static double Integrate(List<double> powers)
    {
        var loud = powers.Where(p => ToLufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double gate = ToLufs(loud.Average()) + RelativeGate;
        return ToLufs(loud.Where(p => ToLufs(p) > gate).Average());
    }

    static double Range(double[] weighted, int channels, int rate)
    {
        int window = (int)(ShortTermSeconds * rate);
        if (weighted.Length / channels < window) return 0;
        var powers = BlockPowers(weighted, channels, window, Math.Max(1, (int)(RangeHopSeconds * rate)))
            .Where(p => ToLufs(p) > AbsoluteGate).ToList();
        if (powers.Count == 0) return 0;
        double gate = ToLufs(powers.Average()) + RangeGate;
        var kept = powers.Where(p => ToLufs(p) > gate).Select(ToLufs).Order().ToList();
        return Percentile(kept, 0.95) - Percentile(kept, 0.10);
    }

    static double Percentile(List<double> sorted, double fraction)
    {
        double at = fraction * (sorted.Count - 1);
        int below = (int)Math.Floor(at);
        int above = Math.Min(sorted.Count - 1, below + 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }

    /// <summary>
    /// The largest magnitude between samples as well: each channel interpolated at four points per sample by a
    /// windowed sinc 32 samples wide.
    /// </summary>
    static double TruePeak(ReadOnlySpan<float> samples, int channels)
    {
        const int factor = 4, half = 16;
        var taps = new double[factor, 2 * half];
        for (int phase = 0; phase < factor; phase++)
            for (int k = 0; k < 2 * half; k++)
            {
                double x = k - half + 1 - phase / (double)factor;
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / half);
                taps[phase, k] = (x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
            }
        int frames = samples.Length / channels;
        double peak = Peak(samples);
        for (int c = 0; c < channels; c++)
            for (int n = 0; n < frames; n++)
                for (int phase = 1; phase < factor; phase++)
                {
                    double sum = 0;
                    for (int k = 0; k < 2 * half; k++)
                    {
                        int at = n + k - half + 1;
                        if (at >= 0 && at < frames) sum += taps[phase, k] * samples[at * channels + c];
                    }
                    peak = Math.Max(peak, Math.Abs(sum));
                }
        return peak;
    }

    static double[] KWeighted(ReadOnlySpan<float> samples, int rate, int channels)
    {
        var output = new double[samples.Length];
        for (int c = 0; c < channels; c++)
        {
            // The two stages of the K curve (a high shelf near 1.7 kHz, a high pass near 38 Hz), derived for any rate.
            double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
            double q = 0.7071752369554196, vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
            k = Math.Tan(Math.PI * 38.13547087602444 / rate);
            q = 0.5003270373238773;
            a0 = 1 + k / q + k * k;
            var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
            for (int i = c; i < samples.Length; i += channels) output[i] = highPass.Next(shelf.Next(samples[i]));
        }
        return output;
    }

    struct Biquad
    {
        readonly double _b0, _b1, _b2, _a1, _a2;
        double _x1, _x2, _y1, _y2;

        public Biquad(double b0, double b1, double b2, double a1, double a2) => (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);

        public double Next(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
