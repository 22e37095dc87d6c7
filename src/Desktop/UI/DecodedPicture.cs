using Raylib_cs;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A picture file decoded off the main thread: its whole chain of halvings in RGBA (none when it failed), and the
/// level to upload from.
/// </summary>
sealed class DecodedPicture(CachedPicture picture, Image chain, int level)
{
    public CachedPicture Picture { get; } = picture;
    public Image Chain { get; private set; } = chain;
    public int Level { get; } = level;
    public bool Failed => Chain.Width == 0;

    /// <summary>The bytes the levels from <see cref="Level"/> down take on the card.</summary>
    public long UploadBytes => Failed ? 0 :
        PictureLevels.ByteOffset(Chain.Width, Chain.Height, Chain.Mipmaps) - PictureLevels.ByteOffset(Chain.Width, Chain.Height, Level);

    /// <summary>Lets the pixels go; the main thread calls it once they are uploaded.</summary>
    public void Free()
    {
        if (Chain.Width != 0) Raylib.UnloadImage(Chain);
        Chain = default;
    }
}
