namespace Glimmerkins.Platform.Audio;

/// <summary>What a sound group does when it is asked to play while its voice limit is reached.</summary>
public enum VoiceLimitMode
{
    /// <summary>The group's oldest voice stops (with a short fade) to make room.</summary>
    StopOldest,

    /// <summary>The new request plays nothing.</summary>
    Refuse,
}
