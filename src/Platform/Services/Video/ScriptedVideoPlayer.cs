using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// A video player with no pictures: every id has a running time (its own in <see cref="Durations"/>, else
/// <see cref="DefaultDuration"/>), a cued video is ready <see cref="FramesToReady"/> frames after the frame it was
/// cued in, and a playing video ends by itself when its time has run. An id without a running time, or marked with
/// <see cref="Fail"/>, raises the error event instead of ready; <see cref="EndEarly"/> and <see cref="FailNow"/> end
/// what is playing as a finished or a broken video would.
/// </summary>
public sealed class ScriptedVideoPlayer : IVideoPlayer
{
    enum State { Idle, Loading, Ready, Playing, Failed }

    readonly FrameDriver _frames;
    readonly List<string> _loads = new();
    readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    State _state;
    bool _playRequested;
    bool _failNow;
    int _loadFrame;
    double _playStartedAt;

    public ScriptedVideoPlayer(World? world = null) => _frames = new FrameDriver(world, OnFrameEnded);

    /// <summary>Running times in seconds by video id.</summary>
    public Dictionary<string, float> Durations { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Films whose real running times count for ids not in <see cref="Durations"/>; with a library, ids it does not
    /// hold cannot be played, as in the window.
    /// </summary>
    public VideoLibrary? Library { get; init; }

    /// <summary>The running time of ids not in <see cref="Durations"/> (without a library); null: such ids cannot be played.</summary>
    public float? DefaultDuration { get; set; } = 4f;

    /// <summary>Frames from the frame a video is cued in to the frame end that reports it ready (or failed).</summary>
    public int FramesToReady { get; set; } = 2;

    /// <summary>What the error event says when an id cannot be played.</summary>
    public string UnavailableReason { get; set; } = "the video host has no video with this id";

    /// <summary>Every id cued, in order.</summary>
    public IReadOnlyList<string> Loads => _loads;

    public string? VideoId { get; private set; }
    public bool IsPlaying => _state == State.Playing;
    public bool IsReady => _state is State.Ready or State.Playing;

    public event Action? ReadyToStart;
    public event Action<string>? Error;

    /// <summary>Cues of <paramref name="videoId"/> from now on fail.</summary>
    public void Fail(string videoId) => _failing.Add(videoId);

    public void Load(string videoId)
    {
        _loads.Add(videoId);
        VideoId = videoId;
        _state = State.Loading;
        _playRequested = false;
        _failNow = false;
        _loadFrame = _frames.Frame;
    }

    public void Play()
    {
        switch (_state)
        {
            case State.Loading: _playRequested = true; break;
            case State.Ready or State.Playing: StartPlaying(); break;
        }
    }

    public void Stop()
    {
        _playRequested = false;
        if (_state == State.Playing) _state = State.Ready;
    }

    /// <summary>The playing video reaches its end now.</summary>
    public void EndEarly()
    {
        if (_state == State.Playing) _state = State.Ready;
    }

    /// <summary>The video being cued or played breaks at the next frame end: playing stops and the error event comes.</summary>
    public void FailNow()
    {
        if (_state is State.Loading or State.Ready or State.Playing) _failNow = true;
    }

    void StartPlaying()
    {
        _state = State.Playing;
        _playStartedAt = _frames.Now;
    }

    float? DurationOf(string id) =>
        _failing.Contains(id) ? null
        : Durations.TryGetValue(id, out var seconds) ? seconds
        : Library != null ? (float?)Library.DurationOf(id)
        : DefaultDuration;

    void OnFrameEnded()
    {
        if (_failNow)
        {
            _failNow = false;
            Failed("the video broke off");
            return;
        }
        if (_state == State.Loading && _frames.Frame - _loadFrame >= FramesToReady)
        {
            if (DurationOf(VideoId!) == null)
            {
                Failed(_failing.Contains(VideoId!) ? "the video could not be loaded" : Library?.ProblemWith(VideoId) ?? UnavailableReason);
                return;
            }
            _state = State.Ready;
            if (_playRequested) StartPlaying();
            _frames.Deliver("video player", () => ReadyToStart?.Invoke());
        }
        else if (_state == State.Playing && _frames.Now - _playStartedAt >= DurationOf(VideoId!))
        {
            _state = State.Ready;
        }
    }

    void Failed(string reason)
    {
        _state = State.Failed;
        _playRequested = false;
        var message = $"{reason} ('{VideoId}')";
        _frames.Deliver("video player", () => Error?.Invoke(message));
    }
}
