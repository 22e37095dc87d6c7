using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// Where the characters stand in a level configuration (or a surprise box's contents) and which camera is active
/// there. The level root applies it; it does nothing by itself.
/// </summary>
internal sealed class SceneConfig : Behaviour
{
    /// <summary>The places where characters stand, in the order places are handed out.</summary>
    public MoppleLocator[] moppleLocators = Array.Empty<MoppleLocator>();

    /// <summary>The camera made active for this configuration; none leaves the cameras as they are.</summary>
    public Camera? sceneCamera;

    /// <summary>Cameras switched on together with <see cref="sceneCamera"/>.</summary>
    public Camera[]? additionalCameras;
}
