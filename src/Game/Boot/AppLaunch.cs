using System.Collections;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// The first component of the process: marks the app launched and, one frame after the launch scene opens, hands
/// over to the load sequence. Opening the launch scene a second time in a process does nothing.
/// </summary>
internal sealed class AppLaunch : Behaviour
{
    static bool _launched;

    /// <summary>True once the first launch scene has been created in this process; never reset.</summary>
    public static bool launched => _launched;

    /// <summary>Test hook: a fresh process (or one already launched) as far as the launch chain can tell.</summary>
    internal static void ResetForTests(bool launched = false) => _launched = launched;

    protected override void Awake()
    {
        if (_launched) GameObject.SetActive(false);
        else _launched = true;
        // Reading these once here caches the level for every later caller.
        Utility_Platform.GetAndroidSDKLevel();
        Utility_Platform.IsAndroidSDKMarshmallowOrAbove();
    }

    protected override void Start() => StartTask(HandOverToLoadSequence());

    IEnumerator HandOverToLoadSequence()
    {
        yield return null;
        var manager = FTUIRTUIManager.Instance;
        if (manager == null)
        {
            Utility.DebugError("AppLaunch: there is no FTUIRTUIManager in the launch scene; the load sequence cannot start.");
            yield break;
        }
        // Owned by the manager so the sequence outlives the launch scene.
        manager.BootLoadSequence();
    }
}
