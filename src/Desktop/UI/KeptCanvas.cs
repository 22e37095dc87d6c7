namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A screen canvas's draw commands of this frame and the last, and a picture of them. While the commands stay the
/// same the picture is shown in their place; a frame whose commands differ from the last is drawn straight on,
/// so a canvas that changes every frame is drawn once a frame and never into its picture. The picture is drawn
/// again on the first frame that repeats the one before it. It holds only the parts of the window the canvas
/// draws on, packed in rows.
/// </summary>
sealed class KeptCanvas : IDisposable
{
    /// <summary>Pictures are sized in steps of this many pixels, so a canvas whose parts move a little keeps its own.</summary>
    const int SizeStep = 64;

    DrawList _current = new(), _previous = new();
    (int Width, int Height) _target, _previousTarget;
    UiPicture? _picture;
    bool _pictureHoldsPrevious;
    readonly List<PixelRect> _parts = new();
    readonly List<(int X, int Y)> _placed = new();

    /// <summary>Real time of the last frame that showed the canvas, and of the last that showed its picture.</summary>
    public double LastDrawn { get; private set; }
    public double LastShown { get; private set; }

    public bool HasPicture => _picture != null;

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

    /// <summary>Shows the recorded commands: the kept picture when it is still right, else drawn.</summary>
    public KeptCanvasOutcome Draw(IUiFont font, double now) => LastOutcome = Show(font, now);

    KeptCanvasOutcome Show(IUiFont font, double now)
    {
        LastDrawn = now;
        bool same = _target == _previousTarget && _current.SameAs(_previous);
        if (!same) _pictureHoldsPrevious = false;
        if (!_current.DrawsAnything) return KeptCanvasOutcome.Empty;
        if (!same)
        {
            DrawListPlayer.Play(_current, font);
            return KeptCanvasOutcome.Straight;
        }
        var outcome = KeptCanvasOutcome.Kept;
        if (!_pictureHoldsPrevious)
        {
            if (!Redraw(font))
            {
                DrawListPlayer.Play(_current, font);
                return KeptCanvasOutcome.Straight;
            }
            outcome = KeptCanvasOutcome.Refreshed;
        }
        _picture!.BeginShowing();
        for (int i = 0; i < _parts.Count; i++) _picture.ShowPart(_placed[i], _parts[i]);
        _picture.EndShowing();
        LastShown = now;
        return outcome;
    }

    /// <summary>Draws the commands into the picture, part by part; false when no picture can be made.</summary>
    bool Redraw(IUiFont font)
    {
        PixelIslands.Find(_current.Reaches, _target.Width, _target.Height, _parts);
        var (needW, needH) = Pack();
        int w = RoundUp(needW), h = RoundUp(needH);
        if (_picture != null && (_picture.Width < needW || _picture.Height < needH || _picture.Width > w || _picture.Height > h))
            ReleasePicture();
        _picture ??= UiPicture.Create(w, h);
        if (_picture == null) return false;
        _picture.BeginDrawing();
        for (int i = 0; i < _parts.Count; i++) DrawListPlayer.PlayPart(_current, font, _parts[i], _placed[i]);
        _picture.EndDrawing();
        _pictureHoldsPrevious = true;
        return true;
    }

    /// <summary>Places the parts in rows as wide as the window; the size they need.</summary>
    (int Width, int Height) Pack()
    {
        _placed.Clear();
        int rowWidth = _target.Width;
        foreach (var part in _parts) rowWidth = Math.Max(rowWidth, part.Width);
        int x = 0, y = 0, rowHeight = 0, width = 0;
        foreach (var part in _parts)
        {
            if (x + part.Width > rowWidth)
            {
                y += rowHeight;
                x = rowHeight = 0;
            }
            _placed.Add((x, y));
            x += part.Width;
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, part.Height);
        }
        return (width, y + rowHeight);
    }

    static int RoundUp(int pixels) => Math.Max(SizeStep, (pixels + SizeStep - 1) / SizeStep * SizeStep);

    /// <summary>Lets the picture go; the canvas keeps its lists and draws a new picture when it is still again.</summary>
    public void ReleasePicture()
    {
        _picture?.Dispose();
        _picture = null;
        _pictureHoldsPrevious = false;
    }

    public void Dispose() => ReleasePicture();
}
