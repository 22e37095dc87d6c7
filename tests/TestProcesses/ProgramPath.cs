namespace Glimmerkins.TestProcesses;

/// <summary>Finds an installed program on PATH, so a test can skip with a reason where one is missing.</summary>
public static class ProgramPath
{
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(dir => dir.Length > 0)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    public static bool AllInstalled(params string[] programs) => programs.All(p => Find(p) != null);
}
