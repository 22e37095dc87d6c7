namespace Glimmerkins.Game.Boot;

/// <summary>Sets process-wide device settings when the main framework scene opens.</summary>
internal sealed class AppMain : Behaviour
{
    /// <summary>Switches on the creation line of every manager.</summary>
    public static bool DEBUGLOG_MANAGER_CREATION = false;

    static AppMain? instance;

    public static AppMain? Instance => instance;

    public static bool InstanceExists() => instance != null;

    protected override void Awake()
    {
        // Only single touches reach the touch recognizers.
        World.Screen.MultiTouchEnabled = false;
        Singleton.Register(ref instance, this, SingletonVariant.Persistent);
    }

    // The device must not dim or lock while a child plays.
    protected override void Start() => World.Screen.SleepAllowed = false;

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Persistent);
}
