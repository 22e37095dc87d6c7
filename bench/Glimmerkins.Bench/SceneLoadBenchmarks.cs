using System.Text;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Bench;

/// <summary>
/// Loading a location scene from YAML: the first load of a session (read, parse, build) and a later one (build from
/// the parse kept in memory). The real location scene when the content has it, and always a generated scene of
/// 300 objects, whose figure stays comparable as the real content grows.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks : IQuickMeasure
{
    public const string LocationScene = "Location - Nest Knoll Top - Main";
    public const string GeneratedScene = "Generated - 300 Objects";

    [Params(GeneratedScene, LocationScene)]
    public string Scene { get; set; } = GeneratedScene;

    World _world = null!;
    ContentLibrary _library = null!;
    string _generatedRoot = "";

    /// <summary>A scene component with references and nested authored data, as interaction components have.</summary>
    public sealed class Prop : Behaviour
    {
        public GameObject? target;
        public Transform? anchor;
        public PrimitiveMesh shape;
        public List<PropStep> steps = new();
    }

    public sealed class PropStep
    {
        public string say = "";
        public float wait;
        public GameObject? look;
    }

    /// <summary>30 groups of a parent and 9 children; every object has a renderer, every group a prop.</summary>
    public static string GenerateScene(int groups = 30, int childrenPerGroup = 9)
    {
        var yaml = new StringBuilder("objects:\n");
        for (int g = 0; g < groups; g++)
        {
            yaml.Append($"  - name: Group {g}\n    position: [{g}, 0, {-g}]\n    rotation: [0, {g * 12}, 0]\n    components:\n");
            yaml.Append("      - MeshRenderer: {mesh: Sphere, color: \"#8ed67cff\", castShadow: true}\n");
            yaml.Append($"      - Prop:\n          target: ./Child 0\n          anchor: Group {(g + 1) % groups}\n          shape: Capsule\n");
            yaml.Append("          steps:\n            - {say: hello, wait: 0.5, look: ./Child 1}\n            - {say: again, wait: 1.25}\n");
            yaml.Append("    children:\n");
            for (int c = 0; c < childrenPerGroup; c++)
                yaml.Append($"      - name: Child {c}\n        position: [0, {c * 0.5f}, 1]\n        scale: 0.5\n        components:\n          - MeshRenderer: {{mesh: Box, color: \"#fff3dcff\"}}\n");
        }
        return yaml.ToString();
    }

    /// <summary>False when the scene cannot be measured here (the content has no such scene yet).</summary>
    public bool Prepare(string scene)
    {
        _world = BenchWorld.Create();
        if (scene == GeneratedScene)
        {
            _generatedRoot = Directory.CreateTempSubdirectory("glimmerkins-bench-").FullName;
            Directory.CreateDirectory(Path.Combine(_generatedRoot, "scenes"));
            File.WriteAllText(Path.Combine(_generatedRoot, "scenes", GeneratedScene + ".yaml"), GenerateScene());
            _library = new ContentLibrary(_generatedRoot, new ContentTypes().Add(typeof(Prop)));
        }
        else
        {
            string root;
            try { root = ContentLibrary.LocateRoot(); }
            catch (DirectoryNotFoundException) { return false; }
            _library = new ContentLibrary(root, GameSetup.CreateContentTypes());
            if (!_library.Contains(scene)) return false;
        }
        _world.Scenes.Source = _library;
        return true;
    }

    [GlobalSetup]
    public void Setup()
    {
        if (!Prepare(Scene)) throw new InvalidOperationException($"There is no scene '{Scene}' in the content.");
    }

    /// <summary>A load after the first: the file's parse is kept, the objects are built afresh.</summary>
    [Benchmark]
    public Scene Load() => _world.Scenes.LoadSceneNow(Scene);

    /// <summary>The first load of a session: the file is read and parsed, then built.</summary>
    [Benchmark]
    public Scene FirstLoad()
    {
        _world.Scenes.Source = _library = new ContentLibrary(_library.Root, _library.Types);
        return _world.Scenes.LoadSceneNow(Scene);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Shutdown();
        if (_generatedRoot.Length > 0) Directory.Delete(_generatedRoot, recursive: true);
        _generatedRoot = "";
    }

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        foreach (var scene in new[] { LocationScene, GeneratedScene })
        {
            if (!Prepare(scene))
            {
                Console.Error.WriteLine($"scene load: '{scene}' is not in the content; skipped.");
                _world.Shutdown();
                continue;
            }
            Scene = scene;
            int objects = CountObjects(Load());
            var (first, _) = Stopwatches.Mean(() => FirstLoad(), warmup: 5, iterations: 30, TimeSpan.FromSeconds(3));
            var (later, bytes) = Stopwatches.Mean(() => Load(), warmup: 10, iterations: 100, TimeSpan.FromSeconds(1));
            var errors = ((RecordingLog)_world.Services.Log).Errors.Count();
            Cleanup();
            if (errors > 0) Console.Error.WriteLine($"scene load: '{scene}' logged {errors} errors while loading in a bare world.");
            yield return ($"scene load, '{scene}' ({objects} objects), first load", first / 1000, "ms");
            yield return ($"scene load, '{scene}' ({objects} objects), later load", later / 1000, "ms");
            yield return ($"scene load, '{scene}', allocated per later load", bytes / 1024, "KiB");
        }
    }

    static int CountObjects(Scene scene)
    {
        int count = 0;
        foreach (var root in scene.RootObjects) Count(root.Transform);
        return count;

        void Count(Transform t)
        {
            count++;
            foreach (var child in t.Children) Count(child);
        }
    }
}
