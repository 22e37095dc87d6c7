using System.Collections;
using System.Numerics;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// The bubble-pop game, on the level configuration it is played in: an opening cutscene, waves of bubbles rising
/// from the spawn box (each wave opened by the friends and closed by their celebration once every bubble has popped),
/// a finale, then the main HUD back and the play-again button. The tuning is read once, when the controller is made.
/// Bubbles and bursts are kept in pools under the dynamic root and used again, so a game in full swing allocates
/// nothing frame by frame.
/// </summary>
internal sealed partial class BubblePopGameController : MinigameController
{
    public static bool DEBUG_BUBBLE_POP = true;
    public static string DEBUG_BUBBLE_POP_SYSTEM = "BubblePop";

    public const string MainHUDHideReference = "MiniGame-BubblePop";
    public const string EmissionSound = "bubblePop_emission";
    public const float PauseAfterInitialCutscene = 0.5f;

    [NonSerialized] internal BubblePopParams activeGameParams = new();
    public CutsceneConfig initialCutscene = new();
    public CutsceneConfig finalCutscene = new();
    public CutsceneConfig[] waveStartingInteractions = [];
    public CutsceneConfig[] waveCompleteCelebrations = [];
    public float pauseBeforeFinalCutscene = 0.25f;
    [NonSerialized] internal int activeWave;
    [NonSerialized] internal int bubblesThisWave;
    [NonSerialized] internal List<BubblePopGame_IndividualBubble> activeBubbles = new();
    [NonSerialized] internal int totalScore;
    public BubblePopGame_HUDController? hudController;
    public GameObject? bubbleTemplate;
    public GameObject? bubbleSplatTemplate;
    public GameObject? spawnzoneLL, spawnzoneTR;
    public GameObject? destroyzoneTop, destroyzoneBottom;
    public GameObject? dynamicBubbleRootObject;

    [NonSerialized] internal float spawnXbase, spawnXdelta, spawnYbase, spawnYdelta, spawnZbase, spawnZdelta;
    [NonSerialized] internal float destroyYbottom, destroyYtop;
    [NonSerialized] internal float lastPositionBaseChoice;

    /// <summary>The game task; set while a game runs.</summary>
    [NonSerialized] internal TaskHandle? gameTask;
    int _bubbleNumber;
    bool _mainHUDHidden;

    protected override void Awake()
    {
        initialCutscene?.ValidateEntry();
        finalCutscene?.ValidateEntry();
        foreach (var c in waveStartingInteractions ??= []) c?.ValidateEntry();
        foreach (var c in waveCompleteCelebrations ??= []) c?.ValidateEntry();
        activeGameParams = BubblePopTuning.Read(UserDataManager.UserDataInstance?.bubblePopTuningJSON);
        totalScore = 0;
        activeBubbles = new();
        _waitForGap = new WaitUntil(() => World.Time.Now >= _gapEndsAt);
        _waitForNoBubbles = new WaitUntil(() => activeBubbles.Count == 0);
        _waitForCutsceneEnd = new WaitWhile(() => GameManager.Instance is { inCutscenePlay: true });
    }

    protected override void Start()
    {
        bubbleTemplate?.SetActive(false);
        bubbleSplatTemplate?.SetActive(false);
        foreach (var marker in new[] { spawnzoneLL, spawnzoneTR, destroyzoneTop, destroyzoneBottom }) marker?.SetActive(false);
        var ll = spawnzoneLL?.Transform.Position ?? Vector3.Zero;
        var tr = spawnzoneTR?.Transform.Position ?? Vector3.Zero;
        (spawnXbase, spawnXdelta) = (MathF.Min(ll.X, tr.X), MathF.Abs(ll.X - tr.X));
        (spawnYbase, spawnYdelta) = (MathF.Min(ll.Y, tr.Y), MathF.Abs(ll.Y - tr.Y));
        (spawnZbase, spawnZdelta) = (MathF.Min(ll.Z, tr.Z), MathF.Abs(ll.Z - tr.Z));
        float top = destroyzoneTop?.Transform.Position.Y ?? 0, bottom = destroyzoneBottom?.Transform.Position.Y ?? 0;
        (destroyYbottom, destroyYtop) = (MathF.Min(top, bottom), MathF.Max(top, bottom));
    }

    /// <summary>Starts a game; a game already running goes on alone, so a second start never makes two.</summary>
    public override bool BeginMinigame()
    {
        if (gameTask is { IsRunning: true }) return true;
        Utility.ConditionalDebugLog(DEBUG_BUBBLE_POP, DEBUG_BUBBLE_POP_SYSTEM, "Beginning Bubble Pop");
        GameManager.Instance?.EnteringMiniGame();
        gameTask = StartTask(GameTask());
        return true;
    }

    /// <summary>The play-again button.</summary>
    public void GoAgain()
    {
        hudController?.EnablePlayAgain(false);
        BeginMinigame();
    }

    protected override void OnDestroy()
    {
        // Left mid-game (a level change, a reload): the main HUD must not stay hidden under the game's name.
        ReleaseMainHUD();
        GameManager.Instance?.ExitingMiniGame();
    }

    IEnumerator GameTask()
    {
        try
        {
            _bubbleNumber = 0;
            HideMainHUD();
            yield return PlayCutscene(initialCutscene);
            yield return new WaitForSeconds(PauseAfterInitialCutscene);
            totalScore = 0;
            activeWave = 0;
            hudController?.UpdateTargetScore(0);
            activeBubbles.Clear();

            var waves = activeGameParams.waveParams;
            for (; activeWave < waves.Count; activeWave++)
            {
                StartWaveCutscene();
                bubblesThisWave = 0;
                var wave = waves[activeWave];
                while (bubblesThisWave < wave.bubbleCount)
                {
                    _gapEndsAt = World.Time.Now + Dice.Range(wave.minGenerationGap, wave.maxGenerationGap);
                    yield return _waitForGap;
                    _bubbleNumber++;
                    GenerateBubble(wave, _bubbleNumber);
                    bubblesThisWave++;
                }
                yield return _waitForNoBubbles;
                if (waveCompleteCelebrations.Length > 0)
                    yield return PlayCutscene(waveCompleteCelebrations[Math.Min(activeWave, waveCompleteCelebrations.Length - 1)]);
            }

            yield return new WaitForSeconds(pauseBeforeFinalCutscene);
            yield return PlayCutscene(finalCutscene);
            ReleaseMainHUD();
            hudController?.EnablePlayAgain(true);
        }
        finally
        {
            gameTask = null;
        }
    }

    /// <summary>Waits for the cutscene to end; a refused one (nothing to play) goes on at once.</summary>
    IEnumerator PlayCutscene(CutsceneConfig? cutscene)
    {
        if (GameManager.Instance?.RequestCutscene(cutscene) != true) yield break;
        yield return _waitForCutsceneEnd;
    }

    /// <summary>The friends open the wave; bubbles begin to rise while they play.</summary>
    void StartWaveCutscene()
    {
        if (waveStartingInteractions.Length == 0) return;
        GameManager.Instance?.RequestCutscene(waveStartingInteractions[Math.Min(activeWave, waveStartingInteractions.Length - 1)]);
    }

    void HideMainHUD()
    {
        if (_mainHUDHidden) return;
        _mainHUDHidden = true;
        HUDManager.Instance?.HideMainHUD(MainHUDHideReference);
    }

    void ReleaseMainHUD()
    {
        if (!_mainHUDHidden) return;
        _mainHUDHidden = false;
        HUDManager.Instance?.UnhideMainHUD(MainHUDHideReference);
    }

    public void BubbleTapped(BubblePopGame_IndividualBubble bubble)
    {
        if (!activeBubbles.Remove(bubble)) return;
        CreateSplat(bubble);
        bubble.PopBubble(true);
        totalScore += bubble.pointValue;
        Hud.ReportCardDiary.Count(Hud.eReportCardCounter.eBubblesPopped);
        hudController?.UpdateTargetScore(totalScore);
    }

    public void BubbleAutopopped(BubblePopGame_IndividualBubble bubble)
    {
        if (!activeBubbles.Remove(bubble)) return;
        CreateSplat(bubble);
        bubble.PopBubble(false);
    }

    IRandomSource Dice => World.Services.Random;

    // Cached waits: the game task yields them again and again without allocating.
    double _gapEndsAt;
    WaitUntil _waitForGap = null!;
    WaitUntil _waitForNoBubbles = null!;
    WaitWhile _waitForCutsceneEnd = null!;
}
