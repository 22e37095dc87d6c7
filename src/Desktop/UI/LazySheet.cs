namespace Glimmerkins.Desktop.UI;

/// <summary>
/// One size of a font file for one set of characters, rasterised on a worker thread the first time text asks for it
/// and put on the card by the first draw after that (the drawing thread). The frame that asks never waits.
/// </summary>
sealed class LazySheet : IDisposable
{
    readonly string _file;
    readonly int _size;
    readonly int[] _codepoints;
    Task<GlyphSheet?>? _rasterising;
    TtfFont.Atlas? _atlas;
    bool _unreadable, _disposed;

    public LazySheet(string file, int size, int[] codepoints) => (_file, _size, _codepoints) = (file, size, codepoints);

    /// <summary>
    /// The sheet on the card, or nothing while it is being rasterised (or when the file cannot give it);
    /// <paramref name="arrived"/> is true on the call that put it there.
    /// </summary>
    public TtfFont.Atlas? Atlas(out bool arrived)
    {
        arrived = false;
        if (_atlas != null || _unreadable || _disposed) return _atlas;
        _rasterising ??= Task.Run(() => GlyphSheet.Rasterise(_file, _size, _codepoints));
        if (!_rasterising.IsCompleted) return null;
        var sheet = _rasterising.IsCompletedSuccessfully ? _rasterising.Result : null;
        _rasterising = null;
        if (sheet == null)
        {
            _unreadable = true;
            return null;
        }
        _atlas = new TtfFont.Atlas(sheet.Upload());
        arrived = true;
        return _atlas;
    }

    /// <summary>Waits for a sheet being rasterised and puts it on the card; true when it arrived by this call.</summary>
    public bool Finish()
    {
        if (_rasterising == null) return false;
        try { _rasterising.Wait(); }
        catch (AggregateException) { }
        Atlas(out bool arrived);
        return arrived;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _atlas?.Dispose();
        _atlas = null;
        // A sheet still on its way is freed when it comes: it never reaches the card.
        _rasterising?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); }, TaskScheduler.Default);
        _rasterising = null;
    }
}
