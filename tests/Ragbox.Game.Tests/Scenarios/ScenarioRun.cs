using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Plays a script (the same ones the game runs with <c>--script</c>) with each of its state files written into a
/// fresh folder, and reads the states back by name. <see cref="Play"/> runs it on a headless sandbox built by the
/// tests' own world; <see cref="Boot"/> starts the game through the app's own start-up (<c>Game.Run</c> with
/// <c>--headless --script</c>: the same boot, scene loader, managers and frame loop), with a settings store of
/// its own, and records every error the game logs meanwhile.
/// </summary>
public sealed class ScenarioRun : IDisposable
{
    /// <summary>The test world of a <see cref="Play"/> run; null for a booted run.</summary>
    public readonly ContentWorld? world;
    readonly DirectoryInfo _dir;
    readonly Dictionary<string, JsonDocument> _states = new();
    /// <summary>Errors the game logged while a booted run played.</summary>
    public readonly List<string> errors = new();
    public int exitCode { get; private set; }
    // a booted run keeps its saves, scenes, packs and log in a data folder of its own until it is disposed, so what
    // one run saves never shows in another's lists; disposing gives the process its own folder back
    static readonly string? s_processData = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
    bool _ownsDataFolder;

    ScenarioRun(ContentWorld? world, DirectoryInfo dir) { this.world = world; _dir = dir; }

    /// <summary>The scene the script ended in.</summary>
    public Scene scene => world?.scene ?? Scene.Active ?? throw new InvalidOperationException("no scene is open");

    /// <summary>The folder the run's state files (and, for a booted run, its settings) are kept in.</summary>
    public string folder => _dir.FullName;

    public static string ScriptPath(string name, string folder = "Scenarios/Scripts")
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Ragbox.Game.Tests", folder, name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"script '{name}' not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// The script's text with its state and screenshot files sent into <paramref name="dir"/>, and its <c>{KEY}</c>
    /// marks filled from <paramref name="values"/> (one script, a table of cases).
    /// </summary>
    static string Redirect(string path, string dir, IReadOnlyDictionary<string, string>? values = null)
    {
        var lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            if (values != null) foreach (var (k, v) in values) lines[i] = lines[i].Replace("{" + k + "}", v, StringComparison.Ordinal);
            var l = lines[i].Trim();
            foreach (var verb in new[] { "state ", "screenshot " })
                if (l.StartsWith(verb, StringComparison.Ordinal)) lines[i] = verb + Path.Combine(dir, l[verb.Length..].Trim());
        }
        return string.Join('\n', lines);
    }

    public static ScenarioRun Play(string name) => Play(name, null);

    /// <summary>
    /// Plays a script whose <c>{KEY}</c> marks are filled from <paramref name="values"/>, with the game's random
    /// numbers seeded by <paramref name="seed"/> when it is given.
    /// </summary>
    public static ScenarioRun Play(string name, IReadOnlyDictionary<string, string>? values, int? seed = null)
    {
        var dir = Directory.CreateTempSubdirectory("scenario-");
        var text = Redirect(ScriptPath(name), dir.FullName, values);
        var world = new ContentWorld();
        if (seed is { } s) Rand.Seed(s);
        // the first-run tutorials pause the game; scripted runs keep them away as the game's switch does
        StoredSettings.SetInt("Tutorial#1", 1);
        Ragbox.Content.ContentActions.Register();
        var run = new ScenarioRun(world, dir);
        ScriptRunner.Parse(text, name).Run(world);
        return run;
    }

    /// <summary>
    /// Starts the game as <c>ragbox --headless --script NAME</c> does and plays the script from
    /// <paramref name="folder"/>. The run keeps its data (settings, saves, scenes, packs, log) in <paramref name="dataFolder"/> (a fresh
    /// one when null) until it is disposed; the tutorials stay away unless <paramref name="tutorials"/> is set; with <paramref name="audioOut"/>
    /// the run's sound is written there as --audio-out does. Fails when the game stops
    /// the script (exit code 2) or exits with an error.
    /// </summary>
    public static ScenarioRun Boot(string name, string folder = "Play/Scripts", bool tutorials = false, string? dataFolder = null, int seed = 1, string? audioOut = null)
    {
        var dir = Directory.CreateTempSubdirectory("play-");
        var script = Path.Combine(dir.FullName, name);
        File.WriteAllText(script, Redirect(ScriptPath(name, folder), dir.FullName));
        var run = new ScenarioRun(null, dir);

        try { Scene.Active?.Unload(); } catch (Exception) { /* a previous test's scene may be half torn down */ }
        ProgramState.Reset(seed);
        var data = dataFolder ?? Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
        run._ownsDataFolder = true;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, data);
        DataFolder.Refresh();
        StoredSettings.Reload(data);
        var skip = Environment.GetEnvironmentVariable(Ragbox.Content.Interface.ToolsHud.SkipTutorialsVariable);
        Environment.SetEnvironmentVariable(Ragbox.Content.Interface.ToolsHud.SkipTutorialsVariable, tutorials ? null : "1");
        void Sink(string line, bool error) { if (error) run.errors.Add(line); }
        Log.AddSink(Sink);
        var stderr = Console.Error;
        var caught = new StringWriter();
        Console.SetError(caught);
        try
        {
            run.exitCode = Ragbox.App.Game.Run(new Ragbox.App.Options { headless = true, script = script, seed = seed, seedGiven = true, audioOut = audioOut });
        }
        catch
        {
            run.Dispose();
            throw;
        }
        finally
        {
            Console.SetError(stderr);
            Log.RemoveSink(Sink);
            Log.toConsole = false;
            Environment.SetEnvironmentVariable(Ragbox.Content.Interface.ToolsHud.SkipTutorialsVariable, skip);
            StoredSettings.Reload();
        }
        if (run.exitCode != 0)
        {
            // a failed run gives the process its data folder back as well: the test after it must not play on it
            run.Dispose();
            throw new Xunit.Sdk.XunitException($"{name}: exit code {run.exitCode}: {caught}");
        }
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

    /// <summary>A state's "play" (camera, time, held item, page) or "menus" (tools, selection, menu, settings) part.</summary>
    public JsonElement Part(string file, string part) => State(file).GetProperty(part);

    public void Dispose()
    {
        if (_ownsDataFolder)
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, s_processData);
            DataFolder.Refresh();
            _ownsDataFolder = false;
        }
        foreach (var d in _states.Values) d.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }
}
