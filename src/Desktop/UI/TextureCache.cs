using System.Diagnostics;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.UI;
using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Pictures on the graphics card by file. With software drawing every texture lives in the process's own memory,
/// so a picture is held only as large as it is drawn and only while it is drawn: it goes up at the smallest
/// halving of the file that covers the largest size it has been drawn at (a finer one when it is later drawn
/// larger), and is let go once no frame has drawn it for <see cref="IdleSeconds"/>. Files are decoded on workers; a
/// frame waits for them at most <see cref="FrameWait"/> in all, and a picture not ready by then is shown from the
/// frame it is ready (a coarser level already on the card standing in meanwhile). A file that fails to decode is
/// remembered.
/// </summary>
sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Real seconds, not frames (software drawing's frame rate varies threefold between screens), and the same as a
    /// kept canvas picture's: a screen left for a location lets its pictures and its canvas pictures go together,
    /// a few seconds into the location (the loading screen between them takes two to five), and a kept picture,
    /// whose pictures are drawn whenever it is shown, never outlives them.
    /// </summary>
    public const double IdleSeconds = KeptCanvases.IdleSeconds;

    /// <summary>
    /// Uploading costs the drawing thread a millisecond or two a megabyte: a picture that would take a frame's
    /// uploads past this many bytes waits for the next frame (the first of a frame always goes, however large).
    /// </summary>
    const long FrameUploadBytes = 4 << 20;

    readonly Dictionary<string, CachedPicture> _pictures = new(StringComparer.Ordinal);
    readonly PictureDecoder _decoder = new();
    DecodedPicture? _nextFrame;
    double _now;
    long _waitEnds, _uploadedBytes;
    uint _uploads;
    int _pending;

    /// <summary>How long one frame may wait, in all, for pictures that have nothing on the card yet.</summary>
    public TimeSpan FrameWait { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>Pictures uploaded this frame.</summary>
    public int FrameUploads { get; private set; }

    /// <summary>Stopwatch ticks this frame spent uploading pictures, and waiting for decodes.</summary>
    public long FrameUploadTicks { get; private set; }
    public long FrameWaitTicks { get; private set; }

    /// <summary>How many pictures have a texture on the card now.</summary>
    public int LoadedCount
    {
        get
        {
            int n = 0;
            foreach (var picture in _pictures.Values) if (picture.Loaded) n++;
            return n;
        }
    }

    /// <summary>The picture of a file, whatever is on the card; null when it could not be decoded.</summary>
    public CachedPicture? Find(Sprite sprite)
    {
        if (!_pictures.TryGetValue(sprite.ImagePath, out var picture))
            _pictures[sprite.ImagePath] = picture = new CachedPicture(sprite.ImagePath, sprite.Width, sprite.Height);
        return picture.Failed ? null : picture;
    }

    /// <summary>Starts a frame at clock time <paramref name="now"/>: what has been decoded since the last one goes up.</summary>
    public void BeginFrame(double now)
    {
        _now = now;
        FrameUploads = 0;
        FrameUploadTicks = FrameWaitTicks = _uploadedBytes = 0;
        _waitEnds = Stopwatch.GetTimestamp() + (long)(FrameWait.TotalSeconds * Stopwatch.Frequency);
        UploadFinished();
    }

    /// <summary>
    /// The texture to draw the whole of <paramref name="picture"/> at <paramref name="width"/> x
    /// <paramref name="height"/> pixels with; false while none is on the card.
    /// </summary>
    public bool TryDraw(CachedPicture picture, float width, float height, out PictureTexture texture)
    {
        picture.LastUsed = _now;
        if (picture.Need(MathF.Abs(width), MathF.Abs(height)) && !picture.Pending && !picture.Failed)
        {
            picture.Pending = true;
            _pending++;
            _decoder.Ask(picture);
        }
        if (!picture.Loaded && picture.Pending) WaitFor(picture);
        texture = picture.Drawn;
        return picture.Loaded;
    }

    void WaitFor(CachedPicture picture)
    {
        while (picture.Pending)
        {
            long started = Stopwatch.GetTimestamp(), left = _waitEnds - started;
            if (left <= 0) return;
            bool ready = _decoder.WaitForAny(TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
            FrameWaitTicks += Stopwatch.GetTimestamp() - started;
            if (!ready || !UploadFinished()) return;
        }
    }

    /// <summary>Uploads what is decoded, up to the frame's bytes; false once they are spent.</summary>
    bool UploadFinished()
    {
        while (true)
        {
            var decoded = _nextFrame;
            if (decoded == null && !_decoder.TryTake(out decoded)) return true;
            if (_uploadedBytes > 0 && _uploadedBytes + decoded.UploadBytes > FrameUploadBytes)
            {
                _nextFrame = decoded;
                return false;
            }
            _nextFrame = null;
            long started = Stopwatch.GetTimestamp();
            var picture = decoded.Picture;
            picture.Pending = false;
            if (decoded.Failed) picture.Failed = true;
            else if (!picture.Loaded || decoded.Level < picture.Level) Upload(picture, decoded, ++_uploads);
            _uploadedBytes += decoded.UploadBytes;
            _decoder.Free(decoded);
            FrameUploads++;
            FrameUploadTicks += Stopwatch.GetTimestamp() - started;
            // Decoding grew the workers' heaps; once the last picture is up, that room goes back.
            if (--_pending == 0) HeapTrim.Soon();
        }
    }

    static unsafe Texture2D UploadTail(DecodedPicture decoded)
    {
        var chain = decoded.Chain;
        var (w, h) = PictureLevels.SizeAt(chain.Width, chain.Height, decoded.Level);
        var tail = new Raylib_cs.Image
        {
            Data = (byte*)chain.Data + PictureLevels.ByteOffset(chain.Width, chain.Height, decoded.Level),
            Width = w,
            Height = h,
            Mipmaps = chain.Mipmaps - decoded.Level,
            Format = chain.Format,
        };
        return Raylib.LoadTextureFromImage(tail);
    }

    static void Upload(CachedPicture picture, DecodedPicture decoded, uint upload)
    {
        var texture = UploadTail(decoded);
        if (texture.Id == 0)
        {
            picture.Failed = true;
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // A picture is drawn once, never tiled: sampling its edge must not blend in the opposite edge (the opaque
        // foot of a hill drawn as a faint line along its transparent top across the sky).
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        picture.Show(texture, decoded.Level, upload);
    }

    /// <summary>Lets go of the textures no frame has drawn since <see cref="IdleSeconds"/> before <paramref name="now"/>; runs every frame without allocating.</summary>
    public void Sweep(double now)
    {
        bool any = false;
        foreach (var picture in _pictures.Values)
            if (picture.Loaded && now - picture.LastUsed > IdleSeconds)
            {
                picture.Release();
                any = true;
            }
        if (any) HeapTrim.Soon();
    }

    public void Dispose()
    {
        _nextFrame?.Free();
        _decoder.Dispose();
        foreach (var picture in _pictures.Values) picture.Release();
        _pictures.Clear();
    }
}
