using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

/// <summary>
/// The real HUD content without the load sequence: the user data, the main framework scene with its managers (and
/// a level manager with the given manifest), "HUD - Utils", and the HUD scenes a test asks for, all loaded and
/// registered. Fingers are injected as the desktop would; frames are 1/60 s.
/// </summary>
sealed class HudScenes : IDisposable
{
    public const int Finger = 3;

    public HudScenes(string[] scenes, LevelManifest? manifest = null, int width = 1920, int height = 1080, Action<GameHarness>? before = null)
    {
        // No screen until a caller of the gate names one, so a test sees who set it.
        MSAParentMenuEntryGate.targetGatedScreen = eMenuScreen.eNONE;
        MSAMoppleHubTopLevel.lastNormalizedHorizontalPosition = 0;
        Game = new GameHarness();
        World.Screen.Width = width;
        World.Screen.Height = height;
        before?.Invoke(Game);
        var userData = new GameObject("UserDataManager").AddComponent<UserDataManager>();
        userData.LoadLocalSave();
        World.Scenes.LoadSceneNow(FTUIRTUIManager.MainFrameworkScene, LoadSceneMode.Additive);
        if (LevelManager.Instance == null)
            using (World.BeginBuild())
                new GameObject("LevelManager").AddComponent<LevelManager>().levelManifest = manifest ?? new LevelManifest();
        else if (manifest != null) LevelManager.Instance.levelManifest = manifest;
        World.Scenes.LoadSceneNow(FTUIRTUIManager.UtilsScene, LoadSceneMode.Additive);
        foreach (var scene in scenes) World.Scenes.LoadSceneNow(scene, LoadSceneMode.Additive);
        // Screens register before their first frame; the screen manager's first application of the allow states
        // waits a few frames more for the main HUD's animators.
        Game.RunFrames(6);
    }

    public GameHarness Game { get; }
    public World World => Game.World;
    public HUDManager Hud => HUDManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;
    public UserData UserData => UserDataManager.UserDataInstance!;
    public eMenuScreen GateTarget => MSAParentMenuEntryGate.targetGatedScreen;

    public bool Special(eMenuScreen name) => Hud.specialMenuScreens[name].GameObject.ActiveSelf;

    public T Screen<T>(eMenuScreen name) where T : class => Hud.GetMenuScreen(name)!.GetComponent<T>()!;

    public MSAMoppleHubTopLevel Hub => Screen<MSAMoppleHubTopLevel>(eMenuScreen.eMoppleHubTopLevel);
    public MSAMainHUD MainHud => Screen<MSAMainHUD>(eMenuScreen.eMainHUD);

    /// <summary>An object by its path, active or not.</summary>
    public GameObject Object(string path) =>
        World.Scenes.AllScenes.Select(s => s.Find(path)).FirstOrDefault(o => o != null) ?? throw new InvalidOperationException("no object " + path);

    /// <summary>Play as after the boot: the game in its normal mode, so the main HUD's buttons are allowed.</summary>
    public void Play()
    {
        Glimmerkins.Game.Interaction.GameManager.Instance!.mGameMode = Glimmerkins.Game.Interaction.eGameMode.eNormal;
        RunFrames(2);
    }

    /// <summary>Shows the hub at once and runs its first frame (its strip is laid out then).</summary>
    public void ShowHub()
    {
        Hud.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
        RunFrame();
    }

    /// <summary>The normal screen shown now, or <see cref="eMenuScreen.eNONE"/>.</summary>
    public eMenuScreen Shown => Hud.normalMenuScreens.FirstOrDefault(s => s.Value.GameObject.ActiveSelf).Key;

    public Vector2 ScreenPoint(string path)
    {
        Assert.True(Object(path).GetComponent<RectTransform>()!.TryGetScreenRect(out var pixels));
        return pixels.Center;
    }

    public void Press(string path) => World.Input.Inject(new PointerSample(Finger, PointerPhase.Down, ScreenPoint(path)));

    public void Release(string path) => World.Input.Inject(new PointerSample(Finger, PointerPhase.Up, ScreenPoint(path)));

    public void Tap(string path)
    {
        Press(path);
        RunFrame();
        Release(path);
        RunFrame();
    }

    public void RunFrame() => Game.RunFrame();
    public void RunFrames(int n) => Game.RunFrames(n);
    public void RunFor(double seconds) => Game.RunFor(seconds);

    public void Dispose()
    {
        MSAParentMenuEntryGate.targetGatedScreen = eMenuScreen.eParentMenuTopLevel;
        Game.Dispose();
    }
}
