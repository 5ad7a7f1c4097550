/*
 * Checks how the time buttons, their keys and forced pauses drive the global time scale, and that
 * the label, the picture and the effects pitch follow the player's choice. Each test builds its
 * own PlayWorld, then clicks HUD buttons, holds keys over frames or calls the time manager
 * directly. Two things are kept apart: the speed the player chose, shown by flags and label, and a
 * forced hold that nests and only brings Time.timeScale to 0. The last test follows a dragged item
 * into and out of pause.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;
using Ragbox.Game.Tests.UI;

namespace Ragbox.Game.Tests.Core;

public class TimeControlTests
{
    /// <summary>
    /// The lookup is itself asserted, so a missing mixer parameter fails here instead of passing a
    /// meaningless number on to the comparison with the time scale.
    /// </summary>
    static float Pitch()
    {
        Assert.True(AudioMixer.main.GetFloat("EffectsPitch", out var v));
        return v;
    }

    /// <summary>
    /// The label is the scale times 100, so 0.2 reads 20. Pausing also clears the slow motion flag:
    /// in "SP" the S gives 0.2 and true, then the P gives 0 and false.
    /// </summary>
    public static TheoryData<string, float, bool, bool, string> Presses => new()
    {
        // buttons pressed (P pause, S slow motion), time scale, paused, slow motion, label
        { "", 1f, false, false, "100\n%" },
        { "P", 0f, true, false, "0\n%" },
        { "PP", 1f, false, false, "100\n%" },
        { "S", 0.2f, false, true, "20\n%" },
        { "SS", 1f, false, false, "100\n%" },
        { "SP", 0f, true, false, "0\n%" },
        { "SPP", 1f, false, false, "100\n%" },  // leaving pause always returns to normal speed
        { "PS", 0.2f, false, true, "20\n%" },   // slow motion straight from pause
        { "PSP", 0f, true, false, "0\n%" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_time_buttons_switch_between_running_slow_motion_and_pause(string presses, float scale, bool paused, bool slow, string label)
    {
        var p = new PlayWorld();
        var pauseButton = p.Named(SandboxHud.PauseButtonName);
        var slowButton = p.Named(SandboxHud.SlowMotionButtonName);
        var picture = p.time.pausedImage!;
        // Taken before any click, this sprite is the expected picture for normal speed and slow
        // motion alike; only pause swaps it.
        var running = p.time.resumedSprite;
        Assert.Same(HudArt.Pause, running);

        foreach (char c in presses) p.Click(c == 'P' ? pauseButton : slowButton);

        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(paused, TimeManager.isPaused);
        Assert.Equal(slow, p.time.slowMo);
        Assert.Equal(label, p.time.timePercent!.text);
        Assert.Equal(scale, Pitch());
        Assert.Same(paused ? p.time.pausedSprite : running, picture.sprite);
    }

    [Fact]
    public void Space_and_T_press_the_same_buttons_but_not_while_typing_a_search()
    {
        var p = new PlayWorld();
        // The key is down for one frame and up for the next, so each press counts once and the
        // following one starts from a released key.
        Input.SetKey(PlayKeys.PauseKey, true); p.Frame(); Input.SetKey(PlayKeys.PauseKey, false); p.Frame();
        Assert.True(TimeManager.isPaused);
        Input.SetKey(PlayKeys.SlowMotionKey, true); p.Frame(); Input.SetKey(PlayKeys.SlowMotionKey, false); p.Frame();
        Assert.Equal(0.2f, Time.timeScale);

        // With the field focused the pause key must be ignored. Were it heard, the scale would
        // drop from 0.2 to 0.
        p.scene.Find(SandboxHud.SearchFieldName)!.GetComponent<InputField>()!.Focus();
        Input.SetKey(PlayKeys.PauseKey, true); p.Frame(); Input.SetKey(PlayKeys.PauseKey, false); p.Frame();
        Assert.Equal(0.2f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_forced_pause_gives_back_the_exact_earlier_scale_and_leaves_the_buttons_alone(bool fromSlowMotion)
    {
        var p = new PlayWorld();
        if (fromSlowMotion) p.time.SlowTime();
        float before = Time.timeScale;
        string label = p.time.timePercent!.text;

        p.time.ForcePause(true);
        Assert.Equal(0f, Time.timeScale);
        // A forced pause stops time without being the player's pause, so the flag, the label and
        // the picture still show the chosen speed.
        Assert.False(TimeManager.isPaused);
        Assert.Equal(label, p.time.timePercent.text);
        Assert.Same(p.time.resumedSprite, p.time.pausedImage!.sprite);

        p.time.ForcePause(false);
        Assert.Equal(before, Time.timeScale);
        Assert.Equal(fromSlowMotion, p.time.slowMo);
    }

    [Fact]
    public void Forced_pauses_nest_and_a_release_without_a_hold_does_nothing()
    {
        var p = new PlayWorld();
        p.time.SlowTime();
        // A stray release must not be counted. If it took the hold count to -1, two holds and one
        // release would end at 0 and time would run where a stop is expected below.
        p.time.ForcePause(false);
        Assert.Equal(0.2f, Time.timeScale);

        p.time.ForcePause(true);
        p.time.ForcePause(true);
        p.time.ForcePause(false);
        Assert.Equal(0f, Time.timeScale);
        p.time.ForcePause(false);
        Assert.Equal(0.2f, Time.timeScale);
        p.time.ForcePause(false);
        Assert.Equal(0.2f, Time.timeScale);
    }

    // (buttons pressed while held, the label shown then, and the scale once the hold ends)
    [Theory]
    [InlineData("pause", "0\n%", 0f)]
    [InlineData("slow", "20\n%", 0.2f)]
    [InlineData("pause pause", "100\n%", 1f)]
    [InlineData("slow pause", "0\n%", 0f)]
    public void Time_buttons_used_during_a_forced_pause_choose_the_speed_time_goes_on_at(string presses, string label, float after)
    {
        var p = new PlayWorld();
        p.time.ForcePause(true);
        foreach (var press in presses.Split(' '))
            if (press == "pause") p.time.ChangeTime(); else p.time.SlowTime();
        // Time stays stopped whatever is pressed during the hold; the presses only change the
        // stored choice. "slow pause" goes from 20 to 0, so the release leaves time at 0.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(label.Replace("\\n", "\n"), p.time.timePercent!.text);
        p.time.ForcePause(false);
        Assert.Equal(after, Time.timeScale);
    }

    [Fact]
    public void Pausing_drops_the_item_off_the_joint_and_resuming_puts_a_pause_held_item_back_under_its_parent()
    {
        var p = new PlayWorld();
        var shelf = new SceneObject("Shelf", p.scene);
        var box = p.w.Item("Box", System.Numerics.Vector2.Zero, parent: shelf);
        p.Frame();

        p.w.Press(System.Numerics.Vector2.Zero);
        p.Frame();
        Assert.NotNull(box.GetComponent<TargetJoint>());
        // Pausing lets go of the item although the mouse is still down, so the button has to be
        // released before the item can be picked up again.
        p.time.ChangeTime();
        p.Frame();
        Assert.False(p.drag.isDrag);
        Assert.Null(box.GetComponent<TargetJoint>());
        p.w.Release();
        p.Frame();

        p.w.Press(box.transform.position.XY());
        p.Frame();
        // While paused a held item hangs under this object rather than on a joint. Resuming
        // restores the shelf as parent at once, and the later mouse release must not change that.
        Assert.Equal("Pause Dragger", box.transform.parent!.name);
        p.time.ChangeTime();
        Assert.False(p.drag.isDrag);
        Assert.Same(shelf.transform, box.transform.parent);
        p.w.Release();
        p.Frame();
        Assert.Same(shelf.transform, box.transform.parent);
    }
}
