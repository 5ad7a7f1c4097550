using System.Text.Json;
using Ragbox.Game.Tests.Scenarios;

namespace Ragbox.Game.Tests.Play;

/// <summary>Machines played through the inventory, the menus, the wire tools and taps.</summary>
public class MachinePlayTests
{
    static ScenarioRun Boot(string script)
    {
        var run = ScenarioRun.Boot(script);
        Assert.True(run.errors.Count == 0, $"{script} logged errors: {string.Join(" | ", run.errors)}");
        return run;
    }

    static JsonElement Item(ScenarioRun run, string file, string name)
        => run.State(file).GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);

    [Fact]
    public void A_motor_switched_on_turns_the_tyre_fixed_to_its_hub_round_its_axle()
    {
        using var run = Boot("motor.txt");
        var wire = run.Section("wired.json", "wires").Single();
        Assert.Equal(("Tyre", "Rotor"), (wire.GetProperty("first").GetString(), wire.GetProperty("second").GetString()));
        Assert.Equal("Static", Item(run, "wired.json", "Motor").GetProperty("bodyType").GetString());

        var (hubX, _) = ScenarioRun.Position(Item(run, "wired.json", "Rotor"));
        var (before, _) = ScenarioRun.Position(Item(run, "wired.json", "Tyre"));
        var (after, _) = ScenarioRun.Position(Item(run, "turning.json", "Tyre"));
        double turned = Item(run, "turning.json", "Tyre").GetProperty("rotation").GetDouble() - Item(run, "wired.json", "Tyre").GetProperty("rotation").GetDouble();
        // it went up and over the hub, from its right to its left, turning with it
        Assert.True(before > hubX && after < hubX, $"the tyre went from {before} to {after}, the hub at {hubX}");
        Assert.InRange(turned, 90, 270);
        Assert.Equal(0, Item(run, "turning.json", "Motor").GetProperty("rotation").GetDouble(), 1);
    }
}
