using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Interaction;

/// <summary>The level camera to make the active one.</summary>
internal class SwitchCameraConfig
{
    public Camera? newCamera;
}
