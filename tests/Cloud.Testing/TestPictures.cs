/*
 * Builds a PNG by hand in memory: the signature, then the header, pixel and end chunks in that
 * order. Chunk frames each part with its length and checksum, and Crc32 computes that checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace FreeCell.Cloud.Testing;

/// <summary>Small valid PNG pictures for ad creatives in tests (one colour, RGBA).</summary>
public static class TestPictures
{
    public static byte[] SolidPng(int width, int height, byte red = 40, byte green = 120, byte blue = 200)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using var pixels = new MemoryStream();
        // The compressor has to be disposed before the pixels are read, since that writes the end
        // of its data; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            // One filter byte, left at zero for "none", then four bytes per pixel: 1281 bytes for
            // a width of 320.
            var row = new byte[1 + width * 4];
            for (var x = 0; x < width; x++)
                (row[1 + x * 4], row[2 + x * 4], row[3 + x * 4], row[4 + x * 4]) = (red, green, blue, 255);
            for (var y = 0; y < height; y++)
                zlib.Write(row);
        }
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // Type and data share one array because the checksum covers both, but not the length.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
