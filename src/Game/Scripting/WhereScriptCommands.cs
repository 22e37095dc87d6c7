using System.Globalization;
using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// <c>where TARGET</c>: prints "where TARGET X Y", the window pixel a finger would press the target at, once it is
/// reachable (as the finger lines wait), so a test outside the process can click it with the real mouse while the
/// script's next line waits for what the click brings. TARGET is a control (scene path, @Operation, text:LABEL) or a
/// world object (as for tap: a character, name--objectName, a path, or a name's start and '*').
/// </summary>
internal static class WhereScriptCommands
{
    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("where", "TARGET", line =>
        {
            line.ExpectArgs(1, 1, "one control or world object");
            var target = line.Arg(0);
            ControlTargets.CheckForm(line, target);
            bool control = target.StartsWith('@') || target.StartsWith(ControlTargets.LabelPrefix, StringComparison.Ordinal);
            return ctx =>
            {
                var point = ScriptFinger.WaitForReach(ctx, line, (out Vector2 p, out string problem) =>
                {
                    if (control || ctx.World.Find(target)?.GetComponent<Platform.UI.Selectable>() != null)
                        return ControlTargets.TryPress(ctx.World, line, target, out _, out p, out problem);
                    return ScriptTargets.TryAim(ctx.World, target, out p, out problem);
                });
                if (point is not { } at) return;
                ctx.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"where {target} {(int)at.X} {(int)at.Y}"));
                ctx.Output.Flush();
            };
        }),
    ];
}
