using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Quality;

/// <summary>
/// A frames-per-second read-out in the text label on the same object: the rate averaged over the last five frames,
/// with one decimal, then the quality level in use ("59.8 : 2").
/// </summary>
internal sealed class Utility_FPSDisplay : Behaviour
{
    public const int framesToAverage = 5;

    [NonSerialized] internal float avgFactor;
    [NonSerialized] internal float[] results = Array.Empty<float>();
    [NonSerialized] internal int nextIndex;

    readonly char[] _text = new char[32];
    TextLabel? _label;

    protected override void Awake()
    {
        results = new float[framesToAverage];
        nextIndex = 0;
        avgFactor = 1f / framesToAverage;
        _label = GetComponent<TextLabel>();
    }

    protected override void Update()
    {
        results[nextIndex] = Time.DeltaTime;
        nextIndex = (nextIndex + 1) % framesToAverage;
        float sum = 0;
        foreach (var dt in results) sum += dt;
        float average = sum * avgFactor;
        float rate = average > 0 ? 1f / average : average;
        if (_label == null) return;
        // Written into a reused buffer: the label copies it only when the reading changes.
        if (!rate.TryFormat(_text, out int length, "0.0", System.Globalization.CultureInfo.InvariantCulture)) return;
        " : ".CopyTo(_text.AsSpan(length));
        length += 3;
        if (!World.Render.QualityLevel.TryFormat(_text.AsSpan(length), out int digits, default, System.Globalization.CultureInfo.InvariantCulture)) return;
        _label.SetText(_text.AsSpan(0, length + digits));
    }
}
