namespace Glimmerkins.Platform.Animation;

/// <summary>
/// The read form of a <see cref="ClipCurve"/>: key times and values in flat arrays, with the spline's slopes worked
/// out once, so sampling is a short search and a few multiplications.
/// </summary>
sealed class KeyframeCurve
{
    readonly float[] _times;
    readonly float[] _values;
    readonly float[] _slopes;

    public KeyframeCurve(ClipCurve source, ClipProperty property, int width, bool loop)
    {
        Source = source;
        Property = property;
        Width = width;
        Interpolation = source.interpolation;
        int n = source.keys.Count;
        _times = new float[n];
        _values = new float[n * width];
        for (int i = 0; i < n; i++)
        {
            _times[i] = source.keys[i][0];
            Array.Copy(source.keys[i], 1, _values, i * width, width);
        }
        _slopes = Interpolation == CurveInterpolation.Smooth ? Slopes(loop) : Array.Empty<float>();
    }

    public ClipCurve Source { get; }
    public ClipProperty Property { get; }
    public int Width { get; }
    public CurveInterpolation Interpolation { get; }
    public float LastTime => _times[^1];

    /// <summary>
    /// Writes the curve's values at <paramref name="time"/> into <paramref name="into"/>. <paramref name="cursor"/>
    /// remembers the last key segment, so playing forward rarely searches.
    /// </summary>
    public void Sample(float time, ref int cursor, float[] into)
    {
        var times = _times;
        int n = times.Length, w = Width;
        if (n == 1 || time <= times[0]) { Array.Copy(_values, 0, into, 0, w); return; }
        if (time >= times[n - 1]) { Array.Copy(_values, (n - 1) * w, into, 0, w); return; }

        int i = cursor;
        if ((uint)i >= (uint)(n - 1) || time < times[i] || time >= times[i + 1])
        {
            i = Segment(time);
            cursor = i;
        }
        float t0 = times[i], span = times[i + 1] - t0, u = (time - t0) / span;
        int a = i * w, b = a + w;
        var v = _values;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                Array.Copy(v, a, into, 0, w);
                break;
            case CurveInterpolation.Linear:
                for (int k = 0; k < w; k++) into[k] = v[a + k] + (v[b + k] - v[a + k]) * u;
                break;
            default:
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2 * u3 - 3 * u2 + 1, h10 = (u3 - 2 * u2 + u) * span, h01 = -2 * u3 + 3 * u2, h11 = (u3 - u2) * span;
                var m = _slopes;
                for (int k = 0; k < w; k++) into[k] = h00 * v[a + k] + h10 * m[a + k] + h01 * v[b + k] + h11 * m[b + k];
                break;
        }
    }

    int Segment(float time)
    {
        int lo = 0, hi = _times.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// Slopes of a monotone spline: flat at a peak, a dip or a hold, so the curve never overshoots its keys; elsewhere
    /// the slope through the two neighbours, limited so each segment keeps moving one way. At the ends the slope is
    /// flat, so one-shot moves settle softly, except on a looping curve that ends where it starts, whose ends take
    /// the slope across the seam so the loop never jerks.
    /// </summary>
    float[] Slopes(bool loop)
    {
        int n = _times.Length, w = Width;
        var m = new float[n * w];
        if (n < 2) return m;
        for (int i = 1; i < n - 1; i++)
            for (int k = 0; k < w; k++)
                m[i * w + k] = Slope(_values[(i - 1) * w + k], _values[i * w + k], _values[(i + 1) * w + k],
                    _times[i] - _times[i - 1], _times[i + 1] - _times[i]);
        if (loop && n > 2 && EndsMatch())
        {
            for (int k = 0; k < w; k++)
            {
                float slope = Slope(_values[(n - 2) * w + k], _values[k], _values[w + k], _times[n - 1] - _times[n - 2], _times[1] - _times[0]);
                m[k] = slope;
                m[(n - 1) * w + k] = slope;
            }
        }
        return m;
    }

    internal static float Slope(float before, float at, float after, float spanBefore, float spanAfter)
    {
        float d0 = (at - before) / spanBefore, d1 = (after - at) / spanAfter;
        if (d0 * d1 <= 0) return 0;
        float slope = (after - before) / (spanBefore + spanAfter);
        float limit = 3 * MathF.Min(MathF.Abs(d0), MathF.Abs(d1));
        return Math.Clamp(slope, -limit, limit);
    }

    bool EndsMatch()
    {
        int last = (_times.Length - 1) * Width;
        for (int k = 0; k < Width; k++)
            if (MathF.Abs(_values[k] - _values[last + k]) > 1e-4f) return false;
        return true;
    }
}
