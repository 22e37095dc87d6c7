namespace Glimmerkins.Platform.Services;

/// <summary>Writes log lines to standard error (standard output stays free for traces and reports).</summary>
public sealed class ConsoleLog : ILog
{
    readonly object _gate = new();
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        lock (_gate) Console.Error.WriteLine(prefix + message);
    }
}
