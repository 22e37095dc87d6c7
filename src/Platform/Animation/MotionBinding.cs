namespace Glimmerkins.Platform.Animation;

/// <summary>What one state plays on one animator, after overrides: one bound clip, or a blend tree's bound clips.</summary>
sealed class MotionBinding
{
    public static readonly MotionBinding Empty = new(null, Array.Empty<ClipBinding>(), Array.Empty<float>(), -1);

    public MotionBinding(ClipBinding? clip, ClipBinding[] blend, float[] thresholds, int parameter)
    {
        Clip = clip;
        Blend = blend;
        Thresholds = thresholds;
        Parameter = parameter;
        Weights = new float[blend.Length];
    }

    public ClipBinding? Clip { get; }
    public ClipBinding[] Blend { get; }
    public float[] Thresholds { get; }
    public int Parameter { get; }

    /// <summary>The blend tree's weights, last worked out by <see cref="UpdateWeights"/>.</summary>
    public float[] Weights { get; }

    public bool Loops => Clip?.Clip.loop ?? (Blend.Length > 0 && Blend[0].Clip.loop);

    /// <summary>Seconds the motion lasts at the current weights (a second when it plays nothing).</summary>
    public float Length
    {
        get
        {
            if (Clip != null) return Clip.Clip.Length;
            if (Blend.Length == 0) return 1f;
            float length = 0;
            for (int i = 0; i < Blend.Length; i++) length += Weights[i] * Blend[i].Clip.Length;
            return length > 0 ? length : 1f;
        }
    }

    /// <summary>Shares the weight between the two clips whose thresholds enclose <paramref name="value"/>.</summary>
    public void UpdateWeights(float value)
    {
        var w = Weights;
        var t = Thresholds;
        int n = w.Length;
        if (n == 0) return;
        Array.Clear(w);
        if (value <= t[0]) { w[0] = 1; return; }
        if (value >= t[n - 1]) { w[n - 1] = 1; return; }
        int i = 0;
        while (value > t[i + 1]) i++;
        float u = (value - t[i]) / (t[i + 1] - t[i]);
        w[i] = 1 - u;
        w[i + 1] = u;
    }
}
