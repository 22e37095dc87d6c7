/*
 * Checks a recognizer that knows taps and no swipes: when it reports, and how long it then stays
 * deaf. The constructor builds one bubble with a collider, the recognizer and a receiver, and
 * resolves its screen position once for the tests. Send plays one pointer sample per frame, which
 * is what makes the reporting frame countable.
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

public class TapOnlyRecognizerTests : IDisposable
{
    readonly InteractionWorld _world = new();
    readonly List<string> _received = new();
    readonly TapOnlyRecognizer _recognizer;
    readonly Vector2 _at;

    sealed class Receiver : ObjectBehaviour
    {
        public List<string> Into = null!;
        /// <summary>
        /// Noting the frame number lets a test tell a report at touch down from one at the lift.
        /// </summary>
        public override void ObjectTapped(eUserInteractType interactType) => Into.Add(interactType + " at frame " + Time.FrameCount);
    }

    public TapOnlyRecognizerTests()
    {
        var go = new GameObject("bubble") { Transform = { LocalPosition = new Vector3(0, 4, 0) } };
        go.AddComponent<SphereCollider>().radius = 1.5f;
        _recognizer = go.AddComponent<TapOnlyRecognizer>();
        go.AddComponent<Receiver>().Into = _received;
        _at = ScriptTargets.Resolve(_world.World, "bubble");
    }

    public void Dispose() => _world.Dispose();

    void Send(PointerPhase phase, Vector2 at)
    {
        _world.World.Input.Inject(new PointerSample(1, phase, at));
        _world.RunFrame();
    }

    /// <summary>
    /// Down, Move and Up fall on frames start + 1, + 2 and + 3, so the two settings report on frame
    /// 1 or 3. The 50 pixels of travel do not spoil the tap.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void The_tap_comes_at_touch_down_or_when_the_finger_lifts(bool onFirstTouch, int reportedOnFrame)
    {
        _recognizer.reportTapOnFirstTouch = onFirstTouch;
        int start = Time.FrameCount;
        Send(PointerPhase.Down, _at);
        Send(PointerPhase.Move, _at + new Vector2(50, 0));
        Send(PointerPhase.Up, _at + new Vector2(50, 0));
        Assert.Equal(["eTap at frame " + (start + reportedOnFrame)], _received);
    }

    /// <summary>
    /// The two gaps lie on either side of the 2.1 second limit.
    /// </summary>
    [Theory]
    [InlineData(2.0, 1)]
    [InlineData(2.2, 2)]
    public void A_second_tap_within_two_point_one_seconds_of_wall_clock_is_dropped(double secondsLater, int reported)
    {
        Send(PointerPhase.Down, _at);
        Send(PointerPhase.Up, _at);
        // Moves the clock in one jump instead of running two seconds of frames. A sixtieth is
        // taken off to allow for a frame spent on sending the touches, which keeps the gap close
        // to the stated one.
        _world.Clock.Advance(TimeSpan.FromSeconds(secondsLater) - TimeSpan.FromSeconds(1 / 60.0));
        Send(PointerPhase.Down, _at);
        Send(PointerPhase.Up, _at);
        Assert.Equal(reported, _received.Count);
    }
}
