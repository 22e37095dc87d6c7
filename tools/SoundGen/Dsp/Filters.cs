/*
 * Colours sample buffers in two ways: Biquad shapes the spectrum sample by sample, and Room adds
 * reverberation. A Biquad comes from one of three factories, which turn a frequency and q into
 * coefficients through Terms; Run then feeds a buffer through Next. The filter's history survives
 * between calls, so separate sounds need separate instances. Run overwrites the buffer it is
 * given, whereas Room.Add leaves its input alone and returns a new one.
 */
namespace Glimmerkins.Tools.SoundGen.Dsp;

/// <summary>Second-order filter sections (the usual cookbook forms).</summary>
sealed class Biquad
{
    readonly double _b0, _b1, _b2, _a1, _a2;
    double _x1, _x2, _y1, _y2;

    Biquad(double b0, double b1, double b2, double a0, double a1, double a2) =>
        (_b0, _b1, _b2, _a1, _a2) = (b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0);

    public static Biquad LowPass(double frequency, double q = 0.7071)
    {
        var (cos, alpha) = Terms(frequency, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double frequency, double q = 0.7071)
    {
        var (cos, alpha) = Terms(frequency, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad BandPass(double frequency, double q)
    {
        var (cos, alpha) = Terms(frequency, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    static (double cos, double alpha) Terms(double frequency, double q)
    {
        // Clamping to 10 to 9922.5 Hz (0.45 of 22050) keeps w below pi, so alpha stays positive
        // for a positive q and the feedback dies out.
        double w = 2 * Math.PI * Math.Clamp(frequency, 10, Signal.Rate * 0.45) / Signal.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public float Next(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return (float)y;
    }

    public float[] Run(float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Next(s[i]);
        return s;
    }
}

/// <summary>A small room: a few combs and all-passes (Schroeder), mixed under the dry sound.</summary>
static class Room
{
    public static float[] Add(float[] dry, double wet, double size = 1, bool wrap = false)
    {
        int[] combs = { 1116, 1188, 1277, 1356 };
        int[] allPasses = { 225, 341 };
        // Without wrap the result grows by 1.2 * size seconds, 26460 samples at size 1, for the
        // ring-out; with wrap it keeps the loop's length.
        int tail = wrap ? 0 : Signal.Frames(1.2 * size);
        var input = new float[dry.Length + tail];
        dry.CopyTo(input, 0);
        var output = new float[input.Length];
        // Wrapped (looping) music runs twice so the tail of its end rings into its start.
        int passes = wrap ? 2 : 1;
        // Delays are counted at 44100 Hz and rescaled: 1116 becomes 558 samples at size 1. Each
        // must come out at least 1 long.
        var lines = combs.Select(c => new float[(int)(c * size * Signal.Rate / 44100.0)]).ToArray();
        var pos = new int[lines.Length];
        var filter = new float[lines.Length];
        var aps = allPasses.Select(a => new float[(int)(a * size * Signal.Rate / 44100.0)]).ToArray();
        var apPos = new int[aps.Length];
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < input.Length; i++)
            {
                float x = input[i] * 0.2f, sum = 0;
                for (int c = 0; c < lines.Length; c++)
                {
                    var line = lines[c];
                    float y = line[pos[c]];
                    // Each trip round the line dulls the echo a little more, and feeding back 0.78
                    // of it, less than 1, lets the ringing die.
                    filter[c] = y * 0.7f + filter[c] * 0.3f;
                    line[pos[c]] = x + filter[c] * 0.78f;
                    pos[c] = (pos[c] + 1) % line.Length;
                    sum += y;
                }
                for (int a = 0; a < aps.Length; a++)
                {
                    var ap = aps[a];
                    float buffered = ap[apPos[a]];
                    ap[apPos[a]] = sum + buffered * 0.5f;
                    sum = buffered - sum * 0.5f;
                    apPos[a] = (apPos[a] + 1) % ap.Length;
                }
                // The first of two wrapped passes only fills the delay lines; its output is
                // dropped.
                if (pass == passes - 1) output[i] = input[i] + (float)(sum * wet);
            }
        return output;
    }
}
