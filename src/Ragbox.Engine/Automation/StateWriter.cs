using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ragbox.Engine.Automation;

/// <summary>
/// Writes the scene's state as JSON for tests and people: the clocks and every physical object (anything with a
/// rigid body or a collider). Later layers add the catalogue name and id of an object and sections of their own.
/// Numbers are written as they are: one that is not finite is written as null and counted in "nonFinite", so a
/// scene gone wrong shows in the file instead of being hidden as 0.
/// </summary>
public static class StateWriter
{
    /// <summary>Gives an object's catalogue name and id (null and -1 when it is not a catalogue item).</summary>
    public static Func<SceneObject, (string? item, int id)>? itemOf;
    /// <summary>Extra top-level sections: name and a writer of its value.</summary>
    public static readonly List<(string name, Action<Utf8JsonWriter, Scene> write)> sections = new();
    /// <summary>Adds a top-level section, or replaces the one of that name (registering again changes nothing more).</summary>
    public static void SetSection(string name, Action<Utf8JsonWriter, Scene> write)
    {
        lock (sections)
        {
            for (int i = sections.Count - 1; i >= 0; i--)
                if (sections[i].name == name) sections.RemoveAt(i);
            sections.Add((name, write));
        }
    }

    /// <summary>Which objects are listed; by default those with a rigid body or collider.</summary>
    public static Func<SceneObject, bool> listed = o => o.GetComponent<RigidBody>() != null || o.GetComponent<Collider>() != null;

    [ThreadStatic] static int s_nonFinite;

    public static string ToJson(Scene scene)
    {
        s_nonFinite = 0;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", Time.frameCount);
            w.WriteNumber("time", Math.Round(Time.timeAsDouble, 4));
            w.WriteNumber("timeScale", Time.timeScale);
            w.WriteStartArray("objects");
            foreach (var o in scene.objects)
            {
                if (!o.exists || !listed(o)) continue;
                WriteObject(w, o);
            }
            w.WriteEndArray();
            foreach (var (name, write) in sections)
            {
                w.WritePropertyName(name);
                try { write(w, scene); }
                catch (Exception e) { Log.Error($"State section '{name}' failed: {e.Message}"); w.WriteNullValue(); }
            }
            w.WriteNumber("nonFinite", s_nonFinite);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        var (item, id) = itemOf?.Invoke(o) ?? (null, -1);
        var t = o.transform;
        w.WriteStartObject();
        w.WriteString("name", o.name);
        if (item == null) w.WriteNull("item"); else w.WriteString("item", item);
        w.WriteNumber("itemID", id);
        WriteVec(w, "position", t.position.X, t.position.Y);
        Number(w, "rotation", t.rotation);
        WriteVec(w, "scale", t.lossyScale.X, t.lossyScale.Y);
        var rb = o.GetComponent<RigidBody>();
        var v = rb != null ? rb.velocity : System.Numerics.Vector2.Zero;
        WriteVec(w, "velocity", v.X, v.Y);
        if (rb != null)
        {
            w.WriteString("bodyType", rb.bodyType.ToString());
            Number(w, "gravityScale", rb.gravityScale);
        }
        w.WriteNumber("layer", o.layer);
        w.WriteBoolean("active", o.activeInHierarchy);
        w.WriteEndObject();
    }

    public static void WriteVec(Utf8JsonWriter w, string name, float x, float y)
    {
        w.WriteStartArray(name);
        NumberValue(w, x);
        NumberValue(w, y);
        w.WriteEndArray();
    }

    /// <summary>Writes a number rounded to 4 places, or null (counted in "nonFinite") when it is not finite.</summary>
    public static void Number(Utf8JsonWriter w, string name, float v)
    {
        w.WritePropertyName(name);
        NumberValue(w, v);
    }

    public static void NumberValue(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) { w.WriteNumberValue(Math.Round(v, 4)); return; }
        s_nonFinite++;
        w.WriteNullValue();
    }

    /// <summary>How many numbers of the last state made were not finite.</summary>
    public static int lastNonFinite => s_nonFinite;

    /// <summary>Writes the state file atomically (a temp file renamed over the target).</summary>
    public static void Write(Scene scene, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        SafeFile.WriteAtomically(full, tmp, new UTF8Encoding(false).GetBytes(ToJson(scene)));
    }
}
