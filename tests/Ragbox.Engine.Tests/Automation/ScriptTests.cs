/*
 * Checks the small text language that drives a game from a script: ScriptRunner.Parse reads the
 * whole text first, then Run carries out the actions through an IScriptHost. One host only writes
 * down the calls it gets, which shows their order and the frames between them. The other steps a
 * real test world, so that key presses can be seen through Input.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Engine.Automation;

namespace Ragbox.Engine.Tests.Automation;

public class ScriptTests
{
    sealed class FakeHost : IScriptHost
    {
        public readonly List<string> log = new();
        public int frames;
        public bool stopRequested => false;
        public void AdvanceFrames(int n) { frames += n; log.Add($"frames {n}"); Time.Reset(); }
        /// <summary>
        /// A missing position is written as "-", which tells a release without coordinates from a
        /// move.
        /// </summary>
        public void SetPointer(Vector2? world, bool down) => log.Add($"pointer {(world.HasValue ? $"{world.Value.X},{world.Value.Y}" : "-")} {(down ? "down" : "up")}");
        public void WriteState(string path) => log.Add("state " + path);
        public void Screenshot(string path) => log.Add("shot " + path);
    }

    [Fact]
    public void Actions_run_in_order_and_pointer_actions_let_a_frame_pass()
    {
        var s = ScriptRunner.Parse("""
            # a comment line
            wait 0.5      # half a second
            press 1 2
            move 3 4
            release
            tap -1.5 0
            frames 3
            state out.json
            screenshot a.png
            """);
        var h = new FakeHost();
        s.Run(h);
        // Half a second becomes 30 frames, so waits count 60 frames per second. A tap is a press
        // and a release with a frame after each, so the game can see both states.
        Assert.Equal(new[]
        {
            "frames 30", "pointer 1,2 down", "frames 1", "pointer 3,4 up", "frames 1", "pointer - up", "frames 1",
            "pointer -1.5,0 down", "frames 1", "pointer -1.5,0 up", "frames 1", "frames 3", "state out.json", "shot a.png",
        }, h.log);
    }

    [Theory]
    [InlineData("wait 1\njump 3", 2, "unknown action 'jump'")]
    [InlineData("wait x", 1, "'x' is not a number")]
    [InlineData("\n\nframes 1.5", 3, "'1.5' is not a whole number")]
    [InlineData("press 1", 1, "missing number")]
    [InlineData("wait -1", 1, "below")]
    [InlineData("key Banana", 1, "unknown key")]
    [InlineData("wait NaN", 1, "not a number")]
    public void Bad_lines_are_refused_before_anything_runs_with_their_line_number(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Parse(text, "s.txt"));
        Assert.Equal(line, e.line);
        Assert.StartsWith($"s.txt:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Keys_press_and_release_over_two_frames()
    {
        var w = new TestWorld();
        var seen = new List<string>();
        // The probe looks after every frame, so a key edge lasting longer than one frame would
        // show up twice in the list. The script's lower-case name must also find Key.Space.
        var host = new FrameHost(w, () => { if (Input.GetKeyDown(Key.Space)) seen.Add("down"); if (Input.GetKeyUp(Key.Space)) seen.Add("up"); });
        ScriptRunner.Parse("key space").Run(host);
        Assert.Equal(new[] { "down", "up" }, seen);
    }

    sealed class FrameHost(TestWorld w, Action probe) : IScriptHost
    {
        public bool stopRequested => false;
        public void AdvanceFrames(int n) { for (int i = 0; i < n; i++) { w.Frame(); probe(); } }
        /// <summary>
        /// Without a position the mouse stays where it was and only the button changes.
        /// </summary>
        public void SetPointer(Vector2? world, bool down) { if (world is { } p) Input.SetMousePosition(p); Input.SetButton(0, down); }
        public void WriteState(string path) { }
        public void Screenshot(string path) { }
    }
}
