using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Tests.Boot;

/// <summary>
/// A real boot of the game's content from the launch scene, headless, with a save written beforehand (plain text,
/// one "key : value : type" entry a line) and a timeline of what it showed when: analytics events and a few
/// moments watched every frame.
/// </summary>
sealed class LoadSequenceBoot : IDisposable
{
    public LoadSequenceBoot(string? save = null, Action<GameHarness>? before = null)
    {
        Game = new GameHarness();
        // The skip button's state lives for a process; each boot here is a process of its own.
        Glimmerkins.Game.Interaction.SkipCutsceneHandler.ResetForTests();
        if (save != null) File.WriteAllText(Path.Join(Game.DataFolder, UserDataFiles.PlainFileName), save);
        before?.Invoke(Game);
        Game.Analytics.Sent += e => Events.Add((e.Id, e.Value, World.Time.Now));
        Game.World.FrameEnded += Watch;
        Game.Open();
    }

    public const string IntroDoneEntry = "completedFTUILevelKey : 1 : System.Int32";

    /// <summary>A save whose first-run introduction is done.</summary>
    public static readonly string IntroDone = Save(IntroDoneEntry);

    /// <summary>The plain save text of these "key : value : type" entries.</summary>
    public static string Save(params string[] entries) => string.Join(" ; ", entries) + "\r\n";

    public GameHarness Game { get; }
    public World World => Game.World;
    public FTUIRTUIManager Manager => FTUIRTUIManager.Instance!;
    public List<(string Id, float? Value, double At)> Events { get; } = new();

    /// <summary>When the opening splash's handler first registered (game seconds).</summary>
    public double? SplashUp { get; private set; }

    /// <summary>Each time the first location's scene came in, and the black fade's alpha in that frame.</summary>
    public List<(double At, float Black)> LocationLoads { get; } = new();

    Scene? _location;

    public float BlackAlpha => HUDFullscreenFadeManager.Instance?.fades.GetValueOrDefault(eFadeColor.eBlack)?.Alpha ?? 0f;

    void Watch()
    {
        if (SplashUp == null && FTUIRTUIManager.Instance?.glimmerkinsOpeningSplashHandler != null) SplashUp = World.Time.Now;
        var location = World.Scenes.GetSceneByName(FTUIRTUIManager.FirstLocationScene);
        if (location != null && location != _location) LocationLoads.Add((World.Time.Now, BlackAlpha));
        _location = location;
    }

    public double At(string id, int occurrence = 1) =>
        Events.Where(e => e.Id == id).Skip(occurrence - 1).Select(e => (double?)e.At).FirstOrDefault()
        ?? throw new Xunit.Sdk.XunitException($"the event {id} (#{occurrence}) was not sent; sent: {string.Join(", ", Events.Select(e => e.Id))}");

    public int Count(string id) => Events.Count(e => e.Id == id);

    public void RunUntilEvent(string id, double limit = 30, int occurrence = 1) =>
        Game.RunUntil(() => Count(id) >= occurrence, limit, id);

    /// <summary>Boots with the introduction done, up to the end of the sequence.</summary>
    public static LoadSequenceBoot Booted(Action<GameHarness>? before = null)
    {
        var boot = new LoadSequenceBoot(IntroDone, before);
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        return boot;
    }

    /// <summary>The app to the background for a while (the wall clock moves meanwhile), and back.</summary>
    public void Background(TimeSpan away)
    {
        World.SetApplicationPaused(true);
        Game.Clock.Advance(away);
        World.SetApplicationPaused(false);
    }

    /// <summary>A finger press and release on the middle of a button, a frame apart.</summary>
    public void Tap(string path)
    {
        var go = World.Find(path) ?? throw new InvalidOperationException("no active object " + path);
        Assert.True(go.GetComponent<RectTransform>()!.TryGetScreenRect(out var rect));
        World.Input.Inject(new PointerSample(5, PointerPhase.Down, rect.Center));
        Game.RunFrame();
        World.Input.Inject(new PointerSample(5, PointerPhase.Up, rect.Center));
        Game.RunFrame();
    }

    public void Dispose()
    {
        World.FrameEnded -= Watch;
        Game.Dispose();
    }
}
