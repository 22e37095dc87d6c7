namespace Glimmerkins.App.Save;

/// <summary>
/// The words after "save": an action, its operands (KEY TYPE VALUE for set), and the options --data-dir DIR and,
/// for reset, --yes.
/// </summary>
sealed record SaveCommandLine(string Action, IReadOnlyList<string> Operands, string? DataDir, bool Yes)
{
    public const string Usage = "usage: glimmerkins save show|reset|set KEY TYPE VALUE [--data-dir DIR] [--yes]";

    static readonly Dictionary<string, int> OperandCounts = new() { ["show"] = 0, ["reset"] = 0, ["set"] = 3 };

    /// <returns>The command line, or null with <paramref name="problem"/> saying what is wrong with it.</returns>
    public static SaveCommandLine? Parse(string[] args, out string problem)
    {
        problem = Usage;
        var action = args.Length > 0 ? args[0] : "";
        if (!OperandCounts.TryGetValue(action, out var operandCount)) return null;
        var operands = new List<string>();
        string? dataDir = null;
        bool yes = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Length)
                {
                    problem = "--data-dir needs a folder";
                    return null;
                }
                dataDir = args[++i];
            }
            else if (args[i] == "--yes" && action == "reset") yes = true;
            else if (operands.Count < operandCount && !args[i].StartsWith("--", StringComparison.Ordinal)) operands.Add(args[i]);
            else
            {
                problem = $"unexpected '{args[i]}' ({Usage})";
                return null;
            }
        }
        if (operands.Count < operandCount)
        {
            problem = $"save {action} needs KEY TYPE VALUE ({Usage})";
            return null;
        }
        return new SaveCommandLine(action, operands, dataDir, yes);
    }
}
