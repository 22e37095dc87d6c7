namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A screen canvas's draw commands of this frame and the last. The commands at the start and at the end that are
/// the same as the frame before are each shown from a kept picture (<see cref="KeptRun"/>); those between, which
/// changed, are drawn straight on, in order between the two. A canvas where nothing moves is one picture; one
/// where everything moves is drawn once a frame and never into a picture. A run is drawn into its picture once it
/// has stayed the same for two frames.
/// </summary>
sealed class KeptCanvas : IDisposable
{
    DrawList _current = new(), _previous = new();
    (int Width, int Height) _target, _previousTarget;
    readonly KeptRun _head = new(), _tail = new();
    int _lastHead = -1, _lastTail = -1;

    /// <summary>Real time of the last frame that showed the canvas.</summary>
    public double LastDrawn { get; private set; }

    public bool HasPicture => _head.HasPicture || _tail.HasPicture;

    public KeptCanvasOutcome LastOutcome { get; private set; }

    /// <summary>The list to record this frame's commands into, for a target of this size.</summary>
    public DrawList Begin(int targetWidth, int targetHeight)
    {
        (_current, _previous) = (_previous, _current);
        _previousTarget = _target;
        _target = (targetWidth, targetHeight);
        _current.Clear();
        return _current;
    }

    /// <summary>Shows the recorded commands; the outcome is the least kept of its parts.</summary>
    public KeptCanvasOutcome Draw(IUiFont font, double now)
    {
        LastDrawn = now;
        int n = _current.Count;
        bool sameTarget = _target == _previousTarget;
        int head = sameTarget ? _current.CommonStart(_previous) : 0;
        int tail = sameTarget ? _current.CommonEnd(_previous, head) : 0;
        bool headSettled = head == _lastHead, tailSettled = tail == _lastTail;
        (_lastHead, _lastTail) = (head, tail);

        var outcome = _head.Show(_current, 0, head, headSettled, _target, font, now);
        if (head < n - tail)
        {
            DrawListPlayer.Play(_current, font, head, n - tail);
            if (_current.DrawingCount(head, n - tail) > 0) outcome = KeptCanvasOutcome.Straight;
        }
        outcome = Least(outcome, _tail.Show(_current, n - tail, n, tailSettled, _target, font, now));
        return LastOutcome = outcome;
    }

    static KeptCanvasOutcome Least(KeptCanvasOutcome a, KeptCanvasOutcome b) =>
        a == KeptCanvasOutcome.Empty ? b : b == KeptCanvasOutcome.Empty ? a : (KeptCanvasOutcome)Math.Min((int)a, (int)b);

    /// <summary>Lets go of pictures not shown since <paramref name="before"/>.</summary>
    public void ReleaseIdle(double before)
    {
        if (_head.HasPicture && _head.LastShown < before) _head.Release();
        if (_tail.HasPicture && _tail.LastShown < before) _tail.Release();
    }

    public void Dispose()
    {
        _head.Dispose();
        _tail.Dispose();
    }
}
