/*
 * Plays scripted runs of the game and checks the state files that each script saves along the way.
 * A test boots one script, which runs before Boot returns, then compares the named snapshots:
 * wires as laid, triggers as fired, and bombs or wheels before and after. Script, file names and x
 * positions belong together, so moving a device in a script means changing the numbers here.
 */
using System.Text.Json;
using Ragbox.Game.Tests.Scenarios;

namespace Ragbox.Game.Tests.Play;

/// <summary>Triggers wired with the activation wire tool, played through the tool bar, the inventory and taps.</summary>
public class ActivationPlayTests
{
    /// <summary>
    /// Fails on any logged error first, so a broken script shows as itself and not as a puzzling
    /// state later. The caller owns the run and disposes it.
    /// </summary>
    static ScenarioRun Boot(string script)
    {
        var run = ScenarioRun.Boot(script);
        Assert.True(run.errors.Count == 0, $"{script} logged errors: {string.Join(" | ", run.errors)}");
        return run;
    }

    /// <summary>
    /// Picks the device of that name nearest in x, however far off it is, so nearX only chooses
    /// between namesakes. With no device of the name, First throws.
    /// </summary>
    static JsonElement Device(ScenarioRun run, string file, string name, double nearX) =>
        run.Section(file, "devices").Where(d => d.GetProperty("name").GetString() == name)
            .OrderBy(d => Math.Abs(d.GetProperty("position")[0].GetDouble() - nearX)).First();

    /// <summary>
    /// Unlike Device this sets a limit of one unit, so a bomb that is gone gives false and is not
    /// mistaken for the other one.
    /// </summary>
    static bool Bomb(ScenarioRun run, string file, double x) => run.Items(file, "Bomb").Any(b => Math.Abs(ScenarioRun.Position(b).x - x) < 1);

    [Fact]
    public void A_button_wired_to_a_bomb_with_the_activation_wire_sets_it_off_and_a_bomb_without_a_wire_stays()
    {
        using var run = Boot("activation-button.txt");
        var wire = run.Section("wired.json", "wires").Single();
        Assert.Equal("Activation", wire.GetProperty("kindName").GetString());
        Assert.Equal(("Button", "Bomb"), (wire.GetProperty("first").GetString(), wire.GetProperty("second").GetString()));

        var pressed = Device(run, "pressed.json", "Button", -4.5);
        Assert.Equal((1, 1), (pressed.GetProperty("fired").GetInt32(), pressed.GetProperty("activated").GetInt32()));
        Assert.True(Bomb(run, "pressed.json", -1), "the bomb went off at once instead of on its fuse");
        Assert.False(Bomb(run, "fired.json", -1), "the wired bomb is still there");
        Assert.True(Bomb(run, "fired.json", 4.5), "the bomb with no wire went off too");
    }

    [Fact]
    public void A_timer_activates_its_wire_when_its_time_is_up_and_a_pressure_plate_when_a_crate_lands_on_it()
    {
        using var run = Boot("activation-triggers.txt");
        Assert.Equal(2, run.Section("wired.json", "wires").Count(w => w.GetProperty("kindName").GetString() == "Activation"));
        bool On(string file, double x) => Device(run, file, "Powered wheel", x).GetProperty("enabled").GetBoolean();

        // counting: the wheel waits; three seconds on, it runs, and the timer has stopped
        Assert.True(Device(run, "counting.json", "Timer", -4.5).GetProperty("running").GetBoolean());
        Assert.False(On("counted-1.json", -2.5));
        Assert.True(On("timed.json", -2.5), "the timer's wheel did not start");
        var timer = Device(run, "timed.json", "Timer", -4.5);
        // Having fired once and stopped, the timer is shown not to start over.
        Assert.Equal((1, false), (timer.GetProperty("fired").GetInt32(), timer.GetProperty("running").GetBoolean()));

        // the plate waits for weight, then fires once for the crate resting on it
        Assert.False(On("timed.json", 3.5));
        Assert.True(On("stepped.json", 3.5), "the plate's wheel did not start");
        Assert.Equal(1, Device(run, "stepped.json", "Pressure plate", 0.5).GetProperty("fired").GetInt32());
    }

    [Fact]
    public void A_remote_detonator_sets_off_every_c4_charge_at_once_with_no_wire()
    {
        using var run = Boot("remote-c4.txt");
        Assert.Equal(2, run.Items("placed.json", "C4 charge").Count());
        Assert.Empty(run.Section("placed.json", "wires"));
        var remote = Device(run, "pressed.json", "Remote detonator", -4.5);
        // The remote fired once and activated two things, one for each charge; with no wires in
        // the scene, they were not reached through one.
        Assert.Equal((1, 2), (remote.GetProperty("fired").GetInt32(), remote.GetProperty("activated").GetInt32()));
        Assert.Empty(run.Items("fired.json", "C4 charge"));
    }
}
