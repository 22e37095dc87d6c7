/*
 * Checks how QualityManager turns measured frame times into a quality level, and how that level
 * picks the world's render settings and particle budget. The constructor readies a manager with 13
 * presets in normal play; Play then feeds it frames of a steady rate and returns the level
 * changes. Each Play call goes on from the measure and shift direction the one before it left, so
 * the order of calls within a test matters.
 */
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Quality;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Quality;

public class QualityManagerTests : IDisposable
{
    readonly World _world = new();
    readonly QualityManager _quality;

    public QualityManagerTests()
    {
        _quality = new GameObject("Quality").AddComponent<QualityManager>();
        var presets = new QualityPresets();
        // Levels 0 to 12 exist, one more than the rises reach: they end at 11, so that ceiling
        // does not come from running out of presets.
        for (int i = 0; i < 13; i++) presets.presets.Add(new QualityPreset { name = "level " + i });
        _quality.UsePresets(presets);
        _quality.NotifyOfGameModeChange(eGameMode.eNormal);
    }

    public void Dispose() => _world.Shutdown();

    /// <summary>The level after each frame of a steady rate, recording which frames changed it.</summary>
    List<(int Frame, int Level)> Play(float framesPerSecond, int frames)
    {
        var shifts = new List<(int, int)>();
        for (int f = 1; f <= frames; f++)
        {
            int before = _quality.QualityLevel;
            // The frame time goes straight to the manager without a world tick, 1/60 s a call at
            // 60 frames a second.
            _quality.RecordFrame(1f / framesPerSecond);
            if (_quality.QualityLevel != before) shifts.Add((f, _quality.QualityLevel));
        }
        return shifts;
    }

    [Fact]
    public void Sixty_frames_a_second_rises_two_levels_every_75_frames_and_one_from_level_10()
    {
        _quality.QualityLevel = 2;
        var shifts = Play(60, 75 * 6);
        // 450 frames are six stretches of 75: five change the level, and the sixth finds it at 11
        // and adds no entry.
        Assert.Equal(new[] { (75, 4), (150, 6), (225, 8), (300, 10), (375, 11) }, shifts);
        Assert.Equal(eQualityShiftDirection.eShiftUp, _quality.LastShiftDirection);
    }

    [Fact]
    public void Twenty_five_frames_a_second_never_shifts()
    {
        _quality.QualityLevel = 5;
        Assert.Empty(Play(25, 3000));
    }

    [Theory]
    [InlineData(60, 10, 4, 6, 5)]
    [InlineData(10, 60, 6, 4, 5)]
    public void A_shift_against_the_previous_direction_is_one_step(float firstRate, float thenRate, int start, int afterFirst, int afterSecond)
    {
        _quality.QualityLevel = start;
        Play(firstRate, 75);
        Assert.Equal(afterFirst, _quality.QualityLevel);
        // In the first row the fast stretch gives 4 + 2 = 6 and the slow one, turning back, 6 - 1
        // = 5; the second row mirrors it.
        Play(thenRate, 75);
        Assert.Equal(afterSecond, _quality.QualityLevel);
    }

    [Fact]
    public void At_the_top_a_fast_device_keeps_resetting_without_changing_the_level()
    {
        _quality.QualityLevel = 11;
        Assert.Empty(Play(60, 75 * 3));
        Assert.Equal(eQualityShiftDirection.eShiftUp, _quality.LastShiftDirection);
    }

    [Fact]
    public void Leaving_normal_play_freezes_the_measure_and_returning_goes_on_from_it()
    {
        _quality.QualityLevel = 2;
        Play(60, 60);
        _quality.NotifyOfGameModeChange(eGameMode.eCutsceneInOut);
        Assert.False(_quality.IsRecording);
        for (int f = 0; f < 10; f++) _world.Tick(1 / 60f, 1 / 60f);
        _quality.NotifyOfGameModeChange(eGameMode.eNormal);
        // The 60 frames before the cutscene and these 15 make 75. Had the 10 ticks between
        // counted, the shift would come at frame 5; had the measure restarted, there would be
        // none.
        Assert.Equal(new[] { (15, 4) }, Play(60, 15));
    }

    [Fact]
    public void Levels_stay_within_the_presets_that_exist()
    {
        var presets = new QualityPresets();
        for (int i = 0; i < 4; i++) presets.presets.Add(new QualityPreset());
        _quality.UsePresets(presets);
        _quality.QualityLevel = 2;
        // Four presets end at level 3, so the rise from 2 is cut to one step and the second
        // stretch brings none.
        Assert.Equal(new[] { (75, 3) }, Play(60, 75 * 2));
    }

    [Fact]
    public void The_particle_budget_is_the_preset_of_the_level_in_use()
    {
        var presets = new QualityPresets();
        foreach (var budget in new[] { 50, 200, 800 }) presets.presets.Add(new QualityPreset { particleBudget = budget });
        _quality.UsePresets(presets);
        _quality.QualityLevel = 1;
        Assert.Equal(200, ParticleBudget.For(_world).Limit);
        // Level 9 lies past the last of the three presets, so the last one's budget of 800 holds.
        _quality.QualityLevel = 9;
        Assert.Equal(800, ParticleBudget.For(_world).Limit);
    }

    [Fact]
    public void The_world_draws_the_preset_of_the_level_in_use_from_every_change()
    {
        var presets = new QualityPresets();
        foreach (var scale in new[] { 0.5f, 0.75f, 1f })
            presets.presets.Add(new QualityPreset { renderScale = scale, antiAliasing = scale < 1, meshDetail = scale < 1 ? DetailLevel.Low : DetailLevel.High });
        _quality.QualityLevel = 1;
        _quality.UsePresets(presets);
        Assert.Equal(presets.presets[1].RenderSettings, _world.Render.Settings);

        Play(60, 75);
        Assert.Equal(2, _quality.QualityLevel);
        Assert.Equal(new WorldRenderSettings(1f, false, DetailLevel.High, DetailLevel.High, SkyDetail.Pixel, true), _world.Render.Settings);

        // The first slow stretch turns back one step, from 2 to 1. The second must leave preset 1
        // drawn; preset 0 would show a scale of 0.5.
        Play(10, 75 * 2);
        Assert.Equal(presets.presets[1].RenderSettings, _world.Render.Settings);
    }
}
