/*
 * Builds the small world in which the loader tests run, from content written to a temporary
 * folder. The constructor resets the loader's statics, writes templates and scenes, sets up the
 * services over that folder, and loads the starting scene. Tests then advance time through the
 * host, one fixed step a frame, and read scenes, text and clock from the world. Disposing shuts
 * the world down, clears the statics again and deletes the folder.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Boot;

/// <summary>
/// A headless world over a small content folder of its own: the two loader templates with round numbers (fades of
/// 0.5 s, a minimum of 1 s), a loading scene and two plain scenes to move between. The loader's process-wide
/// counters start from zero.
/// </summary>
sealed class SceneLoaderWorld : IDisposable
{
    /// <summary>
    /// These values are written into both templates, so the times the tests expect and those the
    /// loader uses have one source.
    /// </summary>
    public const float FadeSeconds = 0.5f;
    public const float MinimumSeconds = 1f;
    public const float Step = 1f / 60f;

    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-loader-").FullName;

    public SceneLoaderWorld(int seed = 3)
    {
        // Statics outlive a test, so a leftover loader or count would change which template comes
        // next. They are reset before anything in the new world can read them.
        SceneLoader.SceneLoaderInstance = null;
        SceneLoader.displayCtr = 0;
        SceneLoader.useBaseLoadScreenOnly = false;
        LoadingText.nextLoadOverrideText = null;
        Write("prefabs/SceneLoader.yaml", Template("SceneLoader", useScene: false));
        Write("prefabs/SceneLoaderTapSwipe.yaml", Template("SceneLoaderTapSwipe", useScene: true));
        Write("scenes/Loading.yaml", """
            objects:
              - name: Loading Screen
                components:
                  - LoadingScreen: {loadText: ./Text}
                children:
                  - name: Text
                    components: [TextLabel, LoadingText]
            """);
        Write("scenes/Old.yaml", "objects:\n  - name: Old Thing\n");
        Write("scenes/New.yaml", "objects:\n  - name: New Thing\n");

        // The log's property initialiser runs before the constructor body, so it already exists
        // here. The seed makes the world's random draws repeatable.
        var services = new ServiceRegistry { Log = Log, Random = new SeededRandom(seed), Device = new FixedDeviceFacts { DataFolder = _root } };
        var library = new ContentLibrary(_root, GameSetup.CreateContentTypes());
        services.Set(library);
        World = new World(services) { Scenes = { Source = library } };
        // The virtual clock starts at a fixed moment and each frame advances by the same step, so
        // no result depends on the speed or date of the machine.
        Host = new HeadlessHost(World, new VirtualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc)), Step);
        World.Scenes.LoadScene("Old");
        // The frame completes the load, so each test begins with "Old" as the current scene.
        Host.RunFrame();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public RecordingLog Log { get; } = new();

    public bool IsLoaded(string scene) => World.Scenes.IsLoaded(scene);

    public void RunFrame() => Host.RunFrame();

    public void RunUntil(Func<bool> condition, double limit = 30, string what = "condition")
    {
        // The limit counts in world seconds. Throwing with the name of the awaited step tells a
        // stalled load from a failed assertion.
        if (!Host.RunUntil(condition, limit)) throw new TimeoutException($"Not reached within {limit} s: {what}");
    }

    /// <summary>The text the visible loading screen shows (the template's own, or the loading scene's).</summary>
    public string? ShownText() => World.FindObjectOfType<LoadingText>()?.GetComponent<TextLabel>()?.text;

    /// <summary>
    /// With two dollar signs a value goes in double braces, and single braces stay as YAML. The
    /// flag is spelled out because C# would print a bool as "True". The screen starts inactive, so
    /// its turning active marks the moment it shows.
    /// </summary>
    static string Template(string name, bool useScene) => $$"""
        root:
          name: {{name}}
          components:
            - SceneLoader: {LoadingScreen: ./Screen, FadeImage: ./Fade/Panel, UseSceneForLoadingScreen: {{(useScene ? "true" : "false")}}, FadeSeconds: {{FadeSeconds}}, MinimumLoadingScreenSeconds: {{MinimumSeconds}}}
          children:
            - name: Screen
              active: false
              components:
                - LoadingScreen: {loadText: ./Text}
              children:
                - name: Text
                  components: [TextLabel, LoadingText]
            - name: Fade
              components: [Canvas]
              children:
                - name: Panel
                  components: [Image]
        """;

    void Write(string relative, string text)
    {
        // The relative path includes a subfolder, which must exist before the file can be written.
        // Creating one that is already there does nothing.
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // The world is shut down first, so nothing in it still runs when the statics are cleared
        // and its content folder goes.
        World.Shutdown();
        SceneLoader.SceneLoaderInstance = null;
        SceneLoader.displayCtr = 0;
        SceneLoader.useBaseLoadScreenOnly = false;
        LoadingText.nextLoadOverrideText = null;
        // A folder that is still in use must not fail a test that has otherwise passed, so an
        // IOException leaves it behind.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
