using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Rendering.Particles;

/// <summary>
/// The most particles a world keeps alive at once, across all effects. The limit follows the quality level (the
/// game tells it how, from its quality presets); an effect asking for more than is left gets what is left.
/// </summary>
public sealed class ParticleBudget
{
    public const int DefaultLimit = 500;

    readonly World _world;

    ParticleBudget(World world) => _world = world;

    /// <summary>The world's budget, made on first use.</summary>
    public static ParticleBudget For(World world)
    {
        var budget = world.Services.Get<ParticleBudget>();
        if (budget == null) world.Services.Set(budget = new ParticleBudget(world));
        return budget;
    }

    /// <summary>The limit at a quality level; without one every level gets <see cref="DefaultLimit"/>.</summary>
    public Func<int, int>? LimitForQualityLevel { get; set; }

    public int Limit => Math.Max(0, LimitForQualityLevel?.Invoke(_world.Render.QualityLevel) ?? DefaultLimit);

    /// <summary>Particles alive in the world now.</summary>
    public int Alive { get; private set; }

    /// <summary>Takes up to <paramref name="wanted"/> particles from what is left; returns how many may be made.</summary>
    public int Take(int wanted)
    {
        int granted = Math.Clamp(Limit - Alive, 0, Math.Max(0, wanted));
        Alive += granted;
        return granted;
    }

    public void Release(int count) => Alive = Math.Max(0, Alive - count);
}
