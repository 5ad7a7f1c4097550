/*
 * Checks what fitting an attachment does to a pistol, with both items spawned from the catalogue
 * into a sandbox world. Pistol and Drop return the components the tests work on. An item is then
 * joined either by letting it fall onto the gun or by calling SetAttachment, and freed through
 * DetachAttachment or its context menu row. Assertions that rest on physics or per-frame work come
 * after Frame or Seconds has stepped the world, while changes to the gun's own figures are read
 * straight after the call.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>The attachment and launcher items as the catalogue builds them, in the sandbox scene.</summary>
public class AttachmentContentTests
{
    /// <summary>
    /// Gravity and recoil would move a dynamic gun, and the tests place items and targets at
    /// positions relative to it.
    /// </summary>
    static WeaponBehaviour Pistol(ContentWorld w, Vector2 at)
    {
        var o = w.Spawn("Pistol", at);
        o.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic; // held still in the air
        return o.GetComponent<WeaponBehaviour>()!;
    }

    static WeaponAttachmentBehaviour Drop(ContentWorld w, string name, Vector2 at) => w.Spawn(name, at).GetComponent<WeaponAttachmentBehaviour>()!;

    [Theory]
    [InlineData("Red-dot sight", AttachmentType.Sight)]
    [InlineData("Laser sight", AttachmentType.UnderBarrel)]
    [InlineData("Explosive rounds", AttachmentType.Ammo)]
    public void Each_kind_fits_its_own_slot_on_contact_and_a_second_of_the_same_kind_stays_loose(string name, AttachmentType type)
    {
        var w = new ContentWorld();
        var gun = Pistol(w, new Vector2(0f, 3f));
        // Starts 0.6 above the gun and falls. The test makes no SetAttachment call, so contact
        // alone has to join the two within the second that follows.
        var first = Drop(w, name, new Vector2(0f, 3.6f));
        w.Seconds(1f);
        Assert.True(first.isAttached);
        Assert.Equal(type, first.attachmentType);
        Assert.Contains(first, gun.attachments);
        Assert.Equal(7, first.sceneObject.layer);
        // The item records the id of the slot it took, and First throws if the gun has no slot
        // with that id. Matching X to three decimals shows the item moved to the slot and did not
        // just stay where it landed.
        var slot = gun.supportedAttachments.First(s => s.id == first.attachmentId).transform!;
        Assert.Equal(slot.position.X, first.transform.position.X, 3);

        // Falls on the same gun slightly to one side, and must find its kind already taken.
        var second = Drop(w, name, new Vector2(0.1f, 3.6f));
        w.Seconds(1f);
        Assert.False(second.isAttached);
        Assert.Single(gun.attachments);
    }

    [Fact]
    public void The_laser_beam_ends_at_the_first_solid_thing_in_front_and_goes_out_when_detached()
    {
        var w = new ContentWorld();
        var gun = Pistol(w, new Vector2(-3f, 3f));
        var laser = Drop(w, "Laser sight", new Vector2(-3f, 2.6f));
        laser.transform.position = new Vector3(-3f, 2.7f, 0f);
        // Attached by a direct call, so the beam's test does not depend on the item falling into
        // contact.
        gun.SetAttachment(laser);
        var sight = laser.GetComponent<LasetSightBehaviour>()!;
        w.Frame(2);
        Assert.True(sight.laser!.activeSelf);
        // nothing in front inside its reach but the room's far wall, or its full reach
        float open = sight.beamLength;
        // Stands four units in front of the gun and is held still, so the beam has a fixed face to
        // stop at.
        var crate = w.Spawn("Crate", new Vector2(1f, 3f));
        crate.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        w.Frame(2);
        var origin = sight.laser.transform.position.X;
        // An item may carry several colliders; the smallest left edge is the face the beam meets
        // first, as it travels towards positive X.
        float face = crate.GetComponentsInChildren<Collider>().Min(c => c.bounds.min.X);
        Assert.InRange(sight.beamLength, face - origin - 0.03f, face - origin + 0.03f); // less the shape's skin
        Assert.True(sight.beamLength < open);
        Assert.InRange(sight.beam!.GetPosition(1).X, face - 0.03f, face + 0.03f);

        gun.DetachAttachment(laser);
        Assert.False(sight.laser.activeSelf);
        Assert.False(laser.isAttached);
    }

    [Fact]
    public void The_scope_stretches_the_reach_the_foregrip_halves_the_kick_and_both_are_taken_back_when_detached()
    {
        var w = new ContentWorld();
        var gun = Pistol(w, new Vector2(0f, 3f));
        float reach = gun.distance, kick = gun.recoilForce;
        // Scope and grip start three units to either side of the gun, so contact does not fit them
        // before the calls below.
        var scope = Drop(w, "Scope", new Vector2(3f, 3f));
        var grip = Drop(w, "Foregrip", new Vector2(-3f, 3f));
        w.Frame();
        gun.SetAttachment(scope);
        gun.SetAttachment(grip);
        // The expected values come from figures read before fitting, so the test holds whatever
        // the catalogue gives the pistol.
        Assert.Equal(reach * 1.6f, gun.distance, 3);
        Assert.Equal(kick * 0.5f, gun.recoilForce, 3);
        gun.DetachAttachment(scope);
        gun.DetachAttachment(grip);
        Assert.Equal(reach, gun.distance, 3);
        Assert.Equal(kick, gun.recoilForce, 3);
    }

    [Fact]
    public void Explosive_rounds_blow_up_where_the_shot_hits_and_detaching_them_from_the_menu_returns_plain_rounds()
    {
        var w = new ContentWorld();
        var gun = Pistol(w, new Vector2(-3f, 3f));
        var rounds = Drop(w, "Explosive rounds", new Vector2(3f, 5f));
        w.Frame();
        gun.SetAttachment(rounds);
        Assert.Equal(AmmoType.Explosive, gun.ammoType);
        Assert.NotNull(gun.explosionPrefab);
        // Gives the shot something to hit four units ahead, since the burst appears at a hit.
        var crate = w.Spawn("Crate", new Vector2(1f, 3f));
        crate.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        w.Frame();
        gun.Shoot();
        Assert.Contains(w.scene.objects, o => o.exists && o.name.StartsWith("Fire burst"));

        // the context menu's row for it
        w.SetPointer(gun.transform.position.XY() + new Vector2(0f, 0.05f), false); // the menu opens for what is under the pointer
        w.Frame();
        ContextMenu.instance!.ShowContextMenu(gun.sceneObject);
        SceneObject? row = null;
        // A row's label is the Text on its first child. Rows without a child, or whose child has
        // no Text, give null and are passed over.
        foreach (var r in ContextButton.instance!.createdButtons)
        {
            var label = r.transform.childCount > 0 ? r.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
            if (label != null && label.text == "Detach Explosive rounds") row = r;
        }
        // On failure the message lists the labels the menu did build, with a question mark for a
        // row that has no child.
        Assert.True(row != null, string.Join(", ", ContextButton.instance!.createdButtons.Select(r => r.transform.childCount > 0 ? r.transform.GetChild(0).sceneObject.GetComponent<Text>()?.text : "?")));
        // Runs the row's own click handler, so the detaching goes through the menu and not through
        // a direct call on the gun.
        row!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(AmmoType.Default, gun.ammoType);
        Assert.Null(gun.explosionPrefab);
        Assert.Empty(gun.attachments);
    }
}
