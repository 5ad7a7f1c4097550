using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragbox.Engine.Desktop;

/// <summary>
/// Plays the engine's software mix through one raylib audio stream (48 kHz, stereo, float). Everything about
/// sound (voices, pitch, volumes, groups, one-shots, spatial pan) is mixed by <see cref="AudioEngine.Mix"/>; this
/// only moves the samples to the device. Without a sound device <see cref="Start"/> returns false after one log
/// line and every other call does nothing, so the game runs silently. RAGBOX_NO_AUDIO=1 skips the device.
/// Call <see cref="Start"/> once, <see cref="Update"/> once per frame (main thread), <see cref="Stop"/> at exit.
/// </summary>
public static class AudioOutput
{
    public const int SampleRate = 48000;
    /// <summary>Frames per stream buffer: about 21 ms; raylib double-buffers, so latency is one to two of these.</summary>
    public const int BufferFrames = 1024;
    public const string DisableVariable = "RAGBOX_NO_AUDIO";

    static AudioStream s_stream;
    static bool s_deviceOpen, s_streaming;
    static readonly float[] s_buffer = new float[BufferFrames * 2];

    public static bool isActive => s_streaming;

    public static bool Start()
    {
        if (s_streaming) return true;
        if (Environment.GetEnvironmentVariable(DisableVariable) == "1")
        {
            Log.Message("Sound: turned off by " + DisableVariable + "; playing silently.");
            return false;
        }
        try
        {
            // the sound libraries print their own complaints when there is no card; ours is the one line below
            using (QuietNativeOutput.Begin()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Message("Sound: no sound device; playing silently.");
                return false;
            }
            s_deviceOpen = true;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            s_stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(s_stream))
            {
                Log.Error("Sound: the output stream could not be created; playing silently.");
                Stop();
                return false;
            }
            Raylib.PlayAudioStream(s_stream);
            s_streaming = true;
            Log.Message($"Sound: playing at {SampleRate} Hz, stereo.");
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error($"Sound: the audio library could not be loaded ({e.Message}); playing silently.");
            return false;
        }
    }

    /// <summary>Refills every stream buffer the device has finished with from the engine's voices.</summary>
    public static unsafe void Update()
    {
        // a recording reads the mix itself; two readers would each move the voices on
        if (!s_streaming || AudioRecorder.current != null) return;
        // both halves may be free after a long frame
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(s_stream); i++)
        {
            AudioEngine.Mix(s_buffer, BufferFrames, SampleRate);
            fixed (float* p = s_buffer) Raylib.UpdateAudioStream(s_stream, p, BufferFrames);
        }
    }

    public static void Stop()
    {
        if (s_streaming)
        {
            Raylib.StopAudioStream(s_stream);
            Raylib.UnloadAudioStream(s_stream);
            s_streaming = false;
        }
        if (s_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            s_deviceOpen = false;
        }
    }

    /// <summary>Points the process's stdout and stderr at /dev/null for a moment (Linux; elsewhere it does nothing).</summary>
    sealed class QuietNativeOutput : IDisposable
    {
        readonly int _savedOut = -1, _savedErr = -1;

        QuietNativeOutput()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                Console.Out.Flush();
                Console.Error.Flush();
                int devNull = open("/dev/null", 1 /* O_WRONLY */);
                if (devNull < 0) return;
                _savedOut = dup(1);
                _savedErr = dup(2);
                dup2(devNull, 1);
                dup2(devNull, 2);
                close(devNull);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }

        public static QuietNativeOutput Begin() => new();

        public void Dispose()
        {
            try
            {
                if (_savedOut >= 0) { dup2(_savedOut, 1); close(_savedOut); }
                if (_savedErr >= 0) { dup2(_savedErr, 2); close(_savedErr); }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }

        [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
        [DllImport("libc")] static extern int dup(int fd);
        [DllImport("libc")] static extern int dup2(int oldFd, int newFd);
        [DllImport("libc")] static extern int close(int fd);
    }
}
