using System.Text.Json;

namespace Ragbox.Engine;

/// <summary>
/// The persistent key-value store of integers, floats and strings, kept in settings.json in the data folder.
/// A key holds one kind: reading it as another kind gives the default.
///
/// Writes: a Set only marks the store changed. The file is written by <see cref="Save"/>, by
/// <see cref="Application.EndFrame"/> at most twice a second of real time while there are changes (a dragged
/// slider sets a value every frame), by <see cref="Application.Quit"/> and at process exit.
/// A write is atomic: the new text goes to a temporary file in the same folder, is flushed to the disk, the old
/// file becomes settings.json.bak, and the new one is renamed into place. Loading takes settings.json, or the
/// backup when the main file is missing or damaged (a crash between the renames, a file cut short); a damaged file
/// is logged and kept beside the new one as settings.json.bad, and a left-over temporary file from an interrupted
/// write is discarded. A key of the wrong kind or out of range falls back alone (logged); the others are kept.
/// Readers give a key's range to <see cref="GetFloat(string, float, float, float)"/> and the value is clamped to it.
/// A write that fails is reported once and tried again only when a setting changes.
/// </summary>
public static class StoredSettings
{
    public const string FileName = "settings.json";
    const string BackupSuffix = ".bak";
    const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".bad";
    /// <summary>A settings file larger than this is damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    const double AutoSaveInterval = 0.5;

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind kind, int i, float f, string? s);

    static readonly Dictionary<string, Entry> s_values = new(StringComparer.Ordinal);
    static string? s_folder;
    static bool s_loaded, s_dirty, s_mainIsGood, s_exitHooked, s_writeFailed;
    static double s_lastSave = double.NegativeInfinity;

    /// <summary>Test seam: a write stops with an exception after this many bytes of the temporary file (a crash mid-write).</summary>
    internal static int? failWriteAfterBytes;

    public static string folder => s_folder ?? DataFolder.path;
    public static string filePath => Path.Combine(folder, FileName);
    /// <summary>True while there are changes not yet written.</summary>
    public static bool isDirty => s_dirty;

    // ---- reading ----

    public static bool HasKey(string key) { EnsureLoaded(); return key != null && s_values.ContainsKey(key); }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return key != null && s_values.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return key != null && s_values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;
    }

    /// <summary>A float kept within <paramref name="min"/>..<paramref name="max"/>: a stored value outside is clamped (logged).</summary>
    public static float GetFloat(string key, float defaultValue, float min, float max)
    {
        float v = GetFloat(key, defaultValue);
        if (v >= min && v <= max) return v;
        float c = Maths.Clamp(v, min, max);
        Log.Error($"Setting '{key}': {v} is outside {min}..{max}; {c} is used.");
        return c;
    }

    /// <summary>An int kept within <paramref name="min"/>..<paramref name="max"/>: a stored value outside is clamped (logged).</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        int v = GetInt(key, defaultValue);
        if (v >= min && v <= max) return v;
        int c = Maths.Clamp(v, min, max);
        Log.Error($"Setting '{key}': {v} is outside {min}..{max}; {c} is used.");
        return c;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return key != null && s_values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s! : defaultValue;
    }

    // ---- writing ----

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Error($"Setting '{key}': {value} cannot be stored; skipped."); return; }
        Put(key, new Entry(Kind.Float, 0, value, null));
    }

    public static void SetString(string key, string value)
    {
        if (value == null) { Log.Error($"Setting '{key}': no text given; skipped."); return; }
        Put(key, new Entry(Kind.String, 0, 0f, value));
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && s_values.Remove(key)) MarkDirty();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (s_values.Count == 0) return;
        s_values.Clear();
        MarkDirty();
    }

    static void Put(string key, Entry e)
    {
        if (string.IsNullOrEmpty(key)) { Log.Error("A setting needs a key; skipped."); return; }
        EnsureLoaded();
        if (s_values.TryGetValue(key, out var old) && old == e) return;
        s_values[key] = e;
        MarkDirty();
    }

    static void MarkDirty()
    {
        s_dirty = true;
        s_writeFailed = false; // a change is worth another try
        if (s_exitHooked) return;
        s_exitHooked = true;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => SaveIfDirty();
    }

    /// <summary>Writes the settings now if anything changed since the last write. False when the write failed (logged).</summary>
    public static bool SaveIfDirty() => !s_dirty || s_writeFailed || Save();

    /// <summary>Writes at most every half second of real time while there are changes (the host's end of frame).</summary>
    internal static void AutoSave()
    {
        if (!s_dirty || s_writeFailed || Time.unscaledTimeAsDouble - s_lastSave < AutoSaveInterval) return;
        Save();
    }

    /// <summary>Writes the settings file atomically. A failure is logged; the file keeps its last good content.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        s_lastSave = Time.unscaledTimeAsDouble;
        var dir = folder;
        var main = Path.Combine(dir, FileName);
        var temp = main + TempSuffix;
        var backup = main + BackupSuffix;
        try
        {
            Directory.CreateDirectory(dir);
            var bytes = Serialize();
            // keep the last good file until the new one is in place; a damaged main file is kept as .bad when read
            SafeFile.WriteAtomically(main, temp, bytes,
                () => { if (s_mainIsGood && File.Exists(main)) File.Move(main, backup, overwrite: true); },
                failWriteAfterBytes);
            s_mainIsGood = true;
            s_dirty = false;
            if (s_writeFailed) Log.Message($"Settings are written to '{main}' again.");
            s_writeFailed = false;
            return true;
        }
        catch (Exception e)
        {
            // once: a read-only folder would otherwise log this twice a second for as long as the game runs
            if (!s_writeFailed) Log.Error($"Settings could not be written to '{main}': {e.Message}. They are tried again when a setting changes.");
            s_writeFailed = true;
            return false;
        }
    }

    // ---- loading ----

    /// <summary>Reads the settings again, from <paramref name="fromFolder"/> (kept for later writes) or the data folder.</summary>
    public static void Reload(string? fromFolder = null)
    {
        s_folder = fromFolder;
        s_loaded = false;
        s_dirty = false;
        EnsureLoaded();
    }

    static void EnsureLoaded()
    {
        if (s_loaded) return;
        s_loaded = true;
        var main = filePath;
        var temp = main + TempSuffix;
        var backup = main + BackupSuffix;
        try
        {
            if (File.Exists(temp))
            {
                Log.Message("Settings: an interrupted write was found and discarded.");
                File.Delete(temp);
            }
        }
        catch (Exception e) { Log.Error($"Settings: could not remove '{temp}': {e.Message}"); }

        s_mainIsGood = false;
        s_writeFailed = false;
        if (TryRead(main, out var values, out bool present, out int skipped))
        {
            s_mainIsGood = true;
            Use(values!);
            if (skipped > 0)
            {
                KeepDamaged(main);
                s_dirty = true; // the kept keys are written back without the bad ones
            }
            return;
        }
        if (present)
        {
            Log.Error($"Settings file '{main}' is damaged and was ignored.");
            KeepDamaged(main);
        }
        if (TryRead(backup, out values, out bool backupPresent, out _))
        {
            if (present || backupPresent) Log.Message("Settings: the last good copy was restored from the backup.");
            Use(values!);
            s_dirty = true; // put a good main file back at the next write
            return;
        }
        if (!present && !backupPresent) { s_values.Clear(); return; } // a first start
        // nothing readable: keep the last good values this run has in memory
        if (backupPresent) Log.Error($"Settings backup '{backup}' is damaged too; keeping the settings in memory.");
    }

    static void Use(Dictionary<string, Entry> values)
    {
        s_values.Clear();
        foreach (var kv in values) s_values[kv.Key] = kv.Value;
    }

    // the damaged file is kept as it was for the player to look at; the next write replaces the main file
    static void KeepDamaged(string main)
    {
        try
        {
            File.Copy(main, main + DamagedSuffix, overwrite: true);
            Log.Message($"Settings: the damaged file is kept as '{main + DamagedSuffix}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Settings: the damaged file could not be kept: {e.Message}"); }
    }

    static bool TryRead(string file, out Dictionary<string, Entry>? values, out bool present, out int skipped)
    {
        values = null;
        skipped = 0;
        present = File.Exists(file);
        if (!present) return false;
        try
        {
            var bytes = SafeFile.ReadAllBytes(file, MaxFileBytes, out var error);
            if (bytes == null) { Log.Error($"Settings file '{file}': {error}."); return false; }
            values = Parse(bytes, file, out skipped);
            return values != null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    // {"ints":{"Gore":1},"floats":{"EffectsVolume":0.5},"strings":{}}
    static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (name, kind) in new[] { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) })
            {
                w.WriteStartObject(name);
                foreach (var kv in s_values)
                {
                    if (kv.Value.kind != kind) continue;
                    switch (kind)
                    {
                        case Kind.Int: w.WriteNumber(kv.Key, kv.Value.i); break;
                        case Kind.Float: w.WriteNumber(kv.Key, kv.Value.f); break;
                        default: w.WriteString(kv.Key, kv.Value.s); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    // a file that is no JSON object is damaged (null); a key of the wrong kind is skipped alone and counted
    static Dictionary<string, Entry>? Parse(byte[] bytes, string file, out int skipped)
    {
        skipped = 0;
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return null;
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("ints" or "floats" or "strings")) continue; // not ours: ignored
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Settings file '{file}': \"{section.Name}\" is not a set of keys; its settings are the defaults.");
                skipped++;
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                var entry = ReadEntry(section.Name, p.Value);
                if (entry is { } e && p.Name.Length > 0) { result[p.Name] = e; continue; }
                Log.Error($"Settings file '{file}': the {section.Name[..^1]} '{Printable(p.Name)}' has a value of the wrong kind or out of range; it is the default.");
                skipped++;
            }
        }
        return result;
    }

    static Entry? ReadEntry(string section, JsonElement v)
    {
        switch (section)
        {
            case "ints":
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? new Entry(Kind.Int, i, 0f, null) : null;
            case "floats":
                return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? new Entry(Kind.Float, 0, f, null) : null;
            default:
                if (v.ValueKind != JsonValueKind.String) return null;
                try { return new Entry(Kind.String, 0, 0f, v.GetString()); }
                catch (InvalidOperationException) { return null; } // a lone surrogate
        }
    }

    static string Printable(string s)
    {
        var t = s.Length > 60 ? s[..60] + "..." : s;
        var chars = t.ToCharArray();
        for (int k = 0; k < chars.Length; k++) if (char.IsControl(chars[k]) || char.IsSurrogate(chars[k])) chars[k] = '?';
        return new string(chars);
    }

    /// <summary>Empties the store in memory and forgets the folder override (tests).</summary>
    internal static void ResetForTests()
    {
        s_values.Clear();
        s_folder = null;
        s_loaded = false;
        s_dirty = false;
        s_mainIsGood = false;
        s_writeFailed = false;
        s_lastSave = double.NegativeInfinity;
        failWriteAfterBytes = null;
    }
}
