/*
 * Tests that a saved contraption is rebuilt faithfully at a drop point: placement, mirroring,
 * joints, creature state, wires and multi-part templates. The usual path is to spawn items in a
 * ContraptionWorld, change them, select them, call Save for the record read back from disk, and
 * hand that record to Drop, which returns the new units. Expected positions follow one rule: saved
 * position minus the centre of the record's bounds plus the drop point. Several tests index the
 * rebuilt list or the record directly, so the order in which items are selected matters.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.Tests.Contraptions;

public class ContraptionRebuildTests
{
    /// <summary>
    /// Compares to three decimals, since positions pass through a file and float arithmetic, and
    /// also demands z = 0 so that a rebuilt object stays in the plane.
    /// </summary>
    static void Near(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(0f, actual.Z, 3);
    }

    /// <summary>
    /// Picks the nth rebuilt unit with an item id, in the order Drop returned them; it throws when
    /// there are too few, which fails the test.
    /// </summary>
    static PhysicalBehaviour Id(List<PhysicalBehaviour> rebuilt, int id, int nth = 0) => rebuilt.Where(p => p.itemID == id).ElementAt(nth);

    [Fact]
    public void A_dropped_contraption_stands_around_the_drop_point_frozen_weightless_and_switched_on_as_saved()
    {
        using var cw = new ContraptionWorld();
        var (plain, frozen, weightless) = ContraptionCaptureTests.Trio(cw);
        var rel = new[] { plain, frozen, weightless }.Select(p => p.transform.position.XY()).ToArray();
        cw.Select(plain, frozen, weightless);
        var data = cw.Save("Trio");
        // Turns the world positions into offsets from the centre of the saved bounds. The centre
        // is known only after saving, hence the two steps.
        for (int i = 0; i < 3; i++) rel[i] -= data.bounds.center.XY();

        var drop = new Vector2(10f, 5f);
        var rebuilt = cw.Drop(data, drop);
        Assert.Equal(3, rebuilt.Count);
        var (p2, f2, w2) = (rebuilt[0], rebuilt[1], rebuilt[2]);
        Near(drop + rel[0], p2.transform.position);
        Near(drop + rel[1], f2.transform.position);
        Near(drop + rel[2], w2.transform.position);
        Assert.Equal(30f, f2.transform.rotation, 3);
        Assert.Equal(new Vector3(-1f, 1f, 0f), w2.transform.localScale);
        Assert.Equal(3, p2.sceneObject.layer);
        Assert.Equal(BodyType.Dynamic, p2.rb!.bodyType);
        Assert.Equal(BodyType.Static, f2.rb!.bodyType);
        Assert.Equal(0f, w2.rb!.gravityScale);
        Assert.Equal(1f, p2.rb.gravityScale);
        var sw = w2.GetComponent<Interactable>()!;
        Assert.True(sw.isActivated);
        // The counter on a fresh copy starts at 0, so 1 proves that restoring the switched-on
        // state ran the item's interaction exactly once.
        Assert.Equal(1, w2.GetComponent<ContraptionWorld.Counter>()!.count);
        Assert.Equal(new[] { 10, 10, 11 }, rebuilt.Select(p => p.itemID));
        Assert.All(rebuilt, p => Assert.Contains(p.sceneObject, cw.w.actions.createdObjects));
        Assert.All(rebuilt, p => Assert.Null(p.transform.parent));

        // a second drop is a second, independent copy
        var again = cw.Drop(data, new Vector2(-10f, 0f));
        Assert.Equal(3, again.Count);
        // Compares by reference: the second drop may not hand back or reuse a unit of the first.
        Assert.Empty(again.Intersect(rebuilt));
        Near(new Vector2(-10f, 0f) + rel[0], again[0].transform.position);
        Near(drop + rel[0], p2.transform.position);
        cw.w.Frame();
        Assert.All(rebuilt.Concat(again), p => Assert.True(Component.Exists(p)));
        // An object of this name may exist while rebuilding, but it must be gone after a frame,
        // and the units must outlive it.
        Assert.DoesNotContain(cw.scene.objects, o => o.name == "Contraption frame");
    }

    [Fact]
    public void With_the_spawn_side_flipped_the_contraption_is_the_mirror_image_about_the_drop_point()
    {
        using var cw = new ContraptionWorld();
        var (plain, frozen, weightless) = ContraptionCaptureTests.Trio(cw);
        var rig = cw.Spawn(ContraptionWorld.RigId, new Vector2(-4f, 1f));
        rig.transform.rotation = 20f;
        // Index 1 is the arm, as the root is part 0. Giving it a turn of its own checks that
        // mirroring also reaches a child inside a turned parent.
        var arm = rig.modularObject!.parts[1];
        arm.transform.localRotation = 45f;
        cw.w.Frame();
        var items = new[] { plain, frozen, weightless, rig, arm };
        // Measured before saving, as the reference for the mirrored boxes below.
        var boxes = items.Select(p => p.spriteRenderer!.bounds).ToArray();
        cw.Select(plain, frozen, weightless, rig);
        var data = cw.Save("Mixed");
        var centre = data.bounds.center.XY();

        cw.w.spawner.isFlipped = true;
        var drop = new Vector2(3f, 1f);
        var rebuilt = cw.Drop(data, drop);
        var copies = new[] { rebuilt[0], rebuilt[1], rebuilt[2], rebuilt[3], rebuilt[3].modularObject!.parts[1] };
        for (int i = 0; i < copies.Length; i++)
        {
            // what is drawn is the mirror image: every sprite's box mirrored about the vertical line through the drop point
            var b = copies[i].spriteRenderer!.bounds;
            var o = boxes[i];
            // A mirrored x is drop.X - (x - centre.X), which swaps the edges: the old right edge
            // gives the new left one. With the drop at 3, the centre at 1 and a box from 2 to 3,
            // the copy spans 3 - 2 = 1 to 3 - 1 = 2. Heights are merely shifted.
            Assert.Equal(drop.X - (o.xMax - centre.X), b.xMin, 3);
            Assert.Equal(drop.X - (o.xMin - centre.X), b.xMax, 3);
            Assert.Equal(drop.Y + o.yMin - centre.Y, b.yMin, 3);
            Assert.Equal(drop.Y + o.yMax - centre.Y, b.yMax, 3);
        }
        Assert.Equal(-1f, rebuilt[0].transform.localScale.X, 4);
        Assert.Equal(1f, rebuilt[2].transform.localScale.X, 4); // mirrored twice
        // Mirroring reverses the sense of rotation, so the saved 30 degrees become 360 - 30 = 330.
        // The rig follows the same rule, read from its saved angle at index 3 because it was
        // selected fourth.
        Assert.Equal(330f, rebuilt[1].transform.rotation, 2);
        Assert.Equal(360f - data.objects[3].rotation.Z, rebuilt[3].transform.rotation, 2);
    }

    [Fact]
    public void A_multi_part_root_comes_back_with_its_broken_joint_hinge_limits_and_the_missing_part_hidden()
    {
        using var cw = new ContraptionWorld();
        var rig = cw.Spawn(ContraptionWorld.RigId, new Vector2(0f, 0f));
        rig.transform.rotation = 90f;
        cw.w.Frame();
        // With the rig turned by 90 degrees, the arm's local offset (1, 0) points upwards in the
        // world. Recording the world position shows whether the rebuild places parts after the
        // root's turn is applied.
        var armBefore = rig.modularObject!.parts[1].transform.position.XY();
        // Differs from the template's -30 to 30, so the later check cannot pass on a copy that
        // merely kept its defaults.
        rig.modularObject.jointsToSaveLimits[0].limits = new JointAngleLimits(-10f, 50f);
        Component.Destroy(rig.modularObject.parts[2].sceneObject);
        // The leg's removal has to be complete before the capture, so that the record sees the
        // part and its hinge as missing.
        cw.w.Frame();
        cw.Select(rig);
        var data = cw.Save("Broken rig");
        var centre = data.bounds.center.XY();

        var rebuilt = cw.Drop(data, new Vector2(6f, 0f));
        var root = Id(rebuilt, ContraptionWorld.RigId);
        var m = root.modularObject!;
        Assert.NotSame(rig.modularObject, m);
        var (arm, leg) = (m.parts[1], m.parts[2]);
        Near(new Vector2(6f, 0f) + armBefore - centre, arm.transform.position);
        Assert.Equal(90f, arm.transform.rotation, 3);
        Assert.Equal(new JointAngleLimits(-10f, 50f), m.jointsToSaveLimits[0].limits);
        // The copy starts from the full template, so the lost leg is present in the parts list but
        // switched off, which keeps the part indexes valid.
        Assert.False(leg.sceneObject.activeSelf);
        cw.w.Frame();
        Assert.True(Component.Exists(m.joints[0]));
        // Joint 1 belongs to the leg. It is checked after a frame because its destruction need not
        // be complete when Drop returns.
        Assert.False(Component.Exists(m.joints[1]));
        Assert.Same(root.transform, arm.transform.parent); // parts go back under their own parents
    }

    [Fact]
    public void A_creature_gets_its_health_limbs_zombie_and_fire_state_paint_and_animation_back()
    {
        using var cw = new ContraptionWorld();
        var critter = cw.Spawn(ContraptionWorld.CritterId, Vector2.Zero);
        cw.w.Frame();
        var arm = critter.modularObject!.parts[1];
        critter.living!.health = 40f;
        critter.living!.isZombie = true;
        arm.living!.health = 70f;
        var hinge = arm.GetComponent<HingeJoint>()!;
        // Together with the motor below this is the hinge state of a broken limb; the template has
        // limits on and the test expects both settings on the copy.
        hinge.useLimits = false;
        hinge.useMotor = true;
        var wound = arm.living!.woundBehaviour!;
        var red = new Color(0.8f, 0f, 0f, 1f);
        wound.PaintPixel(new PixelPoint(1, 2), red);
        // The picture and the list of painted pixels are filled separately here, and the checks
        // cover both on the copy.
        wound.paintedPixels.Add(new PixelPoint(1, 2));
        // Animation 0 raises the arm's force from 5 to 99, so the record is taken while an
        // animation is running.
        critter.GetComponent<HumanoidBehaviour>()!.SetAnimation(0);
        arm.living!.fireDamageBehaviour!.isBurning = true;
        cw.Select(critter);
        var data = cw.Save("Critter");

        var copy = Id(cw.Drop(data, new Vector2(5f, 5f)), ContraptionWorld.CritterId);
        var arm2 = copy.modularObject!.parts[1];
        Assert.Equal(40f, copy.living!.health);
        Assert.True(copy.living!.isZombie);
        Assert.Equal(70f, arm2.living!.health); // breaking the limb again does not cost it its health
        Assert.False(arm2.living!.isDead);
        var hinge2 = arm2.GetComponent<HingeJoint>()!;
        Assert.False(hinge2.useLimits);
        Assert.True(hinge2.useMotor);
        Assert.True(arm2.living!.fireDamageBehaviour!.isBurning);
        var wound2 = arm2.living!.woundBehaviour!;
        Assert.Equal(new[] { new PixelPoint(1, 2) }, wound2.paintedPixels);
        Assert.Equal(red.ToColor32(), wound2.woundedTexture!.GetPixel32(1, 2));
        // The colour must sit in the copy's own wounded texture; the picture that the original
        // started from stays unpainted.
        Assert.NotEqual(red.ToColor32(), wound.startTexture!.GetPixel32(1, 2));
        var human2 = copy.GetComponent<HumanoidBehaviour>()!;
        Assert.Equal(0, human2.currentAnimationID);
        Assert.Equal(99f, arm2.living!.livingPart!.force);
        // These are the template's forces for torso and arm. Had the copy stored its forces after
        // the animation was applied, the second would read 99 and the resting force would be lost.
        Assert.Equal(new[] { 10f, 5f }, human2.savedPartForces);
    }

    [Fact]
    public void Unknown_ids_are_left_out_and_the_other_objects_and_their_wires_still_find_each_other()
    {
        using var cw = new ContraptionWorld();
        var rig = cw.Spawn(ContraptionWorld.RigId, new Vector2(-3f, 0f));
        var a = cw.Spawn(ContraptionWorld.CrateId, new Vector2(0f, 0f));
        var b = cw.Spawn(ContraptionWorld.CrateId, new Vector2(3f, 0f));
        cw.Wire(ContraptionWorld.RopeKind, a, new Vector2(0.25f, 0f), b, new Vector2(2.75f, 0f));
        cw.Select(rig, a, b);
        var data = cw.Save("Partly known");
        // Wire ends are numbered by part, not by item: the rig takes 0, 1 and 2, so the crates are
        // 3 and 4 although they are items 1 and 2.
        Assert.Equal((3, 4), (data.wires[0].firstConnectedNumber, data.wires[0].secondConnectedNumber));
        // Changes just the record in memory. The rig can no longer be looked up, yet its three
        // part numbers must still be counted, or the wire would look for its ends in the wrong
        // places.
        data.objectsIDs[0] = 999;

        var rebuilt = cw.Drop(data, new Vector2(0f, 10f));
        Assert.Contains(Log.recent, l => l.Contains("no catalogue item has id 999"));
        Assert.Equal(2, rebuilt.Count);
        Assert.DoesNotContain(rebuilt, p => p.itemID == ContraptionWorld.RigId);
        var (a2, b2) = (rebuilt[0], rebuilt[1]);
        Near(new Vector2(0f, 10f) - data.bounds.center.XY(), a2.transform.position);
        var wire = a2.connectedWires.Single();
        Assert.True(wire.connected);
        Assert.Same(b2, wire.secondConnectionBehaviour);
        Assert.Equal(data.wires[0].distance, wire.distanceJoint!.distance, 4);
        // With automatic configuration on, the joint could work out a new length from its anchors
        // and lose the saved one.
        Assert.False(wire.distanceJoint.autoConfigureDistance);
    }

    [Fact]
    public void Capture_indexes_out_of_range_and_short_lists_in_a_hand_made_file_are_skipped()
    {
        using var cw = new ContraptionWorld();
        // Each list is wrong in its own way: no modular data for the rig, a creature entry for
        // part 40, a wire end at 17, another at -2 and a wire kind 9 where two kinds exist. No
        // bounds are given, so dropping at zero leaves the crate at its saved (1, 0).
        var data = new ContraptionData
        {
            name = "Hand made",
            objectsIDs = new List<int> { ContraptionWorld.CrateId, ContraptionWorld.RigId },
            objects = new List<ObjectData> { new() { position = new Vector3(1f, 0f, 0f), scale = Vector3.One, gravity = true }, new() { scale = Vector3.One, gravity = true } },
            modularObjects = new List<ModularObjectData>(),
            creatures = new List<CreatureData> { new() { id = 40, animation = 3 } },
            wires = new List<WireData> { new() { id = 0, firstConnectedNumber = 0, secondConnectedNumber = 17 }, new() { id = 9, firstConnectedNumber = 0, secondConnectedNumber = -2 } },
        };
        var rebuilt = cw.Drop(data, Vector2.Zero);
        // Counts just the units that carry an item id of zero or more, here the crate and the rig.
        Assert.Equal(2, rebuilt.Count(p => p.itemID >= 0));
        Near(new Vector2(1f, 0f), Id(rebuilt, ContraptionWorld.CrateId).transform.position);
        Assert.Empty(Id(rebuilt, ContraptionWorld.CrateId).connectedWires);
        Assert.Contains(Log.recent, l => l.Contains("there is no wire kind 9"));
    }

    [Fact]
    public void A_pinned_wire_comes_back_pinned_at_the_same_place_around_the_drop_point_and_cut_wires_stay_cut()
    {
        using var cw = new ContraptionWorld();
        var a = cw.Spawn(ContraptionWorld.CrateId, new Vector2(-1f, 0f));
        var b = cw.Spawn(ContraptionWorld.CrateId, new Vector2(1f, 0f));
        var outside = cw.Spawn(ContraptionWorld.CrateId, new Vector2(0f, 5f));
        cw.Wire(ContraptionWorld.RopeKind, a, new Vector2(-1f, 0.25f), null, new Vector2(-1f, 3f));
        // This wire leads to a crate that is not selected, so it has no second end inside the
        // contraption and must be missing from the copy.
        cw.Wire(ContraptionWorld.RopeKind, b, new Vector2(1f, 0.25f), outside, new Vector2(0f, 5f));
        cw.Select(a, b);
        var data = cw.Save("Hanging");
        int wiresBefore = cw.w.actions.createdWires.Count;

        var rebuilt = cw.Drop(data, new Vector2(20f, 0f));
        Assert.Equal(wiresBefore + 1, cw.w.actions.createdWires.Count);
        var wire = rebuilt[0].connectedWires.Single();
        Assert.Null(wire.secondPoint!.parent);
        // The crates stand evenly about (0, 0), so that is the saved centre: the pin at (-1, 3)
        // lands at 20 - 1 = 19, height 3. The pin itself does not pull the centre upwards.
        Near(new Vector2(19f, 3f), wire.secondPoint.position);
        Near(new Vector2(19f, 0.25f), wire.firstPoint!.position);
        Assert.Same(rebuilt[0].transform, wire.firstPoint.parent);
        Assert.Empty(rebuilt[1].connectedWires);
    }

    [Fact]
    public void A_template_whose_holder_carries_the_other_parts_is_rebuilt_whole_around_its_main_object()
    {
        using var cw = new ContraptionWorld();
        var top = cw.Spawn(ContraptionWorld.TableId, new Vector2(0f, 0f));
        top.transform.parent!.rotation = 0f;
        var legs = top.transform.parent.children.Where(t => t != top.transform).ToArray();
        // The legs are not selected or listed in the record, so they can only be checked by their
        // offset from the top.
        var legOffsets = legs.Select(l => l.position.XY() - top.transform.position.XY()).ToArray();
        cw.Select(top);
        var data = cw.Save("Table");
        Assert.Equal(new[] { ContraptionWorld.TableId }, data.objectsIDs);

        var rebuilt = cw.Drop(data, new Vector2(8f, 2f));
        var top2 = Id(rebuilt, ContraptionWorld.TableId);
        Near(new Vector2(8f, 2f) + top.transform.position.XY() - data.bounds.center.XY(), top2.transform.position);
        var holder = top2.transform.parent!;
        Assert.NotNull(holder);
        // The holder, rather than the top alone, has to be registered as the created object, since
        // it carries the legs too.
        Assert.Contains(holder.sceneObject, cw.w.actions.createdObjects);
        var legs2 = holder.children.Where(t => t != top2.transform).ToArray();
        Assert.Equal(2, legs2.Length);
        for (int i = 0; i < 2; i++) Near(top2.transform.position.XY() + legOffsets[i], legs2[i].position);
        // A removal that was still pending would strike in this frame, so the holder is checked
        // again afterwards.
        cw.w.Frame();
        Assert.True(Component.Exists(holder.sceneObject));
    }
}
