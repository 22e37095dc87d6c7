namespace Glimmerkins.Platform.Services;

/// <summary>
/// The player of the outside video host's videos: cue a video by its id, play it once it is ready, stop it. Its
/// events come on the main thread, on a later frame than the call that caused them.
/// </summary>
public interface IVideoPlayer
{
    /// <summary>The id last cued, or null.</summary>
    string? VideoId { get; }

    /// <summary>
    /// Cues the video of <paramref name="videoId"/>: finds and prepares it, then raises <see cref="ReadyToStart"/>,
    /// or <see cref="Error"/> when it cannot be had. Stops what was playing.
    /// </summary>
    void Load(string videoId);

    /// <summary>Plays the cued video from its start; asked before it is ready, it starts when it is.</summary>
    void Play();

    /// <summary>Stops playing; the video stays cued.</summary>
    void Stop();

    /// <summary>A video is playing; false again once it has reached its end, was stopped or failed.</summary>
    bool IsPlaying { get; }

    /// <summary>The cued video is ready to play.</summary>
    event Action? ReadyToStart;

    /// <summary>The cued video cannot be played, with the reason for the log.</summary>
    event Action<string>? Error;
}
