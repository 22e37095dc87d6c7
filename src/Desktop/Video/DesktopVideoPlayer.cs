using System.Collections.Concurrent;
using System.Diagnostics;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Video;

/// <summary>
/// Plays the library's films on the desktop: ffmpeg decodes a film on a worker thread (<see cref="FilmDecoder"/>),
/// its sound plays through the game's audio layer and the pictures follow the sound device's clock, so the two stay
/// in step however the frames come. The current picture is for a render pass to show. Ready and error are posted to
/// the main loop (by the given poster, else at the end of the world's next frame). No ffmpeg on the machine, an id
/// that is not a library id or a broken file: the error event, with one log line for the missing ffmpeg.
/// </summary>
public sealed class DesktopVideoPlayer : IVideoPlayer, IDisposable
{
    public const string NoFfmpegLine = "Videos: ffmpeg was not found on this machine, so films cannot be played.";

    enum State { Idle, Loading, Ready, Playing, Done, Failed }

    readonly VideoLibrary _library;
    readonly ILog _log;
    readonly string? _ffmpeg;
    readonly Action<Action>? _post;
    readonly ConcurrentQueue<Action> _mainLoop = new();
    World? _world;
    FilmDecoder? _decoder;
    PlayingSound? _sound;
    State _state;
    bool _playRequested;
    bool _reportedNoFfmpeg;
    int _cue;
    int _readyPosted;
    int _shownIndex = -1;
    readonly Stopwatch _silentClock = new();
    double _duration;

    /// <param name="ffmpeg">The ffmpeg program; null: none on this machine.</param>
    /// <param name="post">Posts a call to the main loop (the game's main-thread runner); null: the world's frame end.</param>
    public DesktopVideoPlayer(VideoLibrary library, ILog log, string? ffmpeg, Action<Action>? post = null)
    {
        _library = library;
        _log = log;
        _ffmpeg = ffmpeg;
        _post = post;
    }

    public string? VideoId { get; private set; }
    public bool IsPlaying => _state == State.Playing;

    /// <summary>The picture to show now (RGBA, <see cref="PictureWidth"/> by <see cref="PictureHeight"/>), or null.</summary>
    public byte[]? Picture { get; private set; }

    /// <summary>Changes whenever <see cref="Picture"/> holds a new frame, so a pass uploads it once.</summary>
    public int PictureVersion { get; private set; }

    public int PictureWidth => FilmDecoder.Width;
    public int PictureHeight => FilmDecoder.Height;

    /// <summary>The film time of the picture shown, in seconds; the sound's clock; and their difference last frame.</summary>
    public double PictureTime => _shownIndex < 0 ? 0 : (double)_shownIndex / FilmDecoder.FramesPerSecond;
    public double SoundTime => _sound?.DevicePosition ?? _silentClock.Elapsed.TotalSeconds;

    /// <summary>Pictures shown and skipped (their time had passed before they could be shown) since the film started.</summary>
    public int PicturesShown { get; private set; }
    public int PicturesDropped { get; private set; }

    /// <summary>How far the sound was past the newest picture's time when it came up, in seconds.</summary>
    public double PictureLateness { get; private set; }

    /// <summary>Total time the decoder spent reading pictures and how many it read, for measuring.</summary>
    public (TimeSpan Decoding, int Frames) DecodeCost =>
        _decoder == null ? default : (TimeSpan.FromTicks(_decoder.DecodeTicks * TimeSpan.TicksPerSecond / Stopwatch.Frequency), _decoder.FramesDecoded);

    public event Action? ReadyToStart;
    public event Action<string>? Error;

    public void Load(string videoId)
    {
        Bind();
        EndFilm();
        VideoId = videoId;
        _playRequested = false;
        _state = State.Loading;
        int cue = ++_cue;
        var file = _library.Resolve(videoId);
        if (file == null) { Fail(cue, _library.ProblemWith(videoId) + $" ('{Shorten(videoId)}')"); return; }
        if (_ffmpeg == null)
        {
            if (!_reportedNoFfmpeg) _log.Warning(NoFfmpegLine);
            _reportedNoFfmpeg = true;
            Fail(cue, "no ffmpeg to play films with");
            return;
        }
        _duration = _library.DurationOf(videoId) ?? double.MaxValue;
        _decoder = new FilmDecoder(_ffmpeg, file, AudioManager.For(_world!).Output.SampleRate);
        _decoder.Start();
    }

    public void Play()
    {
        switch (_state)
        {
            case State.Loading: _playRequested = true; break;
            case State.Ready: StartPlaying(); break;
            // A film that ended or was stopped starts again from its beginning.
            case State.Done when VideoId != null:
                Load(VideoId);
                _playRequested = true;
                break;
        }
    }

    public void Stop()
    {
        _playRequested = false;
        if (_state != State.Playing) return;
        EndFilm();
        _state = State.Done;
    }

    void StartPlaying()
    {
        _state = State.Playing;
        _shownIndex = -1;
        PicturesShown = PicturesDropped = 0;
        _silentClock.Restart();
        var sound = _decoder!.Sound;
        _sound = sound == null ? null : AudioManager.For(_world!).PlayClip(sound);
        ShowPictures();
    }

    /// <summary>Once a frame on the main loop: reports the cue's outcome and moves the picture to the sound's time.</summary>
    void OnFrameEnded()
    {
        while (_mainLoop.TryDequeue(out var call)) call();
        if (_state == State.Loading && _decoder != null)
        {
            int cue = _cue;
            if (_decoder.Error is { } error) Fail(cue, error + $" ('{VideoId}')");
            else if (_decoder.IsReady && _readyPosted != cue)
            {
                _readyPosted = cue;
                Post(() => Readied(cue));
            }
        }
        if (_state == State.Playing) ShowPictures();
    }

    void Readied(int cue)
    {
        if (cue != _cue || _state != State.Loading) return;
        _state = State.Ready;
        if (_playRequested) StartPlaying();
        ReadyToStart?.Invoke();
    }

    void ShowPictures()
    {
        var decoder = _decoder!;
        double now = SoundTime;
        // Every picture whose time has come is taken; the newest is shown, late ones are dropped.
        int taken = 0;
        while (decoder.TryPeek(out int index) && (double)index / FilmDecoder.FramesPerSecond <= now)
        {
            var pixels = decoder.Take();
            if (Picture != null) decoder.Return(Picture);
            Picture = pixels;
            _shownIndex = index;
            PictureVersion++;
            taken++;
        }
        if (taken > 0)
        {
            PicturesShown++;
            PicturesDropped += taken - 1;
            PictureLateness = now - PictureTime;
        }
        bool soundOver = _sound == null ? now >= _duration : !_sound.IsPlaying;
        bool picturesOver = decoder.Finished && !decoder.TryPeek(out _);
        if (soundOver && picturesOver || now >= _duration + 1.0)
        {
            EndFilm();
            _state = State.Done;
        }
    }

    void Fail(int cue, string reason)
    {
        EndFilm();
        _state = State.Failed;
        Post(() =>
        {
            if (cue != _cue) return;
            _playRequested = false;
            Error?.Invoke(reason);
        });
    }

    void EndFilm()
    {
        _sound?.Stop();
        _sound = null;
        _decoder?.Dispose();
        _decoder = null;
        _silentClock.Reset();
    }

    void Post(Action call)
    {
        if (_post != null) _post(call);
        else _mainLoop.Enqueue(call);
    }

    void Bind()
    {
        if (_world != null) return;
        _world = World.Current;
        _world.FrameEnded += OnFrameEnded;
    }

    static string Shorten(string id) => id.Length <= 80 ? id : id[..80] + "…";

    public void Dispose()
    {
        EndFilm();
        if (_world != null) _world.FrameEnded -= OnFrameEnded;
        _world = null;
    }
}
