using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Video;

/// <summary>
/// Holds the one windmill video player and the animator of the camera rig that moves the view to the video and
/// back. The scene holding the rig registers them while it is loaded; a video step without a player ends at once.
/// </summary>
internal sealed class VideoPlayerManager : Behaviour
{
    public static bool DEBUG_VIDEO_PLAYBACK = true;
    public static string DEBUG_VIDEO_PLAYBACK_SYSTEM = "Video";

    static VideoPlayerManager? instance;
    Animator? _cameraAnimator;

    public static VideoPlayerManager? Instance => instance;

    /// <summary>The camera rig's animator, with the view and transition parameters of the video categories.</summary>
    public Animator? cameraAnimator => _cameraAnimator;

    /// <summary>A registered player is playing a video.</summary>
    public bool isPlaying => false; // No video player can be registered yet, so nothing ever plays.

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    public void RegisterCameraAnimator(Animator animator)
    {
        Utility.ConditionalDebugLog(DEBUG_VIDEO_PLAYBACK, DEBUG_VIDEO_PLAYBACK_SYSTEM, "registering animator - " + animator.GameObject.Name);
        _cameraAnimator = animator;
    }

    /// <summary>Clears the camera animator, only if it is the one registered.</summary>
    public void DeregisterCameraAnimator(Animator animator)
    {
        Utility.ConditionalDebugLog(DEBUG_VIDEO_PLAYBACK, DEBUG_VIDEO_PLAYBACK_SYSTEM, "deregistering animator - " + animator.GameObject.Name);
        if (_cameraAnimator == animator) _cameraAnimator = null;
    }
}
