using System.Globalization;

namespace Ragbox.Engine;

/// <summary>
/// Copies every log line into ragbox.log in the data folder, one timestamped line each. The previous run's log is
/// kept as ragbox.old.log. Writing stops (with a last line) past <see cref="MaxBytes"/>, so a loop of errors cannot
/// fill the disk.
/// </summary>
public static class LogFile
{
    public const string FileName = "ragbox.log";
    public const string PreviousFileName = "ragbox.old.log";
    public const long MaxBytes = 8L * 1024 * 1024;

    static StreamWriter? s_writer;
    static readonly Action<string, bool> s_sink = Write;
    static long s_written;
    static bool s_full;

    public static string? path { get; private set; }
    public static bool isOpen => s_writer != null;

    /// <summary>Opens the log file (in <paramref name="folder"/>, else the data folder) and starts copying lines to it.</summary>
    public static bool Start(string? folder = null)
    {
        Stop();
        folder ??= DataFolder.path;
        var p = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(p)) File.Move(p, Path.Combine(folder, PreviousFileName), overwrite: true);
            var fs = new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.Read);
            s_writer = new StreamWriter(fs) { AutoFlush = true };
        }
        catch (Exception e)
        {
            s_writer = null;
            Log.Error($"Log file '{p}' could not be opened: {e.Message}");
            return false;
        }
        path = p;
        s_written = 0;
        s_full = false;
        Log.AddSink(s_sink);
        return true;
    }

    public static void Stop()
    {
        if (s_writer == null) return;
        Log.RemoveSink(s_sink);
        try { s_writer.Dispose(); } catch (IOException) { }
        s_writer = null;
    }

    // called under the log's lock
    static void Write(string line, bool error)
    {
        var w = s_writer;
        if (w == null || s_full) return;
        var text = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {(error ? "error: " : "")}{line}");
        s_written += text.Length + 1;
        if (s_written > MaxBytes)
        {
            s_full = true;
            text = "(log file full: later lines are not written)";
        }
        w.WriteLine(text);
    }
}
