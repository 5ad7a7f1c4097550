using System.Text.Json;
using Ragbox.Game.Tests.Scenarios;

namespace Ragbox.Game.Tests.Play;

/// <summary>Medicine played through the inventory and thrown needles.</summary>
public class MedicPlayTests
{
    [Fact]
    public void A_painkiller_thrown_into_a_knocked_out_body_brings_it_to_and_it_gets_up()
    {
        using var run = ScenarioRun.Boot("painkiller.txt");
        Assert.True(run.errors.Count == 0, $"logged errors: {string.Join(" | ", run.errors)}");
        JsonElement Body(string f) => run.Section(f, "humanoids").Single();
        Assert.True(Body("out.json").GetProperty("isKnockout").GetBoolean(), "the virus did not knock the body out");
        // the virus keeps a body down for twelve seconds at least; the painkiller ends it within a few
        Assert.False(Body("roused.json").GetProperty("isKnockout").GetBoolean(), "the painkiller did not bring the body to");
        Assert.False(Body("up.json").GetProperty("isKnockout").GetBoolean());
        double tilt = run.State("up.json").GetProperty("objects").EnumerateArray()
            .First(o => o.GetProperty("name").GetString() == "Humanoid").GetProperty("rotation").GetDouble();
        Assert.True(tilt < 40 || tilt > 320, $"the torso is at {tilt} degrees: the body did not get up");
    }
}
