using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// The kept state of every screen canvas. A picture no canvas has shown for <see cref="IdleSeconds"/> is let go,
/// and so is everything kept for a canvas that was destroyed, left its world or was not drawn for as long.
/// </summary>
sealed class KeptCanvases : IDisposable
{
    public const double IdleSeconds = 10;

    readonly Dictionary<Canvas, KeptCanvas> _kept = new();
    readonly List<Canvas> _gone = new();

    public KeptCanvas For(Canvas canvas)
    {
        if (!_kept.TryGetValue(canvas, out var kept)) _kept[canvas] = kept = new KeptCanvas();
        return kept;
    }

    public int PictureCount
    {
        get
        {
            int n = 0;
            foreach (var kept in _kept.Values) if (kept.HasPicture) n++;
            return n;
        }
    }

    /// <summary>Lets go of what has not been used lately; runs every frame without allocating.</summary>
    public void Sweep(World world, double now)
    {
        _gone.Clear();
        foreach (var (canvas, kept) in _kept)
        {
            if (canvas.IsDestroyed || canvas.World != world || now - kept.LastDrawn > IdleSeconds) _gone.Add(canvas);
            else kept.ReleaseIdle(now - IdleSeconds);
        }
        foreach (var canvas in _gone)
        {
            _kept[canvas].Dispose();
            _kept.Remove(canvas);
        }
    }

    public void Dispose()
    {
        foreach (var kept in _kept.Values) kept.Dispose();
        _kept.Clear();
    }
}
