using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Support;

/// <summary>
/// A fresh world for one test: recording log, a trail the probes write to, and scenes built in code by name.
/// Dispose destroys every object so the next test starts from nothing.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        Log = new RecordingLog();
        var services = new ServiceRegistry { Log = Log, Random = new SeededRandom(7) };
        services.Set(Trail);
        World = new World(services);
        World.Scenes.Source = Scenes;
    }

    public World World { get; }
    public RecordingLog Log { get; }
    public Trail Trail { get; } = new();
    public CodeScenes Scenes { get; } = new();

    public GameObject Create(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (real time moves by the same).</summary>
    public void Tick(float deltaTime = 1f / 60f) => World.Tick(deltaTime, deltaTime);

    public void Ticks(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(deltaTime);
    }

    public void Dispose() => World.Shutdown();
}
