/*
 * Drops parachute packs into a simulated world and checks when the canopy opens. One test lets a
 * loose pack fall; the other puts a pack on a humanoid, corrupts its tuning values and throws the
 * whole body downwards. Both advance the world in seconds or frames and then read the pack's state
 * and the velocities.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

public class ParachuteTests
{
    [Fact]
    public void A_pack_falling_on_its_own_never_opens()
    {
        var w = new ContentWorld();
        var pack = w.Spawn("Parachute", new Vector2(0f, 12f)).GetComponent<ParachuteBehaviour>()!;
        // The speed is asserted before the canopy, so a closed pack can't be explained by a fall
        // that was too slow.
        w.Seconds(1.2f);
        Assert.True(pack.GetComponent<RigidBody>()!.velocity.Y < -5f, "the pack did not fall fast");
        Assert.False(pack.isOpen);
        Assert.Equal(0, pack.opened);
        Assert.False(pack.canopy!.activeSelf);
    }

    [Fact]
    public void A_worn_pack_with_bad_settings_opens_at_sane_ones_and_keeps_the_body_finite()
    {
        var w = new ContentWorld();
        var man = w.Spawn("Humanoid", new Vector2(0f, 1.2f));
        w.Seconds(1f);
        var pack = w.Spawn("Parachute", new Vector2(0f, 1.15f)).GetComponent<ParachuteBehaviour>()!;
        w.Seconds(1f);
        Assert.True(pack.cloth!.isWeared);
        // The bad values go in only once the pack is worn. Comparisons with NaN are false, so an
        // opening speed used raw would never count as exceeded.
        pack.openSpeed = float.NaN;
        pack.descentSpeed = float.PositiveInfinity;
        pack.restSpeed = -1f;
        pack.cordLength = float.NaN;
        var trunk = man.GetComponent<RigidBody>()!;
        foreach (var p in man.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh) p!.rb!.velocity = new Vector2(0f, -12f);
        w.Frame(2);
        Assert.True(pack.isOpen);
        w.Seconds(0.5f);
        Assert.True(float.IsFinite(trunk.velocity.Y) && trunk.velocity.Y > -12f, $"the trunk moves at {trunk.velocity}");
        Assert.True(float.IsFinite(pack.canopy!.transform.position.Y));
    }
}
