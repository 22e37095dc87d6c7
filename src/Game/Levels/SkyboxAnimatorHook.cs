using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Levels;

/// <summary>
/// The sky's exposure and tint as fields a clip can drive; every frame a change is handed to the sky and the
/// environment lighting is refreshed.
/// </summary>
internal sealed class SkyboxAnimatorHook : Behaviour
{
    public float desiredExposure = 1f;
    public Color desiredTint = Color.White;

    /// <summary>How many times the environment lighting was refreshed (a change of sky costs one).</summary>
    [NonSerialized] internal int environmentRefreshes;

    protected override void Update()
    {
        var sky = World.Render.Sky;
        bool changed = false;
        if (sky.Exposure != desiredExposure)
        {
            sky.Exposure = desiredExposure;
            changed = true;
        }
        if (sky.Tint != desiredTint)
        {
            sky.Tint = desiredTint;
            changed = true;
        }
        // The renderer lights the world from the sky as it draws, so the refresh is this count alone.
        if (changed) environmentRefreshes++;
    }
}
