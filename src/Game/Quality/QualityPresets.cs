using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Quality;

/// <summary>The list of quality presets, worst first, and the level the game starts at.</summary>
[AssetFolder("quality")]
internal sealed class QualityPresets : Asset
{
    public const string DefaultName = "presets";

    public List<QualityPreset> presets = new();
    public int defaultLevel;

    /// <summary>The preset of a level, the level kept within the presets that exist.</summary>
    public QualityPreset At(int level) => presets[Math.Clamp(level, 0, presets.Count - 1)];

    protected override void OnLoaded(SourceSpot spot)
    {
        if (presets.Count == 0) throw spot.Error("a quality list needs at least one preset");
        if (defaultLevel < 0 || defaultLevel >= presets.Count) throw spot.Error($"defaultLevel {defaultLevel} names no preset");
        for (int i = 0; i < presets.Count; i++)
        {
            float scale = presets[i].renderScale;
            if (!WorldRenderSettings.IsDrawableScale(scale))
                throw PresetFileLines.Spot(spot.File, i, "renderScale").Error(
                    $"renderScale {scale.ToString(System.Globalization.CultureInfo.InvariantCulture)} of preset '{presets[i].name}' cannot be drawn (it must be above 0 and at most 1)");
        }
    }
}
