/*
 * Checks how touches on the screen become pointer events on objects in the world. Each sample is
 * injected and followed by one frame, in which the finger's position is cast from the camera to
 * the colliders. Events go to a handler on the hit object or on one of its parents. Recording
 * components append to one shared list, and the tests compare that list as a whole, because the
 * order of events matters as much as their number.
 */
using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Input;

public class WorldPointerLayerTests : IDisposable
{
    // A camera 10 units in front of the origin looking at it; at this distance one unit is about 116 pixels.
    static readonly Vector2 Centre = new(960, 540);
    /// <summary>
    /// Far enough from the centre that a ray through it misses the targets placed around the
    /// origin.
    /// </summary>
    static readonly Vector2 Empty = new(100, 100);
    readonly World _world = new();
    readonly List<string> _events = new();

    public WorldPointerLayerTests()
    {
        new GameObject("camera") { Transform = { LocalPosition = new Vector3(0, 0, 10) } }.AddComponent<Camera>();
    }

    public void Dispose() => _world.Shutdown();

    sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Has to be set straight after the component is added, since the first event writes to it.
        /// </summary>
        public List<string> Events = null!;
        void Add(string what) => Events.Add(what + " " + Name);
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnBeginDrag(PointerEventData e) => Add("begindrag");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("enddrag");
    }

    /// <summary>
    /// Handles only press and lift, so enter and drag events have to find a handler higher up.
    /// </summary>
    sealed class PressOnly : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events = null!;
        public void OnPointerDown(PointerEventData e) => Events.Add("down " + Name);
        public void OnPointerUp(PointerEventData e) => Events.Add("up " + Name);
    }

    /// <summary>
    /// Its order of 0 puts it ahead of the world's own layer; the flag decides whether the finger
    /// stops here.
    /// </summary>
    sealed class Blocker(bool take) : IPointerLayer
    {
        public int Order => 0;
        public bool TryTake(in PointerSample down) => take;
        public void Continue(in PointerSample sample) { }
    }

    /// <summary>
    /// The parent is set before the local position, so the position is relative to it. Without a
    /// recorder the target is only a collider, and its events are left to a handler on a parent.
    /// </summary>
    GameObject Target(string name, Vector3 at, Transform? parent = null, bool recorder = true)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<SphereCollider>().radius = 1;
        if (recorder) go.AddComponent<Recorder>().Events = _events;
        return go;
    }

    /// <summary>
    /// Runs a frame for each sample, so its events are in the list before the next one is sent.
    /// </summary>
    void Send(PointerPhase phase, Vector2 at, int id = 0)
    {
        _world.Input.Inject(new PointerSample(id, phase, at));
        _world.Tick(1 / 60f, 1 / 60f);
    }

    [Fact]
    public void A_press_and_lift_on_an_object_is_enter_down_up_click_exit()
    {
        Target("ball", Vector3.Zero);
        Send(PointerPhase.Down, Centre);
        Send(PointerPhase.Up, Centre);
        Assert.Equal(new[] { "enter ball", "down ball", "up ball", "click ball", "exit ball" }, _events);
    }

    [Fact]
    public void Sliding_off_sends_exit_while_down_and_no_click_after()
    {
        Target("ball", Vector3.Zero);
        Send(PointerPhase.Down, Centre);
        // The ball's radius covers about 116 pixels, so 50 pixels to the side is still on it but
        // far enough to begin a drag.
        Send(PointerPhase.Move, Centre + new Vector2(50, 0));
        // The ball keeps receiving drag events after the finger has left it. Only the click is
        // lost, because the lift is not over the ball.
        Send(PointerPhase.Move, Empty);
        Send(PointerPhase.Up, Empty);
        Assert.Equal(new[] { "enter ball", "down ball", "begindrag ball", "drag ball", "exit ball", "drag ball", "up ball", "enddrag ball" }, _events);
    }

    [Fact]
    public void A_finger_that_slides_onto_an_object_enters_it_and_leaves_it_on_lift()
    {
        Target("ball", Vector3.Zero);
        // No object was pressed, so the later lift over the ball gives only an exit, without down,
        // up or click.
        Send(PointerPhase.Down, Empty);
        Send(PointerPhase.Move, Centre);
        Send(PointerPhase.Up, Centre);
        Assert.Equal(new[] { "enter ball", "exit ball" }, _events);
    }

    [Fact]
    public void Dragging_past_the_threshold_begins_a_drag_that_ends_on_lift()
    {
        Target("ball", Vector3.Zero);
        Send(PointerPhase.Down, Centre);
        // Nine pixels is under the drag threshold and adds no event. The next sample, 20 pixels
        // from the press, starts the drag. The click still comes, because the finger lifts over
        // the same ball.
        Send(PointerPhase.Move, Centre + new Vector2(9, 0));
        Send(PointerPhase.Move, Centre + new Vector2(20, 0));
        Send(PointerPhase.Up, Centre + new Vector2(20, 0));
        Assert.Equal(new[] { "enter ball", "down ball", "begindrag ball", "drag ball", "up ball", "click ball", "enddrag ball", "exit ball" }, _events);
    }

    [Fact]
    public void A_drag_handler_above_the_pressed_object_takes_the_finger_from_it()
    {
        var parent = new GameObject("strip");
        parent.AddComponent<Recorder>().Events = _events;
        var child = Target("ball", Vector3.Zero, parent.Transform, recorder: false);
        child.AddComponent<PressOnly>().Events = _events;
        Send(PointerPhase.Down, Centre);
        // The drag handler is the strip, not the pressed ball, so the ball gets its up as soon as
        // the drag begins, between the strip's begin and its first drag. The real lift then ends
        // the drag without a second up or a click.
        Send(PointerPhase.Move, Centre + new Vector2(30, 0));
        Send(PointerPhase.Up, Centre + new Vector2(30, 0));
        Assert.Equal(new[] { "enter strip", "down ball", "begindrag strip", "up ball", "drag strip", "enddrag strip", "exit strip" }, _events);
    }

    [Fact]
    public void Moving_between_two_parts_of_one_object_keeps_the_object_entered()
    {
        var body = new GameObject("body");
        body.AddComponent<Recorder>().Events = _events;
        // Neither sphere has a handler, so both lead up to the body. Crossing from one to the
        // other therefore causes no exit or enter, and the lift on the other side still counts as
        // a click.
        Target("left", new Vector3(-1.5f, 0, 0), body.Transform, recorder: false);
        Target("right", new Vector3(1.5f, 0, 0), body.Transform, recorder: false);
        var left = _world.Services.Get<WorldPointerLayer>()!;
        // 170 pixels is about 1.5 units, close to the centre of each sphere.
        Send(PointerPhase.Down, Centre - new Vector2(170, 0));
        // The event data names the part under the finger, not the parent that handles the event.
        Assert.Equal("left", left.Pointer(0)!.PointerEnter!.Name);
        Send(PointerPhase.Move, Centre + new Vector2(170, 0));
        Assert.Equal("right", left.Pointer(0)!.PointerEnter!.Name);
        Send(PointerPhase.Up, Centre + new Vector2(170, 0));
        Assert.Equal(new[] { "enter body", "down body", "begindrag body", "drag body", "up body", "click body", "enddrag body", "exit body" }, _events);
    }

    [Fact]
    public void The_nearest_object_under_the_finger_gets_the_events()
    {
        Target("back", Vector3.Zero);
        Target("front", new Vector3(0, 0, 3));
        Send(PointerPhase.Down, Centre);
        // A cancel sends up and exit like a lift, but no click.
        Send(PointerPhase.Cancel, Centre);
        Assert.Equal(new[] { "enter front", "down front", "up front", "exit front" }, _events);
    }

    /// <summary>
    /// The five events are enter, down, up, click and exit; a finger taken by the earlier layer
    /// yields none.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void A_layer_before_the_world_that_takes_the_finger_hides_it_from_the_world(bool uiTakes, int worldEvents)
    {
        Target("ball", Vector3.Zero);
        _world.Input.AddLayer(new Blocker(uiTakes));
        Send(PointerPhase.Down, Centre);
        Send(PointerPhase.Up, Centre);
        Assert.Equal(worldEvents, _events.Count);
    }

    [Fact]
    public void A_screen_point_projected_from_an_object_casts_back_onto_it()
    {
        var ball = Target("ball", new Vector3(2, -1, 0));
        var camera = Camera.Main(_world)!;
        // The projection and the cast have to be inverses: a point projected from the ball's
        // centre must give a ray that hits the same ball.
        var screen = camera.WorldToScreenPoint(ball.GetComponent<Collider>()!.WorldCenter);
        Assert.True(WorldRaycast.RaycastScreen(_world, new Vector2(screen.X, screen.Y), out var hit));
        Assert.Same(ball, hit.Collider.GameObject);
    }
}
