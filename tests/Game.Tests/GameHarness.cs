using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Threading;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests;

/// <summary>
/// The real game content in a headless world: fixed steps, a virtual wall clock, seeded dice, recording services and
/// a fresh data folder. Dispose to destroy every object, so static managers start empty in the next test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    const string TestSaveKeySetting = "Persistence:SaveKey";
    const string TestTitleIdSetting = "Backend:TitleId";

    /// <summary>The backend title of test runs (the in-memory backend refuses a login without one).</summary>
    public const string TestTitleId = "TEST1";

    /// <summary>A fixed key for tests only; the app's key is its own setting.</summary>
    public const string TestSaveKey = "dGVzdC1vbmx5LXNhdmUta2V5LTMyLWJ5dGVzLWxvbmc=";

    public static readonly DateTime Epoch = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    public GameHarness(int seed = 1234, IDictionary<string, string?>? settings = null)
    {
        ResetProcessStatics();
        DataFolder = Directory.CreateTempSubdirectory("glimmerkins-test-").FullName;
        Clock = new VirtualWallClock(Epoch);
        Log = new RecordingLog();
        Analytics = new RecordingAnalytics();
        Device = new FixedDeviceFacts { DataFolder = DataFolder };
        Settings = new DictionarySettings(settings);
        // Saves are encrypted as in the released app unless a test gives its own key (or none).
        if (settings == null || !settings.ContainsKey(TestSaveKeySetting)) Settings[TestSaveKeySetting] = TestSaveKey;
        if (settings == null || !settings.ContainsKey(TestTitleIdSetting)) Settings[TestTitleIdSetting] = TestTitleId;
        var services = new ServiceRegistry
        {
            Log = Log,
            Clock = Clock,
            Random = new SeededRandom(seed),
            Analytics = Analytics,
            Device = Device,
            Settings = Settings,
        };
        World = GameSetup.CreateWorld(services, ContentLibrary.LocateRoot());
        Host = new HeadlessHost(World, Clock);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public VirtualWallClock Clock { get; }
    public RecordingLog Log { get; }
    public RecordingAnalytics Analytics { get; }
    public FixedDeviceFacts Device { get; }
    public DictionarySettings Settings { get; }
    public string DataFolder { get; }
    public ContentLibrary Content => World.Services.Require<ContentLibrary>();

    /// <summary>Opens the launch scene (or another first scene) and runs the frame that loads it.</summary>
    public GameHarness Open(string? firstScene = null)
    {
        GameSetup.Open(World, firstScene);
        Host.RunFrame();
        return this;
    }

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int frames) => Host.RunFrames(frames);
    public void RunFor(double seconds) => Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double limitSeconds = 60, string? what = null)
    {
        if (!Host.RunUntil(condition, limitSeconds))
            throw new TimeoutException($"Not reached within {limitSeconds} s of game time: {what ?? "condition"}");
    }

    /// <summary>
    /// Statics that live for a process (launch flag, build switches, cached device facts, the main-thread pump) as they
    /// are in a fresh one. Managers' instances need no reset: disposing the world destroys them, which clears them.
    /// </summary>
    public static void ResetProcessStatics()
    {
        GlobalSettings.ResetForTests();
        AppLaunch.ResetForTests();
        Utility_Platform.ResetForTests();
        MainThreadRunner.ResetForTests();
        Glimmerkins.Game.Interaction.SkipCutsceneHandler.ResetForTests();
    }

    public void Dispose()
    {
        World.Shutdown();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
