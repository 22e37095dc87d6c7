/*
 * Turns WAVE bytes into mono 16-bit clips and builds such files from float samples. Reading walks
 * the chunks once, remembering the format, the data and an optional frame count, and only then
 * picks a decoder by format tag, so those chunks may come in any order. ImaAdpcm does the
 * compressed coding in both directions, while PCM and float are converted here sample by sample.
 * Both writers prepare their payload and pass it to one shared routine that lays out the chunks.
 * No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Reads RIFF WAVE files into mono 16-bit clips (integer PCM of 8 to 32 bits, 32-bit float, IMA ADPCM; channels
/// averaged, deeper samples rounded) and writes mono 16-bit PCM or IMA ADPCM files.
/// </summary>
public static class WavFile
{
    const int FormatPcm = 1;
    const int FormatFloat = 3;
    const int FormatExtensible = 0xFFFE;

    /// <summary>
    /// The name labels the clip and starts each error message; without one the file's own name is
    /// used.
    /// </summary>
    public static AudioClip Read(string path, string? name = null) =>
        Read(File.ReadAllBytes(path), name ?? Path.GetFileName(path));

    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF"u8) || !Tag(file, 8, "WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file");
        Format? format = null;
        ReadOnlySpan<byte> data = default;
        bool hasData = false;
        int? factFrames = null;
        for (int at = 12; at + 8 <= file.Length;)
        {
            // The declared size is cut to the bytes that remain, so a truncated file, or one with
            // an oversized length, still yields the data it has.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]), (uint)(file.Length - at - 8));
            var body = file.Slice(at + 8, size);
            if (Tag(file, at, "fmt "u8)) format = ReadFormat(body, name);
            else if (Tag(file, at, "fact"u8) && size >= 4) factFrames = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(body));
            else if (Tag(file, at, "data"u8)) { data = body; hasData = true; }
            // Chunks start on even offsets, so an odd body is followed by a pad byte its size
            // leaves out: a 5-byte body at offset 12 puts the next chunk at 12 + 8 + 5 + 1 = 26.
            at += 8 + size + (size & 1);
        }
        if (format is not { } f) throw new InvalidDataException($"{name}: no format chunk");
        if (!hasData) throw new InvalidDataException($"{name}: no data chunk");
        var samples = f.Tag switch
        {
            ImaAdpcm.FormatTag => DecodeAdpcm(data, f, factFrames, name),
            FormatPcm or FormatFloat => DecodePcm(data, f, name),
            _ => throw new InvalidDataException($"{name}: WAV format {f.Tag} is not supported"),
        };
        return new AudioClip(name, f.SampleRate, samples);
    }

    /// <summary>
    /// Tag is the real format once an extensible header is resolved. Channels, SampleRate and
    /// BlockAlign are at least 1; Bits is checked only by DecodePcm.
    /// </summary>
    readonly record struct Format(int Tag, int Channels, int SampleRate, int BlockAlign, int Bits);

    static Format ReadFormat(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length < 16) throw new InvalidDataException($"{name}: the format chunk is too short");
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        int rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        // Extensible files name their real format in the first two bytes of the sub-format GUID.
        if (tag == FormatExtensible && body.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        // Both decoders divide by the block size and the averaging by the channel count, so zeros
        // must stop here.
        if (channels < 1 || rate < 1 || blockAlign < 1)
            throw new InvalidDataException($"{name}: the format chunk names {channels} channel(s) at {rate} Hz");
        return new Format(tag, channels, rate, blockAlign, bits);
    }

    static short[] DecodeAdpcm(ReadOnlySpan<byte> data, Format f, int? factFrames, string name)
    {
        try
        {
            // Rounds up so that a partial last block counts: 600 bytes in blocks of 512 make 2.
            int blocks = (data.Length + f.BlockAlign - 1) / f.BlockAlign;
            long held = Math.Max(0L, (long)blocks * ImaAdpcm.SamplesPerBlock(f.BlockAlign, f.Channels));
            // The fact chunk trims the padding of the last block; it cannot ask for more than the blocks hold.
            int frames = (int)Math.Min(int.MaxValue, Math.Min(held, factFrames ?? held));
            return ImaAdpcm.Decode(data, f.Channels, f.BlockAlign, frames);
        }
        catch (InvalidDataException e)
        {
            // Rethrown to put the file's name in front of the decoder's message.
            throw new InvalidDataException($"{name}: {e.Message}", e);
        }
    }

    static short[] DecodePcm(ReadOnlySpan<byte> data, Format f, string name)
    {
        int width = f.Bits / 8;
        bool known = f.Tag == FormatFloat ? f.Bits == 32 : f.Bits is 8 or 16 or 24 or 32;
        // A frame may be wider than its samples, and the surplus bytes are skipped; a narrower one
        // would make the slices below overrun it.
        if (!known || f.BlockAlign < width * f.Channels)
            throw new InvalidDataException($"{name}: {f.Bits}-bit {(f.Tag == FormatFloat ? "float" : "PCM")} samples are not supported");
        // Rounds down, dropping an incomplete last frame: 10 bytes of 4-byte frames give 2.
        int frames = data.Length / f.BlockAlign;
        var output = new short[frames];
        for (int i = 0; i < frames; i++)
        {
            var frame = data.Slice(i * f.BlockAlign, f.BlockAlign);
            float sum = 0;
            for (int c = 0; c < f.Channels; c++) sum += Sample(frame.Slice(c * width, width), f.Tag == FormatFloat);
            output[i] = AudioClip.ToSample(sum / f.Channels);
        }
        return output;
    }

    /// <summary>
    /// Scales one sample to about -1 to 1. Eight-bit samples are unsigned around 128, so 0 gives -1
    /// and 128 gives 0. The 24-bit case shifts its bytes to the top of an int and back to extend
    /// the sign: FF FF FF becomes -1, not 16777215. A NaN or infinite float counts as silence,
    /// which keeps it out of the channel average.
    /// </summary>
    static float Sample(ReadOnlySpan<byte> s, bool isFloat)
    {
        if (isFloat) { var v = BinaryPrimitives.ReadSingleLittleEndian(s); return float.IsFinite(v) ? v : 0f; }
        return s.Length switch
        {
            1 => (s[0] - 128) / 128f,
            2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            3 => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }

    /// <summary>
    /// Needs four bytes from the offset on, or the slice throws; callers check the length first.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> file, int at, ReadOnlySpan<byte> tag) =>
        file.Slice(at, 4).SequenceEqual(tag);

    /// <summary>Writes mono samples as 16-bit PCM.</summary>
    public static void WritePcm16(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        Write(path, FormatPcm, sampleRate, sampleRate * 2, 2, 16, extra: null, factFrames: null, pcm);
    }

    /// <summary>Writes mono samples as IMA ADPCM with the usual block size for the rate.</summary>
    public static void WriteImaAdpcm(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        int blockAlign = sampleRate <= 11025 ? 256 : sampleRate <= 22050 ? 512 : 1024;
        int perBlock = ImaAdpcm.SamplesPerBlock(blockAlign, 1);
        var extra = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(extra, (ushort)perBlock);
        int byteRate = (int)((long)sampleRate * blockAlign / perBlock);
        // The true sample count goes into the fact chunk, from which Read trims the last block's
        // padding.
        Write(path, ImaAdpcm.FormatTag, sampleRate, byteRate, blockAlign, 4, extra, samples.Length, ImaAdpcm.EncodeMono(samples, blockAlign));
    }

    static void Write(string path, int tag, int rate, int byteRate, int blockAlign, int bits, byte[]? extra, int? factFrames, byte[] data)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            int fmtSize = 16 + (extra == null ? 0 : 2 + extra.Length);
            // Counts everything after the first 8 bytes, pad byte included: 100 PCM samples give 4
            // + 8 + 16 + 8 + 200 = 236.
            int riffSize = 4 + 8 + fmtSize + (factFrames.HasValue ? 12 : 0) + 8 + data.Length + (data.Length & 1);
            w.Write("RIFF"u8); w.Write(riffSize); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(fmtSize);
            w.Write((ushort)tag); w.Write((ushort)1); w.Write(rate); w.Write(byteRate); w.Write((ushort)blockAlign); w.Write((ushort)bits);
            if (extra != null) { w.Write((ushort)extra.Length); w.Write(extra); }
            if (factFrames is { } frames) { w.Write("fact"u8); w.Write(4); w.Write(frames); }
            w.Write("data"u8); w.Write(data.Length); w.Write(data);
            if ((data.Length & 1) != 0) w.Write((byte)0);
        }
        File.WriteAllBytes(path, stream.ToArray());
    }
}
