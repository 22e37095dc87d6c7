/*
 * Tests the successful side of content loading, and that failures leave no trace. The constructor
 * makes a library over a temporary folder the scene source of a TestWorld and writes two chimes
 * that refer to each other. Tests write YAML scenes or prefabs, load them through Load or
 * InstantiatePrefab, and look up the results by path with On. The trail of the TestWorld, filled
 * by Probe components, shows which objects woke and in what order, so tests clear it after their
 * own setup.
 */
using System.Numerics;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Content;

public sealed class SceneLoadingTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly ContentFolder _folder = new();
    readonly ContentLibrary _library;

    public SceneLoadingTests()
    {
        _library = _folder.Library();
        _t.World.Scenes.Source = _library;
        // Ding and Dong name each other as Next. Such a ring can be loaded only if an asset can be
        // referred to before its own fields are complete.
        _folder.Write("chimes/Ding.yaml", "Pitch: 1.5\nNext: Dong\n");
        _folder.Write("chimes/Dong.yaml", "Pitch: 0.5\nNext: Ding\n");
    }

    public void Dispose()
    {
        _t.Dispose();
        _folder.Dispose();
    }

    Scene Load(string name) => _t.World.Scenes.LoadSceneNow(name);

    /// <summary>
    /// A missing object and a missing component both end in the same failure, which names the type
    /// and the path, instead of a null reference later in the test.
    /// </summary>
    static T On<T>(Scene scene, string path) where T : class =>
        scene.Find(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at {path}");

    [Fact]
    public void Every_kind_of_field_is_bound_by_name()
    {
        // Object references come in several forms here. A bare path such as Other or Nest/Perch
        // starts at the scene root, "./Perch" starts at the object that holds the component, "."
        // is that object and "../" is its parent. Other is declared after Nest, so references must
        // also work forwards.
        _folder.Scene("Meadow", """
            objects:
              - name: Nest
                tag: Home
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                scale: 2
                components:
                  - Critter:
                      Title: Bix
                      Count: -3
                      Huge: 9000000000
                      Speed: 2.5
                      Precise: 0.125
                      Shy: true
                      Delay: 1.5
                      Mood: Sleepy
                      Size: [4, 5]
                      Home: [1, -2, 3.5]
                      Weights: [1, 2, 3, 4]
                      Turn: [0, 180, 0]
                      Tint: "#009bdbff"
                      Maybe: 0.25
                      Friend: Other
                      Perch: ./Perch
                      Buddy: Nest/Perch
                      First: {Say: hello, Wait: 0.5, Mood: Happy, Look: Other, Tags: [a, b]}
                      Steps:
                        - Say: one
                        - Say: two
                          Look: ./Perch
                      Flock: [Other, ./Perch, .]
                      Numbers: [3, 1, 2]
                      Sound: Ding
                      _secret: 42
                children:
                  - name: Perch
                    components:
                      - Critter: {Friend: ../, Title: perch, Maybe: ~, Sound: null}
              - name: Other
            """);

        var scene = Load("Meadow");
        var nest = scene.Find("Nest")!;
        var perch = scene.Find("Nest/Perch")!;
        var other = scene.Find("Other")!;
        var c = On<Critter>(scene, "Nest");

        Assert.Equal("Home", nest.Tag);
        Assert.Equal(new Vector3(1, 2, 3), nest.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), nest.Transform.LocalScale);
        // Forward is -Z without rotation, and 90 degrees about Y turns it to -X. The distance
        // check allows for rounding in the trigonometry.
        Assert.True(Vector3.Distance(-Vector3.UnitX, nest.Transform.Forward) < 1e-5f);
        // Delay is written as the bare number 1.5 and read as seconds. Huge, 9000000000, does not
        // fit in 32 bits, so it also shows that the value is not narrowed on the way.
        Assert.Equal(("Bix", -3, 9000000000L, 2.5f, 0.125, true, TimeSpan.FromSeconds(1.5), Mood.Sleepy),
            (c.Title, c.Count, c.Huge, c.Speed, c.Precise, c.Shy, c.Delay, c.Mood));
        Assert.Equal((new Vector2(4, 5), new Vector3(1, -2, 3.5f), new Vector4(1, 2, 3, 4)), (c.Size, c.Home, c.Weights));
        // Half a turn about Y takes -Z to +Z, so Turn is read as angles in degrees and not as raw
        // quaternion parts.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), Vector3.Transform(-Vector3.UnitZ, c.Turn)) < 1e-5f);
        Assert.Equal("#009bdbff", c.Tint.ToHex());
        Assert.Equal(0.25f, c.Maybe);
        Assert.Same(other, c.Friend);
        Assert.Same(perch.Transform, c.Perch);
        Assert.Same(On<Critter>(scene, "Nest/Perch"), c.Buddy);
        Assert.Equal(("hello", 0.5f, Mood.Happy, other), (c.First!.Say, c.First.Wait, c.First.Mood, c.First.Look));
        Assert.Equal(["a", "b"], c.First.Tags);
        Assert.Equal(["one", "two"], c.Steps.Select(s => s.Say));
        Assert.Same(perch, c.Steps[1].Look);
        Assert.Equal([other, perch, nest], c.Flock);
        Assert.Equal([3, 1, 2], c.Numbers);
        Assert.Equal(42, c.Secret);
        Assert.Same(nest, On<Critter>(scene, "Nest/Perch").Friend);
        // Both YAML spellings of null, ~ and the word itself, are accepted, one on a nullable
        // number and one on an asset reference.
        Assert.Equal((null, null), (On<Critter>(scene, "Nest/Perch").Maybe, On<Critter>(scene, "Nest/Perch").Sound));
        // Friend points to an object later in the file, so all objects must exist and references
        // be bound before the first Awake.
        Assert.True(c.FriendSetAtAwake);
    }

    [Fact]
    public void Assets_are_read_once_by_name_shared_and_may_name_each_other()
    {
        _folder.Scene("Bells", """
            objects:
              - name: a
                components: [{Critter: {Sound: Ding}}]
              - name: b
                components: [{Critter: {Sound: Dong}}]
            """);

        var scene = Load("Bells");
        var ding = On<Critter>(scene, "a").Sound!;
        var dong = On<Critter>(scene, "b").Sound!;

        // Checked is true, so OnLoaded has run for an asset that was reached through a scene.
        Assert.Equal(("Ding", 1.5f, true), (ding.Name, ding.Pitch, ding.Checked));
        Assert.Same(dong, ding.Next);
        Assert.Same(ding, dong.Next);
        // Asking the library directly gives the very instance the scene holds, so a change to an
        // asset at run time is seen by everything that refers to it.
        Assert.Same(ding, _library.Assets.Find<Chime>("Ding"));
        Assert.Equal(["Ding", "Dong"], _library.Assets.NamesOf<Chime>());
        Assert.Null(_library.Assets.Find<Chime>("Nothing"));
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_load_asleep()
    {
        _folder.Scene("Night", """
            objects:
              - name: awake
                components:
                  - Probe
                  - Probe: {enabled: false}
              - name: asleep
                active: false
                components: [Probe]
            """);

        var scene = Load("Night");

        // The first Probe on awake gives Awake and OnEnable. The disabled second one gives Awake
        // alone, and the inactive object adds nothing.
        Assert.Equal(["awake.Awake", "awake.OnEnable", "awake.Awake"], _t.Trail.Take());
        Assert.False(scene.Find("awake")!.GetComponents<Probe>()[1].Enabled);
        Assert.False(scene.Find("asleep")!.ActiveSelf);
    }

    [Fact]
    public void Prefab_instances_take_names_placement_and_field_overrides_and_point_inside_themselves()
    {
        // Inside the prefab the path Bird means its root by the name written here. It must keep
        // working when an instance is renamed to Bird 1 or Bird 2.
        _folder.Prefab("Bird", """
            root:
              name: Bird
              components:
                - Critter: {Title: bird, Friend: ./Eye, Count: 1}
              children:
                - name: Eye
                  components:
                    - Critter: {Title: eye, Friend: Bird}
            """);
        // A key under set is an object path, a colon and a component type, with "." for the root
        // of the instance. Only the named fields change, and a path given here is looked up in the
        // scene, which is how Eye can point to Watcher outside the prefab.
        _folder.Scene("Sky", """
            objects:
              - prefab: Bird
                name: Bird 1
                position: [5, 0, 0]
                set:
                  ".:Critter": {Count: 7}
                  "Eye:Critter": {Title: left eye, Friend: Watcher}
              - prefab: Bird
                name: Bird 2
              - name: Watcher
                components:
                  - Critter: {Friend: Bird 2/Eye}
            """);

        var scene = Load("Sky");
        var one = On<Critter>(scene, "Bird 1");
        var two = On<Critter>(scene, "Bird 2");

        Assert.Equal(new Vector3(5, 0, 0), one.Transform.Position);
        // The override reaches Bird 1 alone; Bird 2 keeps the 1 from the prefab, so instances do
        // not share their field values.
        Assert.Equal((7, 1), (one.Count, two.Count));
        Assert.Same(scene.Find("Bird 1/Eye"), one.Friend);
        Assert.Same(scene.Find("Bird 2/Eye"), two.Friend);
        Assert.Equal(("left eye", "eye"), (On<Critter>(scene, "Bird 1/Eye").Title, On<Critter>(scene, "Bird 2/Eye").Title));
        Assert.Same(scene.Find("Watcher"), On<Critter>(scene, "Bird 1/Eye").Friend);
        // The prefab's path Bird leads to the root of the same instance, here Bird 2, and not to
        // the first bird in the scene.
        Assert.Same(two.GameObject, On<Critter>(scene, "Bird 2/Eye").Friend);
        Assert.Same(scene.Find("Bird 2/Eye"), On<Critter>(scene, "Watcher").Friend);
    }

    [Fact]
    public void A_prefab_made_at_run_time_goes_under_its_parent_and_wakes_with_its_fields_set()
    {
        _folder.Prefab("Pebble", """
            root:
              name: Pebble
              components:
                - Critter: {Friend: ./Shine}
              children:
                - name: Shine
            """);
        var holder = _t.Create("holder").Transform;

        var pebble = _library.InstantiatePrefab("Pebble", _t.World, holder);

        Assert.Same(holder, pebble.Transform.Parent);
        // Awake ran during the call and already saw Friend, so the fields were bound before the
        // new object was woken.
        Assert.True(pebble.GetComponent<Critter>()!.FriendSetAtAwake);
        Assert.Same(pebble.Transform.Find("Shine")!.GameObject, pebble.GetComponent<Critter>()!.Friend);
    }

    [Fact]
    public void Every_load_of_a_scene_builds_fresh_objects_from_the_one_reading()
    {
        var path = _folder.Scene("Again", "objects:\n  - name: thing\n    components: [{Critter: {Count: 1}}]\n");
        var first = On<Critter>(Load("Again"), "thing");
        // The file is emptied between the loads. If the second load read it again, thing would not
        // be found.
        File.WriteAllText(path, "objects: []\n");

        var second = On<Critter>(Load("Again"), "thing");

        Assert.NotSame(first, second);
        // Loading without a mode replaces the scene that was there, so the first object is
        // destroyed.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, second.Count);
        Assert.Contains("Again", _library.SceneNames);
    }

    [Fact]
    public void A_scene_that_fails_to_load_leaves_nothing_half_built()
    {
        _folder.Scene("Good", "objects:\n  - name: keeper\n    components: [Probe]\n");
        // The object early is valid and comes before the faulty one, so a loader that woke objects
        // as it went would leave its Awake in the trail.
        _folder.Scene("Broken", """
            objects:
              - name: early
                components: [Probe]
              - name: late
                components:
                  - Critter: {Friend: nowhere}
            """);
        Load("Good");
        // Drops the wake-up calls of keeper, so that anything found later comes from the failed
        // loads.
        _t.Trail.Clear();

        Assert.Throws<ContentException>(() => _t.World.Scenes.LoadSceneNow("Broken", LoadSceneMode.Additive));

        Assert.Empty(_t.Trail.Take());
        Assert.Equal(["Good"], _t.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Null(_t.World.Find("early"));
        // Inactive objects are included, so a leftover that was built but never woken would be
        // caught as well.
        Assert.Equal(["keeper"], _t.World.FindObjectsOfType<Probe>(includeInactive: true).Select(p => p.Name));

        // The same failure in replacing mode. Good must still be loaded afterwards, so the old
        // scene may be unloaded only once the new one has been built.
        Assert.Throws<ContentException>(() => _t.World.Scenes.LoadSceneNow("Broken"));
        Assert.Equal(["Good"], _t.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Empty(_t.Trail.Take());
    }

    [Fact]
    public void A_prefab_that_fails_to_build_leaves_nothing_under_its_parent()
    {
        // The root with its Probe is sound and the fault lies in a child, so part of the tree can
        // already exist when the missing chime is found.
        _folder.Prefab("Cracked", """
            root:
              name: Cracked
              components: [Probe]
              children:
                - name: Bad
                  components:
                    - Critter: {Sound: Missing}
            """);
        var holder = _t.Create("holder").Transform;
        _t.Trail.Clear();

        Assert.Throws<ContentException>(() => _library.InstantiatePrefab("Cracked", _t.World, holder));

        // The parent must be left without the partial tree, and the empty trail shows that the
        // root's Probe was not woken either.
        Assert.Equal(0, holder.ChildCount);
        Assert.Empty(_t.Trail.Take());
    }

    /// <summary>
    /// The files behind ../chimes/Ding and sub/Meadow do exist on disk, so those rows show that the
    /// form of the name is refused, not just that a file is missing.
    /// </summary>
    [Theory]
    [InlineData("Meadow", true)]
    [InlineData("../chimes/Ding", false)]
    [InlineData("sub/Meadow", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void Only_the_plain_name_of_a_file_of_the_scenes_folder_is_a_scene(string name, bool isScene)
    {
        _folder.Scene("Meadow", "objects: []\n");
        _folder.Scene("sub/Meadow", "objects: []\n");

        Assert.Equal(isScene, _library.Contains(name));
        // A refused name gives null rather than an exception, and Contains must agree with that
        // answer.
        Assert.Equal(isScene, _t.World.Scenes.LoadSceneAsync(name) != null);
    }
}
