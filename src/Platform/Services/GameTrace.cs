namespace Glimmerkins.Platform.Services;

/// <summary>
/// Where the game reports what a scripted run's trace and its waits look for: game-mode changes, screen changes,
/// sounds started, addresses opened and the rows of speech, video and backend work. Nobody listening costs one
/// null check; rows are only built when someone is.
/// </summary>
public sealed class GameTrace
{
    /// <summary>Raised on the main thread for every row.</summary>
    public event Action<TraceRow>? Rows;

    public bool HasListeners => Rows != null;

    public void Write(string kind, string id, float? value = null, params TraceField[] fields) =>
        Rows?.Invoke(new TraceRow(kind, id, value, fields.Length == 0 ? null : fields));

    public void ModeChanged(string mode) => Write("mode", mode);
    public void ScreenChanged(string screen) => Write("screen", screen);
    public void SoundStarted(string sound) => Write("sound", sound);
    public void UrlOpened(string address) => Write("url", address);
}
