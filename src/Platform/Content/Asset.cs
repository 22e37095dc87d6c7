using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Content;

/// <summary>Base of assets read from their own content file; the name is the file's name.</summary>
public abstract class Asset : IAsset
{
    public string Name { get; internal set; } = "";

    /// <summary>Called once the fields are set, to check and prepare the data.</summary>
    protected internal virtual void OnLoaded(SourceSpot spot) { }
}
