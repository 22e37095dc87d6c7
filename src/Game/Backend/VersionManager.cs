using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Backend;

/// <summary>
/// Answers whether this installation must or may update, from the version limits of the title data (the stored
/// copy, or "0.1" before the backend was ever reached, which never asks for an update).
/// </summary>
internal sealed class VersionManager : Behaviour
{
    static VersionManager? instance;

    public static VersionManager? Instance => instance;

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    /// <summary>The app is older than the oldest version still allowed.</summary>
    public bool NeedsForcedUpdate() => IsLower(Utility_Platform.GetAppVersion(), UserDataManager.UserDataInstance?.minAllowedClientVersion);

    /// <summary>The app is older than the newest version.</summary>
    public bool NeedsOptionalUpdate() => IsLower(Utility_Platform.GetAppVersion(), UserDataManager.UserDataInstance?.highestClientVersion);

    /// <summary>
    /// Whether <paramref name="version"/> is lower than <paramref name="limit"/>, in the order of content versions
    /// (1.2 &lt; 1.2.0). A text that is not a version of two to four numbers asks for no update: a bad value in the
    /// title data must never lock a child out of the app.
    /// </summary>
    public static bool IsLower(string? version, string? limit) =>
        ContentVersion.TryParse(version, out var v) && ContentVersion.TryParse(limit, out var l) && ContentVersion.Compare(v, l) < 0;
}
