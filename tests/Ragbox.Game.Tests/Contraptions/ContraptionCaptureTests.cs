/*
 * Checks what a save captures from a live scene and the state it leaves that scene in. The tests
 * spawn items in a ContraptionWorld, select them and call Save, then compare the returned record
 * with poses and links taken from the scene. Captured objects are numbered in the order of
 * cw.manager.savedObjects, a root before its parts, and wires and grabs refer to those numbers.
 * The selection is static state that a completed save empties, so a test selects again before a
 * further save.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Contraptions;

public class ContraptionCaptureTests
{
    /// <summary>
    /// Starts from the first item's bounds, so at least one item is required and an empty call
    /// throws. Growing from zero corners instead would pull the origin into the box and move its
    /// centre.
    /// </summary>
    static Rect Union(params PhysicalBehaviour[] items)
    {
        var b = items[0].spriteRenderer!.bounds;
        Vector2 min = b.min, max = b.max;
        foreach (var pb in items.Skip(1))
        {
            var o = pb.spriteRenderer!.bounds;
            min = Vector2.Min(min, o.min);
            max = Vector2.Max(max, o.max);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Three decimals absorb the rounding that comes from subtracting the centre; plain Vector3
    /// equality would allow none.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    /// <summary>A plain crate on layer 3, a frozen crate turned 30 degrees, and a weightless mirrored switch that is on.</summary>
    internal static (PhysicalBehaviour plain, PhysicalBehaviour frozen, PhysicalBehaviour weightless) Trio(ContraptionWorld cw)
    {
        var plain = cw.Spawn(ContraptionWorld.CrateId, new Vector2(2f, 1f));
        plain.sceneObject.layer = 3;
        var frozen = cw.Spawn(ContraptionWorld.CrateId, new Vector2(-1f, 0f));
        frozen.transform.rotation = 30f;
        frozen.rb!.bodyType = BodyType.Static;
        var weightless = cw.Spawn(ContraptionWorld.SwitchId, new Vector2(0.5f, 2.5f));
        weightless.rb!.gravityScale = 0f;
        weightless.transform.localScale = new Vector3(-1f, 1f, 0f);
        weightless.GetComponent<Interactable>()!.Interact();
        // The frame runs inside the setup, so a caller that notes poses afterwards compares
        // against a scene that has not advanced again before the save.
        cw.w.Frame();
        return (plain, frozen, weightless);
    }

    [Fact]
    public void A_selection_is_saved_around_the_centre_of_its_sprites_with_freezing_gravity_activation_layers_and_mirroring()
    {
        using var cw = new ContraptionWorld();
        var (plain, frozen, weightless) = Trio(cw);
        var items = new[] { plain, frozen, weightless };
        var box = Union(items);
        // Noted before the save because the values serve twice: to work out the expected record,
        // and to show that the scene was put back.
        var poses = items.Select(p => (p.transform.position, p.transform.rotation, p.transform.localScale, p.transform.parent)).ToArray();
        cw.Select(items);

        var data = cw.Save("Trio");

        // The ids follow the selection order: two crates (10), then the switch (11).
        Assert.Equal(new[] { 10, 10, 11 }, data.objectsIDs);
        Assert.Equal(box.center, data.bounds.center.XY());
        Assert.Equal(box.size.X, data.bounds.size.X, 4);
        Assert.Equal(box.size.Y, data.bounds.size.Y, 4);
        var centre = new Vector3(box.center, 0f);
        for (int i = 0; i < 3; i++)
        {
            Near(poses[i].position - centre, data.objects[i].position);
            Assert.Equal(poses[i].rotation, data.objects[i].rotation.Z, 3);
            Assert.Equal(poses[i].localScale, data.objects[i].scale);
        }
        Assert.Equal(new[] { 3, 0, 0 }, data.objects.Select(o => o.layer));
        Assert.Equal(new[] { false, true, false }, data.objects.Select(o => o.freezing));
        // Gravity is recorded apart from freezing: the frozen crate is static yet still counts as
        // having gravity, while the switch with gravityScale 0 does not.
        Assert.Equal(new[] { true, true, false }, data.objects.Select(o => o.gravity));
        Assert.Equal(new[] { false, false, true }, data.objects.Select(o => o.activated));
        Assert.All(data.objects, o => Assert.False(o.destroyed));
        // Counts cannot be negative, so a sum of 0 means that all five lists are empty for an item
        // without parts.
        Assert.All(data.modularObjects, m => Assert.True(m.objects.Count + m.destroyedJoints.Count + m.jointLimits.Count + m.livingParts.Count + m.texturePixels.Count == 0));
        Assert.Empty(data.creatures); Assert.Empty(data.grabbed); Assert.Empty(data.wheels); Assert.Empty(data.wires);
        Assert.False(string.IsNullOrEmpty(data.version));
        Assert.Equal(160 * 90, ContraptionLoader.LoadTexture(data.icon)!.GetPixels32().Length); // an eighth of the 1280x720 camera

        // the scene is as it was, apart from the selection
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(poses[i].position, items[i].transform.position);
            Assert.Equal(poses[i].rotation, items[i].transform.rotation);
            Assert.Equal(poses[i].localScale, items[i].transform.localScale);
            // Same asks for the identical parent, so a save that moves items under a temporary
            // parent must move them back.
            Assert.Same(poses[i].parent, items[i].transform.parent);
            Assert.Equal(Color.white, items[i].spriteRenderer!.color);
        }
        Assert.Equal(new[] { 3, 0, 0 }, items.Select(p => p.sceneObject.layer));
        Assert.Empty(SelectingManager.selectedObjects);
        Assert.False(cw.previewCamera.sceneObject.activeSelf);
        Assert.Null(cw.previewCamera.targetTexture);
        Assert.Equal(box.height / 2f, cw.previewCamera.orthographicSize, 4); // a box taller than the camera's shape fits by height
        // The frame comes first so that an object only marked for destruction has had time to
        // leave the scene's list.
        cw.w.Frame();
        Assert.DoesNotContain(cw.scene.objects, o => o.name == "Contraption frame");
    }

    [Fact]
    public void Hidden_items_are_saved_as_destroyed_outside_the_box_and_items_without_an_id_are_left_out()
    {
        using var cw = new ContraptionWorld();
        var shown = cw.Spawn(ContraptionWorld.CrateId, new Vector2(0f, 0f));
        var hidden = cw.Spawn(ContraptionWorld.CrateId, new Vector2(5f, 0f));
        hidden.sceneObject.SetActive(false);
        var stray = cw.w.Item("Scenery", new Vector2(-5f, 0f));
        // The stray gets a sprite like the crates, so it is the missing id, not a missing picture,
        // that keeps it out of the record.
        stray.sceneObject.AddComponent<SpriteRenderer>().sprite = ContraptionWorld.Square();
        stray.spriteRenderer = stray.GetComponent<SpriteRenderer>();
        cw.Select(stray, shown, hidden);

        var data = cw.Save("Some");
        Assert.Equal(new[] { 10, 10 }, data.objectsIDs);
        Assert.Equal(new[] { false, true }, data.objects.Select(o => o.destroyed));
        // Only the shown crate counts here. With the hidden one at x = 5 included, the box would
        // run from -0.5 to 5.5, with its centre at 2.5 and a width of 6.
        Assert.Equal(Vector2.Zero, data.bounds.center.XY());
        Assert.Equal(new Vector2(1f, 1f), data.bounds.size);

        cw.Select(stray);
        // With nothing left to store, the save still completes and yields empty lists and an icon
        // that can be decoded.
        var empty = cw.Save("Nothing");
        Assert.Empty(empty.objectsIDs);
        Assert.Empty(empty.objects);
        Assert.NotNull(ContraptionLoader.LoadTexture(empty.icon));
    }

    [Fact]
    public void A_selected_part_brings_its_whole_object_once_at_the_place_of_its_last_selected_member()
    {
        using var cw = new ContraptionWorld();
        var rig = cw.Spawn(ContraptionWorld.RigId, new Vector2(0f, 0f));
        var m = rig.modularObject!;
        var (arm, leg) = (m.parts[1], m.parts[2]);
        var crate = cw.Spawn(ContraptionWorld.CrateId, new Vector2(4f, 0f));
        // The leg is selected before the crate and the arm after it, so the rig could be stored at
        // either place. The ids 10, 12 show that the later one decides.
        cw.Select(leg, crate, arm);

        var data = cw.Save("Rig and crate");
        Assert.Equal(new[] { 10, 12 }, data.objectsIDs);
        // The flat list has the rig's root first and then its parts in their own order, although
        // the leg was selected before the arm.
        Assert.Equal(new[] { crate, rig, arm, leg }, cw.manager.savedObjects);
        var md = data.modularObjects[1];
        Assert.Equal(3, md.objects.Count);
        // Entry 0 of the part list is the root itself, so its position is stored both here and in
        // data.objects.
        Assert.Equal(md.objects[0].position, data.objects[1].position);
        Assert.Equal(arm.transform.position.XY() - data.bounds.center.XY(), md.objects[1].position.XY());
        Assert.Equal(new[] { false, false }, md.destroyedJoints);
        // The limits do not run parallel to the joints: two joints give two destroyed flags, but
        // only one pair of limits is stored.
        Assert.Equal(new[] { new JointLimitsData(-30f, 30f) }, md.jointLimits);
        Assert.Empty(md.livingParts);
        Assert.Empty(md.texturePixels);
        Assert.False(m.saving);
        // the parts are back under their own parents
        Assert.Same(rig.transform, arm.transform.parent);
        Assert.Same(rig.transform, leg.transform.parent);
    }

    [Fact]
    public void Wires_store_their_ends_by_capture_index_pinned_ends_around_the_centre_and_ropes_keep_their_length()
    {
        using var cw = new ContraptionWorld();
        var a = cw.Spawn(ContraptionWorld.CrateId, new Vector2(-2f, 0f));
        var b = cw.Spawn(ContraptionWorld.CrateId, new Vector2(2f, 0f));
        var outside = cw.Spawn(ContraptionWorld.CrateId, new Vector2(0f, 6f));
        // Wire takes world points, while the record holds points relative to each item: (-1.75,
        // 0.25) less the crate's (-2, 0) is (0.25, 0.25), and (2.25, -0.25) less (2, 0) is (0.25,
        // -0.25).
        var rope = cw.Wire(ContraptionWorld.RopeKind, a, new Vector2(-1.75f, 0.25f), b, new Vector2(2.25f, -0.25f));
        cw.Wire(ContraptionWorld.FixedKind, a, new Vector2(-2.25f, 0f), null, new Vector2(-3f, 4f));
        // This wire leaves the selection. It is still stored, with b's index 1 at one end and
        // OutsideSelection at the other.
        cw.Wire(ContraptionWorld.RopeKind, b, new Vector2(2f, 0.25f), outside, new Vector2(0f, 6f));
        cw.w.Frame();
        Assert.True(rope.distanceJoint!.autoConfigureDistance);
        cw.Select(a, b);

        var data = cw.Save("Wired");
        var centre = data.bounds.center.XY();
        Assert.Equal(Vector2.Zero, centre);
        Assert.Equal(3, data.wires.Count);
        var (r, pinned, cut) = (data.wires[0], data.wires[1], data.wires[2]);
        Assert.Equal((ContraptionWorld.RopeKind, 0, 1), (r.id, r.firstConnectedNumber, r.secondConnectedNumber));
        Assert.Equal(new Vector2(0.25f, 0.25f), r.firstPosition);
        Assert.Equal(new Vector2(0.25f, -0.25f), r.secondPosition);
        Assert.Equal(rope.distanceJoint.distance, r.distance);
        // The ends lie 4 apart in x and 0.5 in y, which makes a length of about 4.03.
        Assert.True(r.distance > 3.9f);
        // Saving changes the live rope too: autoConfigureDistance was true before the save and is
        // off after it, so the joint keeps its distance.
        Assert.False(rope.distanceJoint.autoConfigureDistance);
        // A pinned end has no item to be measured from, so its point is taken from the centre of
        // the box. The fixed kind stores -1 in place of a rope length.
        Assert.Equal((ContraptionWorld.FixedKind, 0, WireData.PinnedInWorld, -1f), (pinned.id, pinned.firstConnectedNumber, pinned.secondConnectedNumber, pinned.distance));
        Assert.Equal(new Vector2(-3f, 4f) - centre, pinned.secondPosition);
        Assert.Equal((1, WireData.OutsideSelection), (cut.firstConnectedNumber, cut.secondConnectedNumber));
    }

    [Fact]
    public void A_creature_stores_health_broken_and_stiffened_limbs_zombie_and_fire_state_posture_and_painted_pixels()
    {
        using var cw = new ContraptionWorld();
        var critter = cw.Spawn(ContraptionWorld.CritterId, Vector2.Zero);
        cw.w.Frame();
        var arm = critter.modularObject!.parts[1];
        var human = critter.GetComponent<HumanoidBehaviour>()!;
        critter.living!.health = 40f;
        critter.living!.isZombie = true;
        arm.living!.health = 70f;
        var hinge = arm.GetComponent<HingeJoint>()!;
        // With its limits off and its motor on, the arm is reported as both broken and freezed;
        // the body, left alone, is neither.
        hinge.useLimits = false;
        hinge.useMotor = true;
        arm.living!.fireDamageBehaviour!.isBurning = true;
        var wound = arm.living!.woundBehaviour!;
        var red = new Color(0.8f, 0f, 0f, 1f);
        foreach (var p in new[] { new PixelPoint(1, 2), new PixelPoint(3, 4) })
        {
            wound.PaintPixel(p, red);
            // PaintPixel changes the picture and paintedPixels lists the points. The test fills
            // both because the record pairs each point with a colour.
            wound.paintedPixels.Add(p);
        }
        cw.Select(arm);

        var idle = cw.Save("Idle critter");
        var c = idle.creatures.Single();
        // An animation of -1 means that none is playing, since 0 is a real animation number, as
        // the second save shows.
        Assert.Equal((0, -1), (c.id, c.animation));
        Assert.Equal(new[] { 10f, 5f }, c.forces);
        var md = idle.modularObjects.Single();
        Assert.Equal(2, md.livingParts.Count);
        Assert.Equal((40f, false, false, true, false), (md.livingParts[0].health, md.livingParts[0].broken, md.livingParts[0].freezed, md.livingParts[0].zombie, md.livingParts[0].burning));
        Assert.Equal((70f, true, true, false, true), (md.livingParts[1].health, md.livingParts[1].broken, md.livingParts[1].freezed, md.livingParts[1].zombie, md.livingParts[1].burning));
        Assert.Empty(md.texturePixels[0].positions);
        Assert.Empty(md.texturePixels[0].colors);
        Assert.Equal(new[] { new PixelPoint(1, 2), new PixelPoint(3, 4) }, md.texturePixels[1].positions);
        // Colours are compared as bytes, where a red of 0.8 is 204, so a loss below that precision
        // passes.
        Assert.All(md.texturePixels[1].colors, col => Assert.Equal(red.ToColor32(), col.ToColor32()));
        // The limits are stored even though the hinge has them switched off, so the range of a
        // broken limb is not lost.
        Assert.Equal(new[] { new JointLimitsData(-20f, 20f) }, md.jointLimits);

        human.SetAnimation(0);
        // Confirms the premise: the animation has raised the arm's force from 5 to 99, so the 5
        // expected below cannot be a plain reading of the current force.
        Assert.Equal(99f, arm.living!.livingPart!.force);
        cw.Select(critter);
        var waving = cw.Save("Waving critter");
        Assert.Equal(0, waving.creatures[0].animation);
        Assert.Equal(new[] { 10f, 5f }, waving.creatures[0].forces); // the forces the body returns to, not the animation's
    }

    [Fact]
    public void A_hand_holding_a_captured_object_is_stored_by_capture_indexes_and_one_holding_something_else_is_not()
    {
        using var cw = new ContraptionWorld();
        var crate = cw.Spawn(ContraptionWorld.CrateId, new Vector2(-3f, 0f));
        var critter = cw.Spawn(ContraptionWorld.CritterId, Vector2.Zero);
        var held = cw.Spawn(ContraptionWorld.CrateId, new Vector2(1.5f, 0f));
        var arm = critter.modularObject!.parts[1];
        var hand = arm.sceneObject.AddComponent<HandBehaviour>();
        arm.GetComponent<LivingPart>()!.handBehaviour = hand;
        hand.grabbed = held.transform;
        hand.grabbedBehaviour = held;
        // The critter takes two numbers, itself and its arm, so the held crate is at position 2 in
        // the selection but has capture index 3.
        cw.Select(crate, critter, held);

        var data = cw.Save("Holding");
        // capture order: crate 0, critter 1, its arm 2, the held crate 3
        Assert.Equal(new[] { new GrabbedData(2, 3) }, data.grabbed);

        // The held crate is not captured this time, so there is no index to store and the grab is
        // dropped.
        cw.Select(critter);
        Assert.Empty(cw.Save("Holding nothing of its own").grabbed);
    }

    [Fact]
    public void A_part_gone_before_the_save_is_stored_as_destroyed_with_every_other_field_zero()
    {
        using var cw = new ContraptionWorld();
        var rig = cw.Spawn(ContraptionWorld.RigId, Vector2.Zero);
        var leg = rig.modularObject!.parts[2];
        // Limits unlike the rig's usual -30 to 30 show that the save reads the current values of
        // the joint.
        rig.modularObject.jointsToSaveLimits[0].limits = new JointAngleLimits(-10f, 50f);
        Component.Destroy(leg.sceneObject);
        cw.w.Frame();
        cw.Select(rig);

        var md = cw.Save("Three legged").modularObjects.Single();
        // A lost part keeps its slot in the part list, so positions there still match the parts.
        // savedObjects skips it, so the capture indexes close up over the gap.
        var gone = md.objects[2];
        Assert.True(gone.destroyed);
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.Zero, 0, false, false, false), (gone.position, gone.rotation, gone.scale, gone.layer, gone.freezing, gone.gravity, gone.activated));
        Assert.Equal(new[] { false, true }, md.destroyedJoints);
        Assert.Equal(new[] { new JointLimitsData(-10f, 50f) }, md.jointLimits);
        Assert.Equal(new PhysicalBehaviour?[] { rig, rig.modularObject.parts[1] }, cw.manager.savedObjects);
    }
}
