/*
 * Runs LogFile against a temporary folder, through a restart and through a start that fails. Log
 * and LogFile are static, so the constructor silences the console, and Dispose stops the file
 * before the folder is deleted.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Platform;

public sealed class LogFileTests : IDisposable
{
    readonly TempFolder _dir = new();

    public LogFileTests() { Log.toConsole = false; }

    public void Dispose()
    {
        LogFile.Stop();
        _dir.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_file_and_the_previous_run_is_kept()
    {
        Assert.True(LogFile.Start(_dir.path));
        Log.Message("first run");
        LogFile.Stop();
        // The second start moves the first run's file to the previous name, so the main file holds
        // just the two lines logged before the stop.
        Assert.True(LogFile.Start(_dir.path));
        Log.Message("contraption saved");
        Log.Error("tutorial 9 not found");
        LogFile.Stop();
        Log.Message("after stop");

        var lines = File.ReadAllLines(_dir[LogFile.FileName]);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" contraption saved", lines[0]);
        Assert.EndsWith(" error: tutorial 9 not found", lines[1]);
        Assert.Contains("first run", File.ReadAllText(_dir[LogFile.PreviousFileName]));
    }

    [Fact]
    public void A_folder_that_cannot_be_used_is_logged()
    {
        var blocked = _dir["file-not-folder"];
        // A plain file at this path keeps it from serving as a folder.
        File.WriteAllText(blocked, "x");
        Assert.False(LogFile.Start(blocked));
        Assert.False(LogFile.isOpen);
        Assert.Contains(Log.recent, l => l.StartsWith("error:") && l.Contains("could not be opened"));
    }
}
