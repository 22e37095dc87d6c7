using Glimmerkins.Game.Scripting;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Scripting;

/// <summary>Runs script lines against a game as the app does, and gives what they printed.</summary>
static class Scripts
{
    public static ScriptRunner Runner() => new(GameScriptCommands.All);

    public static string Run(IGameHost host, params string[] lines)
    {
        var output = new StringWriter { NewLine = "\n" };
        var runner = Runner();
        runner.Run(runner.Compile("test.script", lines), new ScriptContext(host, output));
        return output.ToString();
    }

    /// <summary>The failure of a script that is to stop at its first line.</summary>
    public static ScriptException Fails(IGameHost host, int exitCode, params string[] lines)
    {
        var e = Assert.Throws<ScriptException>(() => Run(host, lines));
        Assert.Equal(exitCode, e.ExitCode);
        Assert.StartsWith("test.script:1: ", e.Message);
        return e;
    }
}
