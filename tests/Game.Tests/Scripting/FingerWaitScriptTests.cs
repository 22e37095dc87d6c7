using System.Numerics;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Scripting;

/// <summary>
/// until finger down|up against the "UI Test" screen, with a mouse standing in for a hand outside the process: it
/// presses where <c>where</c> pointed some frames later, and lets go later still.
/// </summary>
public sealed class FingerWaitScriptTests : IDisposable
{
    readonly GameHarness _game = new();
    readonly UITestScreen _screen;

    public FingerWaitScriptTests()
    {
        _game.Open(UITestScreen.SceneName);
        _game.RunFrames(3);
        _screen = _game.World.FindObjectOfType<UITestScreen>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>The window's mouse: down at <paramref name="downAt"/> game seconds, up at <paramref name="upAt"/> (never when null).</summary>
    void Mouse(Vector2 point, double downAt, double? upAt)
    {
        var next = PointerPhase.Down;
        _game.World.FrameEnded += () =>
        {
            double now = _game.World.Time.Now;
            if (next == PointerPhase.Down && now >= downAt) Inject(PointerPhase.Up);
            else if (next == PointerPhase.Up && upAt is { } t && now >= t) Inject(PointerPhase.Cancel);
        };

        // The phase sent now, and the one to send next (Cancel: none).
        void Inject(PointerPhase then)
        {
            _game.World.Input.Inject(new PointerSample(0, next, point));
            next = then;
        }
    }

    Vector2 Where()
    {
        var words = Scripts.Run(_game.Host, "where \"text:Tap me!\"").TrimEnd('\n').Split(' ');
        return new Vector2(int.Parse(words[^2]), int.Parse(words[^1]));
    }

    [Fact]
    public void The_waits_follow_the_mouse_as_the_game_sees_it_so_a_click_from_outside_lands_whole()
    {
        var point = Where();
        Mouse(point, downAt: 0.5, upAt: 1.2);

        Scripts.Run(_game.Host, "until finger down 5");
        Assert.True(_game.World.Input.IsDown(0));
        Assert.InRange(_game.World.Time.Now, 0.5, 0.6);
        // Held: the button clicks only when the finger lifts on it.
        Assert.Equal(0, _screen.taps);
        Scripts.Run(_game.Host, "until finger down 5");
        Assert.InRange(_game.World.Time.Now, 0.5, 0.6);

        Scripts.Run(_game.Host, "until finger up 5");
        Assert.False(_game.World.Input.IsDown(0));
        Assert.InRange(_game.World.Time.Now, 1.2, 1.3);
        Assert.Equal(1, _screen.taps);
    }

    public static TheoryData<string, string, string> Waits => new()
    {
        { "no hand", "until finger down 0.5", "a finger's press did not come within 0.5 game seconds" },
        // The script's own finger is the script's doing, not a hand's.
        { "script finger", "until finger down 0.5", "a finger's press did not come within 0.5 game seconds" },
        { "held", "until finger up 0.5", "the fingers' lifting did not come within 0.5 game seconds" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_finger_that_does_not_come_or_go_runs_the_wait_out(string setup, string line, string problem)
    {
        var point = Where();
        switch (setup)
        {
            case "script finger": GestureInjector.Down(_game.World, point); break;
            case "held": Mouse(point, downAt: 0, upAt: null); break;
        }
        _game.RunFrames(2);

        var e = Scripts.Fails(_game.Host, ScriptExitCodes.TimedOut, line);

        Assert.Contains(problem, e.Message);
        Assert.Equal(0, _screen.taps);
    }
}
