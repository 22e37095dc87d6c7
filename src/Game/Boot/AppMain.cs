using Glimmerkins.Game.Runtime;

namespace Glimmerkins.Game.Boot;

/// <summary>Sets process-wide device settings when the main framework scene opens.</summary>
public sealed class AppMain : Behaviour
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
        if (instance == null)
        {
            Utility.ConditionalDebugLog(DEBUGLOG_MANAGER_CREATION, nameof(AppMain) + " instance awake");
            instance = this;
            DontDestroyOnLoad(GameObject);
            return;
        }
        Utility.DebugLog(nameof(AppMain) + " recreation attempt");
        Destroy(GameObject);
    }

    protected override void Start() => World.Screen.SleepAllowed = false;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        else Utility.DebugLog("destroying extra instance of " + nameof(AppMain));
    }
}
