namespace Glimmerkins.Platform.Audio;

/// <summary>
/// IMA ADPCM, the 4-bit code of WAV format 0x11: a quarter of the size of 16-bit samples, which keeps the music and
/// voice files small while the device and every decoder still read them as plain WAV.
/// </summary>
public static class ImaAdpcm
{
    public const int FormatTag = 0x11;

    // Real files use 256 to 2048 bytes; the bound keeps a block's decode buffer on the stack.
    const int MaxBlockAlign = 8192;

    static readonly int[] StepTable =
    {
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97,
        107, 118, 130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796,
        876, 963, 1060, 1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428, 4871,
        5358, 5894, 6484, 7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350, 22385, 24623,
        27086, 29794, 32767,
    };

    static readonly int[] IndexTable = { -1, -1, -1, -1, 2, 4, 6, 8, -1, -1, -1, -1, 2, 4, 6, 8 };

    /// <summary>Samples held by one block of <paramref name="blockAlign"/> bytes per channel group.</summary>
    public static int SamplesPerBlock(int blockAlign, int channels) => (blockAlign - 4 * channels) * 8 / (4 * channels) + 1;

    /// <summary>
    /// Decodes interleaved blocks into mono 16-bit samples, at most <paramref name="frames"/> of them: a mono file's
    /// exactly, a stereo file's two channels averaged and rounded.
    /// </summary>
    public static short[] Decode(ReadOnlySpan<byte> data, int channels, int blockAlign, int frames)
    {
        if (channels < 1 || channels > 2) throw new InvalidDataException($"IMA ADPCM with {channels} channels is not supported");
        int headerBytes = 4 * channels;
        if (blockAlign > MaxBlockAlign || blockAlign <= headerBytes || (blockAlign - headerBytes) % (4 * channels) != 0)
            throw new InvalidDataException($"IMA ADPCM block size {blockAlign} does not fit {channels} channel(s)");
        int perBlock = SamplesPerBlock(blockAlign, channels);
        var output = new short[frames];
        Span<int> predictor = stackalloc int[2];
        Span<int> index = stackalloc int[2];
        Span<short> block = stackalloc short[perBlock * 2];
        int written = 0;
        for (int offset = 0; offset + headerBytes <= data.Length && written < frames; offset += blockAlign)
        {
            var bytes = data.Slice(offset, Math.Min(blockAlign, data.Length - offset));
            for (int c = 0; c < channels; c++)
            {
                predictor[c] = (short)(bytes[4 * c] | bytes[4 * c + 1] << 8);
                index[c] = Math.Clamp((int)bytes[4 * c + 2], 0, StepTable.Length - 1);
                block[c] = (short)predictor[c];
            }
            int decoded = 1;
            // After the headers, each channel takes 4 bytes (8 samples) in turn.
            for (int group = headerBytes; group + 4 * channels <= bytes.Length; group += 4 * channels)
            {
                for (int c = 0; c < channels; c++)
                    for (int b = 0; b < 4; b++)
                    {
                        int value = bytes[group + 4 * c + b];
                        int at = decoded + 2 * b;
                        block[at * channels + c] = Step(value & 0x0f, ref predictor[c], ref index[c]);
                        block[(at + 1) * channels + c] = Step(value >> 4, ref predictor[c], ref index[c]);
                    }
                decoded += 8;
            }
            if (channels == 1)
            {
                int count = Math.Min(decoded, frames - written);
                block[..count].CopyTo(output.AsSpan(written));
                written += count;
            }
            else
                for (int i = 0; i < decoded && written < frames; i++)
                    output[written++] = AudioClip.ToSample((block[2 * i] + block[2 * i + 1]) / 65536f);
        }
        return written == frames ? output : output[..written];
    }

    static short Step(int nibble, ref int predictor, ref int index)
    {
        int step = StepTable[index];
        int diff = step >> 3;
        if ((nibble & 4) != 0) diff += step;
        if ((nibble & 2) != 0) diff += step >> 1;
        if ((nibble & 1) != 0) diff += step >> 2;
        predictor = Math.Clamp((nibble & 8) != 0 ? predictor - diff : predictor + diff, short.MinValue, short.MaxValue);
        index = Math.Clamp(index + IndexTable[nibble], 0, StepTable.Length - 1);
        return (short)predictor;
    }

    /// <summary>Encodes mono samples into blocks of <paramref name="blockAlign"/> bytes; the last block is padded with silence.</summary>
    public static byte[] EncodeMono(ReadOnlySpan<float> samples, int blockAlign)
    {
        int perBlock = SamplesPerBlock(blockAlign, 1);
        int blocks = Math.Max(1, (samples.Length + perBlock - 1) / perBlock);
        var output = new byte[blocks * blockAlign];
        int index = 0;
        for (int b = 0; b < blocks; b++)
        {
            var dst = output.AsSpan(b * blockAlign, blockAlign);
            int first = b * perBlock;
            int predictor = ToShort(first < samples.Length ? samples[first] : 0f);
            index = BestStartIndex(samples, first, perBlock, predictor, index);
            dst[0] = (byte)predictor;
            dst[1] = (byte)(predictor >> 8);
            dst[2] = (byte)index;
            dst[3] = 0;
            for (int i = 1; i < perBlock; i++)
            {
                int at = first + i;
                int nibble = Quantize(at < samples.Length ? ToShort(samples[at]) : 0, ref predictor, ref index);
                int pos = 4 + (i - 1) / 2;
                dst[pos] |= (byte)((i - 1) % 2 == 0 ? nibble : nibble << 4);
            }
        }
        return output;
    }

    /// <summary>
    /// The step index a block starts from is free, so try each on the block's first samples: a block that opens
    /// loud then needs no run-up of growing steps.
    /// </summary>
    static int BestStartIndex(ReadOnlySpan<float> samples, int first, int perBlock, int predictor, int carried)
    {
        int best = carried;
        long bestError = long.MaxValue;
        int end = Math.Min(samples.Length, first + Math.Min(perBlock, 64));
        for (int candidate = 0; candidate < StepTable.Length; candidate++)
        {
            int p = predictor, i = candidate;
            long error = 0;
            for (int at = first + 1; at < end; at++)
            {
                int target = ToShort(samples[at]);
                Quantize(target, ref p, ref i);
                error += (long)(target - p) * (target - p);
            }
            if (error < bestError || (error == bestError && candidate == carried)) { bestError = error; best = candidate; }
        }
        return best;
    }

    static int Quantize(int sample, ref int predictor, ref int index)
    {
        int step = StepTable[index];
        int diff = sample - predictor;
        int nibble = 0;
        if (diff < 0) { nibble = 8; diff = -diff; }
        if (diff >= step) { nibble |= 4; diff -= step; }
        if (diff >= step >> 1) { nibble |= 2; diff -= step >> 1; }
        if (diff >= step >> 2) nibble |= 1;
        // Decode what was chosen, so the encoder tracks exactly the value the decoder will hold.
        Step(nibble, ref predictor, ref index);
        return nibble;
    }

    static int ToShort(float s) => (int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
}
