using System.Diagnostics;

namespace Glimmerkins.Desktop.UI;

/// <summary>Asks fontconfig (fc-match) for a font file; nothing when fontconfig is missing or has no such family.</summary>
public static class FontConfig
{
    public readonly record struct Match(string File, string Family, int Weight);

    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, if its family is <paramref name="family"/>.</summary>
    public static Match? Find(string pattern, string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\n%{family}\n%{weight}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000) || process.ExitCode != 0) return null;
            return Parse(output, family);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Reads fc-match's three lines; fontconfig answers every pattern, so a different family means "none".</summary>
    public static Match? Parse(string output, string family)
    {
        var lines = output.Split('\n');
        if (lines.Length < 3 || !File.Exists(lines[0])) return null;
        var families = lines[1].Split(',', StringSplitOptions.TrimEntries);
        if (!families.Any(f => f.Equals(family, StringComparison.OrdinalIgnoreCase))) return null;
        int.TryParse(lines[2].Trim(), out int weight);
        return new Match(lines[0], families[0], weight);
    }
}
