using System.Collections;
using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Audio;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Boot;

internal sealed partial class FTUIRTUIManager
{
    /// <summary>Away from the app for longer than this, a child comes back to the start of the world.</summary>
    public static readonly TimeSpan ReturningUserAbsence = TimeSpan.FromMinutes(1440);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            UserDataManager.Instance?.SaveLocalSave();
            mBackgroundTime = Utility_Timers.TimeNow();
            Utility.ConditionalDebugLog(DEBUG_FTUI, DEBUG_FTUI_SYSTEM, "On Application Pause true :" + mBackgroundTime.ToString("o"));
            return;
        }
        // A return in the middle of loading, speech, a video or a minigame changes nothing; the time away is not kept.
        if (IsRTUILockedOut) return;
        // Nor does one in the frame between the launch and the boot's load sequence: the world was never entered, and
        // the boot about to start enters it.
        if (AppLaunch.launched && !_bootStarted) return;
        var away = Utility_Timers.TimeDeltaWithNow(mBackgroundTime);
        Utility.ConditionalDebugLog(DEBUG_FTUI, DEBUG_FTUI_SYSTEM, "On Application Pause false (s backgrounded):" + away.TotalSeconds);
        if (away > ReturningUserAbsence || doRTUIOnNextReturn)
        {
            doRTUIOnNextReturn = false;
            ReturningLoadSequence(inGameCutsceneBypass: false);
        }
    }

    /// <summary>
    /// Puts the world back as it was before it was first entered and runs the load sequence again (or, when the intro
    /// cutscene was skipped, only reloads the first location).
    /// </summary>
    public void ReturningLoadSequence(bool inGameCutsceneBypass)
    {
        SoundManager.Instance?.StopBGMusic();
        AudioManager.For(World).StopAllSounds();
        GameManager.Instance?.PrepareForRTUI();
        if (!inGameCutsceneBypass) HUDFullscreenFadeManager.Instance?.PrepareForRTUI();
        HUDManager.Instance?.PrepareForRTUI();
        MoppleGroupRootAI.Instance?.SlamAllToIdle(false);
        StartTask(inGameCutsceneBypass ? LoadSequenceSkipCutscene() : LoadSequence(fromBoot: false));
    }

    /// <summary>Called by the game manager when the child skips the intro cutscene.</summary>
    public void SkipIntroCutscene()
    {
        World.Services.Analytics.DesignEvent("FTUI:LoadSequence:SkipCutscene");
        StartTask(FadeOutThenSkip());
    }

    IEnumerator FadeOutThenSkip()
    {
        HUDFullscreenFadeManager.Instance?.FadeToFull(eFadeColor.eBlack, 0.6f);
        yield return new WaitForSeconds(0.7f);
        ReturningLoadSequence(inGameCutsceneBypass: true);
    }

    /// <summary>The first location again, with the intro marked as skipped, and the hub straight after it.</summary>
    public IEnumerator LoadSequenceSkipCutscene()
    {
        var location = World.Scenes.LoadSceneAsync(FirstLocationScene, LoadSceneMode.Single);
        if (location != null) location.AllowSceneActivation = false;
        yield return null;
        GameManager.Instance?.FinishedBootSequence(true);
        ActivateFirstLocation(location);
        yield return new WaitUntil(() => location is { IsDone: true });
        yield return new WaitForSeconds(0.5f);
        HUDManager.Instance?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
        HUDFullscreenFadeManager.Instance?.FadeToClear(eFadeColor.eBlack, 1.6f);
    }
}
