namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A picture of a run of a canvas's commands, and a copy of the commands it shows. It is shown in their place
/// while the canvas draws the same run again; it holds only the parts of the window the run draws on, packed in rows.
/// </summary>
sealed class KeptRun : IDisposable
{
    /// <summary>Pictures are sized in steps of this many pixels, so a run whose parts move a little keeps its own.</summary>
    const int SizeStep = 64;

    /// <summary>Fewer drawing commands than this are drawn straight: a picture would cost as much to show.</summary>
    const int FewestKept = 3;

    readonly DrawList _held = new();
    readonly List<PixelRect> _parts = new();
    readonly List<(int X, int Y)> _placed = new();
    (int Width, int Height) _heldTarget;
    int _heldGlyphs;
    UiPicture? _picture;
    bool _holds;

    /// <summary>Real time of the last frame that showed the picture.</summary>
    public double LastShown { get; private set; }

    public bool HasPicture => _picture != null;

    /// <summary>
    /// Shows commands <paramref name="from"/> to <paramref name="to"/> of <paramref name="list"/>: the picture when
    /// it holds them, else a new picture when the run is <paramref name="settled"/> (the same as the frame before),
    /// else the commands drawn straight.
    /// </summary>
    public KeptCanvasOutcome Show(DrawList list, int from, int to, bool settled, (int Width, int Height) target, IUiFont font, double now)
    {
        if (list.DrawingCount(from, to) == 0) return KeptCanvasOutcome.Empty;
        var outcome = KeptCanvasOutcome.Kept;
        if (!_holds || _heldTarget != target || _heldGlyphs != font.GlyphsVersion || !_held.HoldsRange(list, from, to))
        {
            if (!settled || list.DrawingCount(from, to) < FewestKept || !Redraw(list, from, to, target, font))
            {
                DrawListPlayer.Play(list, font, from, to);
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

    bool Redraw(DrawList list, int from, int to, (int Width, int Height) target, IUiFont font)
    {
        _held.CopyRange(list, from, to);
        _heldTarget = target;
        // Taken before drawing: a sheet that arrives while the picture is drawn makes the next frame draw it again.
        _heldGlyphs = font.GlyphsVersion;
        PixelIslands.Find(_held.Reaches, target.Width, target.Height, _parts);
        var (needW, needH) = Pack(target.Width);
        int w = RoundUp(needW), h = RoundUp(needH);
        if (_picture != null && (_picture.Width < needW || _picture.Height < needH || _picture.Width > w || _picture.Height > h))
            Release();
        _picture ??= UiPicture.Create(w, h);
        if (_picture == null) return false;
        _picture.BeginDrawing();
        for (int i = 0; i < _parts.Count; i++) DrawListPlayer.PlayPart(_held, font, _parts[i], _placed[i]);
        _picture.EndDrawing();
        _holds = true;
        return true;
    }

    /// <summary>Places the parts in rows as wide as the window; the size they need.</summary>
    (int Width, int Height) Pack(int targetWidth)
    {
        _placed.Clear();
        int rowWidth = targetWidth;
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

    /// <summary>Lets the picture go; a settled run draws a new one.</summary>
    public void Release()
    {
        _picture?.Dispose();
        _picture = null;
        _holds = false;
    }

    public void Dispose() => Release();
}
