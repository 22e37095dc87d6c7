namespace Glimmerkins.Tools.ClipGen;

/// <summary>
/// One animated number over time: keys joined by the same smooth spline the game plays (flat at the ends, or
/// continuous across the seam when it loops), or a sum of such tracks. Clips are written by sampling tracks at
/// the union of their key times.
/// </summary>
sealed class Track
{
    readonly List<(float T, float V)> _keys;
    readonly List<Track> _parts = new();
    readonly bool _loop;

    Track(IEnumerable<(float, float)> keys, bool loop)
    {
        _keys = keys.OrderBy(k => k.Item1).ToList();
        _loop = loop;
    }

    public static Track Const(float v) => new(new[] { (0f, v) }, false);

    public static Track Keys(params (float T, float V)[] keys) => new(keys, false);

    public static Track LoopKeys(params (float T, float V)[] keys) => new(keys, true);

    /// <summary>A sine wave of <paramref name="cycles"/> whole cycles over <paramref name="length"/>, keyed every quarter cycle.</summary>
    public static Track Sine(float length, int cycles, float amplitude, float offset = 0, float phase = 0)
    {
        int steps = cycles * 4;
        var keys = Enumerable.Range(0, steps + 1).Select(i =>
        {
            float t = length * i / steps;
            return (t, offset + amplitude * MathF.Sin(2 * MathF.PI * (cycles * t / length) + phase));
        });
        return new Track(keys, true);
    }

    /// <summary>
    /// A wiggle between <paramref name="start"/> and <paramref name="end"/> that swells in and dies away, resting at
    /// <paramref name="offset"/> before and after (for one-shot clips that must begin and end at rest).
    /// </summary>
    public static Track Wiggle(float length, float start, float end, int cycles, float amplitude, float offset = 0)
    {
        var keys = new List<(float, float)> { (0, offset), (start, offset) };
        int steps = cycles * 4;
        for (int i = 1; i < steps; i++)
        {
            float u = (float)i / steps;
            float envelope = MathF.Sqrt(MathF.Sin(MathF.PI * u));
            keys.Add((start + (end - start) * u, offset + amplitude * envelope * MathF.Sin(2 * MathF.PI * cycles * u)));
        }
        keys.Add((end, offset));
        if (length > end) keys.Add((length, offset));
        return new Track(keys, false);
    }

    /// <summary>Keys written as time, value, time, value...</summary>
    public static Track K(params float[] pairs) =>
        new(Enumerable.Range(0, pairs.Length / 2).Select(i => (pairs[2 * i], pairs[2 * i + 1])), false);

    /// <summary>Looping keys written as time, value, time, value... (the last value should equal the first).</summary>
    public static Track LoopK(params float[] pairs) =>
        new(Enumerable.Range(0, pairs.Length / 2).Select(i => (pairs[2 * i], pairs[2 * i + 1])), true);

    /// <summary>Every key of this track multiplied by <paramref name="factor"/>.</summary>
    public Track Times(float factor)
    {
        var scaled = new Track(_keys.Select(k => (k.T, k.V * factor)), _loop);
        scaled._parts.AddRange(_parts.Select(p => p.Times(factor)));
        return scaled;
    }

    /// <summary>This track plus another.</summary>
    public Track Plus(Track other)
    {
        var sum = new Track(_keys, _loop);
        sum._parts.AddRange(_parts);
        sum._parts.Add(other);
        return sum;
    }

    public IEnumerable<float> KeyTimes => _keys.Select(k => k.T).Concat(_parts.SelectMany(p => p.KeyTimes));

    public float Eval(float t) => Own(t) + _parts.Sum(p => p.Eval(t));

    float Own(float t)
    {
        var k = _keys;
        int n = k.Count;
        if (n == 1 || t <= k[0].T) return k[0].V;
        if (t >= k[n - 1].T) return k[n - 1].V;
        int i = 0;
        while (t >= k[i + 1].T) i++;
        float span = k[i + 1].T - k[i].T, u = (t - k[i].T) / span;
        float m0 = Slope(i), m1 = Slope(i + 1);
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * k[i].V + (u3 - 2 * u2 + u) * span * m0 + (-2 * u3 + 3 * u2) * k[i + 1].V + (u3 - u2) * span * m1;
    }

    // The same monotone spline the game plays (KeyframeCurve): flat at peaks and holds, never overshooting.
    float Slope(int i)
    {
        var k = _keys;
        int n = k.Count;
        if (i > 0 && i < n - 1) return Monotone(k[i - 1].V, k[i].V, k[i + 1].V, k[i].T - k[i - 1].T, k[i + 1].T - k[i].T);
        if (_loop && n > 2 && MathF.Abs(k[0].V - k[n - 1].V) < 1e-4f)
            return Monotone(k[n - 2].V, k[0].V, k[1].V, k[n - 1].T - k[n - 2].T, k[1].T - k[0].T);
        return 0;
    }

    static float Monotone(float before, float at, float after, float spanBefore, float spanAfter)
    {
        float d0 = (at - before) / spanBefore, d1 = (after - at) / spanAfter;
        if (d0 * d1 <= 0) return 0;
        float slope = (after - before) / (spanBefore + spanAfter);
        float limit = 3 * MathF.Min(MathF.Abs(d0), MathF.Abs(d1));
        return Math.Clamp(slope, -limit, limit);
    }
}
