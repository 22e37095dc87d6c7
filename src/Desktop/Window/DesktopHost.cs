using System.Diagnostics;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;

namespace Glimmerkins.Desktop.Window;

/// <summary>
/// The desktop window: runs the world's frame loop in real time and draws it through its render passes.
/// A minimised or hidden window counts as the app being in the background, and so does a stall of the loop longer
/// than a minute (the machine slept), which is reported as a pause followed by a resume.
/// </summary>
public sealed class DesktopHost : IGameHost, IDisposable
{
    static readonly TimeSpan SleepStall = TimeSpan.FromMinutes(1);
    readonly List<IRenderPass> _passes = new();
    long _lastFrame;
    bool _backgrounded;
    string? _pendingScreenshot;
    readonly SessionEndSignals _sessionEnd = new();

    public DesktopHost(World world, WindowOptions options)
    {
        World = world;
        Options = options;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        if (options.FrameRateCap == 0) flags &= ~ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, WindowOptions.Title);
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FrameRateCap);
        if (options.Fullscreen) Raylib.ToggleFullscreen();
        _lastFrame = Stopwatch.GetTimestamp();
        UpdateScreenSize();
    }

    public World World { get; }
    public WindowOptions Options { get; }
    public bool ShouldClose { get; private set; }
    public bool CanScreenshot => true;

    /// <summary>Called every frame after the window's events are read and before the world ticks (input goes here).</summary>
    public event Action? BeforeTick;

    public void AddPass(IRenderPass pass) => _passes.Add(pass);

    public void RunFrame()
    {
        if (World.QuitRequested || _sessionEnd.Ending || (CloseAsked() && World.RequestClose()))
        {
            if (!World.QuitRequested) World.Quit();
            ShouldClose = true;
            return;
        }
        var now = Stopwatch.GetTimestamp();
        var elapsed = Stopwatch.GetElapsedTime(_lastFrame, now);
        _lastFrame = now;

        bool hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (hidden != _backgrounded)
        {
            _backgrounded = hidden;
            World.SetApplicationPaused(hidden);
        }
        else if (elapsed > SleepStall && !hidden)
        {
            World.SetApplicationPaused(true);
            World.SetApplicationPaused(false);
        }

        UpdateScreenSize();
        BeforeTick?.Invoke();
        float dt = (float)Math.Min(elapsed.TotalSeconds, 1.0);
        World.Tick(dt, dt);
        Draw();
    }

    // The close button and Esc ask the game first; it may answer by opening the parental gate instead.
    static bool CloseAsked() => Raylib.WindowShouldClose() || Raylib.IsKeyPressed(KeyboardKey.Escape);

    void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        foreach (var pass in _passes) pass.Draw(World, w, h);
        if (_pendingScreenshot != null)
        {
            // Read the frame before it is presented: after the swap the back buffer holds nothing reliable. Shapes
            // still queued in raylib's batch are drawn first, or the saved frame would miss them.
            Rlgl.DrawRenderBatchActive();
            SaveScreen(_pendingScreenshot);
            _pendingScreenshot = null;
        }
        Raylib.EndDrawing();
    }

    static void SaveScreen(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try { Raylib.ExportImage(image, full); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Saves the next drawn frame; draws one frame now so the file exists when this returns.</summary>
    public void Screenshot(string path)
    {
        _pendingScreenshot = path;
        // Draw the current state again without moving time, so what is saved is what the last frame showed.
        Draw();
    }

    void UpdateScreenSize()
    {
        World.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        World.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        foreach (var pass in _passes) pass.Dispose();
        _passes.Clear();
        _sessionEnd.Dispose();
        Raylib.CloseWindow();
    }
}
