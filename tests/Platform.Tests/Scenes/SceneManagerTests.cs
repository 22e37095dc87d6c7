/*
 * Covers how scenes are loaded, replaced, held back and unloaded, and when their objects come to
 * life. The constructor registers three small scenes of probes, and each test loads them by name
 * through the world's SceneManager. LoadScene and LoadSceneAsync need ticks to finish, while
 * LoadSceneNow and UnloadScene act within the call. Results are read from the probes' trail, the
 * list of loaded scenes and the names gathered from SceneLoaded.
 */
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly List<string> _loaded = new();

    public SceneManagerTests()
    {
        _t.Scenes.AddProbes("one", "a", "b");
        _t.Scenes.AddProbes("two", "c");
        _t.Scenes.AddProbes("three", "d");
        // Records name and mode in the order the event fires, so one list comparison checks
        // sequence, mode and the absence of repeated events.
        Scenes.SceneLoaded += (scene, mode) => _loaded.Add($"{scene.Name} {mode}");
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Not the same as _t.Scenes, which holds the scene contents registered in the constructor;
    /// this is the manager under test.
    /// </summary>
    SceneManager Scenes => _t.World.Scenes;

    string[] LoadedNames => Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void A_plain_load_happens_at_the_end_of_the_frame_and_its_objects_start_in_the_next()
    {
        Scenes.LoadScene("one");
        // The request is only noted at this point; the objects appear when the tick reaches the
        // end of its frame.
        Assert.Null(_t.World.Find("a"));

        _t.Tick();
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], _t.Trail.Take());
        Assert.Equal(["one Single"], _loaded);
        Assert.Equal("one", Scenes.ActiveScene.Name);

        _t.Tick();
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], _t.Trail.Take());
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_the_objects_marked_to_survive()
    {
        var loose = _t.Create("loose").AddComponent<Probe>();
        var keptRoot = _t.Create("keptRoot");
        var kept = _t.Create("kept", keptRoot.Transform).AddComponent<Probe>();
        // The mark is put on a child, but it takes the whole tree along: keptRoot ends up in the
        // persistent scene with kept still below it.
        Component.DontDestroyOnLoad(kept.GameObject);
        Scenes.LoadSceneNow("one");
        Scenes.LoadSceneNow("two", LoadSceneMode.Additive);
        Assert.Equal(["one", "two"], LoadedNames);
        // The loose object lived in the scene that was active before, so the first single load
        // already removed it.
        Assert.True(loose.IsDestroyed);
        _t.Trail.Clear();

        Scenes.LoadScene("three");
        _t.Tick();

        // Old scenes go in the order they were loaded, and all their objects are gone before the
        // new scene's d wakes. The filter drops the kept probe and the ordinary frame callbacks,
        // since the old scenes still run the frame in which they are replaced.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy", "c.OnDisable", "c.OnDestroy", "d.Awake", "d.OnEnable"],
            _t.Trail.Take().Where(e => !e.StartsWith("kept.") && !e.EndsWith("Start") && !e.EndsWith("Update")));
        Assert.Equal(["three"], LoadedNames);
        Assert.True(kept.IsAlive);
        Assert.Same(Scenes.PersistentScene, keptRoot.Scene);
        Assert.Same(Scenes.PersistentScene, kept.GameObject.Scene);
        Assert.Equal(["keptRoot"], Scenes.PersistentScene.RootObjects.Select(r => r.Name));
        Assert.Equal(["one Single", "two Additive", "three Single"], _loaded);
    }

    [Fact]
    public void An_async_load_holds_at_nine_tenths_until_activation_is_allowed_and_creates_the_objects_then()
    {
        var op = Scenes.LoadSceneAsync("one")!;
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        var progress = new List<float>();

        for (int i = 0; i < 6; i++)
        {
            _t.Tick();
            progress.Add(op.Progress);
        }

        // Progress climbs 0.45 per tick and then stays at 0.9 for as long as activation is
        // withheld.
        Assert.Equal([0.45f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(op.IsDone);
        Assert.True(Scenes.IsLoading);
        Assert.Null(_t.World.Find("a"));
        // No probe has woken, so loading up to nine tenths creates no objects.
        Assert.Empty(_t.Trail.Entries);

        op.AllowSceneActivation = true;
        // One tick is enough to go from the hold at 0.9 to done, and Completed fires once.
        _t.Tick();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.NotNull(_t.World.Find("a"));
        Assert.False(Scenes.IsLoading);
        Assert.Equal(["one Single"], _loaded);
    }

    [Fact]
    public void Loads_complete_in_the_order_asked_and_a_held_one_holds_those_behind_it()
    {
        var first = Scenes.LoadSceneAsync("one", LoadSceneMode.Additive)!;
        first.AllowSceneActivation = false;
        var second = Scenes.LoadSceneAsync("two", LoadSceneMode.Additive)!;

        _t.Ticks(5);
        Assert.False(second.IsDone);
        // Though free to activate, the second load does not advance past 0.1 while the first is
        // held in front of it.
        Assert.Equal(0.1f, second.Progress);

        first.AllowSceneActivation = true;
        _t.Ticks(4);

        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(["one Additive", "two Additive"], _loaded);
    }

    [Fact]
    public void Unloading_by_name_destroys_that_scene_only()
    {
        Scenes.LoadSceneNow("one");
        Scenes.LoadSceneNow("two", LoadSceneMode.Additive);
        var unloaded = new List<string>();
        Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        _t.Trail.Clear();

        Assert.True(Scenes.UnloadScene("two"));
        // The scene is already gone, so the second call returns false and raises no further
        // SceneUnloaded, leaving one name in the list.
        Assert.False(Scenes.UnloadScene("two"));

        Assert.Equal(["c.OnDisable", "c.OnDestroy"], _t.Trail.Take());
        Assert.Equal(["one"], LoadedNames);
        Assert.Equal(["two"], unloaded);
        Assert.False(Scenes.IsLoaded("two"));
        Assert.NotNull(_t.World.Find("a"));
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_an_error_and_nothing_changes()
    {
        Scenes.LoadSceneNow("one");

        Scenes.LoadScene("nowhere");
        Assert.Null(Scenes.LoadSceneAsync("nowhere"));
        _t.Tick();

        // LoadScene and LoadSceneAsync each log one error and carry on, the latter returning null;
        // LoadSceneNow throws instead.
        Assert.Equal(2, _t.Log.Errors.Count(e => e.Contains("'nowhere'")));
        Assert.Equal(["one"], LoadedNames);
        Assert.Throws<InvalidOperationException>(() => Scenes.LoadSceneNow("nowhere"));
    }

    [Fact]
    public void New_objects_go_to_the_scene_loaded_last_in_single_mode()
    {
        Scenes.LoadSceneNow("one");
        Scenes.LoadSceneNow("two", LoadSceneMode.Additive);

        var made = _t.Create("made");

        // An additive load does not change which scene receives new objects, so made belongs to
        // "one" and is destroyed when "three" replaces it.
        Assert.Equal("one", made.Scene!.Name);
        Scenes.LoadSceneNow("three");
        Assert.True(made.IsDestroyed);
    }
}
