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

    /// <summary>
    /// Whether the command waits for what earlier lines set going; a wait looks back to the start of the latest line
    /// that does not wait (<see cref="ScriptContext.ActionMark"/>).
    /// </summary>
    bool Waits => false;

    Action<ScriptContext> Bind(ScriptLine line);
}

/// <summary>A command made of a name, a usage text and a binding function.</summary>
public sealed class ScriptCommand : IScriptCommand
{
    readonly Func<ScriptLine, Action<ScriptContext>> _bind;

    public ScriptCommand(string name, string usage, Func<ScriptLine, Action<ScriptContext>> bind, bool waits = false)
    {
        Name = name;
        Usage = usage;
        _bind = bind;
        Waits = waits;
    }

    public string Name { get; }
    public string Usage { get; }
    public bool Waits { get; }
    public Action<ScriptContext> Bind(ScriptLine line) => _bind(line);
}
