
namespace Glimmerkins.Game.Boot;

/// <summary>
/// The one place that implements the managers' singleton pattern and holds its log lines. A manager keeps its own
/// static field and accessor and calls this helper from two lifecycle methods:
/// <code>
/// static GameManager? instance;
/// public static GameManager? Instance => instance;
///
/// protected override void Awake()
/// {
///     if (!Singleton.Register(ref instance, this, SingletonVariant.Strict)) return;
///     // ... the manager's own creation work ...
/// }
///
/// protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);
/// </code>
/// <see cref="Register"/> answers whether the caller goes on with its own creation work: false for a strict or
/// persistent duplicate, true otherwise. There is no lazy creation: <c>Instance</c> is empty until the manager's scene
/// has been loaded. A manager whose destroy does nothing at all (QualityManager) simply does not call
/// <see cref="Unregister"/>.
/// </summary>
internal static class Singleton
{
    public static string AwakeLine(string className) => className + " instance awake";
    public static string RecreationLine(string className) => className + " recreation attempt";
    public static string ExtraInstanceLine(string className) => "destroying extra instance of " + className;

    /// <summary>Registers <paramref name="self"/> at its creation; true when it should go on with its own creation work.</summary>
    public static bool Register<T>(ref T? instance, T self, SingletonVariant variant) where T : Behaviour
    {
        var name = typeof(T).Name;
        switch (variant)
        {
            case SingletonVariant.LastWins:
                instance = self;
                return true;
            case SingletonVariant.LastWinsWithCreationLine:
                Utility.ConditionalDebugLog(AppMain.DEBUGLOG_MANAGER_CREATION, AwakeLine(name));
                instance = self;
                return true;
        }

        if (instance == null)
        {
            Utility.ConditionalDebugLog(AppMain.DEBUGLOG_MANAGER_CREATION, AwakeLine(name));
            instance = self;
            if (variant == SingletonVariant.Persistent) Component.DontDestroyOnLoad(self.GameObject);
            return true;
        }

        if (variant == SingletonVariant.StrictErrorLog) Utility.DebugError(RecreationLine(name));
        else Utility.DebugLog(RecreationLine(name));

        switch (variant)
        {
            case SingletonVariant.Continuing:
                return true;
            case SingletonVariant.Persistent:
                Component.Destroy(self.GameObject);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Lets go of <paramref name="self"/> when it is destroyed; a duplicate reports itself (except under <see cref="SingletonVariant.LastWins"/>).</summary>
    public static void Unregister<T>(ref T? instance, T self, SingletonVariant variant) where T : Behaviour
    {
        if (instance == self) instance = null;
        else if (variant != SingletonVariant.LastWins) Utility.DebugLog(ExtraInstanceLine(typeof(T).Name));
    }
}
