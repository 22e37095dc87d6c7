using System.Collections.Concurrent;
using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Picture files decoded on worker threads before a screen first shows them, so the frame that shows a screen
/// uploads its pictures and never decodes them. Each file is decoded once: by a worker, or by the drawing thread
/// when it needs a file no worker has reached (a file a worker is decoding is waited for). Its pixels belong to
/// whoever takes them first.
/// </summary>
sealed class PicturesAhead : IDisposable
{
    // Stands for a file whose pixels have been taken: a worker that reaches it later leaves it alone.
    static readonly Lazy<Image> Taken = new(default(Image));

    readonly ConcurrentDictionary<string, Lazy<Image>> _pictures = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> _decoded = new();
    readonly CancellationTokenSource _stop = new();
    Task _work = Task.CompletedTask;

    /// <summary>Starts decoding the files on a few workers; the list itself is read there too.</summary>
    public void Start(IEnumerable<string> paths)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4), CancellationToken = _stop.Token };
        _work = Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(paths, options, path =>
                {
                    var picture = Entry(path);
                    if (picture == Taken) return;
                    _ = picture.Value;
                    _decoded.Enqueue(path);
                });
            }
            catch (OperationCanceledException)
            {
                // Closing before every file was decoded; what was decoded is let go in Dispose.
            }
        });
    }

    /// <summary>The file's pixels, decoded now unless a worker has them or is decoding them; the caller unloads them.</summary>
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
        catch (AggregateException) { }
        foreach (var picture in _pictures.Values)
            if (picture != Taken && picture.IsValueCreated && picture.Value.Width != 0) Raylib.UnloadImage(picture.Value);
        _pictures.Clear();
        _stop.Dispose();
    }
}
