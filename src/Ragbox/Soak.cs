using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ragbox.Engine;
using Ragbox.Engine.Automation;

namespace Ragbox.App;

/// <summary>
/// The chaos soak (<c>ragbox soak --minutes N</c>): plays rounds on the shipped sandbox, headless, through the same
/// script actions a scripted run uses, until the minutes are up. A round spawns bodies and props, shoots, blasts,
/// burns, pours, drives and wires them, clears all, saves a crate as a contraption, loads it back from the Saved
/// page, deletes the file and clears again; the items and places change from round to round with the seed.
/// Every minute (and at the end) it prints a line: rounds, frames, exceptions logged, non-finite numbers in the
/// scene, objects, managed memory after a full collection and the process's working set. It exits 0 when the run
/// saw no exception and no non-finite number, 1 otherwise.
/// </summary>
public sealed class Soak
{
    /// <summary>The longest soak one command may ask for, in minutes (a day).</summary>
    public const float MaxMinutes = 1440f;

    static readonly string[] s_bodies = ["Humanoid", "Zombie", "Brute", "Mutant", "Spider"];
    static readonly string[] s_guns = ["Pistol", "Revolver", "Shotgun", "Sniper rifle", "Crossbow"];
    static readonly string[] s_automatics = ["Assault rifle"];
    static readonly string[] s_blasts = ["Bomb", "Dynamite", "Nail grenade", "Smoke grenade"];
    static readonly string[] s_fires = ["Flamethrower", "Firework", "Blue firework"];
    static readonly string[] s_props = ["Wooden box", "Crate", "Metal barrel", "Brick", "Concrete block", "Glass pane", "Vase", "Wooden crate", "Chair"];
    static readonly string[] s_vehicles = ["Car", "Truck"];
    static readonly string[] s_flasks = ["Blood flask", "Water flask", "Red tincture", "Healing serum"];

    /// <summary>One report line: <paramref name="busiest"/> is the most objects seen at the height of a round since the last line.</summary>
    public sealed record Minute(int minute, int rounds, int frames, int exceptions, int errors, int nonFinite, int objects, int busiest, long managedBytes, long workingSetBytes);

    readonly Random _random;
    int _exceptions, _errors, _failedSteps, _busiest;
    public readonly List<Minute> minutes = new();
    /// <summary>The largest count of non-finite numbers one check found.</summary>
    public int nonFinite { get; private set; }
    public int rounds { get; private set; }
    public int exceptions => _exceptions;
    /// <summary>Rounds whose script stopped on an action that could not run (an item that was not there, a menu row missing).</summary>
    public int failedSteps => _failedSteps;
    public bool clean => _exceptions == 0 && nonFinite == 0;

    public Soak(int seed)
    {
        _random = new Random(seed);
    }

    /// <summary>
    /// Plays rounds until <paramref name="minutesToRun"/> of wall-clock time have passed, or <paramref name="maxRounds"/>
    /// rounds when it is given; reports to <paramref name="report"/>.
    /// </summary>
    public void Run(IScriptHost host, float minutesToRun, TextWriter report, int? maxRounds = null)
    {
        void Sink(string line, bool error)
        {
            if (!error) return;
            Interlocked.Increment(ref _errors);
            if (line.Contains("Exception", StringComparison.Ordinal)) Interlocked.Increment(ref _exceptions);
        }
        Log.AddSink(Sink);
        var clock = Stopwatch.StartNew();
        try
        {
            report.WriteLine("minute rounds   frames exceptions errors nonFinite objects busiest managedMB workingSetMB");
            Report(report, 0);
            int nextMinute = 1;
            var limit = TimeSpan.FromMinutes(minutesToRun);
            while (clock.Elapsed < limit && !host.stopRequested && (maxRounds is not { } m || rounds < m))
            {
                PlayRound(host);
                rounds++;
                while (clock.Elapsed >= TimeSpan.FromMinutes(nextMinute)) Report(report, nextMinute++);
            }
            // the end, unless a minute's line has just said it
            if (minutes.Count == 0 || minutes[^1].rounds != rounds) Report(report, (int)Math.Ceiling(clock.Elapsed.TotalMinutes));
            report.WriteLine($"soak: {rounds} rounds in {clock.Elapsed.TotalMinutes:0.0} min, {_exceptions} exceptions, {nonFinite} non-finite, {_failedSteps} rounds cut short, {_errors} errors logged");
        }
        finally { Log.RemoveSink(Sink); }
    }

    void Report(TextWriter report, int minute)
    {
        var scene = Scene.Active;
        var row = new Minute(minute, rounds, Time.frameCount, _exceptions, _errors, scene == null ? 0 : CountNonFinite(),
            scene?.objects.Count ?? 0, _busiest, GC.GetTotalMemory(forceFullCollection: true), Process.GetCurrentProcess().WorkingSet64);
        minutes.Add(row);
        _busiest = 0;
        nonFinite = Math.Max(nonFinite, row.nonFinite);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{row.minute,6} {row.rounds,6} {row.frames,8} {row.exceptions,10} {row.errors,6} {row.nonFinite,9} {row.objects,7} {row.busiest,7} {row.managedBytes / 1048576.0,9:0.0} {row.workingSetBytes / 1048576.0,12:0.0}");
        report.WriteLine(line);
        report.Flush();
        Log.Message("soak " + line.Trim());
    }

    /// <summary>Non-finite numbers in the scene, counted the way the state file counts them.</summary>
    static int CountNonFinite()
    {
        if (Scene.Active is not { } scene) return 0;
        StateWriter.ToJson(scene);
        return StateWriter.lastNonFinite;
    }

    void PlayRound(IScriptHost host)
    {
        var (chaos, contraption) = RoundScripts(rounds);
        try
        {
            ScriptRunner.Parse(chaos, $"soak round {rounds + 1}").Run(host);
            // the height of the round: everything spawned, shot, blasted and burning
            _busiest = Math.Max(_busiest, Scene.Active?.objects.Count ?? 0);
            nonFinite = Math.Max(nonFinite, CountNonFinite());
            ScriptRunner.Parse(contraption, $"soak round {rounds + 1} (contraption)").Run(host);
            nonFinite = Math.Max(nonFinite, CountNonFinite());
        }
        catch (ScriptException e)
        {
            // an action that could not run (a crate knocked away before its menu opened) ends the round early;
            // the next round starts from a cleared sandbox
            _failedSteps++;
            Log.Message("soak: " + e.Message);
            try { ScriptRunner.Parse("wire off\nui Clear all\nwait 0.5").Run(host); }
            catch (ScriptException e2) { Log.Message("soak: " + e2.Message); }
        }
    }

    string Pick(string[] from) => from[_random.Next(from.Length)];
    string X(double min, double max) => (min + _random.NextDouble() * (max - min)).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>One round as two scripts: the chaos, then on a cleared floor a pour and the contraption's save and load; <paramref name="round"/> names the contraption.</summary>
    public (string chaos, string contraption) RoundScripts(int round)
    {
        var s = new StringBuilder();
        void L(string line) => s.Append(line).Append('\n');

        // bodies and props to hit
        for (int i = 0; i < 2; i++) L($"spawn {Pick(s_bodies)} {X(2, 9)} 1.2");
        var props = new[] { Pick(s_props), Pick(s_props), Pick(s_props) };
        foreach (var prop in props) L($"spawn {prop} {X(-4, 10)} {X(0.6, 3)}");
        L("wait 0.5");
        // shoot
        var gun = Pick(s_guns);
        L($"spawn {gun} -2 1");
        L($"activate {gun}");
        L("wait 0.2");
        L($"activate {gun}");
        var auto = Pick(s_automatics);
        L($"spawn {auto} -3 2");
        L($"toggle {auto}");
        L($"activate {auto}");
        L("wait 0.5");
        // blast and burn
        var blast = Pick(s_blasts);
        L($"spawn {blast} {X(3, 8)} 3");
        L($"activate {blast}");
        var fire = Pick(s_fires);
        L($"spawn {fire} {X(-7, -5)} 1");
        L($"activate {fire}");
        L($"spawn Campfire {X(0, 2)} 0.5");
        // a flask thrown into it all
        var flask = Pick(s_flasks);
        L($"spawn {flask} -9 3");
        L($"throw {flask} {X(-3, 3)} {X(2, 8)}");
        L("wait 0.5");
        // drive
        var car = Pick(s_vehicles);
        L($"spawn {car} -16 1.5");
        L($"activate {car}");
        // wire: a rope between two props
        L("spawn Metal barrel 11 0.6");
        L("spawn Concrete block 13 0.6");
        L("wait 0.5");
        L("wire rope 11 0.6 13 0.6");
        L("wire off");
        L($"throw Metal barrel {X(-20, 20)} {X(0, 15)}");
        L("wait 2");
        var chaos = s.ToString();
        s.Clear();
        L("ui Clear all");
        L("wait 0.5");

        // pour: on the cleared floor, a pipe from a water tank pushing into an empty flask
        L("spawn Water tank -8 1");
        L("spawn Empty flask -10.5 0.5");
        L("wait 1");
        L("wire pipe -8 0.6 -10.5 0.3");
        L("wire off");
        L("rightclick -8 0.6");
        L("wait 0.2");
        L("ui Push liquid");
        L("wait 1");
        L("ui Clear all");
        L("wait 0.5");

        // save a crate as a contraption, load it back from the Saved page, delete the file
        var name = $"Soak {round % 10}";
        L("spawn Crate -5 1.2");
        L("wait 1.5");
        L("rightclick -5 0.5");
        L("wait 0.2");
        L("ui Save");
        for (int i = 0; i < 16; i++) L("key Backspace");
        L($"type {name}");
        L("ui Apply");
        L("wait 0.3");
        L("ui-if Replace");
        L("wait 0.3");
        L("ui Clear all");
        L("wait 0.5");
        L("ui Tab_Saved");
        L("wait 0.2");
        L($"drag-cell {name} {X(-3, 6)} 2");
        L("wait 1");
        L($"ui Delete_{name.Replace(' ', '_')}");
        L("wait 0.1");
        L("ui Dialogue_accept");
        L("wait 0.3");
        L("ui Clear all");
        L("wait 0.5");
        return (chaos, s.ToString());
    }
}
