namespace Glimmerkins.Platform.Content;

/// <summary>A content file that cannot be loaded: names the file, the line and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, long line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public long Line { get; }
    public string Problem { get; }
}
