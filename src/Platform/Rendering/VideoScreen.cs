using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Rendering;

/// <summary>
/// A surface in the world that shows the video player's picture: the front face (local +Z) of the unit box its
/// object's mesh draws, as bright as the UI groups above it allow. The player is the world's video facility; the
/// desktop draws its current frame here.
/// </summary>
public sealed class VideoScreen : Behaviour
{
    /// <summary>The player whose pictures this surface shows; none in a world without a video facility.</summary>
    public IVideoPlayer? Player => World.Services.Video;

    internal override void OnEnabledInternal() => World.Registry<VideoScreen>().Add(this);
    internal override void OnDisabledInternal() => World.Registry<VideoScreen>().Remove(this);

    /// <summary>How much of the picture shows, from the UI groups on this object and above it.</summary>
    public float Alpha => UIGroup.AlphaAt(GameObject);
}
