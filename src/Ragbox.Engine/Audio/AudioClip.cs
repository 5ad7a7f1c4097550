using System.Buffers.Binary;

namespace Ragbox.Engine;

/// <summary>
/// A sound in memory: interleaved float samples in -1..1, one or two channels. Clips are shared assets: copying an
/// object that refers to one keeps the same clip.
/// </summary>
public sealed class AudioClip
{
    public string name;
    /// <summary>Samples per second of each channel.</summary>
    public readonly int frequency;
    public readonly int channels;
    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public readonly float[] data;

    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels < 1) channels = 1;
        if (frequency < 1) frequency = 1;
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public int sampleRate => frequency;
    /// <summary>Sample frames per channel.</summary>
    public int samples => data.Length / channels;
    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    public override string ToString() => name;

    // ---- synthesis ----

    public const int DefaultSampleRate = 44100;
    const float MaxSynthSeconds = 600f;

    /// <summary>A mono clip whose sample at time t (seconds) is <paramref name="wave"/>(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Func<float, float> wave)
    {
        var buf = SynthBuffer(name, seconds, ref sampleRate);
        float inv = 1f / sampleRate;
        for (int i = 0; i < buf.Length; i++) buf[i] = wave(i * inv);
        return new AudioClip(name, buf, 1, sampleRate);
    }

    /// <summary>A mono clip filled in one go by <paramref name="fill"/>(samples, sampleRate); see <see cref="Synth"/>.</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Action<float[], int> fill)
    {
        var buf = SynthBuffer(name, seconds, ref sampleRate);
        fill(buf, sampleRate);
        return new AudioClip(name, buf, 1, sampleRate);
    }

    static float[] SynthBuffer(string name, float seconds, ref int sampleRate)
    {
        if (sampleRate <= 0 || sampleRate > 384000)
        {
            Log.Error($"Sound '{name}': sample rate {sampleRate} is out of range; using {DefaultSampleRate}.");
            sampleRate = DefaultSampleRate;
        }
        if (!(seconds > 0f) || seconds > MaxSynthSeconds)
        {
            Log.Error($"Sound '{name}': length {seconds} s is out of range; the clip is empty.");
            return Array.Empty<float>();
        }
        return new float[(int)MathF.Round(seconds * sampleRate)];
    }

    // ---- WAV ----

    /// <summary>Reads a WAV file; a missing or damaged file gives null and a log line.</summary>
    public static AudioClip? FromWav(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e)
        {
            Log.Error($"Sound file '{path}' could not be read: {e.Message}");
            return null;
        }
        return FromWav(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Parses RIFF/WAVE bytes: PCM 8 (unsigned), 16, 24 or 32 bits, IEEE float 32 or 64 bits (plain or extensible
    /// format), mono or stereo. A damaged file gives null and a log line.
    /// </summary>
    public static AudioClip? FromWav(byte[] bytes, string name = "wav")
    {
        string? error = null;
        var clip = bytes == null ? null : ParseWav(bytes, name, ref error);
        if (clip == null) Log.Error($"Sound '{name}' is not a usable WAV file: {error ?? "no data"}.");
        return clip;
    }

    static AudioClip? ParseWav(byte[] b, string name, ref string? error)
    {
        var span = b.AsSpan();
        if (span.Length < 12 || !Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE")) { error = "no RIFF/WAVE header"; return null; }
        int format = -1, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        int dataOffset = -1, dataLength = 0;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4));
            int body = pos + 8;
            long avail = span.Length - body;
            if (Tag(span, pos, "fmt "))
            {
                if (size < 16 || avail < 16) { error = "format chunk too short"; return null; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14));
                if (format == 0xFFFE)
                {
                    // extensible: the real format code opens the sub-format GUID
                    if (size < 40 || avail < 40) { error = "extensible format chunk too short"; return null; }
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24));
                }
            }
            else if (Tag(span, pos, "data"))
            {
                dataOffset = body;
                // streamed writers leave the size open or too large: take what is there
                dataLength = (int)Math.Min(size, avail);
                if (format >= 0 || size >= avail) break;
            }
            else if (size > avail) { error = "a chunk runs past the end of the file"; return null; }
            pos = body + (int)size + (int)(size & 1); // chunks are padded to even sizes
        }
        if (format < 0) { error = "no format chunk"; return null; }
        if (dataOffset < 0) { error = "no data chunk"; return null; }
        if (channels < 1 || channels > 2) { error = $"{channels} channels (mono or stereo only)"; return null; }
        if (rate < 1 || rate > 384000) { error = $"sample rate {rate}"; return null; }
        bool isFloat = format == 3;
        if (format != 1 && !isFloat) { error = $"format code {format} (PCM or float only)"; return null; }
        if (isFloat ? bits != 32 && bits != 64 : bits != 8 && bits != 16 && bits != 24 && bits != 32) { error = $"{bits} bits per sample"; return null; }
        int bytesPer = bits / 8;
        if (blockAlign != bytesPer * channels) { error = $"block size {blockAlign} does not match {channels} x {bits} bits"; return null; }

        int frames = dataLength / blockAlign;
        var data = new float[frames * channels];
        var src = span.Slice(dataOffset, frames * blockAlign);
        for (int i = 0; i < data.Length; i++)
        {
            var s = src.Slice(i * bytesPer, bytesPer);
            data[i] = (bits, isFloat) switch
            {
                (8, false) => (s[0] - 128) / 128f,
                (16, false) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (24, false) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                (32, false) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (32, true) => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Sanitize((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioClip(name, data, channels, rate);
    }

    // a NaN in a float file would poison the whole mix
    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    static bool Tag(ReadOnlySpan<byte> s, int at, string tag)
        => s.Length >= at + 4 && s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];

    /// <summary>The clip as a 16-bit PCM WAV file (for sounds we make and keep as files).</summary>
    public byte[] ToWav()
    {
        int dataBytes = data.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s.Slice(8));
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(s.Slice(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(s.Slice(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s.Slice(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s.Slice(34), 16);
        "data"u8.CopyTo(s.Slice(36));
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(40), dataBytes);
        for (int i = 0; i < data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s.Slice(44 + i * 2), (short)Math.Clamp(MathF.Round(data[i] * 32767f), -32768f, 32767f));
        return b;
    }
}
