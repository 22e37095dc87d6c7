/*
 * Checks the object tree: how being active passes down from parents, how components are looked up,
 * and which types can be added. Each test builds a small tree in a fresh test world and compares
 * the exact instances returned. Lists are compared in order, so the sequence of a search is part
 * of what is fixed here, along with whether it skips inactive objects.
 */
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Scenes;

public sealed class GameObjectTests : IDisposable
{
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    sealed class Marker : Behaviour { }

    [Fact]
    public void Active_in_hierarchy_follows_every_parent()
    {
        var a = _t.Create("a");
        var b = _t.Create("b", a.Transform);
        var c = _t.Create("c", b.Transform);

        b.SetActive(false);
        // Switching off a parent leaves the child's own flag alone; only its state in the
        // hierarchy changes.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(a.ActiveInHierarchy);

        b.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
        Assert.Equal("a/b/c", c.Path);
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        var root = _t.Create("root");
        var rootMarker = root.AddComponent<Marker>();
        var hidden = _t.Create("hidden", root.Transform, active: false);
        var hiddenMarker = hidden.AddComponent<Marker>();
        var leaf = _t.Create("leaf", root.Transform);
        var leafMarker = leaf.AddComponent<Marker>();
        var leafProbe = leaf.AddComponent<Probe>();

        Assert.Same(rootMarker, root.GetComponent<Marker>());
        Assert.Null(root.GetComponent<Probe>());
        Assert.Same(leafProbe, root.GetComponentInChildren<Probe>());
        // The object itself comes first, then its children in the order they were created.
        Assert.Equal([rootMarker, leafMarker], root.GetComponentsInChildren<Marker>());
        Assert.Equal([rootMarker, hiddenMarker, leafMarker], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(hiddenMarker, hidden.GetComponentInChildren<Marker>(includeInactive: true));
        // A search that starts on an inactive object skips even that object's own components
        // unless inactive ones are asked for.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        // The upward search begins on the object itself, so the leaf's own marker is found before
        // the root's.
        Assert.Same(leafMarker, leafProbe.GetComponentInParent<Marker>());
        Assert.Same(rootMarker, _t.Create("bare", root.Transform).GetComponentInParent<Marker>());
        Assert.True(leaf.TryGetComponent<Probe>(out var found) && found == leafProbe);
        // Asking for a base type matches a derived component, and the marker, added before the
        // probe, is the one returned.
        Assert.Same(leafMarker, leaf.GetComponent(typeof(Behaviour)));
    }

    [Fact]
    public void Objects_of_a_type_are_found_in_every_loaded_scene_and_the_surviving_objects()
    {
        _t.Scenes.Add("extra", (scene, world) => new GameObject(world, "extra", scene).AddComponent<Marker>());
        var here = _t.Create("here").AddComponent<Marker>();
        var kept = _t.Create("kept").AddComponent<Marker>();
        // Surviving objects are listed after the loaded scenes, so this one follows the extra
        // scene's marker although it was created earlier.
        Component.DontDestroyOnLoad(kept.GameObject);
        var asleep = _t.Create("asleep", active: false).AddComponent<Marker>();
        // Additive loading keeps the first scene, whose objects are expected in the results below.
        var extra = _t.World.Scenes.LoadSceneNow("extra", LoadSceneMode.Additive).RootObjects[0].GetComponent<Marker>()!;

        Assert.Equal([here, extra, kept], _t.World.FindObjectsOfType<Marker>());
        Assert.Equal([here, asleep, extra, kept], _t.World.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Same(here, _t.World.FindObjectOfType<Marker>());
        Assert.Null(_t.World.Find("asleep"));
        Assert.Same(kept.GameObject, _t.World.Find("kept"));
    }

    [Fact]
    public void Only_component_types_can_be_added()
    {
        var go = _t.Create("go");

        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        // Being a component type is not enough: the base that Marker derives from is refused as
        // well.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Behaviour)));
    }
}
