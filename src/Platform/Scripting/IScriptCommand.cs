namespace Glimmerkins.Platform.Scripting;

/// <summary>
/// A script command. <see cref="Bind"/> checks a line's words before anything runs (so a malformed script stops at
/// once) and returns the step that runs it against the game.
/// </summary>
public interface IScriptCommand
{
    string Name { get; }

    /// <summary>The words after the name, for help texts ("SECONDS").</summary>
    string Usage { get; }

    Action<ScriptContext> Bind(ScriptLine line);
}

/// <summary>A command made of a name, a usage text and a binding function.</summary>
public sealed class ScriptCommand : IScriptCommand
{
    readonly Func<ScriptLine, Action<ScriptContext>> _bind;

    public ScriptCommand(string name, string usage, Func<ScriptLine, Action<ScriptContext>> bind)
    {
        Name = name;
        Usage = usage;
        _bind = bind;
    }

    public string Name { get; }
    public string Usage { get; }
    public Action<ScriptContext> Bind(ScriptLine line) => _bind(line);
}
