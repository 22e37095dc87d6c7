namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Loudness of a mono clip the way ears hear it: K-weighted (the broadcast loudness curve), measured over 100 ms
/// blocks half overlapping, with blocks quieter than -70 LUFS and then those 10 LU below the mean left out. Short
/// blocks suit effects that last a tenth of a second as well as whole voice lines. Results are in LUFS (dB).
/// </summary>
public static class LoudnessMeter
{
    const double BlockSeconds = 0.1;
    const double AbsoluteGate = -70;
    const double RelativeGate = -10;

    public static double Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        int block = Math.Max(1, Math.Min(weighted.Length, (int)(BlockSeconds * sampleRate)));
        int hop = Math.Max(1, block / 2);
        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / block);
        }
        var loud = powers.Where(p => ToLufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double gate = ToLufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => ToLufs(p) > gate).ToList();
        return ToLufs(kept.Average());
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

    static double[] KWeighted(ReadOnlySpan<float> samples, int rate)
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
        var output = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = highPass.Next(shelf.Next(samples[i]));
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
