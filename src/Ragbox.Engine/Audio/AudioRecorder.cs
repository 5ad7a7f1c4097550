using System.Buffers.Binary;

namespace Ragbox.Engine;

/// <summary>
/// Writes the software mix to a WAV file (48 kHz, stereo, 32-bit float) as the game runs, so a run without a sound
/// card can still be listened to and measured. The host calls <see cref="Advance"/> after every frame with the
/// frame's time, and the mixer is asked for exactly that many samples, so sample <c>n</c> of the file belongs to the
/// moment <c>n / 48000</c> seconds into the run. While a recording is open it is the mix's only reader (the sound
/// device, if any, is left silent), since every read moves the voices on.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    public const int SampleRate = 48000;
    const int Channels = 2, BytesPerSample = 4, HeaderBytes = 44, ChunkFrames = 1024;

    /// <summary>The recording in progress, or none.</summary>
    public static AudioRecorder? current { get; private set; }
    /// <summary>The last recording that was finished (what it measured stays readable), or none.</summary>
    public static AudioRecorder? finished { get; private set; }

    readonly FileStream _file;
    readonly string _path;
    readonly float[] _mix = new float[ChunkFrames * Channels];
    readonly byte[] _bytes = new byte[ChunkFrames * Channels * BytesPerSample];
    double _owed;

    /// <summary>Stereo frames written so far.</summary>
    public long frames { get; private set; }
    /// <summary>The loudest sample the mixer made before limiting it to full scale (1 is full scale).</summary>
    public float peak { get; private set; }
    /// <summary>Samples that were above full scale before limiting.</summary>
    public long clippedSamples { get; private set; }

    AudioRecorder(string path, FileStream file)
    {
        _path = path;
        _file = file;
        _file.Write(new byte[HeaderBytes]);
    }

    /// <summary>Starts recording to <paramref name="path"/>; false with the reason when the file cannot be made.</summary>
    public static bool Start(string path, out string? error)
    {
        error = null;
        Stop();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            current = new AudioRecorder(full, new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the sound to '{path}': {e.Message}";
            return false;
        }
    }

    /// <summary>Finishes the file in progress (its header gets the final length) and logs what it holds.</summary>
    public static void Stop()
    {
        var r = current;
        current = null;
        r?.Dispose();
    }

    /// <summary>Mixes and writes <paramref name="seconds"/> of sound (the time of the frame just run).</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        _owed += seconds * (double)SampleRate;
        int n = (int)_owed;
        _owed -= n;
        while (n > 0)
        {
            int chunk = Math.Min(n, ChunkFrames);
            AudioEngine.Mix(_mix, chunk, SampleRate);
            float p = AudioEngine.lastPeak;
            if (p > peak) peak = p;
            clippedSamples += AudioEngine.lastClipped;
            for (int i = 0; i < chunk * Channels; i++)
                BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(i * BytesPerSample), _mix[i]);
            try { _file.Write(_bytes, 0, chunk * Channels * BytesPerSample); }
            catch (IOException e)
            {
                Log.Error($"Sound recording to {_path} stopped: {e.Message}");
                Stop();
                return;
            }
            frames += chunk;
            n -= chunk;
        }
    }

    public void Dispose()
    {
        if (current == this) current = null;
        finished = this;
        try
        {
            long data = frames * Channels * BytesPerSample;
            var h = new byte[HeaderBytes];
            WriteHeader(h, data);
            _file.Seek(0, SeekOrigin.Begin);
            _file.Write(h);
            _file.Flush(true);
            _file.Dispose();
            Log.Message($"Sound written to {_path}: {frames / (double)SampleRate:0.00} s, peak {AudioMixer.GainToDb(peak):0.0} dBFS"
                + (clippedSamples > 0 ? $", {clippedSamples} samples over full scale." : ", nothing over full scale."));
        }
        catch (IOException e) { Log.Error($"Sound recording to {_path} could not be finished: {e.Message}"); }
    }

    /// <summary>The 44-byte header of a float WAV holding <paramref name="dataBytes"/> bytes of samples.</summary>
    public static void WriteHeader(Span<byte> h, long dataBytes)
    {
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3); // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], SampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BytesPerSample * 8);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
    }
}
