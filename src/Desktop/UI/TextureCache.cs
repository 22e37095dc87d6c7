using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Pictures on the graphics card by file, kept once loaded; a file that fails to load is remembered. Files named
/// ahead are decoded on worker threads and uploaded a few a frame (<see cref="UploadDecoded"/>) while the launch
/// waits, so a screen's first frame finds its pictures on the card.
/// </summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    readonly PicturesAhead _ahead = new();

    /// <summary>Starts decoding these files on worker threads (the list is read there too).</summary>
    public void DecodeAhead(IEnumerable<string> paths) => _ahead.Start(paths);

    /// <summary>How many files have been loaded or found unloadable so far.</summary>
    internal int UploadedCount => _textures.Count;

    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var known)) return known;
        var loaded = PictureFile.Upload(_ahead.Take(path));
        _textures[path] = loaded;
        return loaded;
    }

    /// <summary>Uploads up to <paramref name="count"/> pictures the workers have decoded.</summary>
    public void UploadDecoded(int count)
    {
        for (int i = 0; i < count && _ahead.TryTakeDecoded(out var path, out var image); i++)
        {
            if (_textures.ContainsKey(path)) Raylib.UnloadImage(image);
            else _textures[path] = PictureFile.Upload(image);
        }
    }

    public void Dispose()
    {
        _ahead.Dispose();
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
