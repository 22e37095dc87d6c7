namespace Glimmerkins.Tools.SoundGen;

/// <summary>One sound group of a bank, and how to make each of its variation files.</summary>
sealed record SoundDef(string Name, string Bank, IReadOnlyList<(string File, Func<float[]> Make)> Variations)
{
    public (float Min, float Max) Volume { get; init; } = (1f, 1f);
    public (float Min, float Max) Pitch { get; init; } = (1f, 1f);
    public int VoiceLimit { get; init; }
    public bool Refuse { get; init; }
    public bool Loop { get; init; }

    /// <summary>A spoken line: mastered by the broadcast reading made for speech rather than the short-block one.</summary>
    public bool Speech { get; init; }

    /// <summary>What the sound is for, written beside it in its bank.</summary>
    public string Use { get; init; } = "";

    public static SoundDef One(string name, string bank, string file, Func<float[]> make, string use) =>
        new(name, bank, new[] { (file, make) }) { Use = use };
}

/// <summary>A playlist file and the songs it plays.</summary>
sealed record PlaylistDef(string Name, IReadOnlyList<string> Songs, bool Loop, float CrossFade, string Use);

/// <summary>A music file and how to make it.</summary>
sealed record SongDef(string File, Func<float[]> Make);
