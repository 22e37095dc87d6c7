using System.Numerics;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Backend;

/// <summary>A real boot with stored title data and an app version, and a finger for the update prompt's buttons.</summary>
sealed class PromptBoot : IDisposable
{
    public const string Forced = "HUD - PromptUpdate/Forced Update";
    public const string Optional = "HUD - PromptUpdate/Optional Update";
    public const string DownloadPage = "https://downloads.example.org/glimmerkins";

    public PromptBoot(string appVersion, string? downloadPage = DownloadPage, Action<GameHarness>? before = null, params string[] saveEntries)
    {
        Boot = new LoadSequenceBoot(LoadSequenceBoot.Save([LoadSequenceBoot.IntroDoneEntry, .. saveEntries]), h =>
        {
            h.Device.AppVersion = appVersion;
            h.Settings[MSAForcedUpdateScreen.DownloadPageSetting] = downloadPage;
            before?.Invoke(h);
        });
    }

    public LoadSequenceBoot Boot { get; }
    public GameHarness Game => Boot.Game;
    public InMemoryBackend Backend => (InMemoryBackend)Game.World.Services.Backend;

    public static string Entry(string key, string value) => $"{key} : {value} : System.String";

    public eMenuScreen Shown => HUDManager.Instance?.normalMenuScreens.FirstOrDefault(s => s.Value.GameObject.ActiveSelf).Key ?? eMenuScreen.eNONE;

    public bool ButtonShown(string prompt, string button) => Button(prompt, button).ActiveInHierarchy;

    /// <summary>Waits for a screen to be shown (up to the boot's logo and flash and more), and for its card to come in.</summary>
    public void RunUntilShown(eMenuScreen screen)
    {
        Game.RunUntil(() => Shown == screen, 30, screen.ToString());
        Game.RunFor(1.5);
    }

    /// <summary>A finger's press and release on a button of a prompt.</summary>
    public void Tap(string prompt, string button)
    {
        var rect = Button(prompt, button).GetComponent<RectTransform>()!;
        Assert.True(rect.TryGetScreenRect(out var pixels), button + " is not on the screen");
        Game.World.Input.Inject(new PointerSample(3, PointerPhase.Down, pixels.Center));
        Game.RunFrame();
        Game.World.Input.Inject(new PointerSample(3, PointerPhase.Up, pixels.Center));
        Game.RunFrames(2);
    }

    GameObject Button(string prompt, string button)
    {
        var screen = HUDManager.Instance!.GetMenuScreen(prompt == Forced ? eMenuScreen.eForcedUpdateScreen_Main : eMenuScreen.eOptionalUpdateScreen_Main)!;
        var actions = screen.GetComponent<MSAForcedUpdateScreen>()!;
        return (button == "Store Button" ? actions.storeButton : actions.notNowButton)!;
    }

    public void Dispose() => Boot.Dispose();
}
