/*
 * Checks with catalogue items that a torch can light a crate while its own stick, which has a
 * FireDamage too, does not catch fire in the flames.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Damage;

public class TorchTests
{
    [Fact]
    public void A_torch_held_head_down_in_the_crate_it_lit_keeps_its_stick_from_the_fire()
    {
        var w = new ContentWorld();
        var crate = w.Spawn("Wooden crate", new Vector2(6f, 0.5f)).GetComponent<FireDamage>()!;
        var torch = w.Spawn("Torch", new Vector2(6f, 1.6f));
        var rb = torch.GetComponent<RigidBody>()!;
        rb.bodyType = BodyType.Kinematic;
        rb.rotation = -90f; // head down into the crate, the stick standing in the flames it starts
        w.Seconds(4f);
        // The check on the stick means something only if the crate really burns, so this one comes
        // first.
        Assert.True(crate.isBurning, "the torch held head down to the crate did not light it");
        Assert.False(torch.GetComponent<FireDamage>()!.isBurning, "the burning crate set the torch's stick alight");
    }
}
