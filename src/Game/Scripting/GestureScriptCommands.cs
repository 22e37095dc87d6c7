using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// <c>tap NAME</c> and <c>swipe NAME up|down|left|right</c>: real finger samples at the target's place on the screen,
/// so a scripted gesture takes the same road as a child's finger. NAME is a character ("bix"), an object's
/// name--objectName, or a scene path. Each returns after the release.
/// </summary>
public static class GestureScriptCommands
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
            return ctx => ctx.RunSteps(GestureInjector.Tap(ctx.World, Aim(ctx, line, name)));
        }),
        new ScriptCommand("swipe", "NAME up|down|left|right", line =>
        {
            line.ExpectArgs(2, 2, "a target name and a direction (up, down, left or right)");
            var name = line.Arg(0);
            if (!Directions.TryGetValue(line.Arg(1), out var direction))
                throw line.Error($"'{line.Arg(1)}' is not a direction (up, down, left or right)");
            return ctx => ctx.RunSteps(GestureInjector.Swipe(ctx.World, Aim(ctx, line, name), direction));
        }),
    ];

    static System.Numerics.Vector2 Aim(ScriptContext ctx, ScriptLine line, string name)
    {
        try { return ScriptTargets.Resolve(ctx.World, name); }
        catch (InvalidOperationException e) { throw line.Error(e.Message); }
    }
}
