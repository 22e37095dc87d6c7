/*
 * Fixes the order in which behaviours receive their callbacks from creation through activation,
 * frames and destruction. Probes write "object.Callback" entries to the trail of a TestWorld, and
 * each test ticks the world and compares the whole sequence. Take empties the trail as it returns
 * it, so an assertion sees only what happened since the last Take or Clear. Hooks on a probe let a
 * test act from inside a running frame.
 */
using System.Collections;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    Probe AddProbe(string name, Transform? parent = null, bool active = true) =>
        _t.Create(name, parent, active).AddComponent<Probe>();

    [Fact]
    public void Awake_and_OnEnable_run_at_creation_and_Start_just_before_the_first_Update()
    {
        AddProbe("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _t.Trail.Take());

        _t.Tick();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], _t.Trail.Take());
        _t.Tick();
        Assert.Equal(["a.Update", "a.LateUpdate"], _t.Trail.Take());
    }

    [Fact]
    public void An_object_inactive_in_the_hierarchy_wakes_at_its_first_activation_only()
    {
        var parent = _t.Create("parent", active: false);
        AddProbe("child", parent.Transform);
        // The child is active itself, but its parent is not, so a full frame must pass without
        // even an Awake.
        _t.Tick();
        Assert.Empty(_t.Trail.Take());

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], _t.Trail.Take());

        parent.SetActive(false);
        parent.SetActive(true);
        // The second activation brings OnEnable alone; Awake belongs to the first one.
        Assert.Equal(["child.OnDisable", "child.OnEnable"], _t.Trail.Take());
    }

    [Fact]
    public void Start_waits_while_the_component_is_disabled_and_runs_once()
    {
        var a = AddProbe("a");
        a.Enabled = false;
        // Drops the Awake, OnEnable and OnDisable entries written so far, leaving only what the
        // two frames add.
        _t.Trail.Clear();
        _t.Ticks(2);
        Assert.Empty(_t.Trail.Take());

        a.Enabled = true;
        _t.Tick();
        // Switching the object off and on after Start has run shows that reactivation repeats
        // OnEnable but not Start.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        _t.Tick();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], _t.Trail.Take());
    }

    [Fact]
    public void A_frame_runs_starts_then_updates_then_tasks_then_late_updates_then_destroys()
    {
        var a = AddProbe("a");
        var b = AddProbe("b");
        // b asks for its own destruction during Update, yet still gets its LateUpdate; OnDisable
        // and OnDestroy follow at the end of the same frame.
        b.OnUpdated = p => Component.Destroy(p.GameObject);
        a.StartTask(Loop());
        // Clearing after StartTask keeps any step the task takes on starting out of the expected
        // frame.
        _t.Trail.Clear();

        _t.Tick();

        Assert.Equal(
            ["a.Start", "b.Start", "a.Update", "b.Update", "task", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"],
            _t.Trail.Take());

        // Endless on purpose: each yield of null gives the frame back, so the task adds one entry
        // per frame, between the updates and the late updates.
        IEnumerator Loop()
        {
            while (true)
            {
                _t.Trail.Add("task");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_component_added_during_an_update_starts_in_the_next_frame()
    {
        var a = AddProbe("a");
        // The hook removes itself first; otherwise the next frame's update would add yet another
        // probe. Both probes log under the object's name "a", so in the next frame the single
        // a.Start belongs to the newcomer and the doubled updates to both.
        a.OnUpdated = p => { p.OnUpdated = null; p.GameObject.AddComponent<Probe>(); };
        _t.Tick();
        _t.Trail.Clear();

        _t.Tick();

        Assert.Equal(["a.Start", "a.Update", "a.Update", "a.LateUpdate", "a.LateUpdate"], _t.Trail.Take());
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_the_others_on_the_object()
    {
        var a = AddProbe("a");
        var second = a.GameObject.AddComponent<Probe>();
        _t.Tick();
        second.Enabled = false;
        _t.Trail.Clear();

        _t.Tick();

        Assert.Equal(["a.Update", "a.LateUpdate"], _t.Trail.Take());
        Assert.False(second.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = AddProbe("parent");
        var child = AddProbe("child", parent.Transform);
        _t.Tick();
        _t.Trail.Clear();

        Component.Destroy(parent.GameObject);
        // IsAlive turns false as soon as Destroy is called, while IsDestroyed waits for the end of
        // the frame. Until then the hierarchy stays intact and the child can still be found.
        Assert.False(parent.GameObject.IsAlive);
        Assert.False(parent.GameObject.IsDestroyed);
        Assert.Same(child.GameObject, parent.Transform.Find("child")?.GameObject);
        _t.Tick();

        // Both objects live through the whole frame, then the parent's callbacks finish before the
        // child's begin.
        Assert.Equal(["parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "parent.OnDisable", "parent.OnDestroy", "child.OnDisable", "child.OnDestroy"], _t.Trail.Take());
        Assert.True(child.GameObject.IsDestroyed);
        Assert.DoesNotContain(parent.GameObject, _t.World.Scenes.ActiveScene.RootObjects);
        _t.Tick();
        Assert.Empty(_t.Trail.Take());
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var a = AddProbe("a");
        var second = a.GameObject.AddComponent<Probe>();
        _t.Tick();
        _t.Trail.Clear();

        Component.Destroy(second);
        _t.Tick();

        // The doomed component still takes part in this frame, so updates appear twice but the
        // closing callbacks once.
        Assert.Equal(["a.Update", "a.Update", "a.LateUpdate", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], _t.Trail.Take());
        Assert.Equal([a], a.GameObject.Components);
        Assert.True(a.IsAlive);
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_callbacks()
    {
        // Created inactive, the probe never received Awake, so destroying it owes no OnDisable or
        // OnDestroy, though it still ends up destroyed.
        var a = AddProbe("a", active: false);
        Component.Destroy(a.GameObject);
        _t.Tick();

        Assert.Empty(_t.Trail.Take());
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_behaviour_once()
    {
        AddProbe("a");
        AddProbe("asleep", active: false);
        _t.Trail.Clear();

        // Repeating the same pause state, or quitting twice, must not notify again. The probe on
        // the inactive object never woke and hears nothing.
        _t.World.SetApplicationPaused(true);
        _t.World.SetApplicationPaused(true);
        _t.World.SetApplicationPaused(false);
        _t.World.Quit();
        _t.World.Quit();

        Assert.Equal(["a.OnApplicationPause(True)", "a.OnApplicationPause(False)", "a.OnApplicationQuit"], _t.Trail.Take());
        Assert.True(_t.World.QuitRequested);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_rest_of_the_frame_runs()
    {
        AddProbe("a").OnUpdated = _ => throw new InvalidOperationException("boom");
        AddProbe("b");
        _t.Trail.Clear();

        _t.Tick();

        Assert.Contains("b.LateUpdate", _t.Trail.Entries);
        // The log entry has to carry both the exception's message and the name of the object that
        // threw.
        Assert.Contains(_t.Log.Errors, e => e.Contains("boom") && e.Contains("'a'"));
    }
}
