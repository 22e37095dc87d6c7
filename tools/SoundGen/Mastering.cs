using Glimmerkins.Platform.Audio;
using Glimmerkins.Tools.SoundGen.Dsp;

namespace Glimmerkins.Tools.SoundGen;

/// <summary>
/// Makes every sound safe and even for small ears: no DC, gentle starts and ends, one loudness for every effect and
/// voice line (music well below it), and peaks held under -1 dBFS by a soft look-ahead limiter. Voice lines are
/// measured as a broadcast meter measures speech (400 ms blocks); effects, many of them a tenth of a second long,
/// over 100 ms blocks, which read a short sound as the ear hears it rather than diluted by the silence around it.
/// <para>
/// The levels are set for the game's default volume, a half, which plays 3 dB under full: voices and effects then
/// come out near -18 LUFS from a stereo device (which takes the mono mix 3 dB down on each of its two speakers, so
/// the pair reads about as the mono mix), the music 10 LU under them, and the mix peaks near -7 dBTP. A parent who
/// turns the game up to full gains 3 dB more, the sound device's own volume aside.
/// </para>
/// </summary>
static class Mastering
{
    public const double SoundLoudness = -14;
    public const double SpeechLoudness = -14;
    public const double MusicLoudness = -24.5;
    const double PeakCeilingDb = -1.6;
    const double FileCeilingDb = -1.05;

    public static float[] Sound(float[] s, bool trim = true) => Finish(s, SoundLoudness, ShortBlocks, trim, fadeIn: 0.012, fadeOut: 0.02);

    public static float[] Speech(float[] s) => Finish(s, SpeechLoudness, Broadcast, trim: true, fadeIn: 0.012, fadeOut: 0.02);

    public static float[] Loop(float[] s) => Finish(s, SoundLoudness, ShortBlocks, trim: false, fadeIn: 0.012, fadeOut: 0.012);

    public static float[] Music(float[] s) => Finish(s, MusicLoudness, ShortBlocks, trim: false, fadeIn: 0, fadeOut: 0);

    static double ShortBlocks(float[] s) => LoudnessMeter.Loudness(s, Signal.Rate);

    /// <summary>The broadcast reading, for lines long enough to fill its block (every line is).</summary>
    static double Broadcast(float[] s)
    {
        double integrated = LoudnessMeter.Measure(s, Signal.Rate).Integrated;
        return double.IsFinite(integrated) ? integrated : ShortBlocks(s);
    }

    static float[] Finish(float[] input, double target, Func<float[], double> loudnessOf, bool trim, double fadeIn, double fadeOut)
    {
        var s = Biquad.HighPass(30).Run((float[])input.Clone());
        if (trim) s = Trim(s);
        Fade(s, fadeIn, fadeOut);
        float ceiling = (float)Math.Pow(10, PeakCeilingDb / 20);
        for (int pass = 0; pass < 10; pass++)
        {
            double error = target - loudnessOf(s);
            if (Math.Abs(error) < 0.05 && LoudnessMeter.Peak(s) <= ceiling) break;
            Signal.Scale(s, (float)Math.Pow(10, error / 20));
            if (LoudnessMeter.Peak(s) > ceiling) Limit(s, ceiling);
        }
        return s;
    }

    /// <summary>Writes the file, then reads it back: the coding may add a little to the peaks, which is taken off again.</summary>
    public static void Write(string path, float[] s)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        for (int attempt = 0; attempt < 6; attempt++)
        {
            WavFile.WriteImaAdpcm(path, s, Signal.Rate);
            var back = WavFile.Read(path).ToLevels();
            double over = LoudnessMeter.PeakDb(back) - FileCeilingDb;
            if (over <= 0) return;
            Signal.Scale(s, (float)Math.Pow(10, -(over + 0.1) / 20));
        }
        throw new InvalidOperationException($"{path}: the peak stays above {FileCeilingDb} dBFS");
    }

    static float[] Trim(float[] s)
    {
        float threshold = LoudnessMeter.Peak(s) * 0.003f;
        int first = Array.FindIndex(s, x => Math.Abs(x) > threshold);
        int last = Array.FindLastIndex(s, x => Math.Abs(x) > threshold);
        if (first < 0) return s;
        int pad = Signal.Frames(0.01);
        first = Math.Max(0, first - pad);
        last = Math.Min(s.Length - 1, last + 4 * pad);
        return s[first..(last + 1)];
    }

    static void Fade(float[] s, double fadeIn, double fadeOut)
    {
        int up = Math.Min(s.Length / 2, Signal.Frames(fadeIn)), down = Math.Min(s.Length / 2, Signal.Frames(fadeOut));
        for (int i = 0; i < up; i++) s[i] *= (float)Signal.Smooth(i / (double)up);
        for (int i = 0; i < down; i++) s[s.Length - 1 - i] *= (float)Signal.Smooth(i / (double)down);
    }

    /// <summary>Holds peaks under the ceiling: the gain drops ahead of a peak over 3 ms and recovers over 80 ms.</summary>
    static void Limit(float[] s, float ceiling)
    {
        int ahead = Signal.Frames(0.003);
        var need = new float[s.Length];
        for (int i = 0; i < s.Length; i++) need[i] = Math.Min(1f, ceiling / Math.Max(1e-9f, Math.Abs(s[i])));
        var gain = new float[s.Length];
        float g = 1f;
        float release = (float)(1 / (0.08 * Signal.Rate));
        for (int i = s.Length - 1; i >= 0; i--)
        {
            // Walking backwards, the gain reaches each dip ahead of time and climbs back after it.
            g = Math.Min(need[i], Math.Min(1f, g + 1f / ahead));
            gain[i] = g;
        }
        g = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            g = Math.Min(gain[i], g + release);
            s[i] *= g;
        }
    }
}
