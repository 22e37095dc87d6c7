using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Video;

/// <summary>
/// Sits on the camera rig of a place with a video view and hands the rig's animator, the video player and the
/// picture's UI group to the video manager while its scene is loaded.
/// </summary>
internal sealed class VideoPlayerCameraAnimatorWatcher : Behaviour
{
    /// <summary>The surface the player's pictures are shown on.</summary>
    public VideoScreen? youtubePlayer;

    /// <summary>The UI group whose alpha fades the picture in and out.</summary>
    public UIGroup? youtubePlayerCanvasGroup;

    Animator? _animator;

    protected override void Awake()
    {
        var videos = VideoPlayerManager.Instance;
        if (videos == null) return;
        _animator = GetComponent<Animator>();
        if (_animator != null) videos.RegisterCameraAnimator(_animator);
        if (youtubePlayer?.Player is { } player) videos.RegisterVideoPlayerInstance(player);
        if (youtubePlayerCanvasGroup != null) videos.RegisterVideoPlayerCanvas(youtubePlayerCanvasGroup);
    }

    protected override void Start()
    {
        if (youtubePlayerCanvasGroup != null) youtubePlayerCanvasGroup.alpha = 0f;
    }

    protected override void OnDestroy()
    {
        var videos = VideoPlayerManager.Instance;
        if (videos == null) return;
        if (_animator != null) videos.DeregisterCameraAnimator(_animator);
        if (youtubePlayer?.Player is { } player) videos.DeregisterVideoPlayerInstance(player);
        if (youtubePlayerCanvasGroup != null) videos.DeregisterVideoPlayerCanvas(youtubePlayerCanvasGroup);
    }
}
