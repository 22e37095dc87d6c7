using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.UI;
using Raylib_cs;

namespace Glimmerkins.Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class TextureCacheTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("texture-cache-").FullName;

    public TextureCacheTests(WindowFixture window) => window.Reset();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Picture(string name, int width, int height)
    {
        var path = Path.Combine(_folder, name);
        var image = Raylib.GenImageColor(width, height, Color.Orange);
        try { Assert.True(Raylib.ExportImage(image, path)); }
        finally { Raylib.UnloadImage(image); }
        return path;
    }

    string Broken()
    {
        var path = Path.Combine(_folder, "broken.png");
        File.WriteAllText(path, "not a picture");
        return path;
    }

    static void UploadAll(TextureCache cache, int files)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (cache.UploadedCount < files && DateTime.UtcNow < until)
        {
            cache.UploadDecoded(1);
            Thread.Sleep(5);
        }
    }

    [WindowFact]
    public void Pictures_decoded_ahead_are_uploaded_a_few_a_frame_and_then_served_as_loaded()
    {
        var wide = Picture("wide.png", 64, 16);
        var square = Picture("square.png", 32, 32);
        using var cache = new TextureCache();
        cache.DecodeAhead([wide, square]);
        UploadAll(cache, 2);
        Assert.Equal(2, cache.UploadedCount);

        var texture = cache.Get(wide);
        Assert.NotNull(texture);
        Assert.Equal((64, 16), (texture.Value.Width, texture.Value.Height));
        Assert.Equal(7, texture.Value.Mipmaps);
        Assert.Equal(texture, cache.Get(wide));
        Assert.Equal(32, cache.Get(square)!.Value.Width);
    }

    [WindowFact]
    public void A_picture_needed_before_a_worker_reaches_it_is_loaded_once_on_the_spot()
    {
        var first = Picture("first.png", 16, 16);
        var late = Picture("late.png", 8, 8);
        using var cache = new TextureCache();
        var texture = cache.Get(late);
        Assert.NotNull(texture);
        cache.DecodeAhead([first, late]);
        UploadAll(cache, 2);
        // The worker left the taken file alone: nothing more is queued, and the texture is the one loaded first.
        Assert.Equal(2, cache.UploadedCount);
        Assert.Equal(texture, cache.Get(late));
    }

    [WindowFact]
    public void Missing_and_unreadable_files_give_no_texture_whether_decoded_ahead_or_not()
    {
        var missing = Path.Combine(_folder, "missing.png");
        var broken = Broken();
        using var cache = new TextureCache();
        cache.DecodeAhead([missing, broken]);
        Assert.Null(cache.Get(broken));
        Assert.Null(cache.Get(missing));
        Assert.Null(cache.Get(Path.Combine(_folder, "never-named.png")));
    }
}
