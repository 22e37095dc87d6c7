/*
 * Checks how AudioVolumes keeps, limits, announces and stores the two volumes. A second
 * AudioVolumes on the same folder stands for the next run of the game, since it can know only what
 * the first one wrote. The test class is created anew for each test case, so the cases start with
 * an empty folder, which Dispose deletes.
 */
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class AudioVolumesTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-volumes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Null means that the player has chosen nothing, while the levels turn it into 0.5 for
    /// playback. Reading them must not write a file, or the default would become a stored choice.
    /// </summary>
    [Fact]
    public void Nothing_is_stored_at_first_and_both_levels_start_at_the_middle()
    {
        var volumes = new AudioVolumes(_folder);
        Assert.Equal((null, null), (volumes.Mixer, volumes.Music));
        Assert.Equal((0.5f, 0.5f), (volumes.MixerLevel, volumes.MusicLevel));
        Assert.False(File.Exists(Path.Combine(_folder, AudioVolumes.FileName)));
    }

    /// <summary>
    /// The initializer stores both volumes before Music is set back to null, so the second instance
    /// shows that forgetting reaches the file too.
    /// </summary>
    [Fact]
    public void Stored_volumes_are_there_in_the_next_run_and_null_forgets_one()
    {
        var first = new AudioVolumes(_folder) { Mixer = 0.2f, Music = 0.7f };
        first.Music = null;

        var next = new AudioVolumes(_folder);
        Assert.Equal((0.2f, (float?)null), (next.Mixer, next.Music));
    }

    /// <summary>
    /// 1.5 is stored as 1 and -0.25 as 0. NaN cannot be clamped, so the earlier value stays, which
    /// is null here. The second instance checks that the file holds the same result.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(float.NaN, null)]
    public void Values_outside_zero_to_one_are_clamped_and_nan_is_ignored(float given, float? stored)
    {
        var volumes = new AudioVolumes(_folder) { Mixer = given };
        Assert.Equal(stored, volumes.Mixer);
        Assert.Equal(stored, new AudioVolumes(_folder).Mixer);
    }

    /// <summary>
    /// In the last case each value is judged by itself: the text for mixer is dropped, while 7 for
    /// music is clamped to 1. The first two cases give null for both, hence the two accepted
    /// answers.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"mixer\": \"loud\", \"music\": 7}")]
    public void A_damaged_file_gives_the_defaults_or_the_values_that_make_sense(string text)
    {
        File.WriteAllText(Path.Combine(_folder, AudioVolumes.FileName), text);
        var log = new RecordingLog();
        var volumes = new AudioVolumes(_folder, log);
        Assert.Null(volumes.Mixer);
        Assert.True(volumes.Music is null or 1f);
    }

    /// <summary>
    /// Three assignments but two events: setting 0.3 again changes nothing and stays quiet.
    /// </summary>
    [Fact]
    public void Changes_are_announced_once_per_real_change()
    {
        var volumes = new AudioVolumes(_folder);
        int changes = 0;
        volumes.Changed += () => changes++;
        volumes.Mixer = 0.3f;
        volumes.Mixer = 0.3f;
        volumes.Music = 0.3f;
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0.7071f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_volume_plays_at_its_square_root_so_the_default_half_is_3_dB_down(float volume, float gain) =>
        Assert.Equal(gain, AudioVolumes.Gain(volume), 4);

    /// <summary>
    /// Suits a slider being dragged: listeners and MixerLevel follow the three steps at once, while
    /// the file keeps its old text until the release.
    /// </summary>
    [Fact]
    public void While_saving_is_held_changes_apply_at_once_and_are_written_once_on_release()
    {
        var volumes = new AudioVolumes(_folder);
        volumes.Mixer = 0.2f;
        var path = Path.Combine(_folder, AudioVolumes.FileName);
        var before = File.ReadAllText(path);
        int changes = 0;
        volumes.Changed += () => changes++;

        volumes.HoldSaving();
        foreach (var v in new[] { 0.3f, 0.4f, 0.5f }) volumes.Mixer = v;
        Assert.Equal(0.5f, volumes.MixerLevel);
        Assert.Equal(3, changes);
        Assert.Equal(before, File.ReadAllText(path));

        volumes.ReleaseSaving();
        Assert.Equal(0.5f, new AudioVolumes(_folder).Mixer);
        // With the file gone, a write by the second release would show as a new file. That release
        // has no matching hold, and the last assignment shows that saving still works after it.
        File.Delete(path);
        volumes.ReleaseSaving();
        Assert.False(File.Exists(path), "a release with nothing changed writes nothing");
        volumes.Mixer = 0.6f;
        Assert.Equal(0.6f, new AudioVolumes(_folder).Mixer);
    }
}
