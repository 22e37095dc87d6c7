using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Threading;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Bench.Report;

/// <summary>
/// The real game in this process with no window, from the launch scene on, with the content and a save whose
/// introduction is done (so it goes from the logo to the hub), seeded dice and a virtual clock that moves with
/// game time. The game's statics are reset first, so one process can run it more than once.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The seed of the dice here, and the one the report hands every run of the app.</summary>
    public const int Seed = 1;

    readonly string _data;

    /// <param name="beforeOpen">Called with the world before the launch scene opens (a window can be put on it).</param>
    public HeadlessGame(DateTime startsAt, (int Width, int Height)? screen = null, Action<World>? beforeOpen = null)
    {
        GlobalSettings.ResetForTests();
        AppLaunch.ResetForTests();
        Utility_Platform.ResetForTests();
        MainThreadRunner.ResetForTests();
        _data = Directory.CreateTempSubdirectory("glimmerkins-bench-game-").FullName;
        File.WriteAllText(Path.Join(_data, UserDataFiles.PlainFileName), "completedFTUILevelKey : 1 : System.Int32\r\n");
        var clock = new VirtualWallClock(startsAt);
        var services = new ServiceRegistry
        {
            Log = new RecordingLog(),
            Clock = clock,
            Random = new SeededRandom(Seed),
            Device = new FixedDeviceFacts { DataFolder = _data },
            Settings = new DictionarySettings(new Dictionary<string, string?> { ["Backend:TitleId"] = "BENCH" }),
        };
        World = GameSetup.CreateWorld(services, ContentLibrary.LocateRoot());
        if (screen is var (width, height)) (World.Screen.Width, World.Screen.Height) = (width, height);
        Host = new HeadlessHost(World, clock);
        try
        {
            beforeOpen?.Invoke(World);
            GameSetup.Open(World);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>The middle of the hub's button into the world, while a finger can press it.</summary>
    public static Vector2? ExploreButton(World world)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable() || UIGroup.AlphaAt(button.GameObject) <= 0) continue;
            if (!button.onClick.Any(c => c.method == "ExploreSelected")) continue;
            if (button.GetComponent<RectTransform>() is { } rect && rect.TryGetScreenRect(out var pixels)) return pixels.Center;
        }
        return null;
    }

    public void Dispose()
    {
        World.Shutdown();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
