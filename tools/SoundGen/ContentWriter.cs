/*
 * Turns the catalog's sound and playlist definitions into text: one YAML file per bank, one per
 * playlist, and a Markdown index. The public methods share no state; each builds its text in
 * memory, then writes it under the given audio folder. The two YAML writers create and empty their
 * own subfolder first and format decimals through F. WriteIndex creates no folder, so the audio
 * folder must already exist, which either YAML writer sees to. Clips appear by path only: nothing
 * here renders audio.
 */
using System.Globalization;
using System.Text;

namespace Glimmerkins.Tools.SoundGen;

/// <summary>Writes the banks, the playlists and the list of sound names from the catalog.</summary>
static class ContentWriter
{
    const string Header = "# Made by tools/SoundGen from its catalog: change it there and run `dotnet run --project tools/SoundGen`.\n";

    public static void WriteBanks(string audioFolder, IEnumerable<SoundDef> sounds)
    {
        var folder = Path.Combine(audioFolder, "banks");
        Directory.CreateDirectory(folder);
        // Old files go first, so a bank dropped or renamed in the catalog leaves no stale YAML
        // behind.
        foreach (var old in Directory.GetFiles(folder, "*.yaml")) File.Delete(old);
        foreach (var bank in sounds.GroupBy(s => s.Bank))
        {
            var y = new StringBuilder(Header).Append("groups:\n");
            foreach (var s in bank)
            {
                y.Append($"  - name: {s.Name}  # {s.Use}\n");
                y.Append($"    clips: [{string.Join(", ", s.Variations.Select(v => v.File))}]\n");
                // The optional keys are written only when they differ from the neutral value:
                // (0.9, 1) gives volume: [0.9, 1], while (1, 1) gives no line.
                if (s.Volume != (1f, 1f)) y.Append($"    volume: [{F(s.Volume.Min)}, {F(s.Volume.Max)}]\n");
                if (s.Pitch != (1f, 1f)) y.Append($"    pitch: [{F(s.Pitch.Min)}, {F(s.Pitch.Max)}]\n");
                if (s.VoiceLimit > 0) y.Append($"    voiceLimit: {s.VoiceLimit}\n");
                if (s.Refuse) y.Append("    limitMode: Refuse\n");
                if (s.Loop) y.Append("    loop: true\n");
            }
            File.WriteAllText(Path.Combine(folder, bank.Key + ".yaml"), y.ToString());
        }
    }

    public static void WritePlaylists(string audioFolder, IEnumerable<PlaylistDef> playlists)
    {
        var folder = Path.Combine(audioFolder, "playlists");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "*.yaml")) File.Delete(old);
        foreach (var p in playlists)
        {
            var y = new StringBuilder(Header).Append($"# {p.Use}\nsongs:\n");
            foreach (var song in p.Songs) y.Append($"  - clip: {song}\n");
            y.Append($"loop: {(p.Loop ? "true" : "false")}\ncrossFadeSeconds: {F(p.CrossFade)}\n");
            File.WriteAllText(Path.Combine(folder, p.Name + ".yaml"), y.ToString());
        }
    }

    /// <summary>The names content may use, for the people writing scenes and interaction lists.</summary>
    public static void WriteIndex(string audioFolder, IEnumerable<SoundDef> sounds, IEnumerable<PlaylistDef> playlists)
    {
        var md = new StringBuilder("# Sound groups and playlists\n\n")
            .Append("Made by tools/SoundGen. Content and code may name only these; a content test checks it.\n\n")
            .Append("## Playlists\n\n| playlist | songs | for |\n|---|---|---|\n");
        foreach (var p in playlists) md.Append($"| {p.Name} | {p.Songs.Count} | {p.Use} |\n");
        foreach (var bank in sounds.GroupBy(s => s.Bank))
        {
            md.Append($"\n## {bank.Key}\n\n| sound group | variations | for |\n|---|---|---|\n");
            foreach (var s in bank) md.Append($"| {s.Name} | {s.Variations.Count} | {s.Use} |\n");
        }
        File.WriteAllText(Path.Combine(audioFolder, "SOUNDS.md"), md.ToString());
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: with a comma, 0.98 would split into two items
    /// of a YAML list. At most three decimals survive, so 0.0004 becomes 0.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
