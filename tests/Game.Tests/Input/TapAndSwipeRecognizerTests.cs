/*
 * Checks how a touch on an object becomes a tap or a swipe, and which object hears it. Classify is
 * tested as plain arithmetic; the other tests use Rig, which puts balls in front of the camera,
 * injects finger samples frame by frame and collects what the receivers on the balls hear. Two
 * rules span several samples: one object at a time owns the gesture, and a recognizer drops a
 * second report that follows too soon.
 */
using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Interaction;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.Tasks;

namespace Glimmerkins.Game.Tests.Input;

public class TapAndSwipeRecognizerTests
{
    /// <summary>
    /// On 1080 pixels the limit lies at 81: travel of 81 is still a tap and 82 is a swipe. The
    /// longer axis decides the direction and a tie goes to the vertical one, so (-100, 100) is up
    /// while (-100, 99) is left. Positive y counts as up here.
    /// </summary>
    [Theory]
    [InlineData(81, 0, eUserInteractType.eTap)]
    [InlineData(82, 0, eUserInteractType.eRight)]
    [InlineData(0, -81, eUserInteractType.eTap)]
    [InlineData(-100, 100, eUserInteractType.eUp)]
    [InlineData(-100, 99, eUserInteractType.eLeft)]
    [InlineData(100, -99, eUserInteractType.eRight)]
    [InlineData(50, -120, eUserInteractType.eDown)]
    public void Travel_on_a_1080_pixel_screen_is_classified(float x, float y, eUserInteractType expected) =>
        Assert.Equal(expected, TapAndSwipeRecognizer.Classify(new Vector2(x, y), TapAndSwipeRecognizer.dragThreshold * 1080));

    /// <summary>A recognizer on a big ball in front of the camera, with a receiver that records the gestures.</summary>
    sealed class Rig : IDisposable
    {
        public readonly InteractionWorld World = new();
        public readonly List<string> Received = new();

        public sealed class Receiver : ObjectBehaviour
        {
            /// <summary>
            /// Set by Ball right after the component is added; the balls of a rig share one list,
            /// so the order between objects can be checked too.
            /// </summary>
            public List<string> Into = null!;
            public override void ObjectTapped(eUserInteractType interactType) => Into.Add(Name + " " + interactType);
        }

        /// <summary>
        /// The collider gives the finger something to hit, and the receiver beside the recognizer
        /// hears the result. The name goes into the recorded text, so balls in one test need
        /// different names.
        /// </summary>
        public GameObject Ball(string name, Vector3 at)
        {
            var go = new GameObject(name) { Transform = { LocalPosition = at } };
            go.AddComponent<SphereCollider>().radius = 1.5f;
            go.AddComponent<TapAndSwipeRecognizer>();
            go.AddComponent<Receiver>().Into = Received;
            return go;
        }

        /// <summary>
        /// Looks the object up by its path, so the ball must already stand in the scene.
        /// </summary>
        public Vector2 ScreenOf(GameObject go) => ScriptTargets.Resolve(World.World, go.Path);

        /// <summary>
        /// Runs one frame per sample, so Down, Move and Up are handled in sequence. The finger
        /// number ties the samples of one touch together.
        /// </summary>
        public void Send(PointerPhase phase, Vector2 at, int finger = 3)
        {
            World.World.Input.Inject(new PointerSample(finger, phase, at));
            World.RunFrame();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Moving to a larger screen y is reported as eDown, because pixels count downwards while
    /// Classify takes positive y as up.
    /// </summary>
    [Theory]
    [InlineData(81, "ball eTap")]
    [InlineData(82, "ball eDown")]
    public void A_finger_that_travels_the_threshold_taps_and_one_pixel_more_swipes(float travel, string expected)
    {
        using var rig = new Rig();
        var at = rig.ScreenOf(rig.Ball("ball", new Vector3(0, 4, 0)));
        rig.Send(PointerPhase.Down, at);
        rig.Send(PointerPhase.Move, at + new Vector2(0, travel));
        rig.Send(PointerPhase.Up, at + new Vector2(0, travel));
        Assert.Equal([expected], rig.Received);
    }

    [Fact]
    public void A_finger_sliding_off_ends_the_gesture_as_it_leaves()
    {
        using var rig = new Rig();
        var at = rig.ScreenOf(rig.Ball("ball", new Vector3(0, 4, 0)));
        rig.Send(PointerPhase.Down, at);
        rig.Send(PointerPhase.Move, at + new Vector2(-150, 0));
        rig.Send(PointerPhase.Move, at + new Vector2(-900, 0));
        // Asserted before the finger lifts: sliding off the ball has already ended the gesture and
        // reported the swipe.
        Assert.Equal(["ball eLeft"], rig.Received);
        // The late Up must add nothing, since the gesture it belongs to is over.
        rig.Send(PointerPhase.Up, at + new Vector2(-900, 300));
        Assert.Single(rig.Received);
    }

    [Fact]
    public void A_second_gesture_on_the_same_object_within_a_frame_and_a_tenth_is_dropped_but_another_object_hears_it()
    {
        using var rig = new Rig();
        var ball = rig.Ball("ball", new Vector3(-3, 4, 0));
        var other = rig.Ball("other", new Vector3(3, 4, 0));
        var recognizer = ball.GetComponent<TapAndSwipeRecognizer>()!;

        recognizer.ReportInteract(eUserInteractType.eTap);
        Assert.True(recognizer.InDebounceWindow());
        rig.World.RunFrame();
        // One frame after the first report the window is still open, so this tap is lost.
        recognizer.ReportInteract(eUserInteractType.eTap);
        // The window belongs to the recognizer, so the other ball's tap gets through at the same
        // moment.
        other.GetComponent<TapAndSwipeRecognizer>()!.ReportInteract(eUserInteractType.eTap);
        // Waits for the window itself to close, for at most a second, so the test does not repeat
        // its length.
        rig.World.RunUntil(() => !recognizer.InDebounceWindow(), 1);
        recognizer.ReportInteract(eUserInteractType.eUp);

        Assert.Equal(["ball eTap", "other eTap", "ball eUp"], rig.Received);
    }

    [Fact]
    public void While_one_object_owns_the_gesture_a_second_finger_on_another_object_is_ignored()
    {
        using var rig = new Rig();
        var left = rig.ScreenOf(rig.Ball("left", new Vector3(-3, 4, 0)));
        var right = rig.ScreenOf(rig.Ball("right", new Vector3(3, 4, 0)));
        rig.Send(PointerPhase.Down, left, finger: 1);
        rig.Send(PointerPhase.Down, right, finger: 2);
        rig.Send(PointerPhase.Up, right, finger: 2);
        // Finger 2 has made a complete tap on the right ball, but the left one has owned the
        // gesture since finger 1 came down.
        Assert.Empty(rig.Received);
        rig.Send(PointerPhase.Up, left, finger: 1);
        // The ignored finger must not have ended the owner's gesture either.
        Assert.Equal(["left eTap"], rig.Received);
    }

    [Fact]
    public void A_destroyed_owner_does_not_block_later_gestures()
    {
        using var rig = new Rig();
        var doomed = rig.Ball("doomed", new Vector3(-3, 4, 0));
        var next = rig.ScreenOf(rig.Ball("next", new Vector3(3, 4, 0)));
        rig.Send(PointerPhase.Down, rig.ScreenOf(doomed));
        Component.Destroy(doomed);
        // Lets the destruction take effect while the finger is still down, so the owner disappears
        // in mid-gesture.
        rig.World.RunFrame();
        // The finger lifts over empty space, and no live object is left to end the gesture; the
        // next touch must still find it free.
        rig.Send(PointerPhase.Up, new Vector2(5, 5));
        rig.Send(PointerPhase.Down, next);
        rig.Send(PointerPhase.Up, next);
        Assert.Equal(["next eTap"], rig.Received);
    }
}
