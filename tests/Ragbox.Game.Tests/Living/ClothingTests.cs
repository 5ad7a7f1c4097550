/*
 * Puts clothes on a simulated humanoid and checks what wearing changes: the parts covered,
 * colliders, draw order, fire, facing, the cape's hood and saving. A typical test takes a world
 * and a body from HumanoidTests.Standing, spawns a garment with SpawnCloth, and dresses the body
 * either by calling Wear on a part's WearableBehaviour or by letting physics bring the two
 * together. Frames or seconds run before asserts that depend on copies, joints or removals.
 * Wearable and PartName translate between part names and body parts through the index shared with
 * Humanoid.Parts, and Worn reads the result back from the scene in name order.
 */
using System.Numerics;
using Ragbox.Content.Clothing;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Living;

/// <summary>Clothes from the catalogue worn by the humanoid: where they go, how they sit and what wearing changes.</summary>
public class ClothingTests
{
    /// <summary>
    /// Finds the part by its position in Humanoid.Parts and uses the same index in bodyPartsBeh, so
    /// both lists must keep the same order. A name missing from the layout gives index -1, and the
    /// lookup throws.
    /// </summary>
    internal static WearableBehaviour Wearable(HumanoidBehaviour h, string part)
        => h.bodyPartsBeh[Array.FindIndex(Humanoid.Parts, d => d.name == part)]!.GetComponent<WearableBehaviour>()!;

    /// <summary>The layout name of a humanoid's part (the torso's object is the humanoid's root).</summary>
    static string PartName(WearableBehaviour w)
    {
        var part = w.GetComponent<LivingPart>();
        var h = part?.humanBeh;
        // The reverse of Wearable: the part's position in its body gives the layout name. Without
        // a living part or a body the index is -1, and the object's own name is used instead.
        int i = h == null ? -1 : h.bodyPartsBeh.IndexOf(part);
        return i < 0 ? w.name : Humanoid.Parts[i].name;
    }

    /// <summary>Every cloth in the scene worn on a part, by the part's name.</summary>
    static List<(string part, ClothBehaviour cloth)> Worn(ContentWorld w)
        => w.scene.FindObjectsOfType<ClothBehaviour>().Where(c => c.isWeared && c.wearedClothBehaviour != null)
            .Select(c => (PartName(c.wearedClothBehaviour!), c)).OrderBy(x => x.Item1, StringComparer.Ordinal).ToList();

    static ClothBehaviour SpawnCloth(ContentWorld w, string name, Vector2 at) => w.Spawn(name, at).GetComponent<ClothBehaviour>()!;

    /// <summary>
    /// Each garment with the parts it must end up on. The names stand in ordinal order because Worn
    /// sorts that way and the comparison is position by position: "LowerArmBack" comes before
    /// "Torso", which comes before "UpperArmBack".
    /// </summary>
    public static TheoryData<string, string[]> Garments => new()
    {
        { "Hat", new[] { "Head" } },
        { "T-shirt", new[] { "Torso", "UpperArmBack", "UpperArmFront" } },
        { "Jacket", new[] { "LowerArmBack", "LowerArmFront", "Torso", "UpperArmBack", "UpperArmFront" } },
        { "Jeans", new[] { "LowerLegBack", "LowerLegFront", "Torso", "UpperLegBack", "UpperLegFront" } },
    };

    [Theory]
    [MemberData(nameof(Garments))]
    public void A_garment_put_on_the_torso_or_head_dresses_exactly_the_parts_it_fits_and_no_copy_dresses_further(string garment, string[] parts)
    {
        var (w, h) = HumanoidTests.Standing();
        var cloth = SpawnCloth(w, garment, new Vector2(25f, 1f));
        // Garments that cover the torso start there and have to spread outwards by themselves; the
        // hat has no torso piece, so it starts on its single part, the head.
        string first = parts.Contains("Torso") ? "Torso" : parts[0];
        cloth.Wear(Wearable(h, first), cloth.wearChilds);
        // The frames give the copies time to act, so one that went on dressing further would show
        // up below as an extra part or a repeated ID.
        w.Frame(3);

        var worn = Worn(w);
        Assert.Equal(parts, worn.Select(x => x.part).ToArray());
        // Counting the ID, not just looking for it, catches a part that was dressed twice by the
        // same garment.
        Assert.All(worn, x => Assert.Equal(1, x.cloth.wearedClothBehaviour!.wearedClothesIDs.Count(id => id == cloth.clothID)));
        // each piece sits on its part, drawn just above it, and the part lists it among its clothes
        foreach (var (part, c) in worn)
        {
            var pb = c.wearedPhysicalBehaviour!;
            Assert.Same(pb.transform, c.transform.parent);
            Assert.Same(pb.transform, c.physicalBehaviour!.parent);
            Assert.Equal(pb.spriteRenderer!.sortingOrder + c.layerAddingValue, c.spriteRenderer!.sortingOrder);
            // The link is checked from both ends: the cloth knows its part through
            // wearedPhysicalBehaviour, and the part must know the cloth.
            Assert.Contains(c, pb.wearedClothes);
        }
    }

    [Fact]
    public void Boots_touching_one_foot_put_the_pair_on_and_a_hat_dropped_on_the_head_is_worn_there()
    {
        var (w, h) = HumanoidTests.Standing();
        var head = Wearable(h, "Head");
        var foot = Wearable(h, "FootFront");
        // The boot starts 0.45 to the side of the foot. Wear is not called anywhere in this test,
        // so contact alone has to put the clothes on.
        var boot = SpawnCloth(w, "Boots", foot.transform.position.XY() + new Vector2(0.45f, 0f));
        // the boot slides into the foot along the floor; the hat falls onto the head
        boot.GetComponent<RigidBody>()!.velocity = new Vector2(-3f, 0f);
        var hat = SpawnCloth(w, "Hat", head.transform.position.XY() + new Vector2(0f, 0.6f));
        w.Seconds(1.5f);

        Assert.True(hat.isWeared);
        Assert.Same(head, hat.wearedClothBehaviour);
        // One boot object was spawned, yet both feet must be covered. Filtering by the footwear
        // kind keeps the hat out of the list.
        Assert.Equal(new[] { "FootBack", "FootFront" }, Worn(w).Where(x => x.cloth.clothID == ClothKinds.Footwear).Select(x => x.part).ToArray());
        // the hat keeps to the head while the body stands there
        Assert.True(Vector2.Distance(hat.transform.position.XY(), head.transform.TransformPoint(hat.wearableObjects[0].offset)) < 0.05f);
    }

    [Fact]
    public void A_part_refuses_a_second_cloth_of_a_kind_and_a_cloth_that_does_not_fit_stays_loose()
    {
        var (w, h) = HumanoidTests.Standing();
        var head = Wearable(h, "Head");
        var hat = SpawnCloth(w, "Hat", new Vector2(24f, 1f));
        var helmet = SpawnCloth(w, "Helmet", new Vector2(26f, 1f));
        hat.Wear(head, true);
        // Order matters here: the hat already holds the head, so this call must leave the helmet
        // loose and add no second ID to the part.
        helmet.Wear(head, true);
        w.Frame(2);
        Assert.True(hat.isWeared);
        Assert.False(helmet.isWeared);
        Assert.Single(head.wearedClothesIDs);

        // boots dropped on a torso never go on; the torso lists no boot
        var boots = SpawnCloth(w, "Boots", Wearable(h, "Torso").transform.position.XY() + new Vector2(0f, 0.05f));
        w.Seconds(1f);
        Assert.False(boots.isWeared);
        Assert.DoesNotContain(ClothKinds.Footwear, Wearable(h, "Torso").wearedClothesIDs);

        // taking the hat off (removing it) frees the head for the helmet
        Component.Destroy(hat.sceneObject);
        // A frame passes between the removal and the next Wear, because the hat's ID has to be
        // gone from the head before the helmet can be accepted.
        w.Frame();
        helmet.Wear(head, true);
        Assert.True(helmet.isWeared);
    }

    [Fact]
    public void A_worn_cloth_ignores_its_wearer_and_held_things_and_its_feet_do_not_stand_on_it()
    {
        var (w, h) = HumanoidTests.Standing();
        var crate = w.Spawn("Crate", new Vector2(30f, 1f)).GetComponent<Collider>()!;
        // The crate is entered straight into the held colliders, so no hand has to grab it, and it
        // is there before the helmet goes on.
        h.grabbedWeaponColliders.Add(crate);
        var helmet = SpawnCloth(w, "Helmet", new Vector2(24f, 1f));
        var jacket = SpawnCloth(w, "Jacket", new Vector2(26f, 1f));
        jacket.Wear(Wearable(h, "Torso"), true);
        helmet.Wear(Wearable(h, "Head"), true);
        w.Frame(3);

        var col = helmet.clothCollider!;
        Assert.True(col.enabled);
        Assert.All(h.bodyParts, p => Assert.True(Physics.GetIgnoreCollision(p, col)));
        Assert.True(Physics.GetIgnoreCollision(crate, col));
        Assert.Contains(col, h.wearedClothesColliders);
        // soft clothes lie flat on the part: no collider while worn, so none in the list
        Assert.False(jacket.clothCollider!.enabled);
        Assert.DoesNotContain(jacket.clothCollider, h.wearedClothesColliders);
        Assert.False(helmet.dragTrigger!.enabled);
        // Each foot must list the helmet among the things it disregards; otherwise the body could
        // count its own clothing as ground.
        Assert.All(h.foots, f => Assert.Contains(helmet.sceneObject, f.collidedBlackList));
        // welded on stiffly once the short kinematic moment is over
        var weld = helmet.GetComponent<FixedJoint>()!;
        Assert.Same(Wearable(h, "Head").GetComponent<RigidBody>(), weld.connectedBody);
        // The anchor is the garment's own offset for the head, in the head's local space, so the
        // weld holds the helmet at its intended place.
        Assert.Equal(helmet.wearableObjects[0].offset, weld.connectedAnchor);
        Assert.Equal(BodyType.Dynamic, helmet.GetComponent<RigidBody>()!.bodyType);

        // removing the helmet takes it out of the wearer's lists
        Component.Destroy(helmet.sceneObject);
        w.Frame();
        Assert.DoesNotContain(col, h.wearedClothesColliders);
        // The helmet was the head's single garment, so its ID list must be empty; the jacket is
        // recorded on the torso and does not count here.
        Assert.Empty(Wearable(h, "Head").wearedClothesIDs);
    }

    [Fact]
    public void A_fire_proof_helmet_puts_out_a_burning_head_which_then_no_longer_catches_fire()
    {
        var (w, h) = HumanoidTests.Standing();
        var head = Wearable(h, "Head");
        var fire = head.GetComponent<FireDamage>()!;
        // The fire has to be lit before the helmet goes on, so that putting out a running fire is
        // tested apart from refusing a new one.
        fire.StartBurning();
        Assert.True(fire.isBurning);
        var helmet = SpawnCloth(w, "Helmet", new Vector2(24f, 1f));
        helmet.Wear(head, true);
        Assert.False(fire.isBurning);
        Assert.False(fire.isCanBurning);
        // Without this wait the refusal below could come from the cooldown and would prove nothing
        // about the helmet.
        w.Seconds(1.5f); // past the burn cooldown
        fire.StartBurning();
        Assert.False(fire.isBurning);

        // a hat is no protection
        var torsoFire = Wearable(h, "Torso").GetComponent<FireDamage>()!;
        // The counter-case: the torso has its own FireDamage and wears a T-shirt, and there the
        // same StartBurning call does take hold.
        SpawnCloth(w, "T-shirt", new Vector2(26f, 1f)).Wear(Wearable(h, "Torso"), true);
        torsoFire.StartBurning();
        Assert.True(torsoFire.isBurning);
    }

    [Fact]
    public void Clothes_put_on_a_left_facing_humanoid_face_left_too_and_turn_with_it()
    {
        var (w, h) = HumanoidTests.Standing(flipped: true);
        var torso = Wearable(h, "Torso");
        Assert.True(torso.transform.localScale.X < 0f);
        var shirt = SpawnCloth(w, "T-shirt", new Vector2(25f, 1f));
        // The shirt itself is spawned facing right, so the negative scale found after dressing
        // must come from the wearer.
        Assert.True(shirt.transform.localScale.X > 0f);
        shirt.Wear(torso, true);
        w.Frame(3);
        foreach (var (part, c) in Worn(w))
        {
            // lossyScale includes the scales of the parents, so it shows which way the piece
            // really faces in the world. The part name is passed along to tell which piece failed.
            Assert.True(c.transform.lossyScale.X < 0f, part);
            Assert.True(Vector2.Distance(c.transform.position.XY(), c.wearedClothBehaviour!.transform.position.XY()) < 0.02f, part);
        }

        h.ReverseBody();
        w.Seconds(0.5f);
        foreach (var (part, c) in Worn(w))
        {
            Assert.True(c.transform.lossyScale.X > 0f, part);
            Assert.True(Vector2.Distance(c.transform.position.XY(), c.wearedClothBehaviour!.transform.position.XY()) < 0.05f, part);
        }
    }

    [Fact]
    public void The_cape_offers_to_detach_its_hood_once_and_wearing_the_cape_lets_the_hood_go_too()
    {
        var w = new ContentWorld();
        var cape = SpawnCloth(w, "Cape", new Vector2(20f, 2f));
        var hood = cape.childClothes[0];
        var pb = cape.physicalBehaviour!;
        Assert.Single(pb.contextButtons, b => b.buttonText == ClothBehaviour.DetachText);
        Assert.Contains(hood.sceneObject, w.scene.FindObjectOfType<ActionManager>()!.createdObjects);
        // The joint is kept in a local because cape.joint is cleared on detaching, and the old
        // object is still needed to check that it was destroyed.
        var hinge = cape.joint!;
        w.Frame(2);
        Assert.True(Vector2.Distance(hood.transform.position.XY(), cape.transform.position.XY()) < 1f);

        // Index 0 relies on the detach entry being the cape's first context button; a button added
        // ahead of it would be pressed instead.
        pb.contextButtons[0].onClick.Invoke();
        w.Frame();
        Assert.False(Component.Exists(hinge));
        Assert.Null(cape.joint);
        Assert.DoesNotContain(pb.contextButtons, b => b.buttonText == ClothBehaviour.DetachText);

        // a second cape: worn straight away, its hood is let go to the top of the scene
        var (w2, h) = HumanoidTests.Standing();
        var cape2 = SpawnCloth(w2, "Cape", new Vector2(25f, 2f));
        var hood2 = cape2.childClothes[0];
        var hinge2 = cape2.joint!;
        cape2.Wear(Wearable(h, "Torso"), true);
        w2.Frame();
        Assert.False(Component.Exists(hinge2));
        // The hood must be loose in both senses, with no parent in the transform tree and none in
        // its own parent field.
        Assert.Null(hood2.transform.parent);
        Assert.Null(hood2.parent);
        Assert.False(hood2.GetComponent<ClothBehaviour>()!.isWeared);
        // drawn behind the whole body
        Assert.True(cape2.spriteRenderer!.sortingOrder < h.bodyPartsBeh.Min(p => p!.po!.spriteRenderer!.sortingOrder) - 1);
    }

    [Fact]
    public void A_wearable_without_a_living_body_wears_the_cloth_and_skips_the_body_steps()
    {
        var w = new GameWorld();
        var stand = new SceneObject("Stand", w.scene);
        // A static body keeps the stand in place while the sock lands on it. It gets no living
        // part and no FireDamage, so the steps meant for a body have nothing to work on.
        stand.AddComponent<RigidBody>(r => r.bodyType = BodyType.Static);
        stand.AddComponent<BoxCollider>(c => c.size = new Vector2(0.4f, 0.4f));
        var standPb = stand.AddComponent<PhysicalBehaviour>();
        var wearable = stand.AddComponent<WearableBehaviour>(x => { x.id = 7; x.physicalBehaviour = standPb; });

        var template = SceneObject.CreateTemplate("Sock");
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<RigidBody>();
        template.AddComponent<BoxCollider>(c => c.size = new Vector2(0.2f, 0.2f));
        template.AddComponent<PhysicalBehaviour>();
        template.AddComponent<ClothBehaviour>(c =>
        {
            c.clothID = 3;
            // Fire proofing is switched on although the stand has no fire component, so wearing
            // must cope with its absence.
            c.isFireProof = true;
            // The stand's id is 7, so the entry for 9 must be passed over and the second one
            // chosen. Its offset of 0.3 upwards is what the local position is compared with below.
            c.wearableObjects = new[] { new ClothBehaviour.WearableObject(9, Vector2.Zero), new ClothBehaviour.WearableObject(7, new Vector2(0f, 0.3f)) };
        });
        var sock = w.scene.Instantiate(template, new Vector3(0f, 1f, 0f), 0f).GetComponent<ClothBehaviour>()!;
        w.Seconds(1f); // falls onto the stand

        Assert.True(sock.isWeared);
        Assert.Same(wearable, sock.wearedClothBehaviour);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), sock.transform.localPosition);
        Assert.Contains(sock, standPb.wearedClothes);
    }

    [Fact]
    public void A_dressed_humanoid_saved_and_rebuilt_wears_each_of_its_clothes_once_on_the_same_parts()
    {
        var (w, h) = HumanoidTests.Standing();
        var manager = w.scene.FindObjectOfType<ContraptionManager>() ?? new SceneObject("Contraptions", w.scene).AddComponent<ContraptionManager>();
        SpawnCloth(w, "T-shirt", new Vector2(24f, 1f)).Wear(Wearable(h, "Torso"), true);
        SpawnCloth(w, "Hat", new Vector2(26f, 1f)).Wear(Wearable(h, "Head"), true);
        w.Seconds(0.5f);
        var before = Worn(w).Select(x => (x.part, x.cloth.clothID)).ToList();
        // Three pieces from the T-shirt (torso and both upper arms) and one hat make four.
        Assert.Equal(4, before.Count);

        // The selection takes the body's parts and every worn piece, copies included, as a
        // player's selection box might. Destroyed units are skipped first because the static list
        // can still hold them.
        var selection = SelectingManager.units.Where(u => Component.Exists(u)
            && (u.GetComponent<LivingPart>()?.humanBeh == h || u.GetComponent<ClothBehaviour>()?.isWeared == true)).ToList();
        var data = manager.Capture("Dressed", selection);
        var rebuilt = ContraptionBuilder.Rebuild(w.scene, data, new Vector2(10f, Humanoid.StandingHeight + 0.02f), false, Inventory.Instance);
        // The rebuilt list can hold empty entries and clothes, so the new body is found through
        // the first living part that belongs to someone other than the old one.
        var copy = rebuilt.Select(p => p?.GetComponent<LivingPart>()?.humanBeh).First(x => x != null && x != h)!;
        w.Seconds(1f);

        // Both bodies are now dressed and Worn lists them together, so the pieces are narrowed to
        // the copy's before the comparison.
        var after = Worn(w).Where(x => x.cloth.wearedClothBehaviour!.GetComponent<LivingPart>()!.humanBeh == copy)
            .Select(x => (x.part, x.cloth.clothID)).ToList();
        Assert.Equal(before, after);
        // and no spare copies lie about
        Assert.Equal(8, w.scene.FindObjectsOfType<ClothBehaviour>().Count(c => c.isWeared));
        // The total equals the worn count, four pieces on each of two bodies, so no loose garment
        // is left over.
        Assert.Equal(8, w.scene.FindObjectsOfType<ClothBehaviour>().Count);
    }
}
