using System.IO.Compression;

namespace Ragbox.Game.Contraptions;

/// <summary>zlib streams (RFC 1950: header, DEFLATE data, Adler-32 trailer) in memory.</summary>
public static class Zlib
{
    /// <summary>The level contraption icons are compressed at; its header bytes are 120, 156.</summary>
    public const int DefaultLevel = 6;
    const int Chunk = 1024;

    public static byte[] Compress(ReadOnlySpan<byte> data, int level = DefaultLevel)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, new ZLibCompressionOptions { CompressionLevel = level }, leaveOpen: true))
            z.Write(data);
        return output.ToArray();
    }

    /// <summary>
    /// Inflates a whole zlib stream, in chunks, until the stream ends or the input runs out. Returns null when the
    /// data is not a zlib stream, its checksum is wrong, or it inflates to more than <paramref name="maxBytes"/>
    /// (a small file that would fill the memory).
    /// </summary>
    public static byte[]? Decompress(byte[] data, int maxBytes)
    {
        if (data == null || data.Length < 2) return null;
        try
        {
            using var input = new MemoryStream(data, writable: false);
            using var z = new ZLibStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[Chunk];
            int n;
            while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + n > maxBytes) return null;
                output.Write(buffer, 0, n);
            }
            return output.ToArray();
        }
        catch (InvalidDataException) { return null; }
    }
}
