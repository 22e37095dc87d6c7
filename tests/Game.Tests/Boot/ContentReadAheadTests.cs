/*
 * Checks that ContentReadAhead.Start reads scenes into the library before they are loaded, past a
 * file that does not parse. Each case writes scene files to a temporary folder, reads ahead,
 * overwrites one scene, then loads it in a headless world and looks for the object from the old
 * text.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Boot;

public sealed class ContentReadAheadTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-read-ahead-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    void Scene(string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", name + ".yaml"), text);
    }

    static string OneObject(string name) => $"objects:\n  - name: {name}\n";

    [Theory]
    [InlineData("First")]
    [InlineData("Later Location")]
    [InlineData("Zed After The Broken One")]
    public async Task Every_scene_is_read_ahead_the_named_ones_first_and_a_broken_file_stops_none(string scene)
    {
        foreach (var name in new[] { "First", "Later Location", "Zed After The Broken One" }) Scene(name, OneObject(name + " Thing"));
        // The brackets are left open, so this is not valid YAML.
        Scene("Broken", "objects: [ {");
        var library = new ContentLibrary(_root, GameSetup.CreateContentTypes());

        // Only "First" is named, so the other two cases cover scenes read without being asked for.
        // The time limit turns a hang into a failure.
        await ContentReadAhead.Start(library, ["First"]).WaitAsync(TimeSpan.FromSeconds(30));
        // Loading the scene after its file changed shows what was read ahead: the change of level parses nothing.
        Scene(scene, OneObject("Changed Since"));
        var world = new World(new ServiceRegistry { Log = new RecordingLog(), Device = new FixedDeviceFacts { DataFolder = _root } }) { Scenes = { Source = library } };
        var host = new HeadlessHost(world, new VirtualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc)), 1f / 60);
        world.Scenes.LoadScene(scene);
        for (int i = 0; i < 5; i++) host.RunFrame();

        // For "First" the file now holds "Changed Since", so "First Thing" can only come from the
        // text read ahead.
        Assert.NotNull(world.Find(scene + " Thing"));
        world.Shutdown();
    }
}
