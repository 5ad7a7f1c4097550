/*
 * Runs the game as a separate process through AppProcess and judges it from outside, by its exit
 * code and the files it leaves. Each test makes its own folder, passes window flags or a written
 * script of commands, and waits for the process to end before reading the screenshots and state
 * files. The exit code is checked first, because a run that failed may have left no files to read.
 */
using System.Text.Json;
using Ragbox.Tests.Shared;

namespace Ragbox.Desktop.Tests;

/// <summary>The game's own process opened with the window flags: the size asked for, and F11 keeping the scene.</summary>
public class WindowFlagTests
{
    static string Dir()
    {
        // The fresh Guid keeps tests and repeated runs apart, so an old screenshot can never pass
        // for a new one.
        var dir = Path.Combine(Path.GetTempPath(), "ragbox-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [WindowFact]
    public void The_window_flag_opens_that_size()
    {
        var dir = Dir();
        var shot = Path.Combine(dir, "small.png");
        var r = AppProcess.Run(Path.Combine(dir, "data"), ["--window", "1024x768", "--frames", "30", "--screenshot", shot]);
        Assert.True(r.exitCode == 0, r.stderr);
        var img = PngImage.Load(shot);
        Assert.Equal((1024, 768), (img.width, img.height));
    }

    [WindowFact]
    public void F11_covers_the_monitor_and_back_and_the_scene_carries_on()
    {
        var dir = Dir();
        var script = Path.Combine(dir, "f11.txt");
        string Out(string name) => Path.Combine(dir, name);
        // The state is saved before the first F11 and again in fullscreen, so the two lists can be
        // compared. Five frames pass after each key press before the picture is taken.
        File.WriteAllLines(script,
        [
            "spawn Wooden crate -2 1", "wait 0.5", "state " + Out("before.json"),
            "key F11", "frames 5", "screenshot " + Out("full.png"), "state " + Out("full.json"),
            "key F11", "frames 5", "screenshot " + Out("back.png"),
        ]);
        var r = AppProcess.Run(Path.Combine(dir, "data"), ["--window", "1024x768", "--script", script]);
        Assert.True(r.exitCode == 0, r.stderr);

        var full = PngImage.Load(Out("full.png"));
        // Both sides must grow, so this needs a monitor larger than 1024x768 in width and in
        // height.
        Assert.True(full.width > 1024 && full.height > 768, $"fullscreen is {full.width}x{full.height}");
        var back = PngImage.Load(Out("back.png"));
        Assert.Equal((1024, 768), (back.width, back.height));

        // the catalogue items in the scene, in order
        static List<string> Names(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("objects")
            .EnumerateArray().Where(o => o.GetProperty("item").ValueKind == JsonValueKind.String)
            .Select(o => o.GetProperty("name").GetString()!).ToList();
        Assert.Equal(Names(Out("before.json")), Names(Out("full.json")));
        // Two empty lists would also be equal, so this proves that the crate was really there.
        Assert.Contains("Wooden crate", Names(Out("full.json")));
    }

    [WindowFact]
    public void A_tall_narrow_window_keeps_every_top_bar_button_within_reach()
    {
        // a press the panel covers stops the script (exit 2): each of these must land on its own button
        var dir = Dir();
        var script = Path.Combine(dir, "portrait.txt");
        File.WriteAllLines(script, ["wait 0.3", "ui Clear wires", "frames 2", "ui Scenes", "frames 3", "key Escape", "frames 2", "ui Settings", "frames 3", "key Escape"]);
        var r = AppProcess.Run(Path.Combine(dir, "data"), ["--window", "800x1000", "--script", script]);
        Assert.True(r.exitCode == 0, $"exit code {r.exitCode}: {r.stderr}");
    }
}
