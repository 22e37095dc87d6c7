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
    readonly ScreenSaverHold _screenSaver;

    /// <summary>The window for <paramref name="world"/>, opened here unless <see cref="OpenWindow"/> has opened it.</summary>
    public DesktopHost(World world, WindowOptions options)
    {
        World = world;
        Options = options;
        if (!Raylib.IsWindowReady()) OpenWindow(options);
        _lastFrame = Stopwatch.GetTimestamp();
        UpdateScreenSize();
        // A change of level frees the last level's objects and pictures; the heap gives their pages back once it is in.
        world.Scenes.SceneLoaded += (_, _) => HeapTrim.Soon();
        _screenSaver = new ScreenSaverHold(options.ScreenSaverTool ?? new XdgScreenSaverTool(), X11Windows.FindOwnWindow, world.Services.Log);
    }

    /// <summary>
    /// Opens the window before there is a world for it: the graphics driver takes most of a tenth of a second, and
    /// the world can be made on another thread meanwhile. The thread that calls this is the one that draws.
    /// </summary>
    public static void OpenWindow(WindowOptions options)
    {
        // No multisampling: the world smooths its own edges with a pass over its picture, far cheaper in software drawing.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.FrameRateCap == 0) flags &= ~ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, WindowOptions.Title);
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FrameRateCap);
        if (options.IconPath is { } icon && File.Exists(icon)) SetIcon(icon);
        if (options.Fullscreen) EnterFullscreen();
    }

    /// <summary>
    /// Fills the monitor at its own resolution. The window is first given the monitor's size: going full screen
    /// asks the monitor for the window's size, and a monitor that cannot change its mode would otherwise draw a
    /// full-screen picture while the window still reported its old, smaller size.
    /// </summary>
    static void EnterFullscreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
        Raylib.ToggleFullscreen();
    }

    static void SetIcon(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
        // The game asks for the screen to stay awake while it runs; the desktop is told only while it is in front.
        _screenSaver.Update(!World.Screen.SleepAllowed && !hidden && Raylib.IsWindowFocused());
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
        var (w, h) = DrawingSize();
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

    /// <summary>
    /// The size of what is actually drawn: the framebuffer, which is what the world, the UI and the pointer all
    /// work in. The window's own size can lag behind it (full screen on a monitor that kept its mode).
    /// </summary>
    static (int Width, int Height) DrawingSize() => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    void UpdateScreenSize() => (World.Screen.Width, World.Screen.Height) = DrawingSize();

    public void Dispose()
    {
        _screenSaver.Dispose();
        foreach (var pass in _passes) pass.Dispose();
        _passes.Clear();
        _sessionEnd.Dispose();
        Raylib.CloseWindow();
    }
}
