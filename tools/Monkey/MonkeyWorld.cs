using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Threading;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// The real game in a headless world for the monkey: fixed steps, a virtual wall clock, seeded dice, the headless
/// facilities and a fresh data folder (removed on dispose). One lives in a process at a time: the managers are
/// process-wide.
/// </summary>
public sealed class MonkeyWorld : IDisposable
{
    /// <summary>A key for monkey runs only; the app's key is its own setting.</summary>
    const string SaveKey = "bW9ua2V5LW9ubHktc2F2ZS1rZXktMzItYnl0ZXMtbG8=";

    public static readonly DateTime Epoch = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    readonly bool _ownsFolder;

    public MonkeyWorld(int seed, IAnalytics? analytics = null, string? dataFolder = null, IReadOnlySet<string>? tolerated = null)
    {
        GlobalSettings.ResetForTests();
        AppLaunch.ResetForTests();
        Utility_Platform.ResetForTests();
        MainThreadRunner.ResetForTests();
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("glimmerkins-monkey-").FullName;
        Clock = new VirtualWallClock(Epoch);
        Analytics = new WatchingAnalytics(analytics, tolerated);
        var services = new ServiceRegistry
        {
            Log = Log,
            Clock = Clock,
            Random = new SeededRandom(seed),
            Analytics = Analytics,
            Device = new FixedDeviceFacts { DataFolder = DataFolder },
            Settings = new DictionarySettings(new Dictionary<string, string?>
            {
                ["Persistence:SaveKey"] = SaveKey,
                ["Backend:TitleId"] = "MONKEY",
            }),
        };
        World = GameSetup.CreateWorld(services, ContentLibrary.LocateRoot());
        Host = new HeadlessHost(World, Clock);
        GameSetup.Open(World);
        Host.RunFrame();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public VirtualWallClock Clock { get; }
    public FaultLog Log { get; } = new();
    public WatchingAnalytics Analytics { get; }
    public string DataFolder { get; }

    public void Dispose()
    {
        World.Shutdown();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
