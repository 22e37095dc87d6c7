using System.Collections;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Boot;

internal sealed partial class FTUIRTUIManager
{
    public const string OpeningSplashScene = "HUD - GlimmerkinsOpeningSplash";
    public const string MainFrameworkScene = "Framework - Application Main";
    public const string UtilsScene = "HUD - Utils";
    public const string LogoSplashScene = "HUD - VantorLogoSplash";
    public const string PromptUpdateScene = "HUD - PromptUpdate";
    public const string FirstRunScene = "HUD - FTUI";
    public const string MainHudScene = "HUD - Main";
    public const string ParentMenuScene = "HUD - ParentMenu";
    public const string MopplesFrameworkScene = "Framework - Main Mopples";
    public const string FirstLocationScene = "Location - Nest Knoll Top - Main";
    public const string FirstLocationConfiguration = "Nest Knoll Top";

    public const string IntroStingerSound = "ZQV_intro_stinger";
    public const string LogoVoiceSound = "vo_vrel_itsvantor_03";
    public const string LoadSequenceHudHide = "LoadSequence";

    /// <summary>The scenes the boot loads after its splash, the heaviest (the first location) first.</summary>
    static readonly string[] ReadAheadScenes =
        [FirstLocationScene, MainHudScene, ParentMenuScene, FirstRunScene, MainFrameworkScene, UtilsScene, LogoSplashScene, PromptUpdateScene, MopplesFrameworkScene];

    /// <summary>How long each white flash takes each way, and the black fade before the first location.</summary>
    const float FlashSeconds = 0.6f;

    /// <summary>Starts the boot load sequence as a task of this manager.</summary>
    public TaskHandle BootLoadSequence()
    {
        _bootStarted = true;
        return StartTask(LoadSequence(fromBoot: true));
    }

    bool _bootStarted;

    /// <summary>
    /// Everything between the launch scene and play: opening splash, save, HUD scenes, logo with its voice line, the
    /// version check, the first-run cards on the first run, and the first location behind a black fade. At boot
    /// (<paramref name="fromBoot"/>) it also loads the scenes that stay for the whole run; the returning-user reload
    /// runs it again without them.
    /// </summary>
    public IEnumerator LoadSequence(bool fromBoot)
    {
        bool lockoutHeld = true;
        DisallowRTUI(LoadSequenceTaskKey);
        try
        {
            var scenes = World.Scenes;
            // A returning child sees black, never the world they left, until the splash is up.
            if (!fromBoot) HUDFullscreenFadeManager.Instance?.RequestFullscreen(eFadeColor.eBlack);
            glimmerkinsOpeningSplashHandler = null;
            var splash = scenes.LoadSceneAsync(OpeningSplashScene, LoadSceneMode.Additive);
            yield return null;

            if (fromBoot)
            {
                UserDataManager.Instance?.LoadLocalSave();
                StartPushService();
                // The splash's waits are idle frames: the content's files are read in them, not in the first location's frame.
                if (World.Services.Get<ContentLibrary>() is { } library) ContentReadAhead.Start(library, ReadAheadScenes);
            }

            yield return new WaitUntil(() => glimmerkinsOpeningSplashHandler != null && splash is { IsDone: true });
            double splashStart = World.Time.Now;
            if (!fromBoot) HUDFullscreenFadeManager.Instance?.RemoveAnyFullscreen();
            AudioManager.For(World).Play(IntroStingerSound);

            yield return new WaitUntil(() => UserDataManager.Instance?.FinishedInitialLoad() == true);
            yield return WaitUntilSince(splashStart, 2.0);

            splashStart = World.Time.Now;
            yield return new WaitForSeconds(1.2f);

            if (fromBoot)
            {
                var main = scenes.LoadSceneAsync(MainFrameworkScene, LoadSceneMode.Additive);
                yield return new WaitUntil(() => main is { IsDone: true });
                yield return null;
            }

            HUDManager.Instance?.HideMainHUD(LoadSequenceHudHide);
            World.Services.Analytics.DesignEvent("FTUI:LoadSequence:Begin", fromBoot ? 1 : 0);
            yield return null;

            var userData = UserDataManager.UserDataInstance;
            if (fromBoot) scenes.LoadSceneAsync(UtilsScene, LoadSceneMode.Additive);
            scenes.LoadSceneAsync(LogoSplashScene, LoadSceneMode.Additive);
            // The update prompts stay up for the whole run: a returning child's reload finds them there already, and a
            // second copy would only repeat their screens.
            var prompts = HUDManager.Instance?.ScreenAvailable(eMenuScreen.eOptionalUpdateScreen_Main) == true
                ? null
                : scenes.LoadSceneAsync(PromptUpdateScene, LoadSceneMode.Additive);
            SurpriseBoxManager.Instance?.UpdateSurpriseBoxAvailability();
            if (fromBoot && userData != null) World.Services.Analytics.SetCustomUserId(userData.local_AnalyticsIdentityKey);

            if (FORCE_DEBUG_FTUI && userData != null) userData.completedFTUIlevel = 0;
            int completed = userData?.completedFTUIlevel ?? 0;
            bool introDue = fromBoot && completed < 1;
            SceneLoadOperation? firstRun = null;
            if (introDue)
            {
                Utility.ConditionalDebugLog(DEBUG_FTUI, DEBUG_FTUI_SYSTEM, "Completed FTUI up to level : " + completed);
                firstRun = scenes.LoadSceneAsync(FirstRunScene, LoadSceneMode.Additive);
                yield return null;
            }

            SceneLoadOperation? mainHud = null, mopples = null, parentMenu = null;
            if (fromBoot)
            {
                mainHud = scenes.LoadSceneAsync(MainHudScene, LoadSceneMode.Additive);
                yield return null;
                parentMenu = scenes.LoadSceneAsync(ParentMenuScene, LoadSceneMode.Additive);
                yield return null;
                mopples = scenes.LoadSceneAsync(MopplesFrameworkScene, LoadSceneMode.Additive);
                yield return null;
            }

            var location = scenes.LoadSceneAsync(FirstLocationScene, LoadSceneMode.Single);
            if (location != null) location.AllowSceneActivation = false;
            yield return null;

            yield return WaitUntilSince(splashStart, 3.0);

            yield return new WaitUntil(() => HUDManager.Instance?.ScreenAvailable(eMenuScreen.eFTUI_VantorLogoSplash) == true);
            yield return WhiteFlash();

            glimmerkinsOpeningSplashHandler?.Goodbye();
            glimmerkinsOpeningSplashHandler = null;
            HUDManager.Instance?.RequestScreen(eMenuScreen.eFTUI_VantorLogoSplash, true);
            double logoStart = World.Time.Now;
            World.Services.Analytics.DesignEvent("FTUI:LoadSequence:VantorLogo");
            yield return null;

            yield return new WaitForSeconds(LogoStingerDelay());
            yield return AudioManager.For(World).PlayAndWait(LogoVoiceSound);
            yield return WaitUntilSince(logoStart, 1.5);

            yield return VersionGate(userData, prompts);

            if (introDue)
            {
                yield return new WaitUntil(() => firstRun is { IsDone: true });
                yield return null;
                yield return WhiteFlash();
                HUDManager.Instance?.RequestScreen(eMenuScreen.eFTUIScreen_Welcome, false);
                yield return new WaitUntil(() => (UserDataManager.UserDataInstance?.completedFTUIlevel ?? 0) > 0);
                HUDFullscreenFadeManager.Instance?.RequestFullscreen(eFadeColor.eBlack);
            }
            else
            {
                World.Services.Analytics.DesignEvent("FTUI:LoadSequence:BypassIntroParentCards");
                HUDFullscreenFadeManager.Instance?.FadeToFull(eFadeColor.eBlack, FlashSeconds);
                yield return new WaitForSeconds(FlashSeconds);
                // Behind the black the logo goes, as the cards see themselves out on a first run: its scene goes with the
                // first location's load, but the screen it was must be switched off too, or its touch blocker stays up
                // through the intro and the screen shown is still the logo.
                HUDManager.Instance?.RequestScreen(eMenuScreen.eNONE, true);
            }

            if (fromBoot) yield return new WaitUntil(() => mainHud is { IsDone: true } && mopples is { IsDone: true } && parentMenu is { IsDone: true });

            GameManager.Instance?.FinishedBootSequence(false);
            ActivateFirstLocation(location);
            yield return new WaitUntil(() => location is { IsDone: true });
            yield return new WaitForSeconds(0.5f);

            HUDFullscreenFadeManager.Instance?.FadeToClear(eFadeColor.eBlack, 1.6f);
            lockoutHeld = false;
            AllowRTUI(LoadSequenceTaskKey);
            HUDManager.Instance?.UnhideMainHUD(LoadSequenceHudHide);
            World.Services.Analytics.DesignEvent("FTUI:LoadSequence:Complete");
        }
        finally
        {
            // A sequence stopped part way must not leave its key behind: it would block every returning-user reload.
            if (lockoutHeld) AllowRTUI(LoadSequenceTaskKey);
        }
    }

    /// <summary>
    /// After the logo: an update prompt when the title data asks for one, else the offer count starts again. A build
    /// whose prompt scene holds no such prompt goes on into the game: a child is never held on a screen that cannot
    /// come.
    /// </summary>
    IEnumerator VersionGate(UserData? userData, SceneLoadOperation? prompts)
    {
        var versions = VersionManager.Instance;
        bool forced = versions?.NeedsForcedUpdate() ?? false;
        bool optional = versions?.NeedsOptionalUpdate() ?? false;
        if (!forced && !optional)
        {
            if (userData != null) userData.local_upgradeOfferedCount = 0;
            yield break;
        }
        var prompt = forced ? eMenuScreen.eForcedUpdateScreen_Main : eMenuScreen.eOptionalUpdateScreen_Main;
        // The prompts register before their scene's first frame.
        yield return new WaitUntil(() => prompts is not { IsDone: false });
        yield return null;
        if (HUDManager.Instance?.ScreenAvailable(prompt) != true)
        {
            Utility.DebugWarning("FTUIRTUIManager", "an update is asked for but no " + prompt + " screen is registered; going on into the game");
            yield break;
        }
        Utility.DebugLog("Forcing Client Update!");
        yield return WhiteFlash();
        HUDManager.Instance?.RequestScreen(prompt, false);
        updatePendingScreenIsUp = true;
        yield return new WaitUntil(() => !updatePendingScreenIsUp);
    }

    /// <summary>The level manager activates the held load; without one the load is let through, so the world still opens.</summary>
    void ActivateFirstLocation(SceneLoadOperation? location)
    {
        if (LevelManager.Instance is { } levels) levels.RequestSceneTransitionActivation(location, FirstLocationScene, FirstLocationConfiguration);
        else if (location != null) location.AllowSceneActivation = true;
    }

    IEnumerator WhiteFlash()
    {
        HUDFullscreenFadeManager.Instance?.FadeToFullThenBackToClear(eFadeColor.eWhite, FlashSeconds);
        yield return new WaitForSeconds(FlashSeconds);
    }

    float LogoStingerDelay()
    {
        var screen = HUDManager.Instance?.GetMenuScreen(eMenuScreen.eFTUI_VantorLogoSplash);
        return screen?.GetComponent<MSAVantorLogoIntroSplash>()?.delayBeforeStinger ?? 0f;
    }

    /// <summary>Waits out what is left of <paramref name="seconds"/> since <paramref name="since"/> (game time).</summary>
    IEnumerator WaitUntilSince(double since, double seconds)
    {
        double left = seconds - (World.Time.Now - since);
        if (left > 0) yield return new WaitForSeconds((float)left);
    }

    void StartPushService()
    {
        if (Utility_Platform.IsDownloadedFromAmazon()) return;
        var push = World.Services.Get<IPushNotificationService>() ?? new LoggedPushNotificationService(World.Services.Log);
        push.StartInit(World.Services.Settings[PushAppIdSetting] ?? "");
        push.HandleNotificationOpened(static _ => { });
        push.EndInit();
        push.SetInFocusDisplaying(PushInFocusDisplay.Notification);
    }
}
