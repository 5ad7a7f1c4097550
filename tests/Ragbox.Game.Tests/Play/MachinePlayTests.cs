/*
 * Checks machines such as motors, vehicles and launchers by comparing states that a played script
 * wrote at different moments. Each test passes a script name to Boot, which plays it and fails at
 * once on a logged error, then looks up objects, wires or devices in the named JSON states.
 * Positions, rotations and speeds are judged by differences or ranges, because physics is not
 * expected to land on exact numbers. The state names in a test must match those its script writes,
 * and the run stays open until the test ends, since the using declaration disposes it.
 */
using System.Text.Json;
using Ragbox.Game.Tests.Scenarios;

namespace Ragbox.Game.Tests.Play;

/// <summary>Machines played through the inventory, the menus, the wire tools and taps.</summary>
public class MachinePlayTests
{
    /// <summary>
    /// Asserts on the error list before a test reads any state, so an error in the script is
    /// reported with its own text. The caller owns the returned run and disposes it.
    /// </summary>
    internal static ScenarioRun Boot(string script)
    {
        var run = ScenarioRun.Boot(script);
        Assert.True(run.errors.Count == 0, $"{script} logged errors: {string.Join(" | ", run.errors)}");
        return run;
    }

    /// <summary>
    /// Single throws when the name is absent or appears twice, so a script read through this helper
    /// needs exactly one object of that name in the state.
    /// </summary>
    internal static JsonElement Item(ScenarioRun run, string file, string name)
        => run.State(file).GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);

    [Fact]
    public void A_motor_switched_on_turns_the_tyre_fixed_to_its_hub_round_its_axle()
    {
        using var run = Boot("motor.txt");
        var wire = run.Section("wired.json", "wires").Single();
        // The order of the ends counts: the tyre is the first end and the Rotor the second. A wire
        // caught on the Motor's own body would fail here.
        Assert.Equal(("Tyre", "Rotor"), (wire.GetProperty("first").GetString(), wire.GetProperty("second").GetString()));
        Assert.Equal("Static", Item(run, "wired.json", "Motor").GetProperty("bodyType").GetString());

        var (hubX, _) = ScenarioRun.Position(Item(run, "wired.json", "Rotor"));
        var (before, _) = ScenarioRun.Position(Item(run, "wired.json", "Tyre"));
        var (after, _) = ScenarioRun.Position(Item(run, "turning.json", "Tyre"));
        double turned = Item(run, "turning.json", "Tyre").GetProperty("rotation").GetDouble() - Item(run, "wired.json", "Tyre").GetProperty("rotation").GetDouble();
        // it went up and over the hub, from its right to its left, turning with it
        Assert.True(before > hubX && after < hubX, $"the tyre went from {before} to {after}, the hub at {hubX}");
        // A half turn is 180 degrees and the range leaves 90 on either side. A tyre that slid
        // across without turning would give about 0 and fail.
        Assert.InRange(turned, 90, 270);
        Assert.Equal(0, Item(run, "turning.json", "Motor").GetProperty("rotation").GetDouble(), 1);
    }

    [Theory]
    [InlineData("Motorbike", "motorbike.txt")]
    [InlineData("Bus", "bus.txt")]
    public void A_vehicle_started_with_the_interact_tool_drives_off_on_its_own_wheels(string vehicle, string script)
    {
        using var run = Boot(script);
        // Finds the device entry by name for both theory cases, so the vehicle's name must be the
        // same among the devices and the objects.
        JsonElement Bike(string f) => run.Section(f, "devices").Single(d => d.GetProperty("name").GetString() == vehicle);
        Assert.False(Bike("parked.json").GetProperty("enabled").GetBoolean());
        Assert.True(Bike("riding.json").GetProperty("enabled").GetBoolean(), "the tap did not start the engine");
        double parked = ScenarioRun.Position(Item(run, "parked.json", vehicle)).x, rode = ScenarioRun.Position(Item(run, "riding.json", vehicle)).x;
        // The difference is signed: a vehicle that rolled 3 units to the left fails as one that
        // stood still does.
        Assert.True(rode - parked > 3, $"the {vehicle} went only from {parked} to {rode}");
        Assert.All(Bike("riding.json").GetProperty("motorSpeeds").EnumerateArray(), m => Assert.NotEqual(0, m.GetDouble()));
        // it rides on its wheels, not on its back
        double tilt = Item(run, "riding.json", vehicle).GetProperty("rotation").GetDouble();
        // A lean of 10 degrees may read as 10 or as 350, so both ends of the circle pass, while
        // 180, upside down, fails both comparisons.
        Assert.True(tilt < 60 || tilt > 300, $"the {vehicle} is at {tilt} degrees");
    }

    [Fact]
    public void A_crate_dropped_on_a_pressure_plate_fires_the_spring_launcher_it_is_wired_to_and_the_box_on_it_flies_up()
    {
        using var run = Boot("spring-trap.txt");
        Assert.Contains(run.Section("cocked.json", "wires"), w => w.GetProperty("kindName").GetString() == "Activation");
        double rest = ScenarioRun.Position(Item(run, "cocked.json", "Wooden box")).y, flung = ScenarioRun.Position(Item(run, "sprung.json", "Wooden box")).y;
        Assert.True(rest < 1, $"the box is not resting on the launcher: {rest}");
        Assert.True(flung > rest + 2, $"the box went only from {rest} to {flung}");
        // the launcher itself stays put
        Assert.InRange(ScenarioRun.Position(Item(run, "sprung.json", "Spring launcher")).y, 0, 0.6);
    }

    [Fact]
    public void A_piston_tapped_drives_its_ram_out_under_a_box_and_a_second_tap_draws_it_back()
    {
        using var run = Boot("piston.txt");
        double Box(string f) => ScenarioRun.Position(Item(run, f, "Wooden box")).y;
        double rest = Box("rest.json"), pushed = Box("out.json"), back = Box("in.json");
        // the ram's stroke is three quarters of a unit
        Assert.True(pushed > rest + 0.4, $"the box went only from {rest} to {pushed}");
        // Measured from the pushed height, not the rest height: with the box pushed to 1.7 it must
        // come back below 1.3, but need not return exactly to where it began.
        Assert.True(back < pushed - 0.4, $"the box came down only from {pushed} to {back}");
        Assert.InRange(ScenarioRun.Position(Item(run, "out.json", "Piston")).y, 0, 1);
    }

    [Fact]
    public void A_conveyor_belt_tapped_carries_the_box_on_it_along_while_the_belt_stays_put()
    {
        using var run = Boot("conveyor.txt");
        double Box(string f) => ScenarioRun.Position(Item(run, f, "Wooden box")).x;
        // Pins the start, so the gain asked for next means a real ride: from -1.6 the box must get
        // beyond -0.4.
        Assert.InRange(Box("rest.json"), -1.6, -1.0);
        Assert.True(Box("running.json") > Box("rest.json") + 1.2, $"the box went only from {Box("rest.json")} to {Box("running.json")}");
        Assert.InRange(ScenarioRun.Position(Item(run, "running.json", "Conveyor belt")).x, -0.2, 0.2);
    }

    [Fact]
    public void A_box_dropped_on_the_trampoline_bounces_high_and_a_block_on_the_seesaw_lifts_the_brick_on_its_other_end()
    {
        using var run = Boot("playground.txt");
        double Y(string f, string name) => ScenarioRun.Position(Item(run, f, name)).y;
        // the box fell from 4 and reached the mat after some 0.85 s; 1.5 s after the drop it is high in the air again,
        // where one dropped on the floor would lie still
        Assert.True(Y("bounced.json", "Wooden box") > 1.5, $"the box is at {Y("bounced.json", "Wooden box")} after the bounce");
        Assert.InRange(Y("set.json", "Brick"), 0, 1.5);
        // the block lands on the low end some 0.7 s after the drop and lifts the brick on the other end
        double flung = Math.Max(Y("flung.json", "Brick"), Y("bounced.json", "Brick"));
        Assert.True(flung > Y("set.json", "Brick") + 0.5, $"the brick went only from {Y("set.json", "Brick")} to {flung}");
    }

    [Fact]
    public void A_vending_machine_tapped_three_times_drops_three_cans_beside_its_foot()
    {
        using var run = Boot("vending.txt");
        // Returns an array where Item would throw, since this name is expected no times before the
        // taps and three times after them.
        JsonElement[] Cans(string f) => run.State(f).GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("name").GetString() == "Soda can").ToArray();
        Assert.Empty(Cans("standing.json"));
        var cans = Cans("cans.json");
        Assert.Equal(3, cans.Length);
        double machine = ScenarioRun.Position(Item(run, "cans.json", "Vending machine")).x;
        // on the floor just to the right of the cabinet
        Assert.All(cans, c => Assert.InRange(ScenarioRun.Position(c).x, machine + 0.3, machine + 3));
        Assert.All(cans, c => Assert.InRange(ScenarioRun.Position(c).y, 0, 0.6));
    }
}
