using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Video;

/// <summary>
/// Holds the one windmill video player, the animator of the camera rig that moves the view to the video and back,
/// and the UI group that shows the picture. The scene holding the rig registers them while it is loaded; a video
/// step without a player ends at once. Hands out the next video of a category's playlist and fades the picture in
/// while a video plays and out when it stops.
/// </summary>
internal sealed class VideoPlayerManager : Behaviour
{
    public static bool DEBUG_VIDEO_PLAYBACK = true;
    public static string DEBUG_VIDEO_PLAYBACK_SYSTEM = "Video";

    /// <summary>A break longer than this between two requests starts every playlist from its top again.</summary>
    public static readonly TimeSpan PlaylistResetAfter = TimeSpan.FromHours(4);

    static VideoPlayerManager? instance;

    /// <summary>The wall-clock moment of the last playlist request of this run.</summary>
    internal static DateTime lastVideoRequest = DateTime.MinValue;

    /// <summary>Seconds of a full fade of the picture.</summary>
    public float cgAlphaTransitionTime = 0.4f;

    IVideoPlayer? _activeVideoPlayer;
    Animator? _cameraAnimator;
    UIGroup? _videoCanvasGroup;
    bool _requestedVideoReady;
    bool _requestedVideoError;
    bool _wasPlaying;
    bool _stopAsked;
    bool _pausedMusic;

    public static VideoPlayerManager? Instance => instance;

    public IVideoPlayer? activeVideoPlayer => _activeVideoPlayer;

    /// <summary>The camera rig's animator, with the view and transition parameters of the video categories.</summary>
    public Animator? cameraAnimator => _cameraAnimator;

    public UIGroup? videoCanvasGroup => _videoCanvasGroup;

    public bool requestedVideoReady => _requestedVideoReady;
    public bool requestedVideoError => _requestedVideoError;

    /// <summary>A registered player is playing a video.</summary>
    public bool isPlaying => _activeVideoPlayer?.IsPlaying ?? false;

    protected override void Awake()
    {
        if (!Singleton.Register(ref instance, this, SingletonVariant.Strict)) return;
        // Each run starts a fresh walk through the playlists.
        lastVideoRequest = DateTime.MinValue;
    }

    protected override void Start() => ResetVideoPlaylistPosition();

    protected override void OnDestroy()
    {
        if (_activeVideoPlayer != null) DeregisterVideoPlayerInstance(_activeVideoPlayer);
        Singleton.Unregister(ref instance, this, SingletonVariant.Strict);
    }

    protected override void Update()
    {
        bool playing = isPlaying;
        if (playing != _wasPlaying) HoldMusic(playing);
        // A film that broke off has its error row already.
        if (_wasPlaying && !playing && !_requestedVideoError) Trace(_stopAsked ? "stop" : "end");
        if (!playing) _stopAsked = false;
        _wasPlaying = playing;
        FadePicture(playing, Time.DeltaTime);
    }

    /// <summary>The place's music rests while a film plays, so the film's own song is heard, and goes on after.</summary>
    void HoldMusic(bool filmPlaying)
    {
        var music = World.Services.Get<AudioManager>()?.FindPlaylistController(AudioManager.PersistentControllerName, reportMissing: false);
        if (music == null) return;
        if (filmPlaying && music.IsPlaying)
        {
            music.Pause();
            _pausedMusic = true;
        }
        else if (!filmPlaying && _pausedMusic)
        {
            music.Resume();
            _pausedMusic = false;
        }
    }

    /// <summary>The picture rises to full while a video plays and falls to nothing while none does.</summary>
    void FadePicture(bool playing, float deltaTime)
    {
        var group = _videoCanvasGroup;
        if (_activeVideoPlayer == null || group == null) return;
        float step = cgAlphaTransitionTime > 0 ? deltaTime / cgAlphaTransitionTime : 1f;
        if (playing && group.alpha < 1f) group.alpha = MathF.Min(1f, group.alpha + step);
        else if (!playing && group.alpha > 0f) group.alpha = MathF.Max(0f, group.alpha - step);
    }

    public void RegisterCameraAnimator(Animator animator)
    {
        Log("registering animator - " + animator.GameObject.Name);
        _cameraAnimator = animator;
    }

    /// <summary>Clears the camera animator, only if it is the one registered.</summary>
    public void DeregisterCameraAnimator(Animator animator)
    {
        Log("deregistering animator - " + animator.GameObject.Name);
        if (_cameraAnimator == animator) _cameraAnimator = null;
    }

    public void RegisterVideoPlayerInstance(IVideoPlayer player)
    {
        if (_activeVideoPlayer == player) return;
        if (_activeVideoPlayer != null) DeregisterVideoPlayerInstance(_activeVideoPlayer);
        _activeVideoPlayer = player;
        player.ReadyToStart += VideoReadyToStartReported;
        player.Error += VideoErrorReported;
        _wasPlaying = player.IsPlaying;
    }

    /// <summary>Lets go of the player, only if it is the active one; a video still playing on it is stopped.</summary>
    public void DeregisterVideoPlayerInstance(IVideoPlayer player)
    {
        if (_activeVideoPlayer != player) return;
        player.ReadyToStart -= VideoReadyToStartReported;
        player.Error -= VideoErrorReported;
        // Its screen is going away with its scene; a film left running would go on sounding over the next place.
        if (player.IsPlaying) player.Stop();
        _activeVideoPlayer = null;
        _wasPlaying = false;
        HoldMusic(false);
    }

    public void RegisterVideoPlayerCanvas(UIGroup group) => _videoCanvasGroup = group;

    public void DeregisterVideoPlayerCanvas(UIGroup group)
    {
        if (_videoCanvasGroup == group) _videoCanvasGroup = null;
    }

    /// <summary>Cues the next video of <paramref name="requestedCategory"/>'s playlist on the registered player.</summary>
    public void CueUpVideo(eVideoPlaylistCategories requestedCategory)
    {
        _requestedVideoReady = false;
        _requestedVideoError = false;
        var player = _activeVideoPlayer;
        if (player == null) return;
        Log("Call to CueUpVideo - " + requestedCategory);
        var id = NextVideoFromPlaylist(requestedCategory);
        World.Services.Trace.Write("video", id, null, new TraceField("phase", "cue"));
        player.Load(id);
    }

    public void PlayCuedVideo()
    {
        Log("Call to PlayCuedVideo");
        var player = _activeVideoPlayer;
        if (player == null) return;
        Trace("play");
        player.Play();
        Hud.ReportCardDiary.Count(Hud.eReportCardCounter.eVideosWatched);
    }

    /// <summary>The HUD's stop: ends the video that plays; a video still loading is not stopped.</summary>
    public void StopPlayingVideo()
    {
        if (!isPlaying) return;
        _stopAsked = true;
        _activeVideoPlayer!.Stop();
    }

    public void VideoReadyToStartReported() => _requestedVideoReady = true;

    public void VideoErrorReported(string reason)
    {
        Log("video error - " + reason);
        Trace("error");
        _requestedVideoError = true;
    }

    /// <summary>The id to play next for a category; moves that category's position on.</summary>
    public string NextVideoFromPlaylist(eVideoPlaylistCategories category)
    {
        if (Utility_Timers.TimeDeltaWithNow(lastVideoRequest) > PlaylistResetAfter) ResetVideoPlaylistPosition();
        lastVideoRequest = Utility_Timers.TimeNow();
        var data = UserDataManager.UserDataInstance;
        if (data == null) return VideoPlaylists.DefaultVideoId;
        int position = VideoPlaylists.Position(data, category);
        var (id, next) = VideoPlaylists.Pick(data.windmillPlaylistJSON, VideoPlaylists.KeyOf(category), position, Log);
        if (VideoPlaylists.IsStored(category)) VideoPlaylists.SetPosition(data, category, next);
        return id;
    }

    /// <summary>Every category's playlist starts from its first video again.</summary>
    public static void ResetVideoPlaylistPosition()
    {
        var data = UserDataManager.UserDataInstance;
        if (data == null) return;
        for (var c = eVideoPlaylistCategories.eHUD; c <= eVideoPlaylistCategories.eFendle; c++) VideoPlaylists.SetPosition(data, c, 0);
    }

    void Trace(string phase) =>
        World.Services.Trace.Write("video", _activeVideoPlayer?.VideoId ?? "", null, new TraceField("phase", phase));

    static void Log(string message) => Utility.ConditionalDebugLog(DEBUG_VIDEO_PLAYBACK, DEBUG_VIDEO_PLAYBACK_SYSTEM, message);
}
