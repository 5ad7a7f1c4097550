/*
 * Converts textures to PNG bytes and back in memory. Encode filters each row, packs the rows into
 * one compressed block and wraps it in checksummed chunks. Decode walks the chunks, gathers
 * header, palette, transparency and picture data, then decompresses, undoes the row filters and
 * maps samples to colours. Filter and Unfilter are exact inverses built on the same Paeth
 * predictor, so a change to one must be mirrored in the other. The only shared state is the
 * signature and the CRC table, both filled at type initialisation and not written afterwards.
 */
using System.Buffers.Binary;
using Ragbox.Engine;

namespace Ragbox.Game.Contraptions;

/// <summary>
/// PNG pictures of textures. Writes RGBA with 8 bits per channel; reads the 8-bit colour types (grey, grey with alpha,
/// RGB, RGBA, palette, with transparency chunks), not interlaced. Checksums are checked, so a damaged or cut-short
/// picture is refused instead of drawn half. PNG rows run top-down; texture rows bottom-up.
/// </summary>
public static class PngCodec
{
    /// <summary>Larger pictures are refused: no contraption icon comes near, and a forged header must not fill the memory.</summary>
    public const int MaxSide = 4096;
    /// <summary>
    /// Equals the area of a MaxSide square, 16,777,216 pixels. With four channels and one filter
    /// byte per row that is 4096 * 16385 = 67,112,960 raw bytes, so the int arithmetic on sizes in
    /// Decode cannot overflow.
    /// </summary>
    const long MaxPixels = 4096L * 4096L;

    static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] s_crcTable = BuildCrcTable();

    public static ReadOnlySpan<byte> Signature => s_signature;

    // ---- writing ----

    public static byte[] Encode(Texture texture)
    {
        int w = texture.width, h = texture.height;
        int stride = w * 4;
        // Each row takes one extra byte in front for its filter number: a picture 2 wide and 3
        // high needs 3 * (8 + 1) = 27 bytes.
        var raw = new byte[h * (stride + 1)];
        var row = new byte[stride];
        var prev = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var pixels = texture.pixels;
        for (int y = 0; y < h; y++)
        {
            int ty = h - 1 - y;
            for (int x = 0; x < w; x++)
            {
                var c = pixels[ty * w + x];
                int o = x * 4;
                row[o] = c.r; row[o + 1] = c.g; row[o + 2] = c.b; row[o + 3] = c.a;
            }
            // the usual choice of filter: the one whose output has the smallest sum of signed bytes
            int bestFilter = 0;
            // Starting at the maximum makes filter 0 fill best on every row. The strict comparison
            // below then keeps the lowest filter number on a tie.
            long bestScore = long.MaxValue;
            for (int f = 0; f <= 4; f++)
            {
                // The first row has no row above it, so null makes those neighbours count as zero.
                // For later rows prev holds the unfiltered bytes of the row above, which the swap
                // at the end of the loop provides without copying.
                long score = Filter(f, row, y == 0 ? null : prev, candidate);
                if (score < bestScore) { bestScore = score; bestFilter = f; candidate.AsSpan().CopyTo(best); }
            }
            int at = y * (stride + 1);
            raw[at] = (byte)bestFilter;
            best.AsSpan().CopyTo(raw.AsSpan(at + 1));
            (prev, row) = (row, prev);
        }

        using var png = new MemoryStream();
        png.Write(s_signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA; compression, filter and interlace methods 0
        WriteChunk(png, "IHDR", ihdr);
        // The rows are compressed as one stream, not one by one, and go into a single IDAT chunk.
        WriteChunk(png, "IDAT", Zlib.Compress(raw));
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Writes the filtered row to output and returns its score. Neighbours are taken from the
    /// unfiltered row, four bytes back for the same channel of the pixel to the left, because a
    /// reader has rebuilt exactly those bytes when it needs them.
    /// </summary>
    static long Filter(int type, byte[] row, byte[]? prev, byte[] output)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= 4 ? row[i - 4] : 0;
            int b = prev != null ? prev[i] : 0;
            int c = prev != null && i >= 4 ? prev[i - 4] : 0;
            int predictor = type switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
            // The cast wraps modulo 256: 4 - 10 = -6 is stored as 250, and Unfilter gets 4 back
            // from 250 + 10 = 260.
            byte v = (byte)(row[i] - predictor);
            output[i] = v;
            // Scores the byte by its distance from zero as a signed value, so 250 counts as 6, not
            // 250.
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    /// <summary>
    /// Lays out a chunk as length, type, data and checksum, numbers big-endian. The type must have
    /// four ASCII characters.
    /// </summary>
    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length. The inner call's result seeds the
        // outer one, so the two pieces count as one run; the inversion comes only once, at the
        // end.
        uint crc = Crc(Crc(0xFFFFFFFFu, head[4..]), data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    // ---- reading ----

    /// <summary>Decodes a PNG into <paramref name="into"/>, resized to the picture; false (texture untouched) when it is not a PNG it can read.</summary>
    public static bool Decode(byte[] png, Texture into, out string error) => Decode(png, into, MaxSide, out error);

    /// <summary>As <see cref="Decode(byte[], Texture, out string)"/>, refusing a picture wider or taller than <paramref name="maxSide"/>
    /// before anything is allocated for it.</summary>
    public static bool Decode(byte[] png, Texture into, int maxSide, out string error)
    {
        // A caller can tighten the limit but not raise it above MaxSide.
        maxSide = Math.Min(maxSide, MaxSide);
        error = "";
        if (png == null || png.Length < s_signature.Length || !png.AsSpan(0, s_signature.Length).SequenceEqual(s_signature))
        { error = "not a PNG"; return false; }

        int pos = s_signature.Length;
        // A colour type of -1 also means that no header has been read yet; the loop uses it to
        // demand IHDR first and only once.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, transparency = null;
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum around no data. A file
            // without IEND ends up here too, since only IEND stops the loop.
            if (pos + 12 > png.Length) { error = "cut short"; return false; }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // The sum is done in long, so a huge length cannot wrap past the check; afterwards the
            // casts to int and the slices below stay in range.
            if (length > int.MaxValue || pos + 12L + length > png.Length) { error = "cut short"; return false; }
            var type = png.AsSpan(pos + 4, 4);
            var data = png.AsSpan(pos + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + (int)length));
            if ((Crc(0xFFFFFFFFu, png.AsSpan(pos + 4, 4 + (int)length)) ^ 0xFFFFFFFFu) != stored) { error = "bad checksum"; return false; }
            pos += 12 + (int)length;

            bool first = colorType < 0;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (!first || data.Length != 13) { error = "bad header"; return false; }
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width < 1 || height < 1 || width > maxSide || height > maxSide || (long)width * height > MaxPixels)
                { error = $"size {width}x{height} is not supported"; return false; }
                if (data[8] != 8) { error = $"bit depth {data[8]} is not supported"; return false; }
                colorType = data[9];
                if (colorType is not (0 or 2 or 3 or 4 or 6)) { error = $"colour type {colorType} is not valid"; return false; }
                if (data[10] != 0 || data[11] != 0) { error = "unknown compression or filter method"; return false; }
                if (data[12] != 0) { error = "interlaced pictures are not supported"; return false; }
            }
            else if (first) { error = "the header is not first"; return false; }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) transparency = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            else if ((type[0] & 0x20) == 0) { error = "unknown critical chunk"; return false; }
        }
        if (colorType == 3 && (palette == null || palette.Length % 3 != 0 || palette.Length == 0)) { error = "palette missing"; return false; }

        // Samples are one byte each, so the channel count is also the bytes per pixel that
        // Unfilter steps back by.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        long expected = (long)height * (stride + 1);
        // The compressed stream may be split across several IDAT chunks at any byte, so it is
        // decompressed only once they are joined.
        var raw = Zlib.Decompress(idat.ToArray(), (int)Math.Min(int.MaxValue, expected));
        if (raw == null || raw.Length != expected) { error = "picture data damaged or cut short"; return false; }

        var pixels = new Color32[width * height];
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int at = y * (stride + 1);
            int filter = raw[at];
            if (filter > 4) { error = $"unknown filter {filter}"; return false; }
            Unfilter(filter, raw.AsSpan(at + 1, stride), y == 0 ? null : prev, row, channels);
            int ty = height - 1 - y;
            for (int x = 0; x < width; x++)
                pixels[ty * width + x] = ToColor(row, x, colorType, palette, transparency);
            (prev, row) = (row, prev);
        }
        // The texture is first touched here, after every row has decoded, so a bad filter number
        // in the last row still leaves it unchanged.
        if (into.width != width || into.height != height) into.Reinitialize(width, height);
        into.SetPixels32(pixels);
        into.Apply();
        return true;
    }

    /// <summary>
    /// Rebuilds a row from left to right. The left neighbour comes from row, not src, because it
    /// must already be unfiltered, so the order of the loop matters.
    /// </summary>
    static void Unfilter(int type, ReadOnlySpan<byte> src, byte[]? prev, byte[] row, int bpp)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = prev != null ? prev[i] : 0;
            int c = prev != null && i >= bpp ? prev[i - bpp] : 0;
            int predictor = type switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
            row[i] = (byte)(src[i] + predictor);
        }
    }

    /// <summary>
    /// Turns pixel x of an unfiltered row into a colour. For grey and RGB, trns names one fully
    /// clear colour in 16-bit samples; for palettes it lists an alpha per entry.
    /// </summary>
    static Color32 ToColor(byte[] row, int x, int colorType, byte[]? palette, byte[]? trns)
    {
        switch (colorType)
        {
            case 0:
            {
                byte g = row[x];
                byte a = trns != null && trns.Length >= 2 && BinaryPrimitives.ReadUInt16BigEndian(trns) == g ? (byte)0 : (byte)255;
                return new Color32(g, g, g, a);
            }
            case 2:
            {
                int o = x * 3;
                byte r = row[o], g = row[o + 1], b = row[o + 2];
                byte a = trns != null && trns.Length >= 6
                    && BinaryPrimitives.ReadUInt16BigEndian(trns) == r
                    && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) == g
                    && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4)) == b ? (byte)0 : (byte)255;
                return new Color32(r, g, b, a);
            }
            case 3:
            {
                int i = row[x];
                // an index past the palette is a damaged picture; it shows as clear rather than failing the whole icon
                if (palette == null || i * 3 + 2 >= palette.Length) return new Color32(0, 0, 0, 0);
                // The alpha list may be shorter than the palette; entries beyond its end are
                // opaque.
                byte a = trns != null && i < trns.Length ? trns[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 4:
            {
                byte g = row[x * 2];
                return new Color32(g, g, g, row[x * 2 + 1]);
            }
            default:
            {
                int o = x * 4;
                return new Color32(row[o], row[o + 1], row[o + 2], row[o + 3]);
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 50, b = 60, c = 50 the estimate is 60, so
    /// b wins. Ties go to a, then b; another order would decode standard files wrongly.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // ---- CRC-32 (ISO 3309), as PNG chunks carry it ----

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Advances the value by one bit per round, lowest bit first. Entry 128 shifts down to
            // 1 in seven rounds and becomes 0xEDB88320 in the eighth.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Continues a running checksum without the starting value or final inversion; callers supply
    /// both, which lets them chain calls.
    /// </summary>
    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        for (int i = 0; i < data.Length; i++) crc = s_crcTable[(crc ^ data[i]) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
