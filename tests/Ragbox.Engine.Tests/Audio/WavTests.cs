/*
 * Checks reading and writing of WAV data against files assembled byte by byte in memory. The Wav
 * builder makes valid files for the format table, and the damaged cases come from cutting its
 * output short or giving it unsupported header values. AudioClip.FromWav must turn the first kind
 * into samples between -1 and 1, and the second into null with an error in the log. A last test
 * feeds the clip's own writer back into the reader.
 */
using System.Buffers.Binary;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Audio;

public class WavTests
{
    public WavTests() { Log.toConsole = false; }

    /// <summary>Builds a WAV file around raw sample bytes, with optional extra chunks before the data.</summary>
    internal static byte[] Wav(int format, int channels, int rate, int bits, byte[] samples, bool extensible = false, byte[]? extraChunk = null, int? dataSizeField = null)
    {
        var ms = new MemoryStream();
        // WAV fields are little-endian, so both helpers fix the byte order whatever machine runs
        // the tests. The casts keep only the low bits of a larger value.
        void U16(int v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v); ms.Write(b); }
        void U32(long v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)v); ms.Write(b); }
        void Tag(string t) { foreach (var c in t) ms.WriteByte((byte)c); }
        // The RIFF size is written as 0 here and filled in at the end, once the total length is
        // known.
        Tag("RIFF"); U32(0); Tag("WAVE");
        // RIFF chunks start on even offsets, so an odd body gets a pad byte that its size field
        // does not count. A reader that ignores the padding would look for the next chunk one byte
        // too early.
        if (extraChunk != null) { Tag("LIST"); U32(extraChunk.Length); ms.Write(extraChunk); if ((extraChunk.Length & 1) == 1) ms.WriteByte(0); }
        Tag("fmt "); U32(extensible ? 40 : 16);
        // The two computed fields are bytes per second and bytes per frame: 16-bit stereo at 22050
        // Hz gives 88200 and 4.
        U16(extensible ? 0xFFFE : format); U16(channels); U32(rate); U32(rate * channels * bits / 8); U16(channels * bits / 8); U16(bits);
        // The extensible header moves the real format code into the first two bytes of a 16-byte
        // identifier, and the 14 zero bytes fill up the rest. The added fields take 2 + 2 + 4 + 2
        // + 14 = 24 bytes, which is why the chunk size is 40 instead of 16.
        if (extensible) { U16(22); U16(bits); U32(3); U16(format); ms.Write(new byte[14]); }
        Tag("data"); U32(dataSizeField ?? samples.Length); ms.Write(samples);
        var bytes = ms.ToArray();
        // The size leaves out the 8 bytes of the RIFF tag and of the size field itself.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    static byte[] Bytes(params int[] v) => v.Select(x => (byte)x).ToArray();
    static byte[] Floats(params float[] v) { var b = new byte[v.Length * 4]; for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]); return b; }

    /// <summary>
    /// Integer samples are divided by half their range. In 16 bits, 0x4000 is 16384 / 32768 = 0.5
    /// and 0xC000 is -0.5; in 24 bits, 0x800000 is -1. The highest positive value stays just below
    /// 1, as in 32767 / 32768.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Formats => new()
    {
        // 8-bit is unsigned around 128
        { "pcm8 mono", Wav(1, 1, 8000, 8, Bytes(128, 255, 0)), 1, new[] { 0f, 127 / 128f, -1f } },
        { "pcm16 stereo", Wav(1, 2, 22050, 16, Bytes(0x00, 0x40, 0x00, 0xC0)), 2, new[] { 0.5f, -0.5f } },
        { "pcm24 mono", Wav(1, 1, 44100, 24, Bytes(0x00, 0x00, 0x40, 0x00, 0x00, 0x80)), 1, new[] { 0.5f, -1f } },
        { "pcm32 mono", Wav(1, 1, 44100, 32, Bytes(0, 0, 0, 0x40, 0, 0, 0, 0xC0)), 1, new[] { 0.5f, -0.5f } },
        { "float32 stereo", Wav(3, 2, 48000, 32, Floats(0.25f, -0.75f)), 2, new[] { 0.25f, -0.75f } },
        { "extensible float", Wav(3, 1, 48000, 32, Floats(0.1f, 0.2f), extensible: true), 1, new[] { 0.1f, 0.2f } },
        { "extensible pcm16 after a LIST chunk", Wav(1, 1, 16000, 16, Bytes(0xFF, 0x7F), extensible: true, extraChunk: Bytes(1, 2, 3)), 1, new[] { 32767 / 32768f } },
    };

    [Theory, MemberData(nameof(Formats))]
    public void Parses_every_supported_format(string label, byte[] file, int channels, float[] expected)
    {
        var clip = AudioClip.FromWav(file, label);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip!.channels);
        // data holds the values of all channels, so a single stereo frame counts as two.
        Assert.Equal(expected.Length, clip.data.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.data[i], 4);
    }

    [Fact]
    public void Length_and_rate_come_from_the_header()
    {
        var clip = AudioClip.FromWav(Wav(1, 2, 8000, 16, new byte[8000 * 4]))!;
        Assert.Equal(8000, clip.frequency);
        // samples counts frames, not values: 32000 bytes at 4 bytes per stereo frame make 8000,
        // which is one second.
        Assert.Equal(8000, clip.samples);
        Assert.Equal(1f, clip.length, 5);
    }

    /// <summary>
    /// The cuts follow the plain layout: the RIFF header ends at byte 12, the fmt body runs from 20
    /// to 36, and the data chunk comes after it. With a 10-byte extra chunk, that chunk's body
    /// starts at 20, so a cut at 25 ends inside it.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not RIFF", "JUNKJUNKJUNKJUNK"u8.ToArray() },
        { "header only", Wav(1, 1, 8000, 16, Array.Empty<byte>())[..12] },
        { "cut inside fmt", Wav(1, 1, 8000, 16, new byte[4])[..28] },
        { "no data chunk", Wav(1, 1, 8000, 16, new byte[4])[..36] },
        { "adpcm", Wav(2, 1, 8000, 4, new byte[4]) },
        { "12 bits", Wav(1, 1, 8000, 12, new byte[4]) },
        { "6 channels", Wav(1, 6, 8000, 16, new byte[12]) },
        { "zero rate", Wav(1, 1, 0, 16, new byte[4]) },
        { "chunk past end", Wav(1, 1, 8000, 16, new byte[4], extraChunk: new byte[10])[..25] },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_null_and_a_log_line(string label, byte[] file)
    {
        // The label is also the clip name given to the reader, so it picks out this case's lines
        // in the shared log.
        int before = Log.recent.Count(l => l.Contains(label));
        Assert.Null(AudioClip.FromWav(file, label));
        Assert.True(Log.recent.Count(l => l.StartsWith("error:") && l.Contains(label)) > before, label);
    }

    [Fact]
    public void A_data_size_past_the_end_takes_the_whole_frames_present()
    {
        // streamed recorders leave the size unset; an odd trailing byte is not half a sample
        var clip = AudioClip.FromWav(Wav(1, 1, 8000, 16, Bytes(0, 0x40, 0, 0xC0, 0x11), dataSizeField: 1 << 30));
        Assert.NotNull(clip);
        Assert.Equal(new[] { 0.5f, -0.5f }, clip!.data);
    }

    [Fact]
    public void Missing_file_gives_null()
    {
        Assert.Null(AudioClip.FromWav(Path.Combine(Path.GetTempPath(), "ragbox-no-such-file.wav")));
    }

    [Fact]
    public void Our_own_wav_writer_round_trips()
    {
        var src = new AudioClip("tone", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f }, 2, 22050);
        var back = AudioClip.FromWav(src.ToWav(), "tone")!;
        Assert.Equal(2, back.channels);
        Assert.Equal(22050, back.frequency);
        // Three decimals leave room for rounding in the written file, while 1 and -1 test both
        // ends of the range.
        for (int i = 0; i < src.data.Length; i++) Assert.Equal(src.data[i], back.data[i], 3);
    }
}
