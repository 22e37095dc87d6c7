using System.Buffers.Binary;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// Reads a film's running time from its MP4 container: the movie header box ('moov' / 'mvhd') holds a time scale and
/// a duration. Only box headers are read, never the pictures or the sound.
/// </summary>
public static class Mp4Duration
{
    /// <summary>Seconds, or null when the file is not an MP4 with a movie header.</summary>
    public static double? Read(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Find(file, file.Length);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static double? Read(Stream stream) => Find(stream, stream.Length);

    static double? Find(Stream stream, long end)
    {
        Span<byte> header = stackalloc byte[16];
        while (stream.Position + 8 <= end)
        {
            long start = stream.Position;
            if (!Fill(stream, header[..8])) return null;
            long size = BinaryPrimitives.ReadUInt32BigEndian(header);
            var type = System.Text.Encoding.ASCII.GetString(header.Slice(4, 4));
            int headerSize = 8;
            if (size == 1)
            {
                if (!Fill(stream, header.Slice(8, 8))) return null;
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(header.Slice(8, 8));
                headerSize = 16;
            }
            else if (size == 0) size = end - start;
            if (size < headerSize || start + size > end) return null;
            if (type == "moov") return Find(stream, start + size);
            if (type == "mvhd") return MovieHeader(stream, size - headerSize);
            stream.Position = start + size;
        }
        return null;
    }

    static double? MovieHeader(Stream stream, long length)
    {
        Span<byte> box = stackalloc byte[32];
        if (length < 20 || !Fill(stream, box[..(int)Math.Min(length, 32)])) return null;
        bool wide = box[0] == 1;
        uint scale = BinaryPrimitives.ReadUInt32BigEndian(box.Slice(wide ? 20 : 12, 4));
        ulong duration = wide ? BinaryPrimitives.ReadUInt64BigEndian(box.Slice(24, 8)) : BinaryPrimitives.ReadUInt32BigEndian(box.Slice(16, 4));
        return scale == 0 ? null : (double)duration / scale;
    }

    static bool Fill(Stream stream, Span<byte> buffer)
    {
        try { stream.ReadExactly(buffer); return true; }
        catch (EndOfStreamException) { return false; }
    }
}
