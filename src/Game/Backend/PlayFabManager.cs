using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Backend;

/// <summary>
/// The app's link to the backend: an anonymous login once per run and, now and then when the hub is shown, fresh
/// title data, all handed to the user data store. The app plays on the stored or default values without it.
/// </summary>
internal sealed class PlayFabManager : Behaviour
{
    public static bool DEBUG_PLAYFAB = false;

    static PlayFabManager? instance;

    public static PlayFabManager? Instance => instance;

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Continuing);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);

    /// <summary>Asks for fresh title data if the last arrived long enough ago; called each time the hub is shown.</summary>
    public void ConsiderRefresh()
    {
        // No backend client exists yet, so no run is logged in and the stored or default title data stays in use.
        Utility.ConditionalDebugLog(DEBUG_PLAYFAB, "ConsiderRefresh : not logged in");
    }
}
