using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Support;

/// <summary>Scenes built by test code, by name.</summary>
public sealed class CodeScenes : ISceneSource
{
    readonly Dictionary<string, Action<Scene, World>> _builders = new();

    public void Add(string name, Action<Scene, World> build) => _builders[name] = build;

    /// <summary>A scene of plain objects, each with a probe.</summary>
    public void AddProbes(string name, params string[] objectNames) =>
        Add(name, (scene, world) =>
        {
            foreach (var objectName in objectNames)
                new GameObject(world, objectName, scene).AddComponent<Probe>();
        });

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    public void Populate(Scene scene, World world) => _builders[scene.Name](scene, world);
}
