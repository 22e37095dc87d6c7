namespace Glimmerkins.Tools.SoundGen.Dsp;

/// <summary>Mono sample buffers at the content rate, and the small operations the instruments are built from.</summary>
static class Signal
{
    public const int Rate = 22050;

    public static float[] Silence(double seconds) => new float[Math.Max(1, (int)Math.Round(seconds * Rate))];

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at a time, wrapping past the end when asked.</summary>
    public static void Mix(float[] target, float[] source, double at, float gain = 1f, bool wrap = false)
    {
        int start = Frames(at);
        for (int i = 0; i < source.Length; i++)
        {
            int j = start + i;
            if (wrap) j = ((j % target.Length) + target.Length) % target.Length;
            else if (j < 0 || j >= target.Length) continue;
            target[j] += source[i] * gain;
        }
    }

    public static float[] Concat(params float[][] parts)
    {
        var output = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(output, at); at += p.Length; }
        return output;
    }

    public static void Scale(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>A note's envelope: a quick rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Pluck(double t, double attack, double decay) => t < attack ? Smooth(t / attack) : Math.Exp(-(t - attack) / decay);

    /// <summary>Rise, hold and fall, each smoothed; for pads and held tones.</summary>
    public static double Swell(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length) return 0;
        double up = attack > 0 ? Math.Min(1, t / attack) : 1;
        double down = release > 0 ? Math.Min(1, (length - t) / release) : 1;
        return Smooth(Math.Min(up, down));
    }

    /// <summary>0 to 1 along a half cosine.</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * x);

    public static double NoteFrequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
