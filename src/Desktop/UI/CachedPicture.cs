using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// One picture file and the halving of it on the graphics card, if any. The main thread owns it; a decoding worker
/// reads only <see cref="Path"/>, the file's size and <see cref="WantedLevel"/>.
/// </summary>
sealed class CachedPicture
{
    float _needWidth, _needHeight;
    volatile int _wantedLevel;

    public CachedPicture(string path, int width, int height)
    {
        Path = path;
        FileWidth = width;
        FileHeight = height;
        _wantedLevel = PictureLevels.Count(width, height) - 1;
    }

    public string Path { get; }
    public int FileWidth { get; }
    public int FileHeight { get; }

    /// <summary>The level the largest drawing so far needs; it only ever gets finer, and outlives the texture.</summary>
    public int WantedLevel => _wantedLevel;

    /// <summary>The texture on the card; Id 0 while there is none.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>The level <see cref="Texture"/> holds.</summary>
    public int Level { get; private set; }

    public uint Upload { get; private set; }

    public bool Loaded => Texture.Id != 0;

    /// <summary>A decode of the file is asked for or its pixels wait to be uploaded.</summary>
    public bool Pending { get; set; }

    /// <summary>The file could not be decoded; it is not asked for again.</summary>
    public bool Failed { get; set; }

    /// <summary>Clock time of the last frame that drew the picture.</summary>
    public double LastUsed { get; set; }

    public PictureTexture Drawn => new(Texture.Id, Upload, FileWidth, FileHeight);

    /// <summary>Notes that the whole picture is drawn this large (pixels of the target); true when that needs a finer level than the card holds.</summary>
    public bool Need(float width, float height)
    {
        if (width > _needWidth || height > _needHeight)
        {
            if (width > _needWidth) _needWidth = width;
            if (height > _needHeight) _needHeight = height;
            _wantedLevel = PictureLevels.For(FileWidth, FileHeight, _needWidth, _needHeight);
        }
        return !Loaded || _wantedLevel < Level;
    }

    public void Show(Texture2D texture, int level, uint upload)
    {
        Release();
        Texture = texture;
        Level = level;
        Upload = upload;
    }

    public void Release()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
