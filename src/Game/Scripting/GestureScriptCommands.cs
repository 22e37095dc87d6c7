using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// <c>tap NAME</c> and <c>swipe NAME up|down|left|right</c>: real finger samples at the target's place on the screen,
/// so a scripted gesture takes the same road as a child's finger. NAME is a character ("bix"), an object's
/// name--objectName, a scene path, or a name's start followed by '*' for the nearest object in sight whose name
/// starts so ("Prop_Flower*"). Each waits a few game seconds for its target to be reachable
/// (<see cref="ScriptFinger"/>) and returns after the release.
/// </summary>
internal static class GestureScriptCommands
{
    static readonly Dictionary<string, eUserInteractType> Directions = new(StringComparer.Ordinal)
    {
        ["up"] = eUserInteractType.eUp,
        ["down"] = eUserInteractType.eDown,
        ["left"] = eUserInteractType.eLeft,
        ["right"] = eUserInteractType.eRight,
    };

    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("tap", "NAME", line =>
        {
            line.ExpectArgs(1, 1, "one target name");
            var name = line.Arg(0);
            return ctx =>
            {
                if (Aim(ctx, line, name) is { } point) ctx.RunSteps(GestureInjector.Tap(ctx.World, point));
            };
        }),
        new ScriptCommand("swipe", "NAME up|down|left|right", line =>
        {
            line.ExpectArgs(2, 2, "a target name and a direction (up, down, left or right)");
            var name = line.Arg(0);
            if (!Directions.TryGetValue(line.Arg(1), out var direction))
                throw line.Error($"'{line.Arg(1)}' is not a direction (up, down, left or right)");
            return ctx =>
            {
                if (Aim(ctx, line, name) is { } point) ctx.RunSteps(GestureInjector.Swipe(ctx.World, point, direction));
            };
        }),
    ];

    static Vector2? Aim(ScriptContext ctx, ScriptLine line, string name) =>
        ScriptFinger.WaitForReach(ctx, line, (out Vector2 point, out string problem) => ScriptTargets.TryAim(ctx.World, name, out point, out problem));
}
