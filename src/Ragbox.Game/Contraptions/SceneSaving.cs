using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ragbox.Engine;

namespace Ragbox.Game.Contraptions;

/// <summary>
/// A whole sandbox kept as one file: every item as a contraption of all of them keeps it (its picture is the
/// scene's picture in the load list), plus where the camera looks, its zoom and the time scale.
/// </summary>
[Serializable]
public class SceneData
{
    public string name = "";
    /// <summary>The application's version at saving; written, never read.</summary>
    public string version = "";
    /// <summary>The camera's centre, world units.</summary>
    public Vector2 camera;
    /// <summary>Half the view's height, world units.</summary>
    public float cameraSize = 5f;
    /// <summary>0 paused, below 1 slow motion, 1 running.</summary>
    public float timeScale = 1f;
    /// <summary>Every item, centred where it stood (its centre is the world point the items are rebuilt around).</summary>
    public ContraptionData items = new();
}

/// <summary>
/// Scene files: a name plus <see cref="ending"/>, in the "Scenes" folder of the data folder, as compact UTF-8 JSON
/// ({"name","version","camera","cameraSize","timeScale","items"}, the items written exactly as a contraption file
/// is). Names follow the contraption names' rules; files are written whole or not at all (one temporary file,
/// flushed, renamed) and a damaged file is skipped with a log line and left as it is.
/// </summary>
public static class SceneSaving
{
    public const string ending = ".rscene";
    public const string TempFileName = ".saving.tmp";
    /// <summary>The rotating autosave slots, oldest overwritten first.</summary>
    public const int AutosaveSlots = 3;
    public const string AutosavePrefix = "Autosave ";
    /// <summary>The largest zoom a file may ask for (the camera's own limit is far below).</summary>
    public const float MaxCameraSize = 1000f;
    const int MaxDepth = 17;

    static string? s_path;

    /// <summary>The folder, with its trailing separator: "Scenes/" in the data folder unless set (tests).</summary>
    public static string path
    {
        get => s_path ?? Path.Combine(DataFolder.path, "Scenes") + Path.DirectorySeparatorChar;
        set => s_path = string.IsNullOrEmpty(value) ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(value)) + Path.DirectorySeparatorChar;
    }

    /// <summary>The file of a name inside the folder, or null (with the reason) when the name is refused.</summary>
    public static string? FilePath(string? name, out string reason)
    {
        if (!ContraptionSaving.IsValidName(name, out reason)) return null;
        if (System.Text.Encoding.UTF8.GetByteCount(name + ending) > 255) { reason = "the name is too long for a file name"; return null; }
        var folder = path;
        var full = Path.GetFullPath(folder + name + ending);
        if (!string.Equals(Path.GetDirectoryName(full) + Path.DirectorySeparatorChar, folder, StringComparison.Ordinal))
        {
            reason = "the name leads outside the scene folder";
            return null;
        }
        return full;
    }

    /// <summary>Writes the file for <c>data.name</c>, replacing one of that name; false (logged) when it cannot.</summary>
    public static bool Save(SceneData data)
    {
        var full = FilePath(data?.name, out var reason);
        if (data == null || full == null)
        {
            Log.Error($"A scene cannot be saved as \"{ContraptionSaving.Printable(data?.name)}\": {reason}.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            if (new FileInfo(full).LinkTarget != null)
            {
                Log.Error($"Scene not saved: \"{full}\" is a link, and links in the scene folder are not followed.");
                return false;
            }
            SafeFile.WriteAtomically(full, Path.Combine(path, TempFileName), Serialize(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Scene not saved in {full}: {e.Message}");
            return false;
        }
        Log.Message("Scene saved in " + full);
        return true;
    }

    /// <summary>One file's scene, or null (logged) when it is damaged or breaks a range or a cap.</summary>
    public static SceneData? Read(string file)
    {
        try
        {
            var bytes = SafeFile.ReadAllBytes(file, ContraptionSaving.MaxFileBytes, out var error);
            if (bytes == null) { Log.Error($"Skipped scene file {file}: {error}."); return null; }
            if (bytes.Length == 0) { Log.Error($"Skipped scene file {file}: it is empty."); return null; }
            var data = Deserialize(bytes);
            if (!IsValid(data, out var reason)) { Log.Error($"Skipped scene file {file}: {reason}."); return null; }
            return data;
        }
        catch (JsonException e) { Log.Error($"Skipped scene file {file}: it is damaged ({e.Message})."); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Skipped scene file {file}: it cannot be read ({e.GetType().Name}: {e.Message}).");
        }
        return null;
    }

    /// <summary>The scene of a name, or null (logged) when there is none or it cannot be read.</summary>
    public static SceneData? Load(string name)
    {
        var full = FilePath(name, out var reason);
        if (full == null) { Log.Error($"No scene can be named \"{ContraptionSaving.Printable(name)}\": {reason}."); return null; }
        if (!File.Exists(full)) { Log.Error($"There is no scene file {full}."); return null; }
        return Read(full);
    }

    /// <summary>Every readable scene of the folder, newest first; damaged files are skipped with a log line.</summary>
    public static List<SceneData> ReadAll()
    {
        var result = new List<SceneData>();
        foreach (var file in Files())
            if (Read(file) is { } d) result.Add(d);
        return result;
    }

    /// <summary>The scene files of the folder, newest first (links and other files left out).</summary>
    public static List<string> Files()
    {
        var result = new List<(string file, DateTime at)>();
        try
        {
            if (!Directory.Exists(path)) return new List<string>();
            var temp = Path.Combine(path, TempFileName);
            if (File.Exists(temp)) { File.Delete(temp); Log.Message($"Removed {temp}, left by a save that was interrupted."); }
            foreach (var f in Directory.GetFiles(path, "*" + ending))
            {
                var info = new FileInfo(f);
                if (!f.EndsWith(ending, StringComparison.Ordinal) || info.LinkTarget != null) continue;
                result.Add((f, info.LastWriteTimeUtc));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The scene folder {path} cannot be read: {e.Message}");
        }
        result.Sort((a, b) => b.at != a.at ? b.at.CompareTo(a.at) : string.CompareOrdinal(a.file, b.file));
        return result.ConvertAll(r => r.file);
    }

    /// <summary>
    /// Removes one scene file: only a file directly in the scene folder, with the ending, whose name a save would
    /// accept, and never through a link. False (logged) otherwise or when it cannot be removed.
    /// </summary>
    public static bool Delete(string? file)
    {
        string full;
        try { full = Path.GetFullPath(file ?? ""); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { Log.Error($"Scene not deleted: {e.Message}"); return false; }
        var name = Path.GetFileName(full);
        if (!name.EndsWith(ending, StringComparison.Ordinal) || FilePath(name[..^ending.Length], out _) != full)
        {
            Log.Error($"Scene not deleted: \"{ContraptionSaving.Printable(full)}\" is not a scene file of the scene folder.");
            return false;
        }
        try
        {
            if (new FileInfo(full).LinkTarget != null) { Log.Error($"Scene not deleted: \"{full}\" is a link, and links in the scene folder are not followed."); return false; }
            if (!File.Exists(full)) { Log.Error($"Scene not deleted: \"{full}\" is not there."); return false; }
            File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Scene not deleted: {full}: {e.Message}");
            return false;
        }
        Log.Message("Scene deleted: " + full);
        return true;
    }

    public static bool IsAutosave(string name) => name.StartsWith(AutosavePrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(AutosavePrefix.Length), out int n) && n >= 1 && n <= AutosaveSlots;

    /// <summary>The slot the next autosave goes to: an empty one, else the one written longest ago.</summary>
    public static string NextAutosaveName()
    {
        string best = AutosavePrefix + 1;
        DateTime oldest = DateTime.MaxValue;
        for (int i = 1; i <= AutosaveSlots; i++)
        {
            var name = AutosavePrefix + i;
            var full = FilePath(name, out _)!;
            if (!File.Exists(full)) return name;
            var at = File.GetLastWriteTimeUtc(full);
            if (at < oldest) { oldest = at; best = name; }
        }
        return best;
    }

    /// <summary>The file of the newest autosave, or null when there is none.</summary>
    public static string? LatestAutosave()
    {
        foreach (var f in Files())
            if (IsAutosave(Path.GetFileName(f)[..^ending.Length])) return f;
        return null;
    }

    public static bool IsValid(SceneData? d, out string reason)
    {
        reason = "";
        if (d == null) { reason = "there is no scene"; return false; }
        if (!Limits.InWorld(d.camera)) { reason = "its camera is outside the world"; return false; }
        if (!(d.cameraSize > 0f && d.cameraSize <= MaxCameraSize)) { reason = $"its camera size is not between 0 and {MaxCameraSize}"; return false; }
        if (!(d.timeScale >= 0f && d.timeScale <= 1f)) { reason = "its time scale is not between 0 and 1"; return false; }
        return ContraptionCheck.IsValid(d.items, out reason);
    }

    // ---- the file's text ----

    static readonly JsonWriterOptions s_writeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Serialize(SceneData d)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, s_writeOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", d.name ?? "");
            w.WriteString("version", d.version ?? "");
            w.WriteStartObject("camera");
            w.WriteNumber("x", Finite(d.camera.X));
            w.WriteNumber("y", Finite(d.camera.Y));
            w.WriteEndObject();
            w.WriteNumber("cameraSize", Finite(d.cameraSize));
            w.WriteNumber("timeScale", Finite(d.timeScale));
            w.WritePropertyName("items");
            w.WriteRawValue(ContraptionJson.Serialize(d.items ?? new ContraptionData()), skipInputValidation: true);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static float Finite(float f) => float.IsFinite(f) ? f : 0f;

    /// <summary>Reads one scene; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static SceneData Deserialize(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = MaxDepth }); }
        catch (ArgumentException e) { throw new JsonException(e.Message, e); }
        using (doc)
        {
            var e = doc.RootElement;
            if (e.ValueKind != JsonValueKind.Object) throw new JsonException("a scene is not an object");
            var d = new SceneData();
            bool hasItems = false;
            foreach (var p in e.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "name": d.name = Text(v, "name"); break;
                    case "version": d.version = Text(v, "version"); break;
                    case "camera":
                        if (v.ValueKind != JsonValueKind.Object) throw new JsonException("camera is not an object");
                        d.camera = new Vector2(v.TryGetProperty("x", out var x) ? Number(x, "camera") : 0f, v.TryGetProperty("y", out var y) ? Number(y, "camera") : 0f);
                        break;
                    case "cameraSize": d.cameraSize = Number(v, "cameraSize"); break;
                    case "timeScale": d.timeScale = Number(v, "timeScale"); break;
                    case "items": d.items = ContraptionJson.Deserialize(System.Text.Encoding.UTF8.GetBytes(v.GetRawText())); hasItems = true; break;
                }
            }
            if (!hasItems) throw new JsonException("a scene has no items");
            return d;
        }
    }

    static string Text(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : throw new JsonException($"{field} is not text");

    static float Number(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw new JsonException($"{field} is not a finite number");
        return f;
    }
}
