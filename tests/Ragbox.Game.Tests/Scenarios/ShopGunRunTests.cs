/*
 * Plays one script that fires a nail gun at a body and a flare gun at a crate, then checks the
 * outcome in the final scene and, for the harm done, in two snapshots.
 */
using Ragbox.Game.Damage;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class ShopGunRunTests
{
    [Fact]
    public void A_nail_gun_pins_its_nail_into_the_body_and_a_flare_gun_sets_a_crate_alight_from_afar()
    {
        using var run = ScenarioRun.Play("nail-gun.txt");
        double Health(string file) => run.Section(file, "living").Sum(l => l.GetProperty("health").GetDouble());
        var nails = run.scene.FindObjectsOfType<SharpBehaviour>().Where(s => s.name == "Nail").ToList();
        Assert.Single(nails);
        // Lost health alone would not show that the nail stayed in, so one of its connected bodies
        // must carry a LivingPart.
        Assert.True(nails[0].connectedBodies.Any(b => b.GetComponent<LivingPart>() != null), $"the nail is not in the body, at {nails[0].transform.position}");
        Assert.True(Health("nailed.json") < Health("before.json"), "the nail did no harm");
        var crate = run.scene.FindObjectsOfType<FireDamage>().Single(f => f.sceneObject.name.StartsWith("Wooden crate", StringComparison.Ordinal));
        Assert.True(crate.isBurning, "the flare did not set the crate alight");
    }
}
