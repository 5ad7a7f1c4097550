using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Plays one of the scripts beside this file (the same ones the game runs with <c>--script</c>) on a headless
/// sandbox, with each of its state files written into a fresh folder, and reads the states back by name.
/// </summary>
public sealed class ScenarioRun : IDisposable
{
    public readonly ContentWorld world;
    readonly DirectoryInfo _dir;
    readonly Dictionary<string, JsonDocument> _states = new();

    ScenarioRun(ContentWorld world, DirectoryInfo dir) { this.world = world; _dir = dir; }

    public static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Ragbox.Game.Tests", "Scenarios", "Scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"script '{name}' not found above {AppContext.BaseDirectory}");
    }

    public static ScenarioRun Play(string name) => Play(name, null);

    /// <summary>
    /// Plays a script whose <c>{KEY}</c> marks are filled from <paramref name="values"/> (one script, a table of
    /// cases), with the game's random numbers seeded by <paramref name="seed"/> when it is given.
    /// </summary>
    public static ScenarioRun Play(string name, IReadOnlyDictionary<string, string>? values, int? seed = null)
    {
        var dir = Directory.CreateTempSubdirectory("scenario-");
        var lines = File.ReadAllLines(ScriptPath(name));
        for (int i = 0; i < lines.Length; i++)
        {
            if (values != null) foreach (var (k, v) in values) lines[i] = lines[i].Replace("{" + k + "}", v, StringComparison.Ordinal);
            var l = lines[i].Trim();
            if (l.StartsWith("state ", StringComparison.Ordinal)) lines[i] = "state " + Path.Combine(dir.FullName, l[6..].Trim());
        }
        var world = new ContentWorld();
        if (seed is { } s) Rand.Seed(s);
        // the first-run tutorials pause the game; scripted runs keep them away as the game's switch does
        StoredSettings.SetInt("Tutorial#1", 1);
        Ragbox.Content.ContentActions.Register();
        var run = new ScenarioRun(world, dir);
        ScriptRunner.Parse(string.Join('\n', lines), name).Run(world);
        return run;
    }

    /// <summary>The state file the script wrote under <paramref name="file"/>.</summary>
    public JsonElement State(string file)
    {
        if (!_states.TryGetValue(file, out var d))
            _states[file] = d = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.FullName, file)));
        return d.RootElement;
    }

    /// <summary>The listed objects of a state that are the catalogue item <paramref name="item"/>.</summary>
    public IEnumerable<JsonElement> Items(string file, string item)
        => State(file).GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("item").ValueKind == JsonValueKind.String && o.GetProperty("item").GetString() == item);

    public static (double x, double y) Position(JsonElement o) => (o.GetProperty("position")[0].GetDouble(), o.GetProperty("position")[1].GetDouble());

    public IEnumerable<JsonElement> Section(string file, string section) => State(file).GetProperty(section).EnumerateArray();

    public void Dispose()
    {
        foreach (var d in _states.Values) d.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }
}
