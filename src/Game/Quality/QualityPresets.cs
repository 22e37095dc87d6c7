using Glimmerkins.Platform.Content;

namespace Glimmerkins.Game.Quality;

/// <summary>The list of quality presets, worst first, and the level the game starts at.</summary>
[AssetFolder("quality")]
internal sealed class QualityPresets : Asset
{
    public const string DefaultName = "presets";

    public List<QualityPreset> presets = new();
    public int defaultLevel;

    protected override void OnLoaded(SourceSpot spot)
    {
        if (presets.Count == 0) throw spot.Error("a quality list needs at least one preset");
        if (defaultLevel < 0 || defaultLevel >= presets.Count) throw spot.Error($"defaultLevel {defaultLevel} names no preset");
    }
}
