using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The screen manager. Every screen registers here by name. Exactly one normal screen is shown at a time (or none),
/// switched behind a short white flash; four special screens are driven directly: the main HUD (hidden by counted
/// requests and locked by its allow states), the touch blocker in front of the 3D world, the touch blocker in front
/// of everything (on while any named input block is held) and the colour gradient behind the menus.
/// </summary>
internal sealed partial class HUDManager : Behaviour
{
    static HUDManager? instance;

    public static HUDManager? Instance => instance;

    public static bool InstanceExists() => instance != null;

    public const string ScreenTransitionBlock = "SCREEN-TRANSITION";

    public static readonly IReadOnlyList<eMenuScreen> specialScreenManifest =
    [
        eMenuScreen.eMainHUD, eMenuScreen.eUtilTouchBlocker3D, eMenuScreen.eUtilTouchBlockerALL, eMenuScreen.eUtilColorGradient,
    ];

    [NonSerialized] internal Dictionary<eMenuScreen, MenuScreen> specialMenuScreens = new();
    [NonSerialized] internal Dictionary<eMenuScreen, MenuScreen> normalMenuScreens = new();
    [NonSerialized] internal Dictionary<string, int> mainHUDHideDictionary = new();
    [NonSerialized] internal Dictionary<string, int> inputBlockTracker = new();

    /// <summary>Seconds of a whole screen switch: half to white, half back.</summary>
    public float screenTransitionTime = 0.6f;

    [NonSerialized] internal TaskHandle? handleScreenSwitchTransitionTask;

    protected override void Awake()
    {
        // Continuing: a duplicate still builds its own maps (the field initialisers), unregistered.
        Singleton.Register(ref instance, this, SingletonVariant.Continuing);
    }

    protected override void Start() => StartInitialHUDLockoutSettings();

    // The blocker in front of everything follows the input blocks every frame, so a block lifted by a removal
    // shows in the next frame.
    protected override void Update() => ApplyTouchBlockerRule();

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);

    /// <summary>
    /// Resets every screen before the app returns to the world from the background: each screen's actions reset,
    /// and each screen is registered afresh (hidden as at start); then all hides are lifted and no screen is shown.
    /// </summary>
    public void PrepareForRTUI()
    {
        StopScreenSwitch();
        var screens = specialMenuScreens.Values.Concat(normalMenuScreens.Values).ToList();
        foreach (var screen in screens)
        {
            screen.Actions?.PrepareForRTUI();
            DeregisterScreen(screen);
            RegisterScreen(screen);
        }
        RemoveAllHUDHides();
        RequestScreen(eMenuScreen.eNONE, true);
    }

    /// <summary>Adds one to the count of <paramref name="name"/> and blocks touches at once.</summary>
    public void AddInputBlock(string name)
    {
        AddOne(inputBlockTracker, name);
        ApplyTouchBlockerRule();
    }

    /// <summary>Takes one from the count of <paramref name="name"/>; the block goes at 0. An unknown name is ignored.</summary>
    public void RemoveInputBlock(string name) => TakeOne(inputBlockTracker, name);

    /// <summary>The block held by screen switches: set (not counted) on, removed off.</summary>
    public void SetInputBlock_Transition(bool on)
    {
        if (on)
        {
            inputBlockTracker[ScreenTransitionBlock] = 1;
            ApplyTouchBlockerRule();
        }
        else inputBlockTracker.Remove(ScreenTransitionBlock);
    }

    void ApplyTouchBlockerRule()
    {
        if (specialMenuScreens.TryGetValue(eMenuScreen.eUtilTouchBlockerALL, out var blocker) && !blocker.IsDestroyed)
            blocker.GameObject.SetActive(inputBlockTracker.Count > 0);
    }

    // Main HUD hides and input blocks are counted by name, so two holders of one name each have to let go.
    static void AddOne(Dictionary<string, int> counts, string name) => counts[name] = counts.GetValueOrDefault(name) + 1;

    static void TakeOne(Dictionary<string, int> counts, string name)
    {
        if (!counts.TryGetValue(name, out int count)) return;
        if (count <= 1) counts.Remove(name);
        else counts[name] = count - 1;
    }
}
