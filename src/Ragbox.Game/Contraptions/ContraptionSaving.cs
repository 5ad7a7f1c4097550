using System.Text;
using System.Text.Json;
using Ragbox.Engine;

namespace Ragbox.Game.Contraptions;

/// <summary>
/// Contraption files: one per contraption, its name plus <see cref="ending"/>, in the "Saves" folder of the data
/// folder. A name is used as a plain file name, so a name that could address anything outside the folder, or that
/// is no valid file name on some system, is refused; links are never followed. Files are written whole or not at
/// all (to one temporary file, flushed to the disk, then renamed), and a damaged file is skipped with a log line,
/// never changed or deleted. Only regular files are read, each within <see cref="MaxFileBytes"/>, and every
/// record read is checked against <see cref="ContraptionCheck"/>'s ranges and caps before anything is built from it.
/// </summary>
public static class ContraptionSaving
{
    public const string ending = ".fsave";
    /// <summary>Longest name accepted, in characters; the file name must also stay within 255 bytes.</summary>
    public const int MaxNameLength = 100;
    /// <summary>A contraption file larger than this is not read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    /// <summary>The one temporary file a save writes before renaming it into place; a killed save leaves at most it.</summary>
    public const string TempFileName = ".saving.tmp";

    static string? s_path;

    /// <summary>Test seam: a save stops with an exception after this many bytes of the temporary file (a crash mid-write).</summary>
    internal static int? failWriteAfterBytes;

    /// <summary>The folder, with its trailing separator: "Saves/" in the data folder unless set (tests).</summary>
    public static string path
    {
        get => s_path ?? Path.Combine(DataFolder.path, "Saves") + Path.DirectorySeparatorChar;
        set => s_path = string.IsNullOrEmpty(value) ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(value)) + Path.DirectorySeparatorChar;
    }

    static readonly char[] s_forbidden = { '<', '>', ':', '"', '|', '?', '*' };
    static readonly string[] s_reserved =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>Whether a name can be a contraption's file name; <paramref name="reason"/> tells the player why not.</summary>
    public static bool IsValidName(string? name, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(name)) { reason = "the name is empty"; return false; }
        if (name.Length > MaxNameLength) { reason = $"the name is longer than {MaxNameLength} characters"; return false; }
        if (Encoding.UTF8.GetByteCount(name + ending) > 255) { reason = "the name is too long for a file name"; return false; }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '/' || c == '\\') { reason = "the name may not contain / or \\"; return false; }
            if (char.IsControl(c)) { reason = "the name may not contain control characters"; return false; }
            if (Array.IndexOf(s_forbidden, c) >= 0) { reason = $"the name may not contain {c}"; return false; }
            if (char.IsHighSurrogate(c) && (i + 1 >= name.Length || !char.IsLowSurrogate(name[i + 1])) ||
                char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(name[i - 1])))
            { reason = "the name is not valid text"; return false; }
        }
        if (name.Contains("..")) { reason = "the name may not contain .."; return false; }
        if (name != name.Trim()) { reason = "the name may not start or end with a space"; return false; }
        if (name.EndsWith('.')) { reason = "the name may not end with a dot"; return false; }
        int dot = name.IndexOf('.');
        var stem = dot < 0 ? name : name[..dot];
        foreach (var r in s_reserved)
            if (string.Equals(stem.TrimEnd(), r, StringComparison.OrdinalIgnoreCase)) { reason = $"\"{r}\" is reserved by some systems"; return false; }
        return true;
    }

    /// <summary>The file of a name inside the folder, or null (with the reason) when the name is refused.</summary>
    public static string? FilePath(string? name, out string reason)
    {
        if (!IsValidName(name, out reason)) return null;
        var folder = path;
        var full = Path.GetFullPath(folder + name + ending);
        // the checks above already keep the name in the folder; this makes sure of it whatever the platform does with names
        if (!string.Equals(Path.GetDirectoryName(full) + Path.DirectorySeparatorChar, folder, StringComparison.Ordinal))
        {
            reason = "the name leads outside the save folder";
            return null;
        }
        return full;
    }

    /// <summary>
    /// Writes the file for <c>data.name</c>, replacing one of that name, and logs "Contraption saved in " and its path.
    /// False (logged) when the name is refused or the file cannot be written; an existing file is then left as it was.
    /// </summary>
    public static bool Save(ContraptionData data)
    {
        if (data == null) return false;
        var full = FilePath(data.name, out var reason);
        if (full == null)
        {
            Log.Error($"A contraption cannot be saved as \"{Printable(data.name)}\": {reason}.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            if (IsLink(full))
            {
                Log.Error($"Contraption not saved: \"{full}\" is a link, and links in the save folder are not followed.");
                return false;
            }
            var bytes = ContraptionJson.Serialize(data);
            SafeFile.WriteAtomically(full, Path.Combine(path, TempFileName), bytes, failAfterBytes: failWriteAfterBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Contraption not saved in {full}: {e.Message}");
            return false;
        }
        Log.Message("Contraption saved in " + full);
        return true;
    }

    /// <summary>
    /// Reads every contraption file of the folder, sorted by file name so the page is the same on every start.
    /// Files that are empty, unreadable or not a contraption are skipped with a log line.
    /// </summary>
    public static List<ContraptionData> ReadAll()
    {
        var files = ReadAllFiles();
        var result = new List<ContraptionData>(files.Count);
        foreach (var (_, data) in files) result.Add(data);
        return result;
    }

    /// <summary>As <see cref="ReadAll"/>, with the file each record was read from.</summary>
    public static List<(string file, ContraptionData data)> ReadAllFiles()
    {
        var result = new List<(string, ContraptionData)>();
        var folder = path;
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return result;
            CleanUp();
            files = Directory.GetFiles(folder, "*" + ending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The contraption folder {folder} cannot be read: {e.Message}");
            return result;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!file.EndsWith(ending, StringComparison.Ordinal)) continue;
            var data = Read(file);
            if (data != null) result.Add((file, data));
        }
        return result;
    }

    /// <summary>
    /// Removes what an interrupted save left: the temporary file, and those of the older naming (a dot, 32 hex digits,
    /// ".tmp"). Called as the folder is first read, at start.
    /// </summary>
    public static void CleanUp()
    {
        try
        {
            if (!Directory.Exists(path)) return;
            foreach (var f in Directory.EnumerateFiles(path, ".*.tmp"))
            {
                var n = Path.GetFileName(f);
                bool ours = n == TempFileName || n.Length == 37 && n[0] == '.' && n.EndsWith(".tmp", StringComparison.Ordinal)
                    && n.AsSpan(1, 32).IndexOfAnyExcept("0123456789abcdef") < 0;
                if (!ours) continue;
                File.Delete(f);
                Log.Message($"Removed {f}, left by a save that was interrupted.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The temporary files of the contraption folder cannot be removed: {e.Message}");
        }
    }

    /// <summary>Whether a contraption file of this name is in the folder (false for a refused name).</summary>
    public static bool Exists(string? name)
    {
        var full = FilePath(name, out _);
        try { return full != null && File.Exists(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Removes one contraption file: only a file directly in the save folder, with the ending, whose name the
    /// writer would accept, and never through a link. False (logged) otherwise or when it cannot be removed.
    /// </summary>
    public static bool Delete(string? file)
    {
        if (string.IsNullOrEmpty(file)) return false;
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { Log.Error($"Contraption not deleted: {e.Message}"); return false; }
        var name = Path.GetFileName(full);
        bool inFolder = string.Equals(Path.GetDirectoryName(full) + Path.DirectorySeparatorChar, path, StringComparison.Ordinal);
        if (!inFolder || !name.EndsWith(ending, StringComparison.Ordinal) || FilePath(name[..^ending.Length], out _) != full)
        {
            Log.Error($"Contraption not deleted: \"{Printable(full)}\" is not a contraption file of the save folder.");
            return false;
        }
        try
        {
            if (IsLink(full)) { Log.Error($"Contraption not deleted: \"{full}\" is a link, and links in the save folder are not followed."); return false; }
            if (!File.Exists(full)) { Log.Error($"Contraption not deleted: \"{full}\" is not there."); return false; }
            File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Contraption not deleted: {full}: {e.Message}");
            return false;
        }
        Log.Message("Contraption deleted: " + full);
        return true;
    }

    /// <summary>One file's record, or null (logged) when it cannot be read as one or breaks a range or a cap.</summary>
    public static ContraptionData? Read(string file)
    {
        try
        {
            var bytes = SafeFile.ReadAllBytes(file, MaxFileBytes, out var error);
            if (bytes == null) { Log.Error($"Skipped contraption file {file}: {error}."); return null; }
            if (bytes.Length == 0 || IsBlank(bytes)) { Log.Error($"Skipped contraption file {file}: it is empty."); return null; }
            var data = ContraptionJson.Deserialize(bytes);
            if (!ContraptionCheck.IsValid(data, out var reason)) { Log.Error($"Skipped contraption file {file}: {reason}."); return null; }
            return data;
        }
        catch (JsonException e)
        {
            Log.Error($"Skipped contraption file {file}: it is damaged ({e.Message}).");
        }
        // text that is no valid UTF-8 or has a lone surrogate fails only when read; whatever a file does, it skips only itself
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Skipped contraption file {file}: it cannot be read ({e.GetType().Name}: {e.Message}).");
        }
        return null;
    }

    /// <summary>
    /// Whether two contraption names are the same file here: always when equal, and when they differ only in letter
    /// case exactly when the file system does not keep the two apart.
    /// </summary>
    public static bool SameFile(string a, string b)
    {
        if (string.Equals(a, b, StringComparison.Ordinal)) return true;
        if (!string.Equals(a, b, StringComparison.OrdinalIgnoreCase)) return false;
        try
        {
            var folder = path;
            if (!Directory.Exists(folder)) return true;
            bool hasA = false, hasB = false;
            foreach (var f in Directory.EnumerateFiles(folder, "*" + ending))
            {
                var n = Path.GetFileName(f);
                if (string.Equals(n, a + ending, StringComparison.Ordinal)) hasA = true;
                if (string.Equals(n, b + ending, StringComparison.Ordinal)) hasB = true;
            }
            return !(hasA && hasB);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    static bool IsLink(string file)
    {
        try { return new FileInfo(file).LinkTarget != null; }
        catch (IOException) { return false; }
    }

    static bool IsBlank(byte[] bytes)
    {
        foreach (var b in bytes) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    internal static string Printable(string? s)
    {
        if (s == null) return "";
        var t = s.Length > 120 ? s[..120] + "..." : s;
        var sb = new StringBuilder(t.Length);
        foreach (var c in t) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
