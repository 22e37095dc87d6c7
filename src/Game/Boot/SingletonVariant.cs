namespace Glimmerkins.Game.Boot;

/// <summary>How a manager answers a second instance of itself (see <see cref="Singleton"/>).</summary>
public enum SingletonVariant
{
    /// <summary>The duplicate logs its recreation line and does none of its own creation work.</summary>
    Strict,

    /// <summary>As <see cref="Strict"/>, but the recreation line goes to the error log.</summary>
    StrictErrorLog,

    /// <summary>The duplicate logs its recreation line and still does its own creation work, unregistered.</summary>
    Continuing,

    /// <summary>The first instance survives scene loads; a duplicate destroys its own scene object.</summary>
    Persistent,

    /// <summary>Every new instance takes over silently; on destroy the registered one only clears itself.</summary>
    LastWins,

    /// <summary>Every new instance takes over and writes the creation line; destroy works as for the others.</summary>
    LastWinsWithCreationLine,
}
