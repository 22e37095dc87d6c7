using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// A named playlist controller that belongs to a scene: it exists while its component is enabled, starts its
/// playlist (when one is named) each time it is enabled, and stops with its scene.
/// </summary>
public sealed class ScenePlaylistController : Behaviour
{
    public string controllerName = "";

    /// <summary>Started on enabling when not empty.</summary>
    public string playlist = "";

    public PlaylistController? Controller { get; private set; }

    protected internal override void OnEnable()
    {
        if (string.IsNullOrWhiteSpace(controllerName))
        {
            World.Services.Log.Error($"The playlist controller on '{GameObject.Path}' has no name.");
            return;
        }
        Controller = AudioManager.For(World).CreatePlaylistController(controllerName);
        if (Controller != null && !string.IsNullOrWhiteSpace(playlist)) Controller.Play(playlist);
    }

    protected internal override void OnDisable()
    {
        if (Controller != null) AudioManager.For(World).RemovePlaylistController(Controller);
        Controller = null;
    }
}
