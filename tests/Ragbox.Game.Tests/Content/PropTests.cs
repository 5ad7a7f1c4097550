/*
 * Checks how props behave once spawned: they settle where dropped, vary in colour, react to
 * interaction, hold together as composites and mirror when flipped. Most tests spawn through
 * ContentWorld, step the scene, and then inspect components or call Measure. The last one reads a
 * template straight from the catalogue, since sprite and collider sizes need no running scene.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Content;

public class PropTests
{
    /// <summary>
    /// One case for each catalogue record in the Prop category, so new props must pass the resting
    /// test too.
    /// </summary>
    public static TheoryData<string> PropNames()
    {
        var d = new TheoryData<string>();
        foreach (var r in ContentWorld.Props()) d.Add(r.itemName);
        return d;
    }

    [Theory]
    [MemberData(nameof(PropNames))]
    public void A_prop_dropped_on_the_ground_comes_to_rest_on_it_within_three_seconds(string name)
    {
        var w = new ContentWorld();
        // upright, its lowest point a quarter unit above the ground, away from the default boxes
        var o = w.Spawn(name, new Vector2(-8f, 2f));
        // Distance to lower the prop so that it starts 0.25 above the ground whatever its shape: a
        // bottom at 1.6 gives a lift of 1.35.
        var lift = ContentWorld.Measure(o).bottom - 0.25f;
        o.transform.position -= new Vector3(0f, lift, 0f);
        w.Seconds(3f);
        var (bottom, speed, spin) = ContentWorld.Measure(o);
        // The ground is at height 0, so the bottom may sink or hover by at most 0.03.
        Assert.True(bottom > -0.03f && bottom < 0.03f, $"{name} rests with its bottom at {bottom}");
        Assert.True(speed < 0.05f, $"{name} still moves at {speed} units/s");
        Assert.True(spin < 3f, $"{name} still turns at {spin} deg/s");
        // Within 0.3 of the drop point, so a prop that rolls or slides away fails even if it has
        // stopped.
        Assert.InRange(o.transform.position.X, -8.3f, -7.7f);
    }

    [Fact]
    public void Random_colour_props_come_in_their_listed_paints()
    {
        var w = new ContentWorld();
        var seen = new HashSet<Color>();
        for (int i = 0; i < 12; i++)
        {
            // Placed 1.5 apart, from x = -20 to -3.5, so the barrels do not spawn inside one
            // another.
            var o = w.Spawn("Metal barrel", new Vector2(-20f + i * 1.5f, 2f));
            var c = o.GetComponent<SpriteRenderer>()!.color;
            Assert.Contains(c, Barrel.Paints);
            seen.Add(c);
        }
        // A colour picked once for the template would give a single entry here.
        Assert.True(seen.Count >= 3, "copies of one template differ in colour");
    }

    [Fact]
    public void Interacting_with_the_switch_lamp_toggles_its_own_light_only()
    {
        var w = new ContentWorld();
        var a = w.Spawn("Switch lamp", new Vector2(-4f, 1f));
        var b = w.Spawn("Switch lamp", new Vector2(4f, 1f));
        w.Frame();
        var lampA = a.GetComponent<Ragbox.Content.Props.LampBehaviour>()!;
        var lampB = b.GetComponent<Ragbox.Content.Props.LampBehaviour>()!;
        // Found by child names, so renaming the bulb or its glow breaks this lookup.
        var glowA = a.transform.Find("Bulb/Glow")!.sceneObject;
        Assert.False(lampA.isOn);
        Assert.False(glowA.activeSelf);
        var offSprite = lampA.bulbRenderer!.sprite;

        a.GetComponent<Interactable>()!.Interact();
        Assert.True(lampA.isOn);
        Assert.True(a.GetComponent<Interactable>()!.isActivated);
        Assert.True(glowA.activeSelf);
        Assert.NotSame(offSprite, lampA.bulbRenderer.sprite);
        Assert.False(lampB.isOn); // the binding was remapped onto each copy

        a.GetComponent<Interactable>()!.Interact();
        Assert.False(lampA.isOn);
        Assert.False(glowA.activeSelf);
        // Switching off must bring back the very same sprite object, not just one that looks
        // alike.
        Assert.Same(offSprite, lampA.bulbRenderer.sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_table_is_one_item_of_three_joined_parts_sharing_one_sound(bool flipped)
    {
        var w = new ContentWorld();
        var table = w.Spawn("Table", new Vector2(-6f, 2.5f), flipped);
        var parts = table.GetComponentsInChildren<PhysicalBehaviour>();
        Assert.Equal(3, parts.Length);
        var fix = table.GetComponent<MassiveSoundFix>();
        Assert.All(parts, p => Assert.Same(fix, p.massiveSoundFix));
        var main = table.GetComponent<ObjectMediator>()!.mainObject!;
        Assert.Equal(10, main.itemID);
        // Each part points to the main one, and the main part points to itself.
        Assert.All(parts, p => Assert.Same(main, p.mainObject));
        // The root only groups the parts, which is why the item id is read from the mediator's
        // main object.
        Assert.Null(table.GetComponent<PhysicalBehaviour>());

        Vector2 Gap(PhysicalBehaviour leg) => leg.transform.position.XY() - main.transform.position.XY();
        var legs = parts.Where(p => p != main).ToArray();
        // ToArray takes the offsets now. A lazy query would be evaluated after the three seconds
        // and compare the final positions with themselves.
        var before = legs.Select(Gap).ToArray();
        w.Seconds(3f);
        for (int i = 0; i < legs.Length; i++)
            Assert.True(Vector2.Distance(before[i], Gap(legs[i])) < 0.03f, "the legs stay glued under the top");
        Assert.True(main.transform.position.Y > 0.6f, "it stands on its legs");
    }

    [Fact]
    public void A_flipped_spawn_is_mirrored()
    {
        var w = new ContentWorld();
        var o = w.Spawn("Chair", new Vector2(-5f, 1f), flipped: true);
        // Mirroring is done by a negative x scale, so code reading the scale as a size must allow
        // for the sign.
        Assert.True(o.transform.localScale.X < 0f);
        Assert.Equal(9, o.GetComponent<PhysicalBehaviour>()!.itemID);
    }

    [Fact]
    public void Sprites_and_colliders_share_one_scale()
    {
        var crate = Catalogue.Find("Crate")!.prefab!;
        var sprite = crate.GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Equal(Art.PixelsPerUnit, sprite.pixelsPerUnit);
        // Sprite size is in world units, so equal sizes and a centred pivot make the picture cover
        // its collider exactly.
        Assert.Equal(sprite.size, crate.GetComponent<BoxCollider>()!.size);
        Assert.Equal(new Vector2(0.5f), sprite.pivot);
    }
}
