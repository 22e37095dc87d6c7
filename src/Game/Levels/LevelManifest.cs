using Glimmerkins.Platform.Content;

namespace Glimmerkins.Game.Levels;

/// <summary>Every level configuration of the game (content/levels/NAME.yaml).</summary>
[AssetFolder("levels")]
internal sealed class LevelManifest : Asset
{
    public List<LevelManifestEntry> manifestEntries = new();

    /// <summary>The first entry whose <c>configName</c> equals <paramref name="name"/> exactly; none without one.</summary>
    public LevelManifestEntry? getManifestEntry(string? name)
    {
        if (name == null) return null;
        foreach (var entry in manifestEntries)
            if (entry != null && entry.configName == name) return entry;
        return null;
    }

    public void ValidateEntry()
    {
        manifestEntries ??= new();
        foreach (var entry in manifestEntries) entry?.ValidateEntry();
    }
}
