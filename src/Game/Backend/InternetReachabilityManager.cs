using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Backend;

/// <summary>
/// The app's one view of whether the internet can really be reached (a network behind a login page cannot): the
/// parent menu's web pages are shown online when it can and from local pages otherwise. It wraps the reachability
/// verifier, which checks in the background; each change of its status is a trace row.
/// </summary>
internal sealed class InternetReachabilityManager : Behaviour
{
    public static bool DEBUG_REACHABILITY = false;

    static InternetReachabilityManager? instance;

    public static InternetReachabilityManager? Instance => instance;

    ReachabilityStatus? _lastStatus;

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    protected override void Update()
    {
        if (instance != this) return;
        var status = World.Services.Reachability.Status;
        if (status == _lastStatus) return;
        _lastStatus = status;
        Utility.ConditionalDebugLog(DEBUG_REACHABILITY, "status : " + status);
        BackendTrace.Status(World.Services.Trace, status);
    }

    /// <summary>Asks for a fresh check, so the answer is current by the time a page behind it is opened.</summary>
    public void RefreshInfo()
    {
        Utility.ConditionalDebugLog(DEBUG_REACHABILITY, "RefreshInfo");
        World.Services.Reachability.Recheck();
    }

    /// <summary>Whether the verifier has confirmed the internet; pending, an error or other content is not reachable.</summary>
    public bool IsReachable() => World.Services.Reachability.Status == ReachabilityStatus.Verified;
}
