using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Runtime;

namespace Glimmerkins.Game.Hud;

public sealed partial class MSAMoppleHubTopLevel
{
    public const string ReviewAllowedLine = "REVIEW REQUESTED";
    public const string ReviewRefusedLine = "REVIEW REQUESTED, failed to meet time requirements";

    /// <summary>
    /// A store rating may be asked for once the app has been installed for more than a day (or always with debug
    /// options). Only logged: nothing is ever shown to the child.
    /// </summary>
    public bool RequestRatingPromptIfAllowed(bool actuallyRequest)
    {
        var userData = UserDataManager.UserDataInstance;
        if (userData == null) return false;
        var firstCheck = userData.local_firstRatingCheckTime;
        bool oldEnough = Utility_Timers.TimeDeltaWithNow(firstCheck) > TimeSpan.FromDays(1) || GlobalSettings.ALLOW_DEBUG_OPTIONS;
        bool allowed = oldEnough && actuallyRequest;
        if (actuallyRequest) Utility.ConditionalDebugLog(DEBUG_HUB, "MoppleHub", allowed ? ReviewAllowedLine : ReviewRefusedLine);
        return allowed;
    }
}
