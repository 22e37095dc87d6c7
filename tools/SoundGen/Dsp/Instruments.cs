namespace Glimmerkins.Tools.SoundGen.Dsp;

/// <summary>Soft, round voices for children's music and effects: nothing buzzy, every note eased in.</summary>
static class Instruments
{
    /// <summary>A struck wooden bar: the fundamental and its fast-fading fourth partial.</summary>
    public static float[] Marimba(double frequency, double length = 0.9, double brightness = 1)
    {
        var s = Signal.Silence(length);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            double body = Math.Sin(2 * Math.PI * frequency * t) * Signal.Pluck(t, 0.004, 0.32);
            double tone = 0.3 * brightness * Math.Sin(2 * Math.PI * frequency * 3.99 * t) * Signal.Pluck(t, 0.002, 0.05);
            double knock = 0.1 * brightness * Math.Sin(2 * Math.PI * frequency * 9.9 * t) * Signal.Pluck(t, 0.001, 0.012);
            s[i] = (float)((body + tone + knock) * Fade(t, length));
        }
        return s;
    }

    /// <summary>A small bell: a carrier with an inharmonic modulator whose depth dies away.</summary>
    public static float[] Bell(double frequency, double length = 1.6, double index = 1.6, double decay = 0.6)
    {
        var s = Signal.Silence(length);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            double depth = index * Math.Exp(-t / (decay * 0.4));
            double mod = depth * Math.Sin(2 * Math.PI * frequency * 3.5 * t);
            s[i] = (float)(Math.Sin(2 * Math.PI * frequency * t + mod) * Signal.Pluck(t, 0.003, decay) * Fade(t, length));
        }
        return s;
    }

    /// <summary>A plucked string (Karplus-Strong), softened: a harp or ukulele-like note.</summary>
    public static float[] Pluck(double frequency, double length, int seed, double softness = 0.5)
    {
        var noise = new Noise(seed);
        int period = Math.Max(2, (int)Math.Round(Signal.Rate / frequency));
        var line = new float[period];
        // A smoothed burst excites the string gently.
        float last = 0;
        for (int i = 0; i < period; i++) { last = last * (float)softness + noise.White() * (1 - (float)softness); line[i] = last; }
        var s = Signal.Silence(length);
        int at = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int next = (at + 1) % period;
            float y = line[at];
            line[at] = 0.996f * 0.5f * (line[at] + line[next]);
            at = next;
            double t = i / (double)Signal.Rate;
            s[i] = (float)(y * 3 * Math.Min(1, t / 0.003) * Fade(t, length));
        }
        return s;
    }

    /// <summary>A warm held chord tone: detuned sines with a little of the octave, swelling in and out.</summary>
    public static float[] Pad(double frequency, double length, double attack = 0.4, double release = 0.6)
    {
        var s = Signal.Silence(length);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            double v = Math.Sin(2 * Math.PI * frequency * 0.997 * t) + Math.Sin(2 * Math.PI * frequency * 1.003 * t)
                       + 0.25 * Math.Sin(2 * Math.PI * frequency * 2.001 * t) + 0.1 * Math.Sin(2 * Math.PI * frequency * 3 * t);
            s[i] = (float)(v * 0.3 * Signal.Swell(t, length, attack, release));
        }
        return s;
    }

    /// <summary>A round bass note.</summary>
    public static float[] Bass(double frequency, double length)
    {
        var s = Signal.Silence(length);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            double v = Math.Sin(2 * Math.PI * frequency * t) + 0.2 * Math.Sin(4 * Math.PI * frequency * t);
            s[i] = (float)(v * Signal.Pluck(t, 0.01, length * 0.6) * Fade(t, length));
        }
        return s;
    }

    /// <summary>A friendly toy horn: a few harmonics that brighten as the note opens, with a gentle vibrato.</summary>
    public static float[] Horn(double frequency, double length)
    {
        var s = Signal.Silence(length);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            double vibrato = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2);
            phase += 2 * Math.PI * frequency * vibrato / Signal.Rate;
            double open = Math.Min(1, t / 0.08);
            double v = 0;
            for (int h = 1; h <= 6; h++) v += Math.Sin(h * phase) / h * Math.Pow(open, h - 1) * (h == 1 ? 1 : 0.7);
            s[i] = (float)(v * 0.6 * Signal.Swell(t, length, 0.04, 0.12));
        }
        return s;
    }

    /// <summary>A sine gliding from one pitch to another (exponentially), with its own envelope.</summary>
    public static float[] Glide(double from, double to, double length, Func<double, double> envelope, double harmonic = 0)
    {
        var s = Signal.Silence(length);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Signal.Rate;
            double f = from * Math.Pow(to / from, t / length);
            phase += 2 * Math.PI * f / Signal.Rate;
            s[i] = (float)((Math.Sin(phase) + harmonic * Math.Sin(2 * phase)) * envelope(t) * Fade(t, length));
        }
        return s;
    }

    /// <summary>Filtered noise with an envelope, for rustles, splashes and shakers.</summary>
    public static float[] Hiss(int seed, double length, Func<double, double> envelope, Biquad filter)
    {
        var noise = new Noise(seed);
        var s = filter.Run(noise.Burst(length, envelope));
        for (int i = 0; i < s.Length; i++) s[i] *= (float)Fade(i / (double)Signal.Rate, length);
        return s;
    }

    /// <summary>A few milliseconds of fade at the very end, so a note cut at its length never clicks.</summary>
    static double Fade(double t, double length) => Math.Min(1, (length - t) / 0.01);
}
