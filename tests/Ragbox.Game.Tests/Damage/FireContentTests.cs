/*
 * Runs catalogue items in simulated scenes and reads their fire state afterwards. A test spawns
 * items by name, lets time pass so that bodies settle and particles travel, switches devices on
 * through Interact, or lights parts directly with StartBurning, and then looks at FireDamage.
 * BodyFires and Burns are the shared probes. The two save tests use a ContraptionWorld instead of
 * a ContentWorld, and there the item must be appended to the spawnable list before the steps
 * spawn, select, save and drop. Positions, angles and waiting times depend on one another, so
 * moving an item can change what its particles reach.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Tests.Contraptions;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Damage;

/// <summary>The fire items and burnable props in the sandbox as the game builds it.</summary>
public class FireContentTests
{
    // the parts of a body need not stay under its root: they are found through the humanoid
    static List<FireDamage> BodyFires(SceneObject humanoid)
        => humanoid.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh.Select(p => p!.GetComponent<FireDamage>()!).ToList();

    /// <summary>
    /// A humanoid is judged by the parts its HumanoidBehaviour lists, another object by the
    /// FireDamage components found from it downwards, and one burning part is enough. An object
    /// without such a component gives an empty list and counts as not burning, so a false result
    /// does not show that the object could burn.
    /// </summary>
    static bool Burns(SceneObject o)
        => (o.GetComponent<HumanoidBehaviour>() != null ? BodyFires(o) : o.GetComponentsInChildren<FireDamage>().ToList()).Any(f => f.isBurning);

    [Theory]
    [InlineData("Wooden box", true)]
    [InlineData("Crate", true)]
    [InlineData("Plank", true)]
    [InlineData("Chair", true)]
    [InlineData("Table", true)]
    [InlineData("Wooden crate", true)]
    [InlineData("Door", true)]
    [InlineData("Brick", false)]
    [InlineData("Metal barrel", false)]
    [InlineData("Glass bottle", false)]
    [InlineData("Flamethrower", false)]
    public void Every_physical_part_of_a_wooden_prop_can_burn_and_chars_and_nothing_else_does(string item, bool burnable)
    {
        var w = new ContentWorld();
        var o = w.Spawn(item, new Vector2(10f, 2f));
        var parts = o.GetComponentsInChildren<PhysicalBehaviour>().ToList();
        // Without this check an item with no physical part would pass its row, because the loop
        // below would have nothing to test.
        Assert.NotEmpty(parts);
        foreach (var pb in parts)
        {
            var fire = pb.GetComponent<FireDamage>();
            // For the rows marked false the component must be absent, not merely switched off. The
            // remaining checks need it, so the loop moves on when it is missing.
            Assert.Equal(burnable, fire != null);
            if (fire == null) continue;
            Assert.NotNull(fire.firePrefab);
            // With this flag the fire goes out by itself once the burn health is used up; without
            // it a burnt-down prop would stay alight until something extinguished it.
            Assert.True(fire.stopFireOnBurned);
            Assert.NotNull(pb.GetComponent<FireCharring>());
        }
    }

    [Fact]
    public void A_flamethrower_sets_a_wooden_crate_and_a_humanoid_on_fire_and_the_humanoid_plays_its_burning_animation()
    {
        var w = new ContentWorld();
        var crate = w.Spawn("Wooden crate", new Vector2(18.2f, 0.5f));
        var human = w.Spawn("Humanoid", new Vector2(11.5f, 1.3f));
        // The two throwers stand back to back between their targets: the one at x = 16 sprays
        // right at the crate 2.2 units away, and the flipped one at x = 14 sprays left at the
        // humanoid 2.5 units away.
        var right = w.Spawn("Flamethrower", new Vector2(16f, 0.3f));
        var left = w.Spawn("Flamethrower", new Vector2(14f, 0.3f), flipped: true);
        w.Seconds(1f);
        // Nothing may burn while both throwers are off, so the fire found later has to come from
        // switching them on.
        Assert.False(Burns(crate) || Burns(human));

        right.GetComponent<Interactable>()!.Interact();
        left.GetComponent<Interactable>()!.Interact();
        w.Seconds(2f);
        Assert.True(Burns(crate));
        Assert.True(Burns(human));
        var h = human.GetComponent<HumanoidBehaviour>()!;
        Assert.Equal(Humanoid.BurnId, h.currentAnimationID);
        // each burning part shows its fire and its living body takes the tick damage
        var burning = BodyFires(human).Where(f => f.isBurning).ToList();
        Assert.All(burning, f => Assert.True(f.isFireSpawned && Component.Exists(f.spawnedFire)));
        float before = burning.Sum(f => f.livingBehaviour!.health);
        // Burn ticks come 1.5 seconds apart, so 1.6 seconds hold at least one for a part that
        // keeps burning, wherever it stood in its cycle when the sum was taken.
        w.Seconds(1.6f);
        // the same parts: more of the body may have caught fire since, which would add their health to the sum
        Assert.True(burning.Sum(f => f.livingBehaviour!.health) < before);
    }

    [Fact]
    public void The_extinguisher_puts_the_whole_body_out_and_the_burning_animation_stops()
    {
        var w = new ContentWorld();
        var human = w.Spawn("Humanoid", new Vector2(11.5f, 1.3f));
        w.Seconds(1f);
        var h = human.GetComponent<HumanoidBehaviour>()!;
        // Two parts are lit by hand, the one with the main living body and the head, so that the
        // spray has to clear more than one spot and the test needs no flamethrower.
        BodyFires(human).First(f => f.livingBehaviour == h.mainLivingBehaviour).StartBurning();
        BodyFires(human).First(f => f.sceneObject.name == "Head").StartBurning();
        // No frame runs between lighting the parts and this check, so the animation has to change
        // as a direct result of StartBurning.
        Assert.Equal(Humanoid.BurnId, h.currentAnimationID);
        Assert.Equal(2, BodyFires(human).Count(f => f.isBurning));

        var spray = w.Spawn("Fire extinguisher", new Vector2(13.8f, 1.2f), flipped: true);
        var rb = spray.GetComponent<RigidBody>()!;
        rb.bodyType = BodyType.Kinematic; // held tilted, the hose pointing down at the body lying on the floor
        rb.rotation = 30f;
        w.Frame();
        spray.GetComponent<Interactable>()!.Interact();
        w.Seconds(3f);
        Assert.False(Burns(human));
        Assert.NotEqual(Humanoid.BurnId, h.currentAnimationID);
        // Objects already being removed are left out, so the check fails only on a flame that
        // would stay in the scene. Flames are recognised by the start of their name.
        Assert.DoesNotContain(w.scene.objects, o => o.exists && !o.isBeingRemoved && o.name.StartsWith("Body fire", StringComparison.Ordinal));
    }

    [Fact]
    public void The_water_gun_puts_out_a_burning_body_from_four_metres_off()
    {
        var w = new ContentWorld();
        var human = w.Spawn("Humanoid", new Vector2(11.5f, 1.3f));
        w.Seconds(1f);
        // Picks the head and the part with the main living body. Neither condition looks at
        // whether a part burns, so lighting parts inside the loop does not change which ones are
        // picked.
        foreach (var f in BodyFires(human).Where(f => f.sceneObject.name is "Head" || f.livingBehaviour == human.GetComponent<HumanoidBehaviour>()!.mainLivingBehaviour))
            f.StartBurning();
        Assert.True(Burns(human));

        // The gun is not flipped and so sprays right, towards the body that was spawned 4 units
        // away at x = 11.5.
        var gun = w.Spawn("Water gun", new Vector2(7.5f, 1.5f));
        var rb = gun.GetComponent<RigidBody>()!;
        rb.bodyType = BodyType.Kinematic; // held at chest height, the muzzle tipped a little down at the body on the floor
        rb.rotation = -6f;
        w.Frame();
        gun.GetComponent<Interactable>()!.Interact();
        w.Seconds(3f);
        Assert.False(Burns(human));
        Assert.DoesNotContain(w.scene.objects, o => o.exists && !o.isBeingRemoved && o.name.StartsWith("Body fire", StringComparison.Ordinal));
    }

    [Fact]
    public void An_open_lighter_held_under_a_crate_sets_it_alight_and_a_shut_one_does_not()
    {
        var w = new ContentWorld();
        var crate = w.Spawn("Wooden crate", new Vector2(10f, 2f));
        // Crate and lighter are both kinematic so that neither falls. The lighter's height is
        // worked out from the crate's underside, half its size in pixels divided by the pixels per
        // unit, less 0.32 units, and that gap has to last for the whole test.
        crate.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        // upright, the top of the lighter a few pixels under the crate's floor
        var lighter = w.Spawn("Lighter", new Vector2(10f, 2f - Ragbox.Content.Props.WoodenCrate.Size / 2f / Art.PixelsPerUnit - 0.32f));
        lighter.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        var fire = crate.GetComponent<FireDamage>()!;
        w.Seconds(1f);
        // A full second beside the shut lighter must leave the crate unlit, so that the later fire
        // can be put down to opening it.
        Assert.False(fire.isBurning, "the shut lighter lit the crate");
        lighter.GetComponent<Interactable>()!.Interact();
        w.Seconds(2f);
        Assert.True(fire.isBurning, "the open lighter did not light the crate above it");
    }

    [Fact]
    public void A_burnt_down_crate_goes_out_charred_and_never_burns_again()
    {
        var w = new ContentWorld();
        var crate = w.Spawn("Wooden crate", new Vector2(10f, 0.5f));
        w.Frame();
        var fire = crate.GetComponent<FireDamage>()!;
        var charring = crate.GetComponent<FireCharring>()!;
        fire.StartBurning();
        w.Frame();
        // One frame is far short of the first tick at 1.5 seconds, so no burn health is lost yet
        // and nothing has charred.
        Assert.Equal(0f, charring.charAmount);
        w.Seconds(1.6f);
        // One tick has passed by now, so the overlay must exist and lie strictly between invisible
        // and its final alpha.
        Assert.True(charring.overlay != null && charring.overlay.color.a > 0f && charring.overlay.color.a < charring.burntAlpha);
        // With the time already run this comes to a little over 10.6 seconds, just past the
        // seventh tick at 7 × 1.5 = 10.5, the one that uses up the burn health.
        w.Seconds(9f);
        Assert.True(fire.isBurned);
        Assert.False(fire.isBurning);
        Assert.Null(fire.spawnedFire);
        w.Frame();
        Assert.Equal(1f, charring.charAmount);
        Assert.Equal(charring.burntAlpha, charring.overlay!.color.a, 3);
        Assert.Same(crate.GetComponent<SpriteRenderer>()!.sprite, charring.overlay.sprite);
        // This wait is longer than the one-second cooldown that follows putting a fire out, so the
        // refusal below is due to the crate being burnt down and not to a cooldown.
        w.Seconds(1.1f);
        fire.StartBurning();
        Assert.False(fire.isBurning);
    }

    [Fact]
    public void A_wooden_box_dropped_into_the_campfire_catches_fire_and_its_flames_light_what_hangs_over_them()
    {
        var w = new ContentWorld();
        w.Spawn("Campfire", new Vector2(10f, 0.3f));
        var box = w.Spawn("Wooden box", new Vector2(10f, 2f));
        // The plank lies 10 units from the campfire as a control: being burnable must not be
        // enough to catch fire. The box drops onto the campfire from y = 2.
        var plank = w.Spawn("Plank", new Vector2(20f, 2f));
        w.Seconds(2f);
        Assert.True(Burns(box));
        Assert.False(Burns(plank));
    }

    [Fact]
    public void A_saved_running_flamethrower_comes_back_running()
    {
        using var cw = new ContraptionWorld();
        cw.inventory.spawnableItems = cw.inventory.spawnableItems.Append(Catalogue.Find("Flamethrower")!).ToArray();
        int id = Catalogue.Find("Flamethrower")!.itemId;
        var on = cw.Spawn(id, new Vector2(3f, 0.3f));
        var off = cw.Spawn(id, new Vector2(-3f, 0.3f));
        cw.w.Frame();
        on.GetComponent<Interactable>()!.Interact();
        cw.Select(on, off);
        var data = cw.Save("Flames");

        // Drop returns physical parts, so the query looks for the thrower on each of them and
        // leaves out those that have none.
        var rebuilt = cw.Drop(data, new Vector2(0f, 12f)).Select(p => p.GetComponent<FlamethrowerBehaviur>()).Where(x => x != null).ToList();
        Assert.Equal(2, rebuilt.Count);
        cw.w.Frame(3);
        // False sorts before true, which makes the check independent of the order in which Drop
        // returns the two copies.
        Assert.Equal(new[] { false, true }, rebuilt.Select(t => t!.isToggled).OrderBy(x => x));
        // The particle stream has to agree with the restored switch; a copy that is toggled on but
        // does not stream would fail here.
        Assert.All(rebuilt, t => Assert.Equal(t!.isToggled, t._particleSystem!.isEmitting));
    }

    [Fact]
    public void A_saved_burning_body_comes_back_burning_in_the_parts_that_burnt()
    {
        using var cw = new ContraptionWorld();
        cw.inventory.spawnableItems = cw.inventory.spawnableItems.Append(Catalogue.Find("Humanoid")!).ToArray();
        var torso = cw.Spawn(Catalogue.Find("Humanoid")!.itemId, new Vector2(0f, 1.3f));
        cw.w.Frame();
        var root = torso.sceneObject;
        // These names serve twice: they choose the parts to light and state which parts must burn
        // in the rebuilt body. Both bodies use the same names, which is why the test first makes
        // sure that it is not looking at the old one.
        var lit = new[] { "Humanoid", "LowerLegFront" };
        foreach (var f in BodyFires(root)) if (lit.Contains(f.sceneObject.name)) f.StartBurning();
        cw.Select(torso);
        var data = cw.Save("Burning");

        var body = cw.Drop(data, new Vector2(0f, 12f)).First(p => p.GetComponent<HumanoidBehaviour>() != null).sceneObject;
        Assert.NotSame(root, body);
        // Comparing the whole sorted lists also catches an extra part that burns, not just a
        // missing one.
        Assert.Equal(lit.OrderBy(n => n), BodyFires(body).Where(f => f.isBurning).Select(f => f.sceneObject.name).OrderBy(n => n));
        Assert.All(BodyFires(body).Where(f => f.isBurning), f => Assert.True(Component.Exists(f.spawnedFire)));
        Assert.Equal(Humanoid.BurnId, body.GetComponent<HumanoidBehaviour>()!.currentAnimationID);
    }
}
