/*
 * Runs one scripted shooting twice, with and without a shield spawned in the line of fire, and
 * compares the health that the living parts lose between two snapshots.
 */
namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class ShieldRunTests
{
    static double Lost(string shield, string place)
    {
        using var run = ScenarioRun.Play("shield.txt", new Dictionary<string, string> { ["SHIELD"] = shield, ["PLACE"] = place }, 1);
        double Health(string file) => run.Section(file, "living").Sum(l => l.GetProperty("health").GetDouble());
        return Health("before.json") - Health("shot.json");
    }

    [Fact]
    public void A_riot_shield_between_gun_and_body_stops_the_round_that_wounds_the_bare_body()
    {
        // "wait 0.1" fills the script's PLACE slot with a command that spawns nothing, leaving the
        // body bare.
        Assert.True(Lost("", "wait 0.1") > 5, "the round did not wound the bare body");
        Assert.Equal(0, Lost(", a riot shield stood between", "spawn Riot shield 5.5 0.75"), 3);
    }
}
