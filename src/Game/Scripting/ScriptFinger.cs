using System.Numerics;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// How script lines put the scripted finger on something: as a person waits for a button to come up before
/// pressing it, a line waits a few game seconds for its target to be on the screen and the first thing under the
/// finger, then fails naming what is in the way.
/// </summary>
static class ScriptFinger
{
    /// <summary>Game seconds a finger line waits for its target to become reachable.</summary>
    public const double ReachWait = 5;

    public delegate bool Aim(out Vector2 point, out string problem);

    /// <summary>
    /// The point <paramref name="aim"/> finds reachable, once it does; null when the game closed meanwhile. Fails the
    /// line with the last reason when the wait runs out.
    /// </summary>
    public static Vector2? WaitForReach(ScriptContext ctx, ScriptLine line, Aim aim)
    {
        Vector2 point = default;
        string problem = "";
        if (ctx.RunUntil(() => aim(out point, out problem), ReachWait)) return point;
        if (ctx.Host.ShouldClose) return null;
        throw line.Failure($"{problem} (waited {ReachWait} game seconds)");
    }
}
