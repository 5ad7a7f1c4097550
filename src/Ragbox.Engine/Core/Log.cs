namespace Ragbox.Engine;

/// <summary>Plain log lines: messages and errors, to the console and any sinks the platform adds (the log file).</summary>
public static class Log
{
    static readonly List<Action<string, bool>> s_sinks = new();
    static readonly object s_lock = new();

    /// <summary>Echo to standard error (on by default; tests may silence it).</summary>
    public static bool toConsole = true;

    /// <summary>The most recent lines, newest last, for tests and the in-game console.</summary>
    public static readonly List<string> recent = new();
    const int RecentCap = 200;

    public static void Message(string line) => Write(line, false);
    public static void Error(string line) => Write(line, true);

    public static void AddSink(Action<string, bool> sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(Action<string, bool> sink) { lock (s_lock) s_sinks.Remove(sink); }

    static void Write(string line, bool error)
    {
        lock (s_lock)
        {
            recent.Add(error ? "error: " + line : line);
            if (recent.Count > RecentCap) recent.RemoveRange(0, recent.Count - RecentCap);
            if (toConsole) Console.Error.WriteLine(error ? "error: " + line : line);
            for (int i = 0; i < s_sinks.Count; i++)
            {
                try { s_sinks[i](line, error); } catch { /* a broken sink never stops the game */ }
            }
        }
    }
}
