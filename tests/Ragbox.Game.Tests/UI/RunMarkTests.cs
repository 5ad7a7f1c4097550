using System.Diagnostics;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

/// <summary>
/// The marks that tell a run in progress from one that never quit: each run marks itself by its process id and start
/// time, a start finds a crash only in the marks of processes that are gone, and quitting removes only its own mark.
/// </summary>
public sealed class RunMarkTests : IDisposable
{
    readonly List<Process> _started = new();

    static string Folder => DataFolder.path;
    static string[] Marks() => Directory.GetFiles(Folder, SceneManager.RunMarkerName + "*").Select(f => Path.GetFileName(f)!).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public RunMarkTests() => Clear();

    public void Dispose()
    {
        foreach (var p in _started)
        {
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        // the next test that boots the game must find no mark of these
        SceneManager.EndRun();
        Clear();
        SceneManager.lastRunCrashed = false;
    }

    static void Clear()
    {
        foreach (var f in Directory.GetFiles(Folder, SceneManager.RunMarkerName + "*")) File.Delete(f);
    }

    Process Start(string program, string args)
    {
        var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        _started.Add(p);
        return p;
    }

    static string MarkOf(Process p) => SceneManager.RunMarkerFor(p.Id, p.StartTime.ToUniversalTime().Ticks);

    [Fact]
    public void A_mark_of_another_live_copy_is_no_crash_and_stays_and_quitting_removes_only_this_runs_own_mark()
    {
        var other = Start("sleep", "60");
        var theirs = MarkOf(other);
        File.WriteAllText(Path.Combine(Folder, theirs), "");

        Assert.False(SceneManager.BeginRun());
        Assert.False(SceneManager.lastRunCrashed);
        var mine = Assert.Single(Marks(), n => n != theirs);
        Assert.StartsWith($"{SceneManager.RunMarkerName}-{Environment.ProcessId}-", mine);
        Assert.True(SceneManager.IsLiveRun(mine));

        SceneManager.EndRun();
        Assert.Equal(new[] { theirs }, Marks());
    }

    [Fact]
    public void A_mark_left_by_a_run_that_is_gone_is_a_crash_and_is_cleared_once_seen()
    {
        // a process that has ended; one that still runs but started at another time (its id handed on); and the
        // mark older versions wrote
        var ended = Start("true", "");
        ended.WaitForExit();
        var live = Start("sleep", "60");
        var cases = new[]
        {
            SceneManager.RunMarkerFor(ended.Id, DateTime.UtcNow.Ticks),
            SceneManager.RunMarkerFor(live.Id, live.StartTime.ToUniversalTime().Ticks - TimeSpan.TicksPerHour),
            SceneManager.RunMarkerName,
        };
        foreach (var name in cases)
        {
            Clear();
            File.WriteAllText(Path.Combine(Folder, name), "");
            Assert.False(SceneManager.IsLiveRun(name), name);
            Assert.True(SceneManager.BeginRun(), name);
            Assert.StartsWith($"{SceneManager.RunMarkerName}-{Environment.ProcessId}-", Assert.Single(Marks()));
            SceneManager.EndRun();
            // seen once: the next start finds nothing
            Assert.False(SceneManager.BeginRun(), name);
            SceneManager.EndRun();
            Assert.Empty(Marks());
        }
    }

    [Fact]
    public void A_file_that_only_starts_like_a_mark_is_no_crash_and_is_left_alone()
    {
        var names = new[] { "running-x-1", "running-notes.txt", "running-1-2-3", "runningman" };
        foreach (var name in names) File.WriteAllText(Path.Combine(Folder, name), "keep");
        Assert.False(SceneManager.BeginRun());
        SceneManager.EndRun();
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), Marks());
        Assert.All(names, n => Assert.Equal("keep", File.ReadAllText(Path.Combine(Folder, n))));
    }
}
