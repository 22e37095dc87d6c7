using System.Numerics;
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// A picture for images: a PNG file next to the sprite's content file (sprites/NAME.yaml names "image: NAME.png"),
/// with optional nine-slice borders in pixels (left, bottom, right, top).
/// </summary>
[AssetFolder("sprites")]
public sealed class Sprite : Asset
{
    public string image = "";
    public Vector4 border;

    /// <summary>The picture file's full path.</summary>
    public string ImagePath { get; private set; } = "";

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>A sprite made in code from a picture file (generated pictures, tests).</summary>
    public static Sprite FromFile(string name, string path, Vector4 border = default)
    {
        var sprite = new Sprite { Name = name, image = path, border = border };
        sprite.Open(Path.GetFullPath(path), new SourceSpot(path, 1));
        return sprite;
    }

    protected internal override void OnLoaded(SourceSpot spot)
    {
        if (string.IsNullOrWhiteSpace(image)) throw spot.Error("a sprite needs an 'image' file");
        var folder = Path.GetDirectoryName(Path.GetFullPath(spot.File)) ?? ".";
        Open(Path.GetFullPath(Path.Combine(folder, image)), spot);
    }

    void Open(string path, SourceSpot spot)
    {
        if (!File.Exists(path)) throw spot.Error($"the sprite's picture '{image}' does not exist");
        if (!PngSize.TryRead(path, out int w, out int h)) throw spot.Error($"'{image}' is not a PNG picture");
        ImagePath = path;
        Width = w;
        Height = h;
    }
}
