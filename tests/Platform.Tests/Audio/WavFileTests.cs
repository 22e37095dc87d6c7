/*
 * Checks WavFile from both sides: files it writes must read back with the same length and nearly
 * the same sound, and files built by hand must decode to exact 16-bit samples or be refused with a
 * reason. Sine and SnrDb serve the round trips through a temp folder. Fmt and Riff assemble the
 * hand-made files in memory, so a test can choose the header fields, leave a chunk out or give a
 * false length. Riff puts the data chunk last, and the test that overstates its size relies on
 * that.
 */
using System.Buffers.Binary;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-wav-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The default amplitude of 0.6 stays clear of full scale, so clipping plays no part in the
    /// round trips. The first sample is 0, which makes a one-frame sine pure silence.
    /// </summary>
    static float[] Sine(int n, double frequency = 440, int rate = 22050, float amplitude = 0.6f) =>
        Enumerable.Range(0, n).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate)).ToArray();

    /// <summary>
    /// Ratio of signal power to error power in decibels: 25 dB means the error has about 1/316 of
    /// the signal's power. The decoded array must be at least as long as the reference.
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
        var levels = clip.ToLevels();
        // One 16-bit step is 1/32768, about 3.05e-5, so the tolerance is a little over one and a
        // half steps.
        for (int i = 0; i < frames; i++) Assert.InRange(levels[i] - samples[i], -5e-5f, 5e-5f);
    }

    /// <summary>
    /// 1017 frames fill one block exactly and 1018 spill into a second, where the size bound below
    /// becomes (1018 + 1016) / 1017 = 2 blocks.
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
        // A single frame is silence, whose signal power of 0 gives no usable ratio, so the sound
        // is compared for the longer cases only.
        if (frames > 100) Assert.True(SnrDb(samples, clip.ToLevels()) > 25, $"SNR {SnrDb(samples, clip.ToLevels()):0.0} dB");
        // A quarter of 16-bit PCM, in whole blocks of 512 bytes that hold 1017 samples each.
        Assert.True(new FileInfo(path).Length <= 80 + (frames + 1016) / 1017 * 512);
    }

    [Fact]
    public void Ima_adpcm_decodes_to_the_exact_16_bit_values_of_its_steps()
    {
        // Two 12-byte blocks of 17 samples: each opens on its header's predictor and step index; the second one
        // runs into both ends of the range, and the fact chunk trims it to 13 samples.
        var data = new byte[]
        {
            0x38, 0xFF, 60, 0, 0x70, 0x7F, 0x08, 0x19, 0xF3, 0x44, 0xAB, 0x06,
            0x30, 0x75, 80, 0, 0x77, 0x77, 0x77, 0x77, 0x0F, 0x0F, 0xFF, 0xFF,
        };
        var clip = WavFile.Read(Riff(Fmt(0x11, 1, 22050, 12, 4, extra: new byte[] { 17, 0 }), data, fact: 30), "steps.wav");

        // The header bytes 0x38 0xFF are -200 in little-endian order, and index 60 means a step of
        // 2272. Byte 0x70 is read low half first: code 0 adds 2272 / 8 = 284, giving 84, and
        // lowers the index to 59; code 7 then adds 3873 at step 2066, giving 3957.
        short[] expected =
        [
            -200, 84, 3957, -4345, 13453, 10910, 13222, 6916, 12649, 24809, 1120, 31591, 32767, 4098, -14523, 29491, 32767,
            30000, 32767, 32767, 32767, 32767, 32767, 32767, 32767, 32767, -28669, -24574, -32768, -28673,
        ];
        Assert.Equal(expected, clip.Samples);
    }

    [Fact]
    public void Stereo_ima_adpcm_is_decoded_and_averaged_to_the_nearest_even_sample()
    {
        // 2 channels, block of 2 x 4 header bytes + 2 groups of 2 x 4 bytes = 24 bytes: 17 frames per block. Zero
        // codes at the smallest step keep each channel where it starts: 1003 and -1000, whose mean 1.5 rounds to 2.
        var block = new byte[24];
        // Each channel has its own 4-byte header, hence the offset of 4. The other bytes stay 0,
        // so the step is 7 and code 0 adds 7 >> 3 = 0.
        BinaryPrimitives.WriteInt16LittleEndian(block, 1003);
        BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(4), -1000);
        var file = Riff(fmt: Fmt(0x11, 2, 22050, 24, 4, extra: new byte[] { 17, 0 }), data: block, fact: 17);
        var clip = WavFile.Read(file, "stereo.wav");

        Assert.Equal(Enumerable.Repeat((short)2, 17), clip.Samples);
    }

    [Fact]
    public void A_fact_chunk_asking_for_more_frames_than_the_blocks_hold_gets_what_they_hold()
    {
        // The extra bytes 0xF9 0x03 are 1017: one sample in the 4-byte header plus two in each of
        // the other 508 bytes. The count in the fact chunk may shorten the clip but not lengthen
        // it.
        var file = Riff(Fmt(0x11, 1, 22050, 512, 4, extra: new byte[] { 0xF9, 0x03 }), new byte[512], fact: int.MaxValue);
        Assert.Equal(1017, WavFile.Read(file, "greedy.wav").FrameCount);
    }

    // 16-bit files are taken as they are; 8-bit ones scale up exactly; deeper ones and stereo means round to the
    // nearest sample, a tie to the even one.
    public static TheoryData<int, int, byte[], short[]> PcmLayouts => new()
    {
        { 1, 8, [0x00, 0x80, 0xC0, 0xFF], [-32768, 0, 16384, 32512] },
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F, 0x01, 0x00, 0xFF, 0xFF], [-32768, 32767, 1, -1] },
        { 2, 16, [0x00, 0x40, 0x00, 0x00, 0x01, 0x00, 0x02, 0x00, 0x00, 0x80, 0x00, 0x80, 0xFF, 0x7F, 0xFE, 0x7F], [8192, 2, -32768, 32766] },
        { 1, 24, [0x00, 0x00, 0xC0, 0x80, 0x00, 0x00, 0x80, 0x01, 0x00, 0x7F, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F], [-16384, 0, 2, -1, 32767] },
        { 1, 32, [0x00, 0x00, 0x00, 0x40, 0xFF, 0xFF, 0xFF, 0x7F, 0x00, 0x00, 0x00, 0x80, 0x00, 0x80, 0x00, 0x00, 0x00, 0x80, 0x01, 0x00], [16384, 32767, -32768, 0, 2] },
    };

    /// <summary>
    /// Worked from the rows above: the 8-bit 0xC0 is (192 - 128) * 256 = 16384; the 24-bit 0x000180
    /// is 384 / 256 = 1.5, which goes to 2; the stereo pair 32767 and 32766 averages 32766.5, which
    /// goes to 32766. The largest 24-bit and 32-bit values would round up to 32768 and are held at
    /// 32767.
    /// </summary>
    [Theory]
    [MemberData(nameof(PcmLayouts))]
    public void Integer_pcm_of_every_width_and_channel_count_is_read_as_mono_16_bit_samples(int channels, int bits, byte[] data, short[] expected)
    {
        var file = Riff(Fmt(1, channels, 8000, channels * bits / 8, bits), data);
        Assert.Equal(expected, WavFile.Read(file, "x.wav").Samples);
    }

    [Fact]
    public void Float_samples_are_rounded_and_clamped_to_16_bits_and_bad_values_become_silence()
    {
        // Scaled by 32768, 0.75 becomes 24576. Finite values out of range stop at the nearest end,
        // while NaN and infinity become 0. The last two are ties, 0.5 and 1.5, which go to the
        // even 0 and 2.
        float[] levels = [0.75f, float.NaN, 3f, -1f, -3f, float.PositiveInfinity, 0.5f / 32768, 1.5f / 32768];
        var data = new byte[4 * levels.Length];
        for (int i = 0; i < levels.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4 * i), levels[i]);
        var clip = WavFile.Read(Riff(Fmt(3, 1, 8000, 4, 32), data), "f.wav");
        Assert.Equal(new short[] { 24576, 0, 32767, -32768, -32768, 0, 0, 2 }, clip.Samples);
    }

    [Fact]
    public void A_data_chunk_that_claims_more_than_the_file_holds_is_read_as_far_as_it_goes()
    {
        var file = Riff(Fmt(1, 1, 8000, 2, 16), new byte[] { 0, 0x40, 0, 0x40 });
        // The data chunk ends the file with a 4-byte size and a 4-byte body, so its size field
        // starts 8 bytes from the end. The body really holds two 16-bit frames.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 8), 1_000_000);
        Assert.Equal(2, WavFile.Read(file, "short.wav").FrameCount);
    }

    /// <summary>
    /// Each file is paired with a piece of the message it must cause. The 9000-byte block comes
    /// with 9000 bytes of data, so a lack of data cannot be what gets it refused.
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
    /// Builds the body of a format chunk: 16 bytes, or with extra bytes a 2-byte count and the
    /// bytes themselves, so two extra bytes make 20. Nothing is checked, which lets a test write 0
    /// channels or an unknown format tag.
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

    /// <summary>
    /// A null format, data or fact leaves that chunk out, which is how the files with missing
    /// chunks are made.
    /// </summary>
    static byte[] Riff(byte[]? fmt, byte[]? data, int? fact = null)
    {
        var chunks = new List<byte>();
        void Chunk(string id, byte[] body)
        {
            chunks.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            chunks.AddRange(BitConverter.GetBytes(body.Length));
            chunks.AddRange(body);
            // Chunks start on even offsets, and the padding byte is not counted in the size: the
            // 3-byte LIST body takes up 4 bytes, and a reader that skipped only 3 would miss the
            // next chunk.
            if (body.Length % 2 == 1) chunks.Add(0);
        }
        // An unknown chunk first, as many tools write, to show that it is stepped over.
        Chunk("LIST", new byte[] { 1, 2, 3 });
        if (fmt != null) Chunk("fmt ", fmt);
        if (fact is { } frames) Chunk("fact", BitConverter.GetBytes(frames));
        if (data != null) Chunk("data", data);
        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        // The size covers the WAVE tag and the chunks but not the first 8 bytes: with a plain
        // format chunk and 4 data bytes, the chunks take 12 + 24 + 12 = 48, so 52 is written and
        // the file is 60 bytes long.
        file.AddRange(BitConverter.GetBytes(chunks.Count + 4));
        file.AddRange("WAVE"u8.ToArray());
        file.AddRange(chunks);
        return file.ToArray();
    }
}
