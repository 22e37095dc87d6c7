namespace Glimmerkins.Game.Audio;

/// <summary>How a background-music request treats music that is already playing.</summary>
internal enum eBGMusicStartMode
{
    /// <summary>Restart the music even if the same playlist is already playing.</summary>
    eAlways = 0,

    /// <summary>Leave the music alone when the requested playlist is already playing.</summary>
    eOnlyIfDifferent = 1,
}
