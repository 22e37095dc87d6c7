/*
 * Checks that mistakes in scene, prefab and asset files surface as a ContentException that points
 * to the right file and line. The constructor connects a TestWorld to a library over a temporary
 * folder and adds a few shared files. Each test then writes a faulty file, loads a scene by name
 * and inspects File, Line and Problem. When a scene refers to another file that holds the fault,
 * the error must name that other file and not the scene.
 */
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly ContentFolder _folder = new();

    public ContentErrorTests()
    {
        _t.World.Scenes.Source = _folder.Library();
        _folder.Write("chimes/Ding.yaml", "Pitch: 1\n");
        _folder.Prefab("Bird", "root:\n  name: Bird\n  children:\n    - name: Eye\n");
        _folder.Prefab("Broken Bird", "root:\n  name: Bird\n  components:\n    - Critter: {Mood: Cross}\n");
    }

    public void Dispose()
    {
        // The world goes first, while the folder its scene source reads from still exists.
        _t.Dispose();
        _folder.Dispose();
    }

    /// <summary>Scene text wrapping one component's fields; the fields start on line 5.</summary>
    static string Fields(string fields) => $"objects:\n  - name: a\n    components:\n      - Critter:\n          {fields}\n  - name: b\n";

    /// <summary>
    /// Each row gives a label for the failure message, the scene text, the line counted from 1 and
    /// a fragment that Problem must contain. For the missing prefab, Dragon stands on the third
    /// line, hence 3. Mood: 1 is refused even though 1 is the numeric value of Happy, because enums
    /// are set by name.
    /// </summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "unknown type", "objects:\n  - name: a\n    components:\n      - Gremlin\n", 4, "Gremlin" },
        { "unknown field", Fields("Colour: red"), 5, "Colour" },
        { "unknown field of a nested record", Fields("First: {Sey: hi}"), 5, "Sey" },
        { "bad enum", Fields("Mood: Grumpy"), 5, "Grumpy" },
        { "enum by number", Fields("Mood: 1"), 5, "'1'" },
        { "missing path", Fields("Friend: a/Nowhere"), 5, "a/Nowhere" },
        { "missing relative path", Fields("Friend: ./Nowhere"), 5, "./Nowhere" },
        { "missing component at a path", Fields("Buddy: b"), 5, "Critter" },
        { "missing asset", Fields("Sound: Bong"), 5, "Bong" },
        { "missing prefab", "objects:\n  - name: a\n  - prefab: Dragon\n", 3, "Dragon" },
        { "override of a missing prefab object", "objects:\n  - prefab: Bird\n    set:\n      \"Beak:Critter\": {Count: 1}\n", 4, "Beak" },
        { "override of a missing component", "objects:\n  - prefab: Bird\n    set:\n      \"Eye:Critter\": {Count: 1}\n", 4, "Critter" },
        { "bad number", Fields("Count: many"), 5, "many" },
        { "bad vector", Fields("Home: [1, 2]"), 5, "3 numbers" },
        { "bad colour", Fields("Tint: blue"), 5, "blue" },
        { "unknown object key", "objects:\n  - name: a\n    positon: [1, 2, 3]\n", 3, "positon" },
        { "two objects with one path", "objects:\n  - name: a\n  - name: a\n", 3, "'a'" },
        { "not YAML", "objects:\n  - name: a\n    components: [\n", 4, "YAML" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_load_error_names_the_file_the_line_and_the_missing_thing(string what, string yaml, int line, string mentions)
    {
        var path = _folder.Scene("Bad", yaml);

        var e = Assert.Throws<ContentException>(() => _t.World.Scenes.LoadSceneNow("Bad"));

        // One combined condition, so that a failure prints the case label with the expected place
        // and the full message, which plain equality checks would not show.
        Assert.True(e.File == path && e.Line == line && e.Problem.Contains(mentions),
            $"{what}: expected {path}:{line} mentioning {mentions}, got {e.Message}");
        Assert.StartsWith($"{path}:{line}: ", e.Message);
    }

    [Fact]
    public void An_error_inside_a_prefab_names_the_prefab_file()
    {
        _folder.Scene("Uses", "objects:\n  - prefab: Broken Bird\n");

        var e = Assert.Throws<ContentException>(() => _t.World.Scenes.LoadSceneNow("Uses"));

        Assert.Equal((_folder.Root + "/prefabs/Broken Bird.yaml", 4L), (e.File, e.Line));
        Assert.Contains("Cross", e.Problem);
    }

    [Fact]
    public void A_prefab_that_contains_itself_is_an_error_not_an_endless_load()
    {
        // Building Loop meets Loop again among its own children, so expanding it without a check
        // would never end.
        _folder.Prefab("Loop", "root:\n  name: Loop\n  children:\n    - prefab: Loop\n");
        _folder.Scene("Loops", "objects:\n  - prefab: Loop\n");

        var e = Assert.Throws<ContentException>(() => _t.World.Scenes.LoadSceneNow("Loops"));

        Assert.Contains("contains itself", e.Problem);
    }

    [Fact]
    public void An_error_in_an_asset_file_names_that_file()
    {
        var path = _folder.Write("chimes/Cracked.yaml", "Pitch: 1\nVolume: 2\n");
        _folder.Scene("Rings", Fields("Sound: Cracked"));

        var e = Assert.Throws<ContentException>(() => _t.World.Scenes.LoadSceneNow("Rings"));

        Assert.Equal((path, 2L), (e.File, e.Line));
        Assert.Contains("Volume", e.Problem);
    }
}
