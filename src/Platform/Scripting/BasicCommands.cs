/*
 * Builds the commands that ScriptRunner registers first, together with a text dump of the scene
 * tree. Each binding function runs while the script is compiled: it checks the words, captures the
 * parsed values and returns a closure that does the work later against the ScriptContext. A bad
 * word therefore stops the script before any step runs, while anything that depends on the host
 * can only be checked inside the closure.
 */
using System.Text;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Scripting;

/// <summary>The commands every script has: run, frames, dump, screenshot, echo, quit.</summary>
public static class BasicCommands
{
    /// <summary>
    /// Every read builds new command objects. ScriptRunner adds them by name before the others, so
    /// a later command of the same name replaces one from here.
    /// </summary>
    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("run", "SECONDS", line =>
        {
            line.ExpectArgs(1, 1, "one number of game seconds");
            var seconds = line.Number(0, "SECONDS");
            return ctx => ctx.RunFor(seconds);
        }),
        new ScriptCommand("frames", "N", line =>
        {
            line.ExpectArgs(1, 1, "one whole number of frames");
            var frames = line.Integer(0, "N");
            // ShouldClose is read again before each frame, so a game that closes midway ends the
            // loop early; "frames 0" runs none.
            return ctx => { for (int i = 0; i < frames && !ctx.Host.ShouldClose; i++) ctx.RunFrame(); };
        }),
        new ScriptCommand("dump", "", line =>
        {
            line.ExpectArgs(0, 0, "no words");
            return ctx => ctx.Output.Write(Dump(ctx.World));
        }),
        new ScriptCommand("screenshot", "FILE.png", line =>
        {
            line.ExpectArgs(1, 1, "one file name ending in .png");
            var file = line.Arg(0);
            if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw line.Error($"'{file}' must end in .png");
            return ctx =>
            {
                // Only the host knows whether it can take pictures, so this is checked when the
                // step runs, after the earlier lines have done their work.
                if (!ctx.Host.CanScreenshot) throw line.Error("screenshot needs the window (it does not work with --headless)");
                ctx.Host.Screenshot(file);
            };
        }),
        new ScriptCommand("echo", "WORDS", line =>
        {
            // A line of its own on the output, at once: a mark that a watcher outside the process can time. The trace
            // gets a "mark" row too, which carries the game time of the mark.
            var text = string.Join(' ', Enumerable.Range(0, line.ArgCount).Select(line.Arg));
            // No word count is checked: a bare echo writes an empty line. Blanks between unquoted
            // words come out as one, because the line was already split into words.
            return ctx =>
            {
                ctx.World.Services.Trace.Write("mark", text);
                ctx.Output.WriteLine(text);
                ctx.Output.Flush();
            };
        }),
        new ScriptCommand("quit", "", line =>
        {
            line.ExpectArgs(0, 0, "no words");
            return ctx => ctx.World.Quit();
        }),
    ];

    /// <summary>The loaded scenes' object trees with active flags and component types.</summary>
    public static string Dump(World world)
    {
        var text = new StringBuilder();
        foreach (var scene in world.Scenes.AllScenes)
        {
            // A persistent scene is left out while it is empty; any other empty scene still gets
            // its header line.
            if (scene.RootObjects.Count == 0 && scene.IsPersistent) continue;
            text.Append("scene \"").Append(scene.Name).Append("\"\n");
            foreach (var root in scene.RootObjects) DumpObject(root, 1, text);
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes one line per object and then its children, depth first, indented two blanks per
    /// level: a root at depth 1 gets two, its child four. The sign shows the object's own flag, so
    /// a child under an inactive parent can still read "+".
    /// </summary>
    static void DumpObject(GameObject go, int depth, StringBuilder text)
    {
        text.Append(' ', depth * 2).Append(go.ActiveSelf ? "+ " : "- ").Append(go.Name);
        if (go.Components.Count > 0)
        {
            text.Append(" [");
            for (int i = 0; i < go.Components.Count; i++)
            {
                if (i > 0) text.Append(", ");
                var c = go.Components[i];
                text.Append(c.GetType().Name);
                if (c is Behaviour { Enabled: false }) text.Append(" (disabled)");
            }
            text.Append(']');
        }
        text.Append('\n');
        foreach (var child in go.Transform.Children) DumpObject(child.GameObject, depth + 1, text);
    }
}
