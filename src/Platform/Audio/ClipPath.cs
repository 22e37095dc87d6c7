namespace Glimmerkins.Platform.Audio;

/// <summary>Clip names are paths relative to the sounds folder; they may not leave it.</summary>
static class ClipPath
{
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':')) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }
}
