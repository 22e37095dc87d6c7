/*
 * Decodes the game's sound files and measures them, so a clip that is too loud, too abrupt or in
 * the wrong format fails by name. Loudness and peak of the effects and voice lines are computed
 * once, on first use, in a lazy table that the loudness, peak and music tests share. Songs are not
 * in that table, so each test that needs them reads them again. The loudness, peak and click tests
 * gather their offenders before asserting, so one failure lists them together.
 */
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Content.Tests.Audio;

/// <summary>Sounds for small ears: even loudness, no harsh peaks, no sudden starts, music under the voices, small files.</summary>
public sealed class SoundFileTests
{
    // At the default volume, 3 dB down, this comes out of a stereo device near -18 LUFS.
    const double TargetLoudness = -14;
    /// <summary>
    /// Compared strictly, so a peak of exactly -1 dB passes; that is an amplitude of about 0.89 of
    /// full scale.
    /// </summary>
    const double PeakLimitDb = -1;

    static AudioClip Read(string file) => WavFile.Read(Path.Combine(SoundContent.SoundsFolder, file), file);

    /// <summary>
    /// Relies on paths relative to the sounds folder with forward slashes; "vo\x.wav" would be
    /// measured as an effect.
    /// </summary>
    static bool IsSpeech(string file) => file.StartsWith("vo/", StringComparison.Ordinal);

    // Voice lines read as a broadcast meter reads speech; effects, many a tenth of a second long, over short blocks.
    static readonly Lazy<Dictionary<string, (double Loudness, double Peak)>> Measured = new(() =>
        SoundContent.SoundFiles.ToDictionary(f => f, f =>
        {
            var clip = Read(f);
            var s = clip.ToLevels();
            double loudness = IsSpeech(f) ? LoudnessMeter.Measure(s, clip.SampleRate).Integrated : LoudnessMeter.Loudness(s, clip.SampleRate);
            return (loudness, LoudnessMeter.PeakDb(s));
        }));

    [Fact]
    public void Every_effect_and_voice_line_is_within_2_dB_of_every_other()
    {
        var loudness = Measured.Value;
        // One dB either side of the target, so -15 to -13 passes.
        var off = loudness.Where(kv => Math.Abs(kv.Value.Loudness - TargetLoudness) > 1).Select(kv => $"{kv.Key}: {kv.Value.Loudness:0.0} LUFS").ToList();
        Assert.Empty(off);
        // Follows from the check above, as values between -15 and -13 differ by at most 2. Max and
        // Min also throw on an empty table, so the test cannot pass when no sounds are found.
        Assert.True(loudness.Values.Max(v => v.Loudness) - loudness.Values.Min(v => v.Loudness) <= 2);
    }

    [Fact]
    public void No_sound_or_song_peaks_above_minus_1_dBFS()
    {
        var loud = Measured.Value.Where(kv => kv.Value.Peak > PeakLimitDb).Select(kv => $"{kv.Key}: {kv.Value.Peak:0.00} dBFS").ToList();
        foreach (var song in SoundContent.SongFiles)
        {
            double peak = LoudnessMeter.PeakDb(Read(song).ToLevels());
            if (peak > PeakLimitDb) loud.Add($"{song}: {peak:0.00} dBFS");
        }
        Assert.Empty(loud);
    }

    [Fact]
    public void Every_effect_and_voice_line_starts_softly_and_ends_without_a_click()
    {
        var sudden = new List<string>();
        foreach (var file in SoundContent.SoundFiles)
        {
            var clip = Read(file);
            var s = clip.ToLevels();
            float peak = LoudnessMeter.Peak(s);
            // Four milliseconds at 22050 Hz are 88 samples; Min keeps a shorter clip from
            // overrunning the span.
            float opening = LoudnessMeter.Peak(s.AsSpan(0, Math.Min(s.Length, clip.SampleRate * 4 / 1000)));
            // Two ways to start suddenly: a first sample already away from zero, or an opening
            // that reaches more than half the clip's own peak. The second is relative, so quiet
            // clips are held to it as well.
            if (Math.Abs(s[0]) > 0.01f || opening > 0.5f * peak) sudden.Add($"{file}: first 4 ms reach {opening / peak:P0} of the peak");
            if (Math.Abs(s[^1]) > 0.01f) sudden.Add($"{file}: ends on {s[^1]:0.000}, which clicks");
        }
        Assert.Empty(sudden);
    }

    [Fact]
    public void Music_is_gentle_loops_8_to_12_LU_under_the_voices()
    {
        // The mean covers effects as well as voice lines. With the sounds near -14, songs must
        // land at about -26 to -22.
        double voices = Measured.Value.Values.Average(v => v.Loudness);
        foreach (var song in SoundContent.SongFiles)
        {
            var clip = Read(song);
            var s = clip.ToLevels();
            double loudness = LoudnessMeter.Loudness(s, clip.SampleRate);
            Assert.True(loudness >= voices - 12 && loudness <= voices - 8, $"{song} is {loudness:0.0} LUFS, not 8 to 12 LU under the voices ({voices:0.0})");
            Assert.InRange(clip.Length, 20, 40);
            double opening = Rms(s.AsSpan(0, clip.SampleRate / 20)), whole = Rms(s);
            Assert.True(opening <= 2 * whole, $"{song} opens at {opening / whole:0.0} times its average level");
        }
    }

    [Fact]
    public void Files_are_mono_22050_Hz_and_the_folder_stays_small()
    {
        foreach (var file in SoundContent.SoundFiles.Concat(SoundContent.SongFiles))
        {
            var bytes = File.ReadAllBytes(Path.Combine(SoundContent.SoundsFolder, file));
            // Reads the channel count and sample rate at their places in a plain WAV header, from
            // the raw bytes, so the result does not depend on WavFile.
            Assert.Equal((1, 22050), (BitConverter.ToUInt16(bytes, 22), BitConverter.ToInt32(bytes, 24)));
        }
        // Counts whatever lies in the folder and its subfolders, not only the listed sounds and
        // songs.
        long total = Directory.EnumerateFiles(SoundContent.SoundsFolder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(total < 5L * 1024 * 1024, $"content/sounds holds {total / 1048576.0:0.0} MB");
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        // Summed as a double because songs have hundreds of thousands of samples; Max makes an
        // empty span give 0 instead of NaN.
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
