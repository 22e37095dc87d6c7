using System.Globalization;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// The play script of a walk, written as a person plays: the script finds each target and prints where it is, the
/// hand outside the process presses there with the real mouse, and the script waits for the game to see the finger
/// go down before it tells the hand to let go, and for the lift before it goes on. However slow a software-drawn
/// frame, no press or release falls between two frames unseen.
/// <para>The hand obeys two kinds of printed lines: "where TARGET X Y" (move there and press) and the marks below.</para>
/// </summary>
public sealed class WalkScript(string shots)
{
    /// <summary>The mark that lets the hand's button go.</summary>
    public const string Release = "hand release";

    /// <summary>The mark that moves the held hand by "DX DY" window pixels, as a swipe moves, and lets go.</summary>
    public const string Drag = "hand drag";

    /// <summary>The mark before each stage's screenshot: the trace's state at it is the stage's.</summary>
    public const string ShotMark = "shot";

    /// <summary>Game seconds a finger may take to be seen going down or up: a click from another process on a busy machine.</summary>
    const int FingerLimit = 15;

    readonly List<string> _lines = [];
    readonly List<Stage> _stages = [];

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<Stage> Stages => _stages;

    public WalkScript Line(params string[] lines)
    {
        _lines.AddRange(lines);
        return this;
    }

    /// <summary>A tap with the mouse: pressed, seen down, let go, seen up.</summary>
    public WalkScript Click(string target) => Press(target).Line("echo " + Release, $"until finger up {FingerLimit}");

    /// <summary>The mouse held on the target for some game seconds, then let go.</summary>
    public WalkScript Hold(string target, double seconds) =>
        Press(target).Line(string.Create(CultureInfo.InvariantCulture, $"run {seconds}"), "echo " + Release, $"until finger up {FingerLimit}");

    /// <summary>A finger's swipe: pressed on the target, moved along by <paramref name="dx"/> window pixels, let go.</summary>
    public WalkScript Swipe(string target, int dx) =>
        Press(target).Line(string.Create(CultureInfo.InvariantCulture, $"echo {Drag} {dx} 0"), $"until finger up {FingerLimit}");

    /// <summary>A screenshot of the stage, after a mark the trace carries.</summary>
    public WalkScript Shot(string name, string screen, string? place)
    {
        _stages.Add(new Stage(name, screen, place));
        return Line($"echo {ShotMark} {name}", $"screenshot \"{ShotPath(shots, name)}\"");
    }

    public static string ShotPath(string shots, string stage) => Path.Combine(shots, stage + ".png");

    WalkScript Press(string target) => Line($"where \"{target}\"", $"until finger down {FingerLimit}");
}
