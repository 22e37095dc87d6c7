using System.Collections.Concurrent;
using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Decodes picture files and halves them on worker threads, so a picture coming back to the screen costs its
/// frame an upload, not a decode. Decoded pixels are the memory that counts: no more than <see cref="MostHeld"/>
/// pictures' pixels exist at once, being decoded or waiting for the main thread to upload them; a worker waits for
/// room before it starts the next. What is asked for is a list of pictures, each on it at most once.
/// </summary>
sealed class PictureDecoder : IDisposable
{
    const int Workers = 2;
    public const int MostHeld = 2;

    readonly BlockingCollection<CachedPicture> _asked = new();
    readonly SemaphoreSlim _room = new(MostHeld, MostHeld);
    readonly Queue<DecodedPicture> _done = new();
    readonly CancellationTokenSource _stop = new();
    readonly List<Thread> _workers = new(Workers);

    public void Ask(CachedPicture picture)
    {
        // The workers start with the first picture asked for: a window without pictures has no threads for them.
        while (_workers.Count < Workers)
        {
            var worker = new Thread(Work) { IsBackground = true, Name = "UI picture decoder" };
            worker.Start();
            _workers.Add(worker);
        }
        _asked.Add(picture);
    }

    /// <summary>A finished picture, if one is ready; pass it to <see cref="Free"/> once its pixels are uploaded.</summary>
    public bool TryTake(out DecodedPicture decoded)
    {
        lock (_done) return _done.TryDequeue(out decoded!);
    }

    /// <summary>Waits until a picture is finished or <paramref name="timeout"/> has passed; true when one is ready.</summary>
    public bool WaitForAny(TimeSpan timeout)
    {
        lock (_done)
        {
            if (_done.Count == 0 && timeout > TimeSpan.Zero) Monitor.Wait(_done, timeout);
            return _done.Count > 0;
        }
    }

    public void Free(DecodedPicture decoded)
    {
        decoded.Free();
        _room.Release();
    }

    void Work()
    {
        try
        {
            while (true)
            {
                _room.Wait(_stop.Token);
                var decoded = Decode(_asked.Take(_stop.Token));
                lock (_done)
                {
                    _done.Enqueue(decoded);
                    Monitor.PulseAll(_done);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// The file's full chain, halved as it always was (the driver then samples the same pixels at every level
    /// kept); only the tail from the level wanted once decoding ends is uploaded.
    /// </summary>
    static DecodedPicture Decode(CachedPicture picture)
    {
        var image = Raylib.LoadImage(picture.Path);
        if (image.Width != picture.FileWidth || image.Height != picture.FileHeight)
        {
            // Not the picture the sprite measured (rewritten since, or not a picture): drawn as if missing.
            if (image.Width != 0) Raylib.UnloadImage(image);
            return new DecodedPicture(picture, default, 0);
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref image);
        return new DecodedPicture(picture, image, Math.Min(picture.WantedLevel, image.Mipmaps - 1));
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var worker in _workers) worker.Join();
        while (TryTake(out var decoded)) decoded.Free();
        _stop.Dispose();
        _room.Dispose();
        _asked.Dispose();
    }
}
