namespace Glimmerkins.Platform.Scripting;

/// <summary>
/// Runs a line-based script against a running game, headless or in the window. Every line is checked first; a
/// script with an unknown command or a malformed line does not start.
/// </summary>
public sealed class ScriptRunner
{
    readonly Dictionary<string, IScriptCommand> _commands = new(StringComparer.Ordinal);

    public ScriptRunner(IEnumerable<IScriptCommand>? commands = null)
    {
        foreach (var c in BasicCommands.All) Add(c);
        foreach (var c in FacilityCommands.All) Add(c);
        if (commands != null) foreach (var c in commands) Add(c);
    }

    public IReadOnlyCollection<IScriptCommand> Commands => _commands.Values;

    public void Add(IScriptCommand command) => _commands[command.Name] = command;

    /// <summary>Checks every line and binds it; throws <see cref="ScriptException"/> naming the first bad line.</summary>
    public List<(ScriptLine Line, Action<ScriptContext> Step)> Compile(string file, IEnumerable<string> lines)
    {
        var steps = new List<(ScriptLine, Action<ScriptContext>)>();
        int number = 0;
        foreach (var text in lines)
        {
            number++;
            var words = ScriptLine.Split(text, $"{file}:{number}");
            if (words == null) continue;
            var line = new ScriptLine(file, number, words);
            if (!_commands.TryGetValue(line.Command, out var command))
                throw line.Error($"unknown command '{line.Command}' (known: {string.Join(", ", _commands.Keys.Order())})");
            steps.Add((line, command.Bind(line)));
        }
        return steps;
    }

    /// <summary>Runs the compiled steps in order until the end, a <c>quit</c>, or the game closing.</summary>
    public void Run(IEnumerable<(ScriptLine Line, Action<ScriptContext> Step)> steps, ScriptContext context)
    {
        foreach (var (line, step) in steps)
        {
            if (context.Host.ShouldClose) return;
            context.Line = line;
            if (!_commands.TryGetValue(line.Command, out var command) || !command.Waits) context.ActionMark = context.Trace.Count;
            step(context);
        }
    }
}
