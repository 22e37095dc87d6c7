using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

/// <summary>
/// The screen manager and the fade manager on one object, the real "HUD - Utils" scene loaded beside them, and
/// helpers that add screens and a main HUD built in code. Frames are 1/60 s.
/// </summary>
internal sealed class HudWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public HudWorld(bool loadUtils = true, bool withManagers = true)
    {
        Game = new GameHarness();
        if (withManagers)
        {
            var managers = new GameObject("HUD Managers");
            Hud = managers.AddComponent<HUDManager>();
            Fades = managers.AddComponent<HUDFullscreenFadeManager>();
        }
        if (loadUtils) World.Scenes.LoadScene("HUD - Utils", LoadSceneMode.Additive);
        // The scene comes in at the end of the first frame; its screens register before the second.
        Game.RunFrames(2);
    }

    public GameHarness Game { get; }
    public World World => Game.World;
    public HUDManager Hud { get; } = null!;
    public HUDFullscreenFadeManager Fades { get; } = null!;
    public List<string> Trail { get; } = new();

    public HUDFullscreenFade WhiteFade => Fades.fades[HUDFullscreenFade.eFadeColor.eWhite];
    public MenuScreen Special(eMenuScreen name) => Hud.specialMenuScreens[name];
    public bool InputBlockerActive => Special(eMenuScreen.eUtilTouchBlockerALL).GameObject.ActiveSelf;
    public bool Blocker3DActive => Special(eMenuScreen.eUtilTouchBlocker3D).GameObject.ActiveSelf;
    public float GradientAlpha => Special(eMenuScreen.eUtilColorGradient).Group!.alpha;

    /// <summary>A screen as content makes one: a canvas root with a UI group, the name and recording actions.</summary>
    public MenuScreen AddScreen(string name, bool blockInput = true, bool useGradient = false, string audio = "")
    {
        MenuScreen screen;
        using (World.BeginBuild())
        {
            var go = new GameObject("Screen " + name);
            go.AddComponent<Canvas>();
            go.AddComponent<UIGroup>();
            screen = go.AddComponent<MenuScreen>();
            screen.myScreenNameAsString = name;
            screen.mbBlockInput = blockInput;
            screen.mbUseColorGradient = useGradient;
            screen.audioOnActivation = audio;
            go.AddComponent<RecordingActions>().Trail = Trail;
        }
        Game.RunFrame();
        return screen;
    }

    /// <summary>A main HUD with its four button groups, each an animator over a UI group.</summary>
    public MSAMainHUD AddMainHUD(bool animatorsReady = true)
    {
        MSAMainHUD hud;
        using (World.BeginBuild())
        {
            var go = new GameObject("Main HUD");
            go.AddComponent<Canvas>();
            go.AddComponent<UIGroup>();
            go.AddComponent<MenuScreen>().myScreenNameAsString = "eMainHUD";
            hud = go.AddComponent<MSAMainHUD>();
            hud.buttonGroupAnimator = Group(go, "Buttons", animatorsReady);
            hud.surpriseBoxButtonGroupAnimator = Group(go, "Surprise Box", animatorsReady);
            hud.moppleTalkTimeButtonGroupAnimator = Group(go, "Talk Time", animatorsReady);
            hud.videoControlButtonGroupAnimator = Group(go, "Video Controls", animatorsReady);
        }
        Game.RunFrame();
        return hud;
    }

    static readonly AnimatorController ButtonGroups = AnimatorController.Create("Button groups", c =>
    {
        c.parameters.Add(new AnimatorParameter { name = "MainHUDAllowedState", type = AnimatorParameterType.Int });
        foreach (var name in new[] { "AllowSurpriseBoxMainHUD", "AllowMoppleTalkTimeMainHUD", "VideoControlHUDAllowed" })
            c.parameters.Add(new AnimatorParameter { name = name, type = AnimatorParameterType.Bool, defaultBool = true });
        c.states.Add(new AnimatorState { name = "Shown" });
    });

    static Animator Group(GameObject parent, string name, bool ready)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIGroup>();
        var animator = go.AddComponent<Animator>();
        if (ready) animator.controller = ButtonGroups;
        return animator;
    }

    public void RunFrame() => Game.RunFrame();
    public void RunFrames(int n) => Game.RunFrames(n);
    public void RunFor(double seconds) => Game.RunFor(seconds);

    public void Dispose()
    {
        MenuScreenAudio.Reset();
        Game.Dispose();
    }
}

/// <summary>Screen actions that write what happened to a shared trail.</summary>
internal sealed class RecordingActions : MenuScreenActions
{
    public List<string> Trail = null!;

    string Screen => GetComponent<MenuScreen>()!.myScreenNameAsString;
    public override void ActivatingScreen() => Trail.Add("activating " + Screen);
    public override void DeactivatingScreen() => Trail.Add("deactivating " + Screen);
    public override void PrepareForRTUI() => Trail.Add("prepare " + Screen);
}
