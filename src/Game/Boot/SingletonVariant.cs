namespace Glimmerkins.Game.Boot;

/// <summary>How a manager answers a second instance of itself (see <see cref="Singleton"/>).</summary>
internal enum SingletonVariant
{
    /// <summary>
    /// The duplicate logs its recreation line and does none of its own creation work. GameManager,
    /// VisualInteractionFeedbackManager, HUDFullscreenFadeManager, VersionManager, InternetReachabilityManager,
    /// VideoPlayerManager, SoundManager.
    /// </summary>
    Strict,

    /// <summary>As <see cref="Strict"/>, but the recreation line goes to the error log. VoiceRecognitionManager.</summary>
    StrictErrorLog,

    /// <summary>
    /// The duplicate logs its recreation line and still does its own creation work, unregistered. FTUIRTUIManager,
    /// LevelManager, HUDManager, PlayFabManager, SurpriseBoxManager.
    /// </summary>
    Continuing,

    /// <summary>The first instance survives scene loads; a duplicate destroys its own scene object. AppMain.</summary>
    Persistent,

    /// <summary>
    /// Every new instance takes over silently; on destroy the registered one only clears itself. MoppleGroupRootAI,
    /// and QualityManager (which does not call <see cref="Singleton.Unregister"/> at all).
    /// </summary>
    LastWins,

    /// <summary>Every new instance takes over and writes the creation line; destroy works as for the others. UserDataManager.</summary>
    LastWinsWithCreationLine,
}
