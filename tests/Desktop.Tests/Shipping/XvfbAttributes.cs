namespace Glimmerkins.Desktop.Tests.Shipping;

/// <summary>Why a test that starts Xvfbs of its own cannot run here, or none.</summary>
static class Xvfb
{
    public static string? Missing =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb")))
            ? null
            : "Xvfb is not installed.";
}

/// <summary>A test that plays the published app under Xvfbs of its own; skipped where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = Xvfb.Missing;
}

/// <summary>A table of tests that play the published app under Xvfbs of their own; skipped where Xvfb is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = Xvfb.Missing;
}
