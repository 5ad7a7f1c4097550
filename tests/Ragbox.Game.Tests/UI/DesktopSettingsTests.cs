/*
 * Drives the settings window through short text scripts and checks what the slow-motion slider,
 * the frame-rate cap button and the frame-rate readout change. Sandbox supplies a fresh world with
 * a delegate that runs scripts against it. The results are read from static engine state (Time,
 * Application), from StoredSettings and from the window's own labels. Stored values outlive a
 * world, so the constructor and Dispose both clear the three keys around a test case.
 */
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.UI;

public class DesktopSettingsTests : IDisposable
{
    // the settings these tests change go back to unset, so no other test sees them
    static void Forget()
    {
        foreach (var key in new[] { Settings.SlowMotionKey, Settings.FrameRateCapKey, FrameRateReadout.StoredKey }) StoredSettings.DeleteKey(key);
    }

    /// <summary>
    /// xUnit creates a new instance per case, so this clears what earlier code stored and Dispose
    /// clears what the case itself stored.
    /// </summary>
    public DesktopSettingsTests() => Forget();
    public void Dispose() => Forget();

    /// <summary>
    /// Actions are registered before the delegate can parse a script. The delegate keeps its world,
    /// so a window opened by one run call is still open in the next.
    /// </summary>
    static (ContentWorld world, Action<string> run) Sandbox()
    {
        var world = new ContentWorld();
        Ragbox.Content.ContentActions.Register();
        world.Frame();
        return (world, script => ScriptRunner.Parse(script).Run(world));
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(1f, 50f)]
    public void The_slow_motion_slider_sets_the_speed_slow_motion_runs_at_and_keeps_it(float fraction, float percent)
    {
        var (world, run) = Sandbox();
        // Invariant formatting keeps the number readable to the script under any culture. The
        // slider takes a fraction of its travel: 0 gives 5 percent (time scale 0.05) and 1 gives
        // 50 percent (0.5).
        run(FormattableString.Invariant($"ui Settings\nslider Slow motion {fraction}\nui Close settings\nkey T\nframes 1"));
        Assert.Equal(percent / 100f, Time.timeScale, 4);
        Assert.Equal(percent + "\n%", world.scene.Find("Percent")!.GetComponent<Text>()!.text);
        Assert.Equal(percent, StoredSettings.GetFloat(Settings.SlowMotionKey));

        // a change while slow motion runs takes effect at once; the next sandbox starts at the stored speed
        run("ui Settings\nslider Slow motion 0\nframes 1");
        Assert.Equal(0.05f, Time.timeScale, 4);
        // The second world has no slider input, so its speed can only come from the stored 5
        // percent.
        var (_, again) = Sandbox();
        again("key T\nframes 1");
        Assert.Equal(0.05f, Time.timeScale, 4);
    }

    [Fact]
    public void A_damaged_stored_slow_motion_reads_within_range()
    {
        // 900 percent lies far above the slider's top of 50, so it must be read as 50: a time
        // scale of 0.5, not 9.
        StoredSettings.SetFloat(Settings.SlowMotionKey, 900f);
        var (_, run) = Sandbox();
        run("key T\nframes 1");
        Assert.Equal(0.5f, Time.timeScale, 4);
    }

    [Fact]
    public void The_frame_rate_cap_steps_through_its_choices_and_the_readout_follows_F3_and_its_toggle()
    {
        var (world, run) = Sandbox();
        Assert.Equal(121, Application.targetFrameRate);
        var seen = new List<(string label, int rate)>();
        run("ui Settings");
        var label = world.scene.FindObjectsOfType<Button>().Single(b => b.sceneObject.name == "Frame-rate cap").transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        Assert.Equal("121 fps", label.text);
        // The script presses the button by its current label, which changes with the press, so the
        // text is read afresh on each pass. Four presses go 121, 144, Unlimited (rate 0), 60 and
        // back to 121, a full cycle.
        for (int i = 0; i < 4; i++)
        {
            run("ui " + label.text);
            seen.Add((label.text, Application.targetFrameRate));
        }
        Assert.Equal(new[] { ("144 fps", 144), ("Unlimited", 0), ("60 fps", 60), ("121 fps", 121) }, seen);

        var readout = FrameRateReadout.Instance!;
        var shown = readout.label!.sceneObject;
        var toggle = world.scene.Find("Frame-rate readout toggle")!.GetComponent<Toggle>()!;
        Assert.False(shown.activeSelf);
        run("key F3\nwait 1");
        Assert.True(shown.activeSelf && toggle.isOn);
        Assert.Matches(@"^\d+ fps$", shown.GetComponent<Text>()!.text);
        // F3 switched the readout on and the toggle now switches it off, which shows that both act
        // on one state.
        run("ui Frame-rate readout (F3)\nframes 1");
        Assert.False(shown.activeSelf || toggle.isOn || readout.isShown);
    }
}
