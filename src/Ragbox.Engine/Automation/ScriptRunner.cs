using System.Globalization;
using System.Numerics;

namespace Ragbox.Engine.Automation;

/// <summary>
/// Runs automation scripts: one action a line, '#' starts a comment. Positions are world coordinates and the
/// pointer is finger 0. Every pointer or key action lets one frame pass so the game sees it. Later layers
/// register their own actions (spawning, UI presses). A whole script is checked before it runs: an unknown action
/// or a bad number stops it with the line number. Every number must be finite and inside its action's range
/// (positions within <see cref="Limits.WorldExtent"/>), and a script is at most <see cref="MaxBytes"/> long with at
/// most <see cref="MaxLines"/> lines.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Checks an action's arguments at parse time (throw <see cref="FormatException"/> for bad ones).</summary>
    public delegate void Validator(ScriptAction action);
    /// <summary>Runs an action against the host.</summary>
    public delegate void Handler(ScriptAction action, IScriptHost host);

    /// <summary>The longest script read, in bytes, and the most lines it may have.</summary>
    public const int MaxBytes = 4 * 1024 * 1024, MaxLines = 100_000;
    /// <summary>The longest wait one line may ask for, in seconds, and in frames.</summary>
    public const float MaxWaitSeconds = 3600f;
    public const int MaxFrames = 216_000;
    /// <summary>A number with no range of its own stays within this size.</summary>
    public const float MaxNumber = 1e6f;

    sealed record Entry(Validator validate, Handler run);
    static readonly Dictionary<string, Entry> s_actions = new(StringComparer.Ordinal);

    static ScriptRunner()
    {
        Register("wait", a => Float(a, 0, min: 0, max: MaxWaitSeconds), (a, h) => h.AdvanceFrames(FramesFor(Float(a, 0, min: 0, max: MaxWaitSeconds))));
        Register("frames", a => Int(a, 0, min: 0, max: MaxFrames), (a, h) => h.AdvanceFrames(Int(a, 0, min: 0, max: MaxFrames)));
        Register("press", a => Point(a, 0), (a, h) => { h.SetPointer(Point(a, 0), true); h.AdvanceFrames(1); });
        Register("move", a => Point(a, 0), (a, h) => { h.SetPointer(Point(a, 0), Input.GetMouseButton(0)); h.AdvanceFrames(1); });
        Register("release", a => NoArgs(a), (a, h) => { h.SetPointer(null, false); h.AdvanceFrames(1); });
        Register("tap", a => Point(a, 0), (a, h) =>
        {
            var p = Point(a, 0);
            h.SetPointer(p, true); h.AdvanceFrames(1);
            h.SetPointer(p, false); h.AdvanceFrames(1);
        });
        // one key, or a chord such as Ctrl+S: pressed together in the order written, released together
        Register("key", a => ChordArg(a), (a, h) =>
        {
            var keys = ChordArg(a);
            foreach (var k in keys) Input.SetKey(k, true);
            h.AdvanceFrames(1);
            foreach (var k in keys) Input.SetKey(k, false);
            h.AdvanceFrames(1);
        });
        // a key held down for a while (walking a steered body, turning the held item), then let go
        Register("hold", a => { KeyArg(a); Float(a, 1, min: 0); }, (a, h) =>
        {
            var k = KeyArg(a);
            Input.SetKey(k, true); h.AdvanceFrames(Math.Max(1, FramesFor(Float(a, 1, min: 0))));
            Input.SetKey(k, false); h.AdvanceFrames(1);
        });
        Register("state", a => FileArg(a), (a, h) => h.WriteState(FileArg(a)));
        Register("screenshot", a => FileArg(a), (a, h) => h.Screenshot(FileArg(a)));
    }

    /// <summary>Adds (or replaces) an action.</summary>
    public static void Register(string name, Validator validate, Handler run) => s_actions[name] = new Entry(validate, run);
    public static bool IsRegistered(string name) => s_actions.ContainsKey(name);

    public readonly string file;
    public readonly IReadOnlyList<ScriptAction> actions;

    ScriptRunner(string file, List<ScriptAction> actions) { this.file = file; this.actions = actions; }

    public static ScriptRunner Load(string path)
    {
        var bytes = SafeFile.ReadAllBytes(path, MaxBytes, out var error);
        if (bytes == null) throw new ScriptException(path, 0, $"cannot read the script: {error}");
        string text;
        try { text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (ArgumentException) { throw new ScriptException(path, 0, "the script is not valid UTF-8 text"); }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(text, path);
    }

    public static ScriptRunner Parse(string text, string file = "script")
    {
        var list = new List<ScriptAction>();
        var lines = text.Split('\n');
        if (lines.Length > MaxLines) throw new ScriptException(file, MaxLines + 1, $"a script has at most {MaxLines} lines");
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var action = new ScriptAction(parts[0], parts[1..], i + 1);
            if (!s_actions.TryGetValue(action.name, out var entry))
                throw new ScriptException(file, i + 1, $"unknown action '{action.name}'");
            try { entry.validate(action); }
            catch (FormatException e) { throw new ScriptException(file, i + 1, $"{action.name}: {e.Message}"); }
            list.Add(action);
        }
        return new ScriptRunner(file, list);
    }

    /// <summary>Runs every action in order. A failure while running stops with the line number.</summary>
    public void Run(IScriptHost host)
    {
        foreach (var a in actions)
        {
            if (host.stopRequested) return;
            try { s_actions[a.name].run(a, host); }
            catch (FormatException e) { throw new ScriptException(file, a.line, $"{a.name}: {e.Message}"); }
            catch (ScriptActionException e) { throw new ScriptException(file, a.line, $"{a.name}: {e.Message}"); }
        }
    }

    // ---- argument helpers for actions (also used by later layers) ----

    public static int FramesFor(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>The longest file name a line may give.</summary>
    public const int MaxPathLength = 4096;

    /// <summary>The first argument as a file name: no control characters (a NUL ends a name early) and not too long.</summary>
    public static string FileArg(ScriptAction a)
    {
        Needs(a, 1);
        var path = a.args[0];
        if (path.Length > MaxPathLength) throw new FormatException($"a file name has at most {MaxPathLength} characters");
        foreach (var c in path)
            if (char.IsControl(c)) throw new FormatException($"'{Printable(path)}' is not a usable file name");
        return path;
    }

    public static void NoArgs(ScriptAction a) { if (a.args.Length != 0) throw new FormatException("takes no arguments"); }
    public static void Needs(ScriptAction a, int n) { if (a.args.Length < n) throw new FormatException($"needs {n} argument{(n == 1 ? "" : "s")}"); }

    /// <summary>Argument <paramref name="i"/> as a finite number from <paramref name="min"/> to <paramref name="max"/>
    /// (by default within <see cref="MaxNumber"/> either way).</summary>
    public static float Float(ScriptAction a, int i, float min = -MaxNumber, float max = MaxNumber)
    {
        if (i >= a.args.Length) throw new FormatException($"missing number (argument {i + 1})");
        return Number(a.args[i], min, max);
    }

    /// <summary>A text as a finite number within a range; <see cref="FormatException"/> naming it otherwise.</summary>
    public static float Number(string text, float min = -MaxNumber, float max = MaxNumber)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"'{Printable(text)}' is not a number (a finite one is needed)");
        if (v < min) throw new FormatException($"{v.ToString(CultureInfo.InvariantCulture)} is below {min.ToString(CultureInfo.InvariantCulture)}");
        if (v > max) throw new FormatException($"{v.ToString(CultureInfo.InvariantCulture)} is above {max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    public static int Int(ScriptAction a, int i, int min = int.MinValue, int max = int.MaxValue)
    {
        if (i >= a.args.Length) throw new FormatException($"missing whole number (argument {i + 1})");
        if (!int.TryParse(a.args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{Printable(a.args[i])}' is not a whole number");
        if (v < min) throw new FormatException($"{v} is below {min}");
        if (v > max) throw new FormatException($"{v} is above {max}");
        return v;
    }

    /// <summary>Arguments <paramref name="i"/> and the next as a world point, within <see cref="Limits.WorldExtent"/>.</summary>
    public static Vector2 Point(ScriptAction a, int i) =>
        new(Float(a, i, -Limits.WorldExtent, Limits.WorldExtent), Float(a, i + 1, -Limits.WorldExtent, Limits.WorldExtent));

    static string Printable(string s)
    {
        var t = s.Length > 40 ? s[..40] + "..." : s;
        var chars = t.ToCharArray();
        for (int k = 0; k < chars.Length; k++) if (char.IsControl(chars[k]) || char.IsSurrogate(chars[k])) chars[k] = '?';
        return new string(chars);
    }

    static Key[] ChordArg(ScriptAction a)
    {
        Needs(a, 1);
        var parts = a.args[0].Split('+');
        var keys = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++) keys[i] = KeyNamed(parts[i], a.args[0]);
        return keys;
    }

    static Key KeyArg(ScriptAction a)
    {
        Needs(a, 1);
        return KeyNamed(a.args[0], a.args[0]);
    }

    static Key KeyNamed(string name, string written)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None) return k;
        return name.ToLowerInvariant() switch
        {
            "ctrl" or "control" => Key.LeftControl,
            "shift" => Key.LeftShift,
            "alt" => Key.LeftAlt,
            "esc" => Key.Escape,
            "return" => Key.Enter,
            "del" => Key.Delete,
            _ => throw new FormatException($"unknown key '{written}'"),
        };
    }
}

/// <summary>A failure of an action while it runs (e.g. a name not in the catalogue).</summary>
public sealed class ScriptActionException(string message) : Exception(message);
