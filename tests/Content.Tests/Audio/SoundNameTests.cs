/*
 * Cross-checks the names of sounds, playlists and clips between the game code, the content files
 * and the definitions in SoundContent. Code is scanned as text, line by line, for string literals;
 * YAML is parsed and walked node by node. Both go through Unknown, which judges a text by its
 * shape, and YAML values also go through UnknownUnderKey, which judges them by the key they sit
 * under. Problems are collected with file and line, so one run reports them together. The last
 * test compares the clips that are named with the files on disk, in both directions.
 */
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Glimmerkins.Content.Tests.Audio;

/// <summary>Every sound and playlist name used in code or content is defined by a bank or a playlist file.</summary>
public sealed partial class SoundNameTests
{
    /// <summary>
    /// The prefix must be followed by an underscore and the whole text must fit:
    /// 'sfx_glimmerkins_tap_01' does, while 'sfx_' or a sentence that mentions a sound does not. A
    /// new family of sound names needs its prefix added here, or misspelt names of that family in
    /// code go unnoticed.
    /// </summary>
    [GeneratedRegex(@"^(sfx|stg|vo|ZQV|bubblePop|speaking|amb|mus)_[A-Za-z0-9_]+$")]
    private static partial Regex SoundLike();

    /// <summary>
    /// At least one capital must come before the suffix, so 'ExteriorAmbientPlaylist' fits and the
    /// bare word 'Playlist' does not.
    /// </summary>
    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*Playlist$")]
    private static partial Regex PlaylistLike();

    /// <summary>
    /// Group 1 is the source text between the quotes, with escapes left undecoded. An opening quote
    /// right after @ is passed over, since verbatim strings follow other escape rules.
    /// </summary>
    [GeneratedRegex(@"(?<!@)""((?:[^""\\\r\n]|\\.)*)""")]
    private static partial Regex StringLiteral();

    // Numbers, flags and enumeration values (eWindmill) sit under such keys too, and name no sound.
    [GeneratedRegex(@"^-?[0-9.]+$|^(true|false|True|False)$|^e[A-Z]\w*$")]
    private static partial Regex NotAName();

    [Theory]
    [InlineData("sfx_glimmerkins_tap_01")]
    [InlineData("sfx_glimmerkins_tap_forbid")]
    [InlineData("stg_glimmerkins_transition_Horn_01")]
    [InlineData("ZQV_intro_stinger")]
    [InlineData("vo_vrel_itsvantor_03")]
    [InlineData("stg_glimmerkins_success")]
    [InlineData("speaking_failure")]
    [InlineData("bubblePop_emission")]
    [InlineData("bubblePop_success")]
    [InlineData("bubblePop_fail")]
    public void The_sounds_the_game_plays_by_name_are_defined(string name) => Assert.Contains(name, SoundContent.SoundNames);

    [Fact]
    public void The_fallback_playlist_is_defined() => Assert.Contains("ExteriorAmbientPlaylist", SoundContent.PlaylistNames);

    [Fact]
    public void No_sound_group_is_defined_by_two_banks()
    {
        // SoundNames is a set and would hide a duplicate, so the groups are counted here before
        // they are merged. A name used twice inside one bank is reported too, with that bank
        // listed twice.
        var twice = SoundContent.Banks.SelectMany(b => b.groups.Select(g => (g.name, bank: b.Name))).GroupBy(x => x.name).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key} ({string.Join(", ", g.Select(x => x.bank))})").ToList();
        Assert.Empty(twice);
    }

    [Fact]
    public void Every_sound_and_playlist_name_in_the_game_code_is_defined()
    {
        var unknown = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SoundContent.Repository, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Generated sources under obj would otherwise be scanned along with the written ones.
            if (IsBuildOutput(file)) continue;
            var lines = File.ReadAllLines(file);
            // Lines are matched as plain text, so a quoted name inside a comment is checked as
            // well. The index starts at 0 and the report adds 1.
            for (int i = 0; i < lines.Length; i++)
                foreach (Match m in StringLiteral().Matches(lines[i]))
                    if (Unknown(m.Groups[1].Value) is { } problem) unknown.Add($"{Relative(file)}:{i + 1}: {problem}");
        }
        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_sound_and_playlist_name_in_the_content_files_is_defined()
    {
        var unknown = new List<string>();
        // The trailing separator limits the prefix to the audio folder itself; without it a
        // sibling such as 'audio-old' would be skipped too.
        var audio = Path.Combine(SoundContent.ContentRoot, "audio") + Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(SoundContent.ContentRoot, "*.yaml", SearchOption.AllDirectories))
        {
            // The banks and playlists are the definitions themselves.
            if (file.StartsWith(audio, StringComparison.Ordinal)) continue;
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file)) yaml.Load(reader);
            foreach (var doc in yaml.Documents) Visit(doc.RootNode, null, file, unknown);
        }
        Assert.Empty(unknown);
    }

    /// <summary>
    /// Walks the tree and remembers the nearest mapping key. List items inherit the key of their
    /// list, so under 'sounds: [a, b]' both a and b are checked as values of 'sounds'. The keys
    /// themselves are not checked as names, and at the root the key is null, which leaves the test
    /// by shape alone.
    /// </summary>
    static void Visit(YamlNode node, string? key, string file, List<string> unknown)
    {
        switch (node)
        {
            case YamlMappingNode map:
                foreach (var (k, v) in map.Children) Visit(v, (k as YamlScalarNode)?.Value, file, unknown);
                break;
            case YamlSequenceNode seq:
                foreach (var item in seq.Children) Visit(item, key, file, unknown);
                break;
            case YamlScalarNode scalar when scalar.Value is { } raw:
                // Shape comes first, then the key, so a value yields at most one problem.
                // 'tapSound: chime' passes the first test, because 'chime' has no known prefix,
                // and is caught by the second.
                var problem = Unknown(Normalise(raw)) ?? UnknownUnderKey(key, Normalise(raw));
                if (problem != null) unknown.Add($"{Path.GetRelativePath(SoundContent.ContentRoot, file)}:{scalar.Start.Line}: {problem}");
                break;
        }
    }

    /// <summary>A text that looks like a sound or playlist name and is not defined.</summary>
    static string? Unknown(string text)
    {
        // A null result means either that the name is defined or that the text does not look like
        // a name.
        if (SoundLike().IsMatch(text) && !SoundContent.SoundNames.Contains(text)) return $"no sound group named '{text}'";
        if (PlaylistLike().IsMatch(text) && !SoundContent.PlaylistNames.Contains(text)) return $"no playlist named '{text}'";
        return null;
    }

    /// <summary>Values of fields that hold sound or playlist names, whatever they look like.</summary>
    static string? UnknownUnderKey(string? key, string value)
    {
        // Texts with a slash are taken as paths, not names. Empty values, numbers, flags and
        // enumeration values are left alone too.
        if (key == null || value.Length == 0 || value.Contains('/') || NotAName().IsMatch(value)) return null;
        // These keys are settled here, before the sound test: a key such as 'musicSound' must name
        // a playlist, never a sound group. The comparison is case-sensitive, and 'default' is
        // accepted without a definition.
        if (key == "playlist" || key.EndsWith("Playlist", StringComparison.Ordinal) || key.StartsWith("music", StringComparison.Ordinal))
            return value == "default" || SoundContent.PlaylistNames.Contains(value) ? null : $"{key} names no playlist: '{value}'";
        // Here the word may stand anywhere in the key and in any case, so 'tapSound',
        // 'soundToPlay' and 'AudioName' all count.
        bool soundKey = key.Contains("sound", StringComparison.OrdinalIgnoreCase) || key.Contains("audio", StringComparison.OrdinalIgnoreCase)
                        || key.Contains("stinger", StringComparison.OrdinalIgnoreCase);
        if (!soundKey || value == "none") return null;
        return SoundContent.SoundNames.Contains(value) ? null : $"{key} names no sound group: '{value}'";
    }

    // Authors' stray blanks are trimmed and runs of spaces collapsed before a name is used.
    static string Normalise(string text) => Regex.Replace(text.Trim(), " {2,}", " ");

    /// <summary>
    /// Separators on both sides match whole folder names, so a source folder called 'Cabin' is
    /// still scanned.
    /// </summary>
    static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}");

    static string Relative(string file) => Path.GetRelativePath(SoundContent.Repository, file);

    [Fact]
    public void Every_clip_a_bank_or_playlist_names_exists_and_every_sound_file_is_played_by_one()
    {
        // Clip names are written with forward slashes, so the paths found on disk are converted
        // before the lookup. The set is ordinal: a file whose case differs from its name in the
        // bank is reported as unused even where the file system ignores case.
        var named = SoundContent.SoundFiles.Concat(SoundContent.SongFiles).ToHashSet(StringComparer.Ordinal);
        var missing = named.Where(f => !File.Exists(Path.Combine(SoundContent.SoundsFolder, f))).ToList();
        var unused = Directory.EnumerateFiles(SoundContent.SoundsFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(SoundContent.SoundsFolder, f).Replace('\\', '/'))
            .Where(f => !named.Contains(f)).ToList();
        Assert.Empty(missing);
        Assert.Empty(unused);
    }
}
