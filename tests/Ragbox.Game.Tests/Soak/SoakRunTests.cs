using Ragbox.App;
using Ragbox.Engine;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.Tests.Soak;

/// <summary>The chaos soak, started as <c>ragbox soak</c> starts it, on the shipped sandbox.</summary>
public class SoakRunTests
{
    sealed record Run(int exitCode, string report, List<string> messages, List<string> errors, string dataFolder);

    static Run Play(Options o)
    {
        var dir = Directory.CreateTempSubdirectory("soak-");
        try { Scene.Active?.Unload(); } catch (Exception) { /* a previous test's scene may be half torn down */ }
        ProgramState.Reset(1);
        StoredSettings.Reload(dir.FullName);
        // saves and scenes of its own: what other tests of this process saved is not on its Saved page
        ContraptionSaving.path = Path.Combine(dir.FullName, "Saves");
        SceneSaving.path = Path.Combine(dir.FullName, "Scenes");
        var skip = Environment.GetEnvironmentVariable(Ragbox.Content.Interface.ToolsHud.SkipTutorialsVariable);
        var messages = new List<string>();
        var errors = new List<string>();
        void Sink(string line, bool error) => (error ? errors : messages).Add(line);
        Log.AddSink(Sink);
        var stdout = Console.Out;
        var report = new StringWriter();
        Console.SetOut(report);
        int code;
        try { code = Ragbox.App.Game.Run(o); }
        finally
        {
            Console.SetOut(stdout);
            Log.RemoveSink(Sink);
            Log.toConsole = false;
            Environment.SetEnvironmentVariable(Ragbox.Content.Interface.ToolsHud.SkipTutorialsVariable, skip);
            StoredSettings.Reload();
            ContraptionSaving.path = "";
            SceneSaving.path = "";
        }
        return new Run(code, report.ToString(), messages, errors, dir.FullName);
    }

    [Fact]
    public void Two_rounds_play_every_step_on_the_sandbox_and_report_a_clean_run()
    {
        var state = Path.Combine(Path.GetTempPath(), $"soak-{Guid.NewGuid():N}.json");
        var run = Play(new Options { command = "soak", headless = true, minutes = 10, rounds = 2, seed = 3, state = state });
        try
        {
            Assert.True(run.exitCode == 0, run.report);
            Assert.Empty(run.errors);
            // nothing cut a round short: both saved, loaded and deleted their contraption
            Assert.DoesNotContain(run.messages, m => m.StartsWith("soak: soak round", StringComparison.Ordinal));
            Assert.Equal(2, run.messages.Count(m => m.StartsWith("Contraption saved", StringComparison.Ordinal)));
            Assert.Equal(2, run.messages.Count(m => m.StartsWith("Loaded contraption", StringComparison.Ordinal)));
            Assert.Equal(2, run.messages.Count(m => m.StartsWith("Contraption deleted", StringComparison.Ordinal)));
            Assert.Contains("soak: 2 rounds", run.report);
            Assert.Contains("0 exceptions, 0 non-finite, 0 rounds cut short", run.report);
            // a report line at the start and at the end: the height of the rounds was well above a cleared sandbox
            var rows = run.report.Split('\n').Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(p => p.Length == 10 && int.TryParse(p[0], out _)).ToList();
            Assert.True(rows.Count >= 2, run.report);
            Assert.True(int.Parse(rows[^1][7]) > int.Parse(rows[^1][6]) + 50, run.report);
            // the last clear left only the sandbox's own objects, and no file behind in the save folder
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
            Assert.Equal(0, doc.RootElement.GetProperty("nonFinite").GetInt32());
            Assert.DoesNotContain(doc.RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("itemID").GetInt32() >= 0);
        }
        finally { File.Delete(state); Directory.Delete(run.dataFolder, true); }
    }

    [Theory]
    [InlineData("soak --minutes 0", "--minutes")]
    [InlineData("soak --minutes NaN", "--minutes")]
    [InlineData("soak --minutes 1e30", "--minutes")]
    [InlineData("soak --rounds 0", "--rounds")]
    [InlineData("soak --script run.txt", "soak plays its own rounds")]
    [InlineData("soak --frames 10", "soak plays its own rounds")]
    public void Bad_soak_arguments_are_refused_with_a_message(string line, string named)
    {
        Assert.Null(Options.Parse(line.Split(' '), out var error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void A_soak_is_headless_and_takes_its_minutes_and_rounds()
    {
        var o = Options.Parse(["soak", "--minutes", "2.5", "--rounds", "4", "--seed", "9"], out var error);
        Assert.Null(error);
        Assert.Equal(("soak", true, 2.5f, 4, 9), (o!.command, o.headless, o.minutes, o.rounds, o.seed));
    }
}
