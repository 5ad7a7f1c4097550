/*
 * Runs a chainsaw against the forearm of a spawned humanoid and checks cutting, severing and
 * switching off. Rig builds the world and lets the body settle for a second before it brings in
 * the saw; Hold then puts the bar back on the limb before every frame, because the limb moves as
 * it is cut. Interact toggles the motor, so a test calls it before Hold to start cutting.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>The chainsaw's bar held still across one limb of a standing body, as a steady hand would hold it.</summary>
public class ChainsawTests
{
    static (ContentWorld w, ChainsawBehaviour saw, LivingPart limb) Rig(Action<ChainsawBehaviour>? tune = null)
    {
        var w = new ContentWorld();
        var man = w.Spawn("Humanoid", new Vector2(0f, 1.2f));
        w.Seconds(1f);
        var limb = man.GetComponentInChildren<HumanoidBehaviour>()!.bodyPartsBeh.First(p => p!.name == "LowerArmFront")!;
        var saw = w.Spawn("Chainsaw", new Vector2(-3f, 1f)).GetComponent<ChainsawBehaviour>()!;
        saw.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        // Changes the settings before Hold steps any frame, so the saw runs with them from the
        // first cut.
        tune?.Invoke(saw);
        return (w, saw, limb);
    }

    // the bar's middle laid on the limb, every frame, level
    static void Hold(ContentWorld w, ChainsawBehaviour saw, LivingPart limb, float seconds)
    {
        var bar = saw.barCollider!;
        for (int i = 0; i < (int)(seconds / ContentWorld.Dt); i++)
        {
            // With no rotation the collider's offset needs no turning, so subtracting it from the
            // limb's position puts the bar's middle on the limb.
            saw.transform.rotation = 0f;
            var at = limb.transform.position.XY() - bar.offset;
            saw.transform.position = new Vector3(at, 0f);
            w.Frame();
        }
    }

    [Fact]
    public void A_running_bar_held_on_a_forearm_cuts_it_and_takes_it_off_and_stops_cutting_when_switched_off()
    {
        var (w, saw, limb) = Rig();
        var living = limb.GetComponent<LivingBehaviour>()!;
        float health = living.health;
        saw.Interact();
        Hold(w, saw, limb, 2f);
        Assert.True(saw.cuts > 5, $"only {saw.cuts} cuts");
        Assert.True(living.health < health);
        Assert.True(saw.severed >= 1);
        // Exists also covers a joint that was destroyed while the field still refers to it, which
        // a plain null test could miss.
        Assert.False(Component.Exists(limb.connectedJoint), "the forearm is still joined");

        saw.Interact();
        // Taken after switching off; a further second on the limb must not raise it.
        int cuts = saw.cuts;
        Hold(w, saw, limb, 1f);
        Assert.Equal(cuts, saw.cuts);
    }

    [Fact]
    public void Bad_settings_are_taken_as_sane_ones()
    {
        // Covers NaN, both infinities and an empty damage list in one run. The saw must still cut,
        // and neither the limb's health nor the saw's position may turn non-finite.
        var (w, saw, limb) = Rig(s =>
        {
            s.cutInterval = float.NaN;
            s.damage = Array.Empty<float>();
            s.severTime = float.PositiveInfinity;
            s.shake = float.NaN;
            s.wearDamage = float.NegativeInfinity;
        });
        saw.Interact();
        Hold(w, saw, limb, 2f);
        Assert.True(saw.cuts > 5);
        Assert.True(float.IsFinite(limb.GetComponent<LivingBehaviour>()!.health));
        Assert.True(float.IsFinite(saw.transform.position.X));
    }
}
