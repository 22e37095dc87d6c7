using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Bench;

/// <summary>A world for a measure: quiet log (kept, so a measure can say when something went wrong), seeded dice.</summary>
public static class BenchWorld
{
    public const float Step = 1f / 60f;

    public static World Create(RecordingLog? log = null) =>
        new(new ServiceRegistry { Log = log ?? new RecordingLog(), Random = new SeededRandom(1) });
}
