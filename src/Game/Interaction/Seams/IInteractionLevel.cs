using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The loaded location as the interaction engine reads it: its active configuration, its characters by name and its
/// cameras. The level root implements it and registers through <see cref="InteractionLevel.Active"/>.
/// </summary>
public interface IInteractionLevel
{
    /// <summary>The active level configuration; none while a surprise box's contents are active.</summary>
    IInteractionLevelConfig? ActiveLevelConfig { get; }

    /// <summary>The first character of the level with exactly this name.</summary>
    Characters.MoppleIndividual? GetMoppleIndividual(string moppleName);

    /// <summary>The camera the child sees the level through.</summary>
    Camera? GetActiveCamera();

    void SwitchActiveCamera(Camera? camera, List<Camera>? additionalCameras);
}
