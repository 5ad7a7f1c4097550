/*
 * Plays the molotov and flare scripts to their end and then looks for burning crates in the scene
 * each run leaves behind. A saved state file serves only to show that the thrown molotov is gone.
 */
using Ragbox.Game.Damage;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class FireItemRunTests
{
    [Fact]
    public void A_molotov_thrown_at_a_wooden_crate_shatters_and_sets_it_alight()
    {
        using var run = ScenarioRun.Play("molotov.txt");
        Assert.Empty(run.Items("thrown.json", "Molotov"));
        // Crates are matched by name prefix, and one burning crate among them is enough.
        var fire = run.scene.FindObjectsOfType<FireDamage>().Where(f => f.sceneObject.name.StartsWith("Wooden crate", StringComparison.Ordinal)).ToList();
        Assert.Contains(fire, f => f.isBurning);
    }

    [Fact]
    public void A_struck_flare_lights_the_wooden_crate_its_tip_lies_against()
    {
        using var run = ScenarioRun.Play("flare.txt");
        // Single also requires that the scene holds exactly one wooden crate with a FireDamage.
        var crate = run.scene.FindObjectsOfType<FireDamage>().Single(f => f.sceneObject.name.StartsWith("Wooden crate", StringComparison.Ordinal));
        Assert.True(crate.isBurning, "the crate did not catch fire");
        Assert.True(run.scene.FindObjectsOfType<LampBehaviour>().Single()._light!.activeSelf, "the flare is not lit");
    }
}
