using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Quality;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The centre of play: the game-mode state machine and the interaction engine that turns taps, idle time-outs and
/// cutscenes into running lists of steps. This file holds the manager's life and its mode switch; the other parts of
/// the class are split by what they hold (modes, idle, HUD states, tap dispatch, tracking, lists, steps, cutscenes),
/// and the speech, video, surprise-box and minigame parts live in those subsystems' folders.
/// </summary>
internal sealed partial class GameManager : Behaviour
{
    public static bool DEBUG_GAME_MODE = false;

    static GameManager? instance;

    eGameMode _mGameMode = eGameMode.eINVALID;

    public static GameManager? Instance => instance;

    /// <summary>The current mode; setting it is a mode switch.</summary>
    public eGameMode mGameMode
    {
        get => _mGameMode;
        set => SwitchGameMode_dontUseThisDirectly(value);
    }

    bool IsRegistered => instance == this;

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void Start()
    {
        if (IsRegistered) mGameMode = eGameMode.eBooting;
    }

    protected override void Update()
    {
        if (!IsRegistered) return;
        IdleTimeoutCheck();
        UpdateHudAllowStates();
    }

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    /// <summary>The single place where the mode changes. No switch is refused; a switch to the same mode runs all the same.</summary>
    public void SwitchGameMode_dontUseThisDirectly(eGameMode newValue)
    {
        var old = _mGameMode;
        if (newValue == eGameMode.eNormal && old != eGameMode.eNormal) timeLastEnteredNormal = Utility_Timers.TimeNow();
        if (newValue == eGameMode.eSurpriseBoxInteraction && old != eGameMode.eSurpriseBoxInteraction)
            timeLastEnteredSurpriseBoxInteraction = Utility_Timers.TimeNow();
        if (IsRTUILockedOutGameMode(newValue)) FTUIRTUIManager.Instance?.DisallowRTUI(newValue.ToString());
        if (IsRTUILockedOutGameMode(old)) FTUIRTUIManager.Instance?.AllowRTUI(old.ToString());
        Utility.ConditionalDebugLog(DEBUG_GAME_MODE, "Changing game mode ... " + old + " --> " + newValue);
        _mGameMode = newValue;
        QualityManager.Instance?.NotifyOfGameModeChange(newValue);
        World.Services.Trace.ModeChanged(newValue.ToString());
    }

    /// <summary>The modes during which the returning-user reload must wait.</summary>
    public static bool IsRTUILockedOutGameMode(eGameMode gameMode) =>
        gameMode is eGameMode.eBooting or eGameMode.eLevelLoading or eGameMode.eSpeechInteraction;

    internal static LevelRoot? ActiveLevel => LevelManager.Instance?.ActiveLevelRoot;

    static LevelConfigRoot? ActiveLevelConfig => ActiveLevel?.ActiveLevelConfigOrBoxRoot_asConfig;

    void SendDesignEvent(string eventId, float? value = null) => World.Services.Analytics.DesignEvent(eventId, value);
}
