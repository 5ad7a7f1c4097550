/*
 * Plays one script twice with the same seed, filling its DRESS mark with a parachute spawn in one
 * run and a short wait in the other, so the bare body is the yardstick for the slowed one. The
 * helpers read height, fall speed and the humanoid entry out of the state files written in
 * mid-fall and after landing. The canopy's own state comes from the live scene, which shows how
 * things stood when the script ended.
 */
using System.Text.Json;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>A body lifted high and let go, with and without a parachute on its back.</summary>
[Collection(TutorialSettingsCollection.Name)]
public class ParachuteRunTests
{
    static JsonElement Trunk(ScenarioRun run, string file) => run.Section(file, "objects").Single(o => o.GetProperty("name").GetString() == "Humanoid");

    static double TrunkHeight(ScenarioRun run, string file) => Trunk(run, file).GetProperty("position")[1].GetDouble();

    /// <summary>
    /// Negated so that falling reads as positive: a vertical velocity of -3 gives 3.
    /// </summary>
    static double FallSpeed(ScenarioRun run, string file) => -Trunk(run, file).GetProperty("velocity")[1].GetDouble();

    static JsonElement Human(ScenarioRun run, string file) => run.Section(file, "humanoids").Single();

    [Fact]
    public void A_parachute_opens_in_the_fall_and_lets_the_body_down_slowly_then_folds_away()
    {
        using var chute = ScenarioRun.Play("parachute.txt", new Dictionary<string, string> { ["DRESS"] = "spawn Parachute 0 1.15" }, 6);
        var pack = chute.scene.FindObjectsOfType<ParachuteBehaviour>().Single();
        Assert.True(pack.cloth!.isWeared, "the parachute was not put on");
        Assert.Equal(1, pack.opened);
        Assert.False(pack.isOpen, "the canopy did not fold away on the ground");
        using var bare = ScenarioRun.Play("parachute.txt", new Dictionary<string, string> { ["DRESS"] = "wait 0" }, 6);
        // a second and a half after letting go both are still in the air: the bare body falling fast, the other sinking
        Assert.True(TrunkHeight(bare, "falling.json") > 2 && FallSpeed(bare, "falling.json") > 6, $"the bare body falls at {FallSpeed(bare, "falling.json")}");
        Assert.True(TrunkHeight(chute, "falling.json") > 2, $"the parachutist is down already, at {TrunkHeight(chute, "falling.json")}");
        // The lower bound matters too: a body hanging still or rising would fail here.
        Assert.InRange(FallSpeed(chute, "falling.json"), 1, 3.5);
        Assert.True(TrunkHeight(chute, "landed.json") < 1.5, "the parachutist never came down");
        Assert.True(TrunkHeight(bare, "landed.json") < 1.5);
        Assert.False(Human(chute, "landed.json").GetProperty("isDead").GetBoolean());
    }
}
