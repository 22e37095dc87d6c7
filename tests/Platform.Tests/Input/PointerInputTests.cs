/*
 * Checks how injected pointer samples reach the input layers. Samples wait until the next tick,
 * which hands them out in the order they were sent. A Down is offered to layers by ascending order
 * until one takes it, and that layer then receives the rest of the pointer's samples. Each fake
 * layer writes what it gets to one shared list, so the asserts cover both content and sequence.
 */
using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Input;

public sealed class PointerInputTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly List<string> _seen = new();

    public void Dispose() => _t.Dispose();

    PointerInput Input => _t.World.Input;

    /// <summary>Takes every Down whose x is at or past <see cref="FromX"/>; writes what it gets.</summary>
    sealed class Layer(string name, int order, float fromX, List<string> seen) : IPointerLayer
    {
        public int Order => order;
        public float FromX => fromX;

        /// <summary>
        /// The offer is logged even when refused, which lets a test tell a layer that declined from
        /// one that was never asked.
        /// </summary>
        public bool TryTake(in PointerSample down)
        {
            bool take = down.Position.X >= fromX;
            seen.Add($"{name} offered {down.PointerId}{(take ? " took" : "")}");
            return take;
        }

        public void Continue(in PointerSample sample) => seen.Add($"{name} {sample.Phase} {sample.PointerId}");
    }

    /// <summary>
    /// Only queues the sample; nothing reaches a layer until the world ticks.
    /// </summary>
    void Send(int id, PointerPhase phase, float x = 0) => Input.Inject(new PointerSample(id, phase, new Vector2(x, 0)));

    [Fact]
    public void The_layer_that_takes_a_down_keeps_its_moves_and_up_and_the_later_layers_never_see_it()
    {
        // Added first but with the higher order, so the expected list shows that the order value
        // decides, not the order of adding.
        Input.AddLayer(new Layer("world", 10, 0, _seen));
        Input.AddLayer(new Layer("ui", 0, 100, _seen));

        Send(1, PointerPhase.Down, 150);
        // An x of 10 is below the ui layer's 100, yet the Move still goes there because that layer
        // took the Down.
        Send(1, PointerPhase.Move, 10);
        Send(1, PointerPhase.Up, 10);
        Send(2, PointerPhase.Down, 50);
        Send(2, PointerPhase.Move, 500);
        Send(2, PointerPhase.Cancel, 500);
        _t.Tick();

        Assert.Equal(["ui offered 1 took", "ui Move 1", "ui Up 1", "ui offered 2", "world offered 2 took", "world Move 2", "world Cancel 2"], _seen);
        Assert.Equal(0, Input.DownCount);
    }

    [Fact]
    public void With_multi_touch_off_a_second_finger_is_ignored_until_the_first_lifts()
    {
        Input.AddLayer(new Layer("ui", 0, 0, _seen));
        _t.World.Screen.MultiTouchEnabled = false;

        Send(1, PointerPhase.Down);
        // Ignored for its whole gesture: its Move and Up are dropped too, and its Up does not free
        // the place held by pointer 1.
        Send(2, PointerPhase.Down);
        Send(2, PointerPhase.Move);
        Send(1, PointerPhase.Move);
        Send(2, PointerPhase.Up);
        Send(1, PointerPhase.Up);
        Send(3, PointerPhase.Down);
        _t.Tick();

        Assert.Equal(["ui offered 1 took", "ui Move 1", "ui Up 1", "ui offered 3 took"], _seen);
    }

    [Fact]
    public void With_multi_touch_on_each_finger_is_its_own_pointer()
    {
        Input.AddLayer(new Layer("ui", 0, 0, _seen));

        Send(1, PointerPhase.Down);
        Send(2, PointerPhase.Down);
        _t.Tick();

        Assert.Equal(["ui offered 1 took", "ui offered 2 took"], _seen);
        Assert.Equal(2, Input.DownCount);
    }

    [Fact]
    public void Nothing_happens_without_a_finger_down_and_a_down_taken_by_no_layer_still_counts()
    {
        Input.AddLayer(new Layer("ui", 0, 100, _seen));
        _t.World.Screen.MultiTouchEnabled = false;

        // Pointer 1 has no Down before it, so this Move and the Up after it are dropped although x
        // is within the layer's range.
        Send(1, PointerPhase.Move, 200);
        Send(1, PointerPhase.Up, 200);
        Send(2, PointerPhase.Down, 5);
        // Pointer 2 is already down, so this second Down is not offered again, even though the
        // layer would have taken x = 500.
        Send(2, PointerPhase.Down, 500);
        Send(2, PointerPhase.Move, 7);
        // Pointer 2 still holds the single-touch place although no layer took it, so pointer 3
        // never counts as down.
        Send(3, PointerPhase.Down, 500);
        _t.Tick();

        Assert.Equal(["ui offered 2"], _seen);
        Assert.True(Input.IsDown(2) && Input.TryGetPosition(2, out var at) && at.X == 7);
        Assert.False(Input.IsDown(3));
    }

    [Fact]
    public void Samples_arrive_at_the_start_of_the_next_frame_before_the_updates()
    {
        Input.AddLayer(new Layer("ui", 0, 0, _seen));
        var probe = _t.Create("p").AddComponent<Probe>();
        probe.OnUpdated = _ => _seen.Add("update");

        Send(1, PointerPhase.Down);
        Assert.Empty(_seen);
        _t.Tick();

        Assert.Equal(["ui offered 1 took", "update"], _seen);
    }
}
