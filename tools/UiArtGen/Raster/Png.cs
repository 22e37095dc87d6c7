/*
 * Turns a raw pixel buffer into a PNG file, overwriting one already at the path. The signature
 * goes first, then the header, pixel and end chunks, in the order PNG demands. Pixel rows are
 * filtered and zlib-compressed in memory beforehand, because a chunk states its length ahead of
 * its data.
 */
using System.IO.Compression;
using System.Text;

namespace Glimmerkins.Tools.UiArtGen.Raster;

/// <summary>Writes 8-bit RGBA PNG files.</summary>
public static class Png
{
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Needs at least width * height * 4 bytes, top row first; a shorter array throws after the
    /// header is already on disk.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Compress(width, height, rgba));
        Chunk(file, "IEND", []);
    }

    static byte[] Compress(int width, int height, byte[] rgba)
    {
        using var buffer = new MemoryStream();
        // Must be disposed before the buffer is read, since that writes the last compressed data
        // and checksum.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = width * 4;
            var row = new byte[stride + 1];
            // Starts as zeros, which PNG prescribes as the row above the first.
            var previous = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                // The "up" filter: pictures of soft gradients shrink a lot with it.
                row[0] = 2;
                for (int i = 0; i < stride; i++)
                {
                    byte b = rgba[y * stride + i];
                    // Wraps modulo 256: 3 under 250 stores 9, and a reader gets 250 + 9 = 259, so
                    // 3.
                    row[i + 1] = (byte)(b - previous[i]);
                    previous[i] = b;
                }
                z.Write(row);
            }
        }
        return buffer.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // Covers type and data but not length; the running value carries across both, inverted
        // only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        BigEndian(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
