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

    /// <summary>What scripted runs trace and wait for; always there, silent until listened to.</summary>
    public GameTrace Trace { get; } = new();

    /// <summary>Registers a further facility by its interface.</summary>
    public void Set<T>(T service) where T : class => _extra[typeof(T)] = service;

    public T? Get<T>() where T : class => _extra.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
}
