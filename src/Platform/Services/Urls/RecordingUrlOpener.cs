namespace Glimmerkins.Platform.Services;

/// <summary>Opens nothing: keeps every address and writes it to the trace.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    readonly GameTrace _trace;
    readonly List<string> _opened = new();

    public RecordingUrlOpener(GameTrace trace) => _trace = trace;

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string address)
    {
        _opened.Add(address);
        _trace.UrlOpened(address);
    }
}
