/*
 * Checks a bank of sound groups as it is loaded, so that a bad entry stops the load with an error
 * tied to its place in the source. The load hook walks the groups in order and throws at the first
 * broken rule, so later faults stay unreported until that one is mended.
 */
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Audio;

/// <summary>A file of sound groups (content/audio/banks/NAME.yaml). Every group of every bank is known by its name.</summary>
[AssetFolder("audio/banks")]
public sealed class SoundBank : Asset
{
    public SoundBank() { }

    public SoundBank(string name) => Name = name;

    public List<SoundGroup> groups = new();

    protected internal override void OnLoaded(SourceSpot spot)
    {
        // Names compare by exact characters, so "Tap" and "tap" count as two groups.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in groups)
        {
            if (string.IsNullOrWhiteSpace(g.name)) throw spot.Error("a sound group has no name");
            if (!seen.Add(g.name)) throw spot.Error($"the sound group '{g.name}' is defined twice");
            if (g.clips.Count == 0) throw spot.Error($"the sound group '{g.name}' has no clips");
            foreach (var clip in g.clips)
                if (!ClipPath.IsSafe(clip)) throw spot.Error($"the sound group '{g.name}' names the clip '{clip}', which is not a relative path inside the sounds folder");
            // The minimum is the lower bound for the maximum, so 0.8 to 0.5 fails although both
            // lie within 0 to 1.
            if (!InRange(g.volume.X, 0, 1) || !InRange(g.volume.Y, g.volume.X, 1))
                throw spot.Error($"the sound group '{g.name}' has the volume range {g.volume.X} to {g.volume.Y} (expected 0 <= min <= max <= 1)");
            if (!InRange(g.pitch.X, 0.1f, 4) || !InRange(g.pitch.Y, g.pitch.X, 4))
                throw spot.Error($"the sound group '{g.name}' has the pitch range {g.pitch.X} to {g.pitch.Y} (expected 0.1 <= min <= max <= 4)");
            if (g.voiceLimit < 0) throw spot.Error($"the sound group '{g.name}' has a negative voice limit");
        }
    }

    /// <summary>
    /// NaN fails both comparisons and so counts as out of range.
    /// </summary>
    static bool InRange(float v, float min, float max) => v >= min && v <= max;
}
