/*
 * Plays the molotov script and checks that no Molotov remains in the saved state and that at least
 * one wooden crate in the final scene is burning.
 */
using Ragbox.Game;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class MolotovRunTests
{
    [Fact]
    public void A_molotov_thrown_at_a_wooden_crate_shatters_and_sets_it_alight()
    {
        using var run = ScenarioRun.Play("molotov.txt");
        Assert.Empty(run.Items("thrown.json", "Molotov"));
        var fire = run.scene.FindObjectsOfType<FireDamage>().Where(f => f.sceneObject.name.StartsWith("Wooden crate", StringComparison.Ordinal)).ToList();
        Assert.Contains(fire, f => f.isBurning);
    }
}
