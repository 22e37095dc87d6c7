using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.App.Running;

/// <summary>The picture file of every sprite in the content, for decoding them ahead of the screens that show them.</summary>
static class SpritePictures
{
    /// <summary>Read lazily, on whichever thread enumerates it; a sprite that does not load is left for the screen that uses it to report.</summary>
    public static IEnumerable<string> Of(ContentLibrary library)
    {
        if (!library.Types.AssetFolders.TryGetValue(typeof(Sprite), out var folder)) yield break;
        var dir = Path.Combine(library.Root, folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var file in Directory.EnumerateFiles(dir, "*.yaml").Order(StringComparer.Ordinal))
        {
            if (Find(library, Path.GetFileNameWithoutExtension(file)) is { } sprite) yield return sprite.ImagePath;
        }
    }

    static Sprite? Find(ContentLibrary library, string name)
    {
        try
        {
            return library.Assets.Find<Sprite>(name);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
