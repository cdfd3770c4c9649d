/*
 * Turns a buffer of RGBA bytes into a PNG. The path overload opens the file and hands it to the
 * stream overload, which packs the rows and sends each part through Chunk for its length and
 * checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Busline.ArtPreview;

/// <summary>Writes 8-bit RGBA PNG files: the signature, IHDR, one zlib IDAT and IEND.</summary>
public static class PngFile
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    /// <summary>
    /// Needs at least width * height * 4 bytes, top row first; the stream stays open for the
    /// caller.
    /// </summary>
    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        output.Write([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type RGBA
        Chunk(output, "IHDR", header);
        using var packed = new MemoryStream();
        // The inner block must end before ToArray, because disposing the compressor writes its
        // last bytes; leaveOpen keeps the memory stream usable. A 2 x 2 picture feeds in 2 x (1 +
        // 8) = 18 bytes.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data only, while the checksum runs over type and data, carried
        // from one Crc32 call into the next and inverted at the end.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc32(typeBytes, 0xffffffffu);
        crc = Crc32(data, crc) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(byte[] data, uint crc)
    {
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }
}
