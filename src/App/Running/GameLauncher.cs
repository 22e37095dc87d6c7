/*
 * Turns the parsed options into one run and its exit code. Run checks the settings and compiles
 * the script first, then fills a service registry from which MakeWorld builds the world. A
 * headless run makes that world on the calling thread, while a windowed run hands MakeWorld to the
 * desktop front end, which calls it on a worker. Both give back a host whose frames are then
 * driven by a benchmark, the script or the plain loop, and the world quits before the host is
 * disposed.
 */
using System.Diagnostics;
using Glimmerkins.App.Services;
using Glimmerkins.App.Settings;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Running;

/// <summary>Builds the world and its host from the options, runs the script or the window loop, and shuts down.</summary>
public sealed class GameLauncher
{
    readonly AppOptions _options;
    readonly ConfigurationSettings _settings;
    readonly TextWriter _out;
    readonly ScriptRunner _scripts = new(GameScriptCommands.All);

    public GameLauncher(AppOptions options, ConfigurationSettings settings, TextWriter output)
    {
        _options = options;
        _settings = settings;
        _out = output;
    }

    public int Run()
    {
        // A bad save key stops start-up before any save is touched.
        SaveKeySetting.Read(_settings);
        GlobalSettings.ApplyDebugOverrides(_settings);
        // Compiled before the data folder is created, so a missing script file stops the run
        // without leaving a folder behind.
        var script = CompileScript();
        StartupChecks.DataFolder(_options.DataFolder);
        using var analytics = _options.Headless ? null : new LocalFileAnalytics(_options.DataFolder);
        // The registry and the headless host share this one instance, so game code reads the same
        // time the host holds; a windowed run uses the system clock instead.
        var clock = new VirtualWallClock(DateTime.UtcNow);
        var services = new ServiceRegistry
        {
            Log = new ConsoleLog(),
            Clock = _options.Headless ? clock : new SystemWallClock(),
            Random = new SeededRandom(_options.Seed ?? (_options.Headless ? 1 : null)),
            Analytics = (IAnalytics?)analytics ?? new RecordingAnalytics(),
            Device = new DesktopDeviceFacts(_options.DataFolder, _settings),
            Settings = _settings,
        };
        var contentRoot = ContentLibrary.LocateRoot(_options.ContentRoot);
        // Set inside MakeWorld and read only after the host exists; the front end waits for its
        // worker before returning, so the name is ready by then.
        string? firstScene = null;
        // The window's world is made on a worker thread while the window opens; nothing in it is bound to a thread
        // before its first scene loads.
        World MakeWorld()
        {
            OutsideFacilities.Install(services, _options.Headless, contentRoot);
            var made = GameSetup.CreateWorld(services, contentRoot);
            firstScene = StartupChecks.FirstScene(services.Require<ContentLibrary>(), _options.FirstScene);
            return made;
        }
        IGameHost host = _options.Headless
            ? new HeadlessHost(MakeWorld(), clock, realtime: _options.Realtime)
            : DesktopFrontEnd.Open(MakeWorld, _options, contentRoot);
        var world = host.World;
        // Disposed after the finally block below, so the trace writer is still open while the
        // world quits.
        using var trace = OpenTrace(world);
        try
        {
            GameSetup.Open(world, firstScene);
            if (_options.BenchStartup) return ReportFirstFrame(host);
            if (_options.BenchBoot) return BootBench.Run(host, world, _out);
            if (script != null)
            {
                _scripts.Run(script, new ScriptContext(host, _out));
                // A headless run ends with its script, whereas a windowed one carries on in the
                // loop until its window closes.
                if (_options.Headless) return ScriptExitCodes.Ok;
            }
            while (!host.ShouldClose) host.RunFrame();
            return 0;
        }
        finally
        {
            world.Quit();
            (host as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Null means no script was asked for; an empty script still gives a list, so a headless run
    /// with one exits at once.
    /// </summary>
    List<(ScriptLine, Action<ScriptContext>)>? CompileScript()
    {
        if (_options.Script == null) return null;
        if (!File.Exists(_options.Script)) throw new ScriptException(_options.Script, "the script file does not exist");
        return _scripts.Compile(_options.Script, File.ReadLines(_options.Script));
    }

    TraceWriter? OpenTrace(World world) => _options.Trace switch
    {
        null => null,
        "-" => new TraceWriter(world, _out, ownsWriter: false),
        var file => new TraceWriter(world, StartupChecks.TraceFile(file), ownsWriter: true),
    };

    int ReportFirstFrame(IGameHost host)
    {
        host.RunFrame();
        // Process.StartTime is local time, so it is subtracted from Now; UtcNow would add the
        // zone's offset.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _out.WriteLine($"first frame after {sinceStart.TotalMilliseconds:0} ms");
        return 0;
    }
}
