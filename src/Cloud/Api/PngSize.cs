using System.Buffers.Binary;

namespace FreeCell.Cloud.Api;

/// <summary>Checks that bytes are a PNG picture and reads its size from the IHDR chunk.</summary>
public static class PngSize
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height)? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
            return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
        return width is > 0 and <= 8192 && height is > 0 and <= 8192 ? (width, height) : null;
    }
}
