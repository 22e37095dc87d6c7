using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Window;

/// <summary>
/// Holds the screen saver off while the game wants the screen awake and is in front, and lets it go as soon as
/// either stops. The tool runs off the frame loop, one call after another so a quick hold and release arrive in
/// order. Without the tool, or without a window to name, it says so once and the game goes on.
/// </summary>
public sealed class ScreenSaverHold : IDisposable
{
    readonly IScreenSaverTool _tool;
    readonly Func<ulong?> _findWindow;
    readonly ILog _log;
    readonly object _gate = new();
    Task _queue = Task.CompletedTask;
    ulong? _window;
    bool _held;
    volatile bool _unavailable;

    public ScreenSaverHold(IScreenSaverTool tool, Func<ulong?> findWindow, ILog log)
    {
        _tool = tool;
        _findWindow = findWindow;
        _log = log;
    }

    /// <summary>Whether the screen saver is being held off (or the hold is on its way).</summary>
    public bool Held => _held;

    /// <summary>Called every frame with whether the screen should stay awake now.</summary>
    public void Update(bool keepAwake)
    {
        if (keepAwake == _held || _unavailable) return;
        if (keepAwake && _window == null)
        {
            _window = _findWindow();
            if (_window == null)
            {
                Unavailable("the window has no X window id to name to the screen saver");
                return;
            }
        }
        _held = keepAwake;
        string verb = keepAwake ? "suspend" : "resume";
        ulong window = _window!.Value;
        lock (_gate) _queue = _queue.ContinueWith(_ => Run(verb, window), TaskScheduler.Default);
    }

    void Run(string verb, ulong window)
    {
        if (_unavailable) return;
        if (!_tool.Run(verb, window)) Unavailable(XdgScreenSaverTool.Command + " is not installed");
    }

    void Unavailable(string why)
    {
        lock (_gate)
        {
            if (_unavailable) return;
            _unavailable = true;
        }
        _log.Warning($"Screen saver: {why}; the screen may blank during play.");
    }

    /// <summary>Waits for the calls already asked for (tests, and the release at shutdown).</summary>
    public bool Flush(TimeSpan limit)
    {
        Task queue;
        lock (_gate) queue = _queue;
        return queue.Wait(limit);
    }

    public void Dispose()
    {
        Update(false);
        Flush(TimeSpan.FromSeconds(3));
    }
}
