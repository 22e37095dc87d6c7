using System.Collections.Concurrent;
using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Picture files decoded on a worker thread before a screen first shows them, so the frame that shows a screen
/// uploads its pictures and never decodes them. Each file is decoded once: by the worker, or by the drawing thread
/// when it needs a file the worker has not reached (a file the worker is decoding is waited for). Its pixels belong
/// to whoever takes them first.
/// </summary>
sealed class PicturesAhead : IDisposable
{
    // Stands for a file whose pixels have been taken: the worker, reaching it later, leaves it alone.
    static readonly Lazy<Image> Taken = new(default(Image));

    readonly ConcurrentDictionary<string, Lazy<Image>> _pictures = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> _decoded = new();
    readonly CancellationTokenSource _stop = new();
    Task _work = Task.CompletedTask;

    /// <summary>
    /// Starts decoding the files, in order, on one worker (the list itself is read there too). One keeps ahead of every
    /// screen but the very first (which decodes what it finds undone); more would each keep their own heap of freed
    /// pixels and raise the process's peak memory by tens of megabytes.
    /// </summary>
    public void Start(IEnumerable<string> paths)
    {
        var stop = _stop.Token;
        _work = Task.Run(() =>
        {
            foreach (var path in paths)
            {
                // Closing before every file was decoded: what was decoded is let go in Dispose.
                if (stop.IsCancellationRequested) return;
                var picture = Entry(path);
                if (picture == Taken) continue;
                _ = picture.Value;
                _decoded.Enqueue(path);
            }
        });
    }

    /// <summary>The file's pixels, decoded now unless the worker has them or is decoding them; the caller unloads them.</summary>
    public Image Take(string path)
    {
        var image = Entry(path).Value;
        _pictures[path] = Taken;
        return image;
    }

    /// <summary>A file a worker has finished whose pixels nobody has taken yet, if any.</summary>
    public bool TryTakeDecoded(out string path, out Image image)
    {
        while (_decoded.TryDequeue(out path!))
        {
            if (_pictures.TryGetValue(path, out var picture) && picture != Taken)
            {
                image = Take(path);
                return true;
            }
        }
        path = "";
        image = default;
        return false;
    }

    Lazy<Image> Entry(string path) => _pictures.GetOrAdd(path, static p => new Lazy<Image>(() => PictureFile.Decode(p)));

    public void Dispose()
    {
        _stop.Cancel();
        try { _work.Wait(); }
        catch (AggregateException) { }  // the list failed to read; the screens load their pictures themselves
        foreach (var picture in _pictures.Values)
            if (picture != Taken && picture.IsValueCreated && picture.Value.Width != 0) Raylib.UnloadImage(picture.Value);
        _pictures.Clear();
        _stop.Dispose();
    }
}
