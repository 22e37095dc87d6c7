using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Backend;

/// <summary>
/// The app's one view of whether the internet can really be reached (a network behind a login page cannot): the
/// parent menu's web pages are shown online when it can and from local pages otherwise.
/// </summary>
internal sealed class InternetReachabilityManager : Behaviour
{
    public static bool DEBUG_REACHABILITY = false;

    static InternetReachabilityManager? instance;

    public static InternetReachabilityManager? Instance => instance;

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    /// <summary>Asks for a fresh check, so the answer is current by the time a page behind it is opened.</summary>
    public void RefreshInfo()
    {
        // No reachability verifier exists yet: there is nothing to check again, and the internet stays unreachable.
        Utility.ConditionalDebugLog(DEBUG_REACHABILITY, "RefreshInfo : no verifier, not reachable");
    }

    /// <summary>Whether the verifier has confirmed the internet; the local pages are shown otherwise.</summary>
    public bool IsReachable() => false; // No reachability verifier exists yet, so nothing is ever confirmed.
}
