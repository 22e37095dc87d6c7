/*
 * Checks particle effects together with the budget that limits how many particles live in one
 * world. Effects are built through a helper that sets their fields, then played, and the world is
 * ticked to age and move the particles. Effects draw on the same budget, so a particle that dies,
 * is cleared or is switched off has to be given back there. Tests give the minimum and maximum the
 * same value wherever an exact result is needed, which removes the random spread.
 */
using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.ParticleTests;

public sealed class ParticleEffectTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The settings are applied while the build scope is still open, and returning closes it.
    /// Without a callback the effect keeps its defaults.
    /// </summary>
    ParticleEffect Effect(Action<ParticleEffect>? fill = null)
    {
        var go = _world.Create("Effect");
        using (_world.World.BeginBuild())
        {
            var effect = go.AddComponent<ParticleEffect>();
            fill?.Invoke(effect);
            return effect;
        }
    }

    ParticleBudget Budget => ParticleBudget.For(_world.World);

    [Fact]
    public void A_burst_lives_its_lifetime_and_gives_its_particles_back()
    {
        var effect = Effect(e => { e.burstCount = 10; e.lifetimeMin = e.lifetimeMax = 0.5f; });
        effect.Play();
        Assert.Equal(10, effect.ParticleCount);
        Assert.Equal(10, Budget.Alive);
        Assert.True(effect.IsPlaying);

        // At 60 ticks a second, 29 ticks is 0.483 seconds and 31 is 0.517, so the checks sit on
        // either side of the 0.5 second lifetime and do not depend on rounding at tick 30.
        _world.Ticks(29);
        Assert.Equal(10, effect.ParticleCount);
        _world.Ticks(2);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(0, Budget.Alive);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void The_budget_caps_the_particles_alive_across_effects_and_follows_the_quality_level()
    {
        Budget.LimitForQualityLevel = level => level * 10;
        // Level 2 gives a limit of 20. The first effect gets its full 15 and the second only the 5
        // that remain.
        _world.World.Render.QualityLevel = 2;
        var a = Effect(e => e.burstCount = 15);
        var b = Effect(e => e.burstCount = 15);
        a.Play();
        b.Play();
        Assert.Equal(15, a.ParticleCount);
        Assert.Equal(5, b.ParticleCount);
        Assert.Equal(20, Budget.Alive);

        a.Clear();
        Assert.Equal(5, Budget.Alive);
        // The limit is now 0, so playing adds nothing, but the 5 particles already alive are kept.
        _world.World.Render.QualityLevel = 0;
        b.Play();
        Assert.Equal(5, b.ParticleCount);
    }

    [Fact]
    public void An_effect_never_holds_more_than_its_capacity()
    {
        var effect = Effect(e => { e.capacity = 8; e.burstCount = 20; });
        effect.Play();
        // The first call already filled all 8 places, so this one adds none. The budget counts the
        // particles made, not the 40 asked for.
        effect.Play();
        Assert.Equal(8, effect.ParticleCount);
        Assert.Equal(8, Budget.Alive);
    }

    [Fact]
    public void A_stream_makes_its_rate_for_its_duration_then_stops()
    {
        // A rate of 30 for 1 second makes about 30 particles. The 5 second lifetime outlasts the
        // roughly 2 seconds ticked, so none die, and an unchanged count later proves that the
        // stream has stopped.
        var effect = Effect(e => { e.burstCount = 0; e.emissionRate = 30; e.duration = 1; e.lifetimeMin = e.lifetimeMax = 5; });
        effect.Play();
        _world.Ticks(61);
        Assert.InRange(effect.ParticleCount, 29, 31);
        Assert.False(effect.IsEmitting);
        _world.Ticks(60);
        Assert.InRange(effect.ParticleCount, 29, 31);
    }

    [Fact]
    public void Particles_fly_out_in_their_cone_fall_and_slow_down()
    {
        var effect = Effect(e =>
        {
            e.burstCount = 50; e.speedMin = e.speedMax = 2; e.spreadAngle = 20; e.lifetimeMin = e.lifetimeMax = 3;
            e.direction = Vector3.UnitX;
        });
        effect.Play();
        for (int i = 0; i < effect.ParticleCount; i++)
        {
            // No tick has run since the burst, so this is the launch velocity, before gravity or
            // drag can change it.
            var v = effect.GetParticle(i).Velocity;
            Assert.Equal(2, v.Length(), 3);
            // The spread is the largest angle from the direction, not the full width of the cone;
            // the small tolerance absorbs float error.
            Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.UnitX) >= MathF.Cos(20 * MathF.PI / 180) - 1e-4f);
        }

        var falling = Effect(e => { e.burstCount = 1; e.speedMin = e.speedMax = 0; e.gravity = 10; e.drag = 0; e.lifetimeMin = e.lifetimeMax = 3; });
        falling.Play();
        _world.Ticks(60);
        Assert.Equal(-10, falling.GetParticle(0).Velocity.Y, 1);
        // One second of fall under 10 is about 5 units; the bound leaves room for error from the
        // fixed steps.
        Assert.True(falling.GetParticle(0).Position.Y < -4.5f);
    }

    [Fact]
    public void Colour_and_size_go_from_start_through_middle_to_end()
    {
        var effect = Effect(e =>
        {
            e.colorStart = new Color(1, 0, 0); e.colorMid = new Color(0, 1, 0); e.colorEnd = new Color(0, 0, 1, 0);
            e.sizeStart = 0; e.sizeMid = 1; e.sizeEnd = 0.5f; e.midTime = 0.25f;
        });
        Assert.Equal(new Color(1, 0, 0), effect.ColorAt(0));
        Assert.Equal(new Color(0, 1, 0), effect.ColorAt(0.25f));
        Assert.Equal(new Color(0, 0, 1, 0), effect.ColorAt(1));
        Assert.Equal(0.5f, effect.SizeAt(0.125f), 4);
        // The second half runs from 0.25 to 1, so 0.625 is its middle, and the size is halfway
        // between 1 and 0.5.
        Assert.Equal(0.75f, effect.SizeAt(0.625f), 4);
    }

    [Fact]
    public void Particles_of_a_local_effect_move_with_it_and_world_ones_stay_behind()
    {
        // Both particles start at the origin and have no speed, so any change in world position
        // can come only from moving the effect.
        var local = Effect(e => { e.worldSpace = false; e.speedMin = e.speedMax = 0; e.lifetimeMin = e.lifetimeMax = 5; e.burstCount = 1; });
        var world = Effect(e => { e.speedMin = e.speedMax = 0; e.lifetimeMin = e.lifetimeMax = 5; e.burstCount = 1; });
        local.Play();
        world.Play();
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), local.WorldPosition(local.GetParticle(0)));
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.GetParticle(0)));
    }

    [Fact]
    public void Switching_an_effect_off_clears_it_and_frees_its_budget()
    {
        var effect = Effect(e => e.burstCount = 12);
        effect.Play();
        // The particles go at once: the counts are checked without a tick in between.
        effect.GameObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(0, Budget.Alive);
        Assert.DoesNotContain(effect, _world.World.Registry<ParticleEffect>().Items);
    }
}
