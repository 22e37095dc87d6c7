/*
 * Gives a content test a world of its own, with a recording log, a fixed clock and a temporary
 * data folder. The constructor builds the world over the repository's content; Dispose shuts it
 * down and removes the folder. The static library serves the scene and prefab names for test
 * discovery, where no world exists yet.
 */
using Glimmerkins.Content.Tests.Audio;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Content.Tests.Scenes;

/// <summary>A fresh headless world over the repository's content, to build one scene or prefab in.</summary>
sealed class ContentWorld : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("glimmerkins-content-").FullName;

    public ContentWorld()
    {
        // Log and _data have initialisers, which run before this body, so the world writes to the
        // same log that the tests read afterwards.
        var services = new ServiceRegistry { Log = Log, Device = new FixedDeviceFacts { DataFolder = _data } };
        World = GameSetup.CreateWorld(services, SoundContent.ContentRoot);
        Host = new HeadlessHost(World, new VirtualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc)));
    }

    /// <summary>
    /// One instance for the test run; tests that need names or the manifest can read it without
    /// building a world.
    /// </summary>
    public static ContentLibrary Library { get; } = new(SoundContent.ContentRoot, GameSetup.CreateContentTypes());

    public World World { get; }
    public HeadlessHost Host { get; }
    public RecordingLog Log { get; } = new();
    public ContentLibrary Content => World.Services.Require<ContentLibrary>();

    public static IEnumerable<object[]> SceneNames() => Library.SceneNames.Select(n => new object[] { n });

    public static IEnumerable<object[]> PrefabNames() => Library.PrefabNames.Select(n => new object[] { n });

    public void Dispose()
    {
        World.Shutdown();
        // A file still held open must not fail a test that has passed, so the folder may be left
        // behind in that case.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
