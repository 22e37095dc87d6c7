namespace Glimmerkins.Platform.Services;

/// <summary>The outside facilities a world talks to. Hosts fill it; tests swap in recorders.</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _extra = new();

    public ILog Log { get; set; } = new ConsoleLog();
    public IWallClock Clock { get; set; } = new SystemWallClock();
    public IRandomSource Random { get; set; } = new SeededRandom();
    public IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public IDeviceFacts Device { get; set; } = new FixedDeviceFacts();
    public ISettings Settings { get; set; } = new DictionarySettings();

    // The outside facilities; each starts as its scripted form, so every world has them.

    /// <summary>The speech recognizer; null when the device has none.</summary>
    public ISpeechRecognizer? Speech { get; set; } = new ScriptedSpeechRecognizer();

    /// <summary>The video player; null when there is none.</summary>
    public IVideoPlayer? Video { get; set; } = new ScriptedVideoPlayer();

    public IBackendClient Backend { get; set; } = new InMemoryBackend();
    public IWebView WebView { get; set; } = new RecordingWebView();
    public IReachabilityVerifier Reachability { get; set; } = new ScriptedReachabilityVerifier();
    public IUrlOpener Urls { get; set; }

    /// <summary>What scripted runs trace and wait for; always there, silent until listened to.</summary>
    public GameTrace Trace { get; } = new();

    public ServiceRegistry() => Urls = new RecordingUrlOpener(Trace);

    /// <summary>Registers a further facility by its interface.</summary>
    public void Set<T>(T service) where T : class => _extra[typeof(T)] = service;

    public T? Get<T>() where T : class => _extra.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
}
