namespace Glimmerkins.Platform.Scenes;

/// <summary>Shared data loaded by name from content (clips, controllers, sound banks). Copies share it.</summary>
public interface IAsset
{
    string Name { get; }
}
