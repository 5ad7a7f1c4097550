using System.Diagnostics;
using System.Text.Json;
using Ragbox.Tests.Shared;

namespace Ragbox.Desktop.Tests;

/// <summary>
/// The autosave in the game itself: a run killed with SIGKILL mid-play leaves its autosave behind, the next start
/// offers it, and accepting it puts the scene back; a start after a run that quit offers nothing.
/// </summary>
public sealed class SceneAppTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbox-scene-app-" + Guid.NewGuid().ToString("N"));
    string data => Path.Combine(_dir, "data");
    string scenes => Path.Combine(data, "Scenes");

    public SceneAppTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string Out(string file) => Path.Combine(_dir, file);

    string Script(string text)
    {
        var lines = text.Split('\n').Select(l => l.Trim())
            .Select(l => l.StartsWith("state ", StringComparison.Ordinal) ? "state " + Out(l[6..]) : l);
        var file = Out("run-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(file, lines);
        return file;
    }

    JsonElement State(string file) => JsonDocument.Parse(File.ReadAllText(Out(file))).RootElement;

    static (string name, double x, double y)[] Items(JsonElement state) => state.GetProperty("objects").EnumerateArray()
        .Where(o => o.GetProperty("itemID").GetInt32() >= 0)
        .Select(o => (o.GetProperty("name").GetString()!, o.GetProperty("position")[0].GetDouble(), o.GetProperty("position")[1].GetDouble()))
        .OrderBy(i => i.Item1).ThenBy(i => i.Item2).ToArray();

    static JsonElement Menus(JsonElement state) => state.GetProperty("menus");

    // the marks of runs in progress, one per run: "running-ID-START"
    string[] Marks() => Directory.GetFiles(data, "running*").Select(f => Path.GetFileName(f)!).ToArray();

    // a copy of the game that plays on until it is killed
    Process StartForever(string firstLines)
    {
        var script = Script(firstLines + string.Concat(Enumerable.Repeat("\nwait 3600", 20)));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragbox.dll"), "--headless", "--script", script }) psi.ArgumentList.Add(a);
        psi.Environment["RAGBOX_DATA_DIR"] = data;
        psi.Environment["RAGBOX_SKIP_TUTORIALS"] = "1";
        psi.Environment["RAGBOX_NO_AUDIO"] = "1";
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void A_run_killed_mid_play_is_offered_back_at_the_next_start_and_Restore_puts_its_scene_back()
    {
        // the first run builds a scene and plays on past the first autosave (two minutes of play); it is killed
        // while it still plays, so it never quits
        var first = Script("""
            ui Clear all
            spawn Crate 2 1
            spawn Wooden box -3 1
            spawn Water flask 0 0.5
            spawn Metal barrel -6 1
            wait 3
            state built.json
            wait 118
            """ + string.Concat(Enumerable.Repeat("\nwait 3600", 20)));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragbox.dll"), "--headless", "--script", first }) psi.ArgumentList.Add(a);
        psi.Environment["RAGBOX_DATA_DIR"] = data;
        psi.Environment["RAGBOX_SKIP_TUTORIALS"] = "1";
        psi.Environment["RAGBOX_NO_AUDIO"] = "1";
        using (var p = Process.Start(psi)!)
        {
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var autosave = Path.Combine(scenes, "Autosave 1.rscene");
            var until = DateTime.UtcNow.AddSeconds(120);
            while (!File.Exists(autosave) && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.False(p.HasExited, "the first run ended before it was killed");
            Assert.True(File.Exists(autosave), "no autosave was written in two minutes of play");
            p.Kill(); // SIGKILL: no quitting, no last save
            Assert.True(p.WaitForExit(30_000));
        }
        Assert.True(Marks().Length == 1, "the killed run left its mark");

        var second = Script("""
            wait 0.5
            state offered.json
            ui Restore
            wait 0.5
            state restored.json
            """);
        var r = AppProcess.Run(data, ["--headless", "--script", second]);
        Assert.True(r.exitCode == 0, r.stderr);

        var offered = Menus(State("offered.json"));
        Assert.True(offered.GetProperty("dialogueShown").GetBoolean());
        Assert.StartsWith("The last game ended without quitting. Restore the scene autosaved at ", offered.GetProperty("dialogueText").GetString());
        Assert.NotEqual(Items(State("built.json")).Select(i => i.name), Items(State("offered.json")).Select(i => i.name));

        // the restored scene is the one built (everything in it had come to rest before the autosave)
        var built = Items(State("built.json"));
        var restored = Items(State("restored.json"));
        Assert.Equal(built.Select(i => i.name), restored.Select(i => i.name));
        for (int i = 0; i < built.Length; i++)
            Assert.True(Math.Abs(built[i].x - restored[i].x) < 0.1 && Math.Abs(built[i].y - restored[i].y) < 0.1, $"{built[i]} came back at {restored[i]}");
        Assert.False(Menus(State("restored.json")).GetProperty("dialogueShown").GetBoolean());
        double Units(JsonElement state) => state.GetProperty("devices").EnumerateArray().Single(d => d.GetProperty("name").GetString() == "Water flask").GetProperty("units").GetDouble();
        Assert.Equal(Units(State("built.json")), Units(State("restored.json")), 0.01);

        // that run quit: the next start offers nothing
        var third = Script("""
            wait 0.5
            state quiet.json
            """);
        Assert.Equal(0, AppProcess.Run(data, ["--headless", "--script", third]).exitCode);
        Assert.False(Menus(State("quiet.json")).GetProperty("dialogueShown").GetBoolean());
        Assert.Empty(Marks());
    }

    [Fact]
    public void A_second_copy_started_beside_a_running_one_offers_nothing_and_leaves_its_mark_until_it_is_killed()
    {
        // a first run that quits leaves an autosave that an offer could bring back
        var quit = Script("""
            ui Clear all
            spawn Crate 2 1
            wait 1
            """);
        Assert.Equal(0, AppProcess.Run(data, ["--headless", "--script", quit]).exitCode);
        Assert.True(File.Exists(Path.Combine(scenes, "Autosave 1.rscene")));

        using var running = StartForever("wait 0.5");
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (Marks().Length == 0 && !running.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            var theirs = Assert.Single(Marks());
            Assert.StartsWith($"running-{running.Id}-", theirs);

            // a second copy while the first plays: no offer, and quitting takes only its own mark away
            var beside = Script("""
                wait 0.5
                state beside.json
                """);
            var r = AppProcess.Run(data, ["--headless", "--script", beside]);
            Assert.True(r.exitCode == 0, r.stderr);
            Assert.False(Menus(State("beside.json")).GetProperty("dialogueShown").GetBoolean());
            Assert.Equal(new[] { theirs }, Marks());
        }
        finally
        {
            if (!running.HasExited) running.Kill();
            running.WaitForExit(30_000);
        }

        // killed, the first copy never quit: the next start offers its autosave back
        var after = Script("""
            wait 0.5
            state after.json
            """);
        Assert.Equal(0, AppProcess.Run(data, ["--headless", "--script", after]).exitCode);
        Assert.True(Menus(State("after.json")).GetProperty("dialogueShown").GetBoolean());
        Assert.Empty(Marks());
    }
}
