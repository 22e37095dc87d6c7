namespace Glimmerkins.Platform.Audio;

public enum PlaylistState
{
    Stopped,
    Playing,

    /// <summary>One song is fading into another.</summary>
    CrossFading,

    Paused,
}
