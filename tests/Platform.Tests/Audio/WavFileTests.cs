/*
 * Tests WavFile by writing clips and reading them back, and by feeding it WAV bytes built by hand.
 * Round trips cover 16-bit PCM and IMA ADPCM, with Sine as the source signal and SnrDb as the
 * measure of loss. For layouts that the writers are not used for, Fmt builds a format chunk body
 * and Riff wraps it with the other chunks into a whole file in memory. Some of those files are
 * deliberately wrong, to pin down what is tolerated and what is refused with InvalidDataException.
 */
using System.Buffers.Binary;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-wav-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Sample i is amplitude * sin(2π * frequency * i / rate), so sample 0 is 0 and a one-frame
    /// clip is pure silence. The peak of 0.6 stays well inside the range -1 to 1, so nothing is
    /// clipped.
    /// </summary>
    static float[] Sine(int n, double frequency = 440, int rate = 22050, float amplitude = 0.6f) =>
        Enumerable.Range(0, n).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate)).ToArray();

    /// <summary>
    /// Compares the energy of the signal with the energy of the error. An error of a tenth of the
    /// amplitude gives a ratio of 100, which is 20 dB. The decoded array must be at least as long
    /// as the reference, because the reference sets the loop length.
    /// </summary>
    static double SnrDb(float[] reference, float[] decoded)
    {
        double signal = 0, noise = 0;
        for (int i = 0; i < reference.Length; i++)
        {
            signal += reference[i] * reference[i];
            noise += (reference[i] - decoded[i]) * (reference[i] - decoded[i]);
        }
        return 10 * Math.Log10(signal / noise);
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2035, 22050)]
    [InlineData(5000, 44100)]
    public void Pcm16_files_read_back_as_written(int frames, int rate)
    {
        var path = Path.Combine(_folder, "pcm.wav");
        var samples = Sine(frames, rate: rate);
        WavFile.WritePcm16(path, samples, rate);
        var clip = WavFile.Read(path);

        Assert.Equal((rate, frames, "pcm.wav"), (clip.SampleRate, clip.FrameCount, clip.Name));
        // One 16-bit step is 1/32768, about 3.1e-5, so the tolerance leaves room for rounding but
        // not for an error of two steps.
        for (int i = 0; i < frames; i++) Assert.InRange(clip.Samples[i] - samples[i], -5e-5f, 5e-5f);
    }

    /// <summary>
    /// The lengths sit around the block size: 1017 frames fill one block, 1018 spill a single frame
    /// into a second, and 22050 need 22 blocks with the last partly filled. The padding in that
    /// last block must not show up in FrameCount.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(1017)]
    [InlineData(1018)]
    [InlineData(22050)]
    public void Ima_adpcm_files_keep_their_length_and_sound_close_to_the_original(int frames)
    {
        var path = Path.Combine(_folder, "adpcm.wav");
        var samples = Sine(frames);
        WavFile.WriteImaAdpcm(path, samples, 22050);
        var clip = WavFile.Read(path);

        Assert.Equal(frames, clip.FrameCount);
        // The one-frame clip is silent, so its signal energy is 0 and a ratio would mean nothing;
        // short clips are checked for length only.
        if (frames > 100) Assert.True(SnrDb(samples, clip.Samples) > 25, $"SNR {SnrDb(samples, clip.Samples):0.0} dB");
        // A quarter of 16-bit PCM, in whole blocks of 512 bytes that hold 1017 samples each.
        Assert.True(new FileInfo(path).Length <= 80 + (frames + 1016) / 1017 * 512);
    }

    [Fact]
    public void Stereo_ima_adpcm_is_decoded_and_averaged()
    {
        // 2 channels, block of 2 x 4 header bytes + 2 groups of 2 x 4 bytes = 24 bytes: 17 frames per block.
        var block = new byte[24];
        // Each channel's 4-byte header begins with its first sample, left at byte 0 and right at
        // byte 4. Their mean, (1000 - 1000) / 2, is the 0 expected for frame 0; reading just one
        // channel would give about 0.03.
        BinaryPrimitives.WriteInt16LittleEndian(block, 1000);
        BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(4), -1000);
        var file = Riff(fmt: Fmt(0x11, 2, 22050, 24, 4, extra: new byte[] { 17, 0 }), data: block, fact: 17);
        var clip = WavFile.Read(file, "stereo.wav");

        Assert.Equal(17, clip.FrameCount);
        Assert.Equal(0f, clip.Samples[0], 4);
    }

    [Fact]
    public void A_fact_chunk_asking_for_more_frames_than_the_blocks_hold_gets_what_they_hold()
    {
        // The extra bytes F9 03 are 1017 in little-endian order. A mono block of 512 bytes holds
        // one sample in its 4-byte header and two in each of the other 508 bytes, 1 + 1016 = 1017,
        // and that caps the huge count in the fact chunk.
        var file = Riff(Fmt(0x11, 1, 22050, 512, 4, extra: new byte[] { 0xF9, 0x03 }), new byte[512], fact: int.MaxValue);
        Assert.Equal(1017, WavFile.Read(file, "greedy.wav").FrameCount);
    }

    /// <summary>
    /// One frame per layout. 8-bit samples are unsigned around 128, so 0xC0 gives (192 - 128) / 128
    /// = 0.5. Wider ones are signed and little-endian, so 24-bit 0xC00000 is -0.5. The stereo frame
    /// averages 0.5 and 0 to 0.25.
    /// </summary>
    public static TheoryData<int, int, byte[], float> PcmLayouts => new()
    {
        { 1, 8, new byte[] { 0xC0 }, 0.5f },
        { 1, 24, new byte[] { 0x00, 0x00, 0xC0 }, -0.5f },
        { 1, 32, new byte[] { 0x00, 0x00, 0x00, 0x40 }, 0.5f },
        { 2, 16, new byte[] { 0x00, 0x40, 0x00, 0x00 }, 0.25f },
    };

    [Theory]
    [MemberData(nameof(PcmLayouts))]
    public void Integer_pcm_of_every_width_and_channel_count_is_read_as_mono(int channels, int bits, byte[] frame, float expected)
    {
        var file = Riff(Fmt(1, channels, 8000, channels * bits / 8 * 1, bits), frame);
        var clip = WavFile.Read(file, "x.wav");
        Assert.Equal(expected, clip.Samples.Single(), 4);
    }

    [Fact]
    public void Float_samples_are_read_and_bad_values_become_silence()
    {
        var data = new byte[12];
        BinaryPrimitives.WriteSingleLittleEndian(data, 0.75f);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), float.NaN);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(8), 3f);
        var clip = WavFile.Read(Riff(Fmt(3, 1, 8000, 4, 32), data), "f.wav");
        // NaN turns into 0, while 3 is clamped to full scale rather than silenced.
        Assert.Equal(new[] { 0.75f, 0f, 1f }, clip.Samples);
    }

    [Fact]
    public void A_data_chunk_that_claims_more_than_the_file_holds_is_read_as_far_as_it_goes()
    {
        var file = Riff(Fmt(1, 1, 8000, 2, 16), new byte[] { 0, 0x40, 0, 0x40 });
        // The data chunk comes last with a 4-byte body and no padding, so its size field starts 8
        // bytes before the end. The 4 bytes really present make two 16-bit frames.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 8), 1_000_000);
        Assert.Equal(2, WavFile.Read(file, "short.wav").FrameCount);
    }

    /// <summary>
    /// A null argument leaves that chunk out of the file. The rows for unsupported values keep the
    /// rest of the file well formed, so that the reason given can be tied to the one odd value.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a RIFF WAVE", "hello world, this is text"u8.ToArray() },
        { "no format chunk", Riff(null, new byte[4]) },
        { "no data chunk", Riff(Fmt(1, 1, 8000, 2, 16), null) },
        { "format 85 is not supported", Riff(Fmt(85, 1, 8000, 2, 16), new byte[4]) },
        { "12-bit PCM samples are not supported", Riff(Fmt(1, 1, 8000, 2, 12), new byte[4]) },
        { "block size 9000", Riff(Fmt(0x11, 1, 8000, 9000, 4), new byte[9000]) },
        { "0 channel(s)", Riff(Fmt(1, 0, 8000, 2, 16), new byte[4]) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Files_that_cannot_be_played_are_refused_with_the_reason(string reason, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(file, "bad.wav"));
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("bad.wav", e.Message);
    }

    /// <summary>
    /// Lays out the 16 fixed bytes of a format chunk body. With extra bytes, a 2-byte length
    /// follows at offset 16 and the bytes themselves start at 18.
    /// </summary>
    static byte[] Fmt(int tag, int channels, int rate, int blockAlign, int bits, byte[]? extra = null)
    {
        var fmt = new byte[16 + (extra == null ? 0 : 2 + extra.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extra != null)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), (ushort)extra.Length);
            extra.CopyTo(fmt, 18);
        }
        return fmt;
    }

    static byte[] Riff(byte[]? fmt, byte[]? data, int? fact = null)
    {
        var chunks = new List<byte>();
        // The size field counts the body without its padding. The 3-byte LIST body is stored with
        // size 3 plus one zero byte, so a reader that ignores the padding would look for the next
        // chunk one byte too early.
        void Chunk(string id, byte[] body)
        {
            chunks.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            chunks.AddRange(BitConverter.GetBytes(body.Length));
            chunks.AddRange(body);
            if (body.Length % 2 == 1) chunks.Add(0);
        }
        // An unknown chunk first, as many tools write, to show that it is stepped over.
        Chunk("LIST", new byte[] { 1, 2, 3 });
        if (fmt != null) Chunk("fmt ", fmt);
        if (fact is { } frames) Chunk("fact", BitConverter.GetBytes(frames));
        if (data != null) Chunk("data", data);
        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        // The RIFF size covers everything after itself, which is the 4-byte WAVE id plus the
        // chunks.
        file.AddRange(BitConverter.GetBytes(chunks.Count + 4));
        file.AddRange("WAVE"u8.ToArray());
        file.AddRange(chunks);
        return file.ToArray();
    }
}
