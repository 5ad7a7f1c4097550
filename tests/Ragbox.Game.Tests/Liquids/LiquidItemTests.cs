/*
 * Checks the liquid items of the catalogue in a full ContentWorld, with physics, sound, pointer
 * and tutorial running, where the settings stored between tests matter. World marks the liquids
 * tutorial as seen, since opening it sets the time scale to 0 and would freeze the physics that
 * the other tests wait for. After spawning, a test lets frames or seconds pass so the portions can
 * settle, then reads the item's LiquidContainer. The last tests look at catalogue data itself: the
 * icon's pixels and the prefabs' buttons.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Liquids;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Liquids;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Liquids;

[Collection(Ragbox.Game.Tests.Scenarios.TutorialSettingsCollection.Name)]
public class LiquidItemTests
{
    /// <summary>
    /// Item name, number of portions it comes with, and the angle in degrees it is spawned at; the
    /// tilted cases make it land on a side, a corner or its top.
    /// </summary>
    public static TheoryData<string, int, float> Filled() => new()
    {
        { "Water flask", 3, 0f }, { "Water flask", 3, 90f }, { "Water flask", 3, 180f },
        { "Red tincture", 3, 0f }, { "Blue tincture", 3, 135f },
        { "Water tank", WaterTank.StartPortions, 0f }, { "Water tank", WaterTank.StartPortions, 100f },
        { "Mixing tank", 8, 0f }, { "Mixing tank", 8, 70f },
    };

    /// <summary>
    /// Tests a single point against the container's liquid zone, so a portion counts as inside by
    /// its centre, not by its whole outline.
    /// </summary>
    static bool Inside(LiquidContainer c, Vector2 p) => c.liquidZone!.GetComponent<Collider>()!.OverlapPoint(p);

    /// <summary>A sandbox whose liquids tutorial was seen already: the first container would stop the game for it.</summary>
    static ContentWorld World()
    {
        var w = new ContentWorld();
        StoredSettings.SetInt("Tutorial#1", 1);
        return w;
    }

    [Fact]
    public void The_first_container_opens_the_liquids_tutorial_once()
    {
        var w = new ContentWorld();
        // The stored key is removed so that the tutorial counts as unseen, whatever an earlier
        // test left behind.
        StoredSettings.DeleteKey("Tutorial#1");
        w.Spawn("Empty flask", new Vector2(-8f, 1.5f));
        w.Frame();
        var tutorials = TutorialManager.Instance!;
        Assert.True(tutorials.isShown);
        Assert.Equal(0f, Time.timeScale);
        // Closing brings the time scale back to 1, and the second container must then leave the
        // tutorial shut.
        tutorials.CloseTutorial();
        Assert.Equal(1f, Time.timeScale);
        w.Spawn("Water flask", new Vector2(-6f, 1.5f));
        w.Frame();
        Assert.False(tutorials.isShown);
    }

    [Theory]
    [MemberData(nameof(Filled))]
    public void A_spawned_container_keeps_its_portions_inside_however_it_lands(string name, int portions, float angle)
    {
        var w = World();
        var o = w.Spawn(name, new Vector2(-8f, 2.5f));
        o.transform.rotation = angle;
        w.Frame();
        var c = o.GetComponent<LiquidContainer>()!;
        Assert.Equal(portions, c.containedLiquids.Count);
        // Each portion stands for 2.8 x 11 = 30.8 units, so 3 portions give 92.4 and 8 give 246.4.
        Assert.Equal(portions * 2.8f * 11f, c.mainSource!.fluidUnits, 2);
        Assert.Equal(c.capacity, c.mainSource.capacity);

        var sent = new List<Vector2>();
        for (int f = 0; f < 240; f++)
        {
            // The check runs after every frame, because a portion that slips through a wall and
            // comes back would be missed by a look at the end.
            w.Frame();
            foreach (var p in c.containedLiquids)
                Assert.True(Inside(c, p.transform.position.XY()), $"{name} at {angle}°: a portion is out at {p.transform.position.XY()} on frame {f}");
        }
        Assert.Equal(portions, c.containedLiquids.Count);
        // they settle: nothing sloshes about inside the container any more (it may still be rocking)
        var body = o.GetComponent<RigidBody>()!;
        foreach (var p in c.containedLiquids)
        {
            // The container's own velocity at the portion's position is subtracted, rotation
            // included, so a rocking container does not make resting liquid look fast.
            var rel = p._rigidbody!.velocity - body.GetPointVelocity(p.transform.position.XY());
            Assert.True(rel.Length() < 0.3f, $"{name}: a portion still moves at {rel} in its container");
        }
    }

    [Fact]
    public void A_mirrored_container_comes_with_full_size_portions_inside_it()
    {
        var w = World();
        var o = w.Spawn("Water flask", new Vector2(-8f, 1.5f), flipped: true);
        w.Seconds(2f);
        var c = o.GetComponent<LiquidContainer>()!;
        Assert.True(o.transform.localScale.X < 0f);
        Assert.Equal(3, c.containedLiquids.Count);
        foreach (var p in c.containedLiquids)
        {
            // The parent is mirrored, so the world scale can be negative along X; the size is its
            // absolute value.
            Assert.Equal(2.8f, MathF.Abs(p.transform.lossyScale.X), 2);
            Assert.True(Inside(c, p.transform.position.XY()));
        }
        // and the next portion poured in grows to full size too
        c.InsertLiquid(LiquidKinds.WaterLiquid, out var more);
        bool ended;
        int steps = 0;
        // Growth reports through its out parameter when the portion is full. The cap of 400 steps
        // turns a portion that never finishes into a failed assert instead of an endless loop.
        do more!.Growth(0.05f, out ended); while (!ended && ++steps < 400);
        Assert.True(ended);
        Assert.Equal(2.8f, MathF.Abs(more!.transform.lossyScale.Y), 1);
    }

    [Fact]
    public void A_press_on_the_liquid_picks_its_container()
    {
        var w = World();
        var o = w.Spawn("Water tank", new Vector2(-8f, 1.5f));
        w.Seconds(1.5f);
        var portion = o.GetComponent<LiquidContainer>()!.containedLiquids[0];
        w.SetPointer(portion.transform.position.XY(), false);
        w.Frame();
        RaycastController.UseRaycast();
        // The pointer is on a portion, which has its own object, yet the hit must name the
        // container so that the item as a whole is picked.
        Assert.Same(o, RaycastController.hit.sceneObject);
    }

    [Fact]
    public void Liquid_knocking_on_its_walls_makes_no_contact_sound_but_a_jolted_container_sloshes()
    {
        var w = World();
        var o = w.Spawn("Water tank", new Vector2(-8f, 1f));
        w.Seconds(1.5f);
        var pb = o.GetComponent<PhysicalBehaviour>()!;
        var body = o.GetComponent<RigidBody>()!;
        var c = o.GetComponent<LiquidContainer>()!;
        // A kinematic body keeps the tank still while the portions are thrown about, so a sound in
        // this phase could come from the liquid's contacts alone.
        body.bodyType = BodyType.Kinematic;
        w.Frame();
        // Silences what the landing may have started, so that the voice count begins at 0.
        pb.audioSource!.Stop();
        // Neighbours in the list are sent in opposite directions, which makes them strike each
        // other as well as the walls.
        for (int i = 0; i < c.containedLiquids.Count; i++)
            c.containedLiquids[i]._rigidbody!.velocity = new Vector2(i % 2 == 0 ? 4f : -4f, 3f);
        for (int f = 0; f < 30; f++)
        {
            w.Frame();
            Assert.Equal(0, pb.audioSource.voiceCount);
        }
        // Only a dynamic body can be jolted: the upward speed of 4 moves the container against its
        // liquid, and that must give a voice within two frames.
        body.bodyType = BodyType.Dynamic;
        body.velocity = new Vector2(0f, 4f);
        w.Frame(2);
        Assert.True(pb.audioSource.voiceCount > 0, "a jolt sloshes the liquid");
    }

    [Fact]
    public void The_mixing_tank_stirs_red_and_yellow_into_a_glowing_orange()
    {
        var w = World();
        var o = w.Spawn("Mixing tank", new Vector2(-8f, 1.5f));
        w.Seconds(1f);
        var c = o.GetComponent<LiquidContainer>()!;
        Assert.Equal(2, c.containedLiquidsColors.Count);
        o.GetComponent<Interactable>()!.Interact();
        // A mix blocks the container for 3.25 s, so after 3.5 s it must be over and the container
        // free again.
        w.Seconds(3.5f);
        // The two colours weigh the same in the mean, and the mixture in mainSource has to carry
        // that colour as well.
        var orange = (LiquidKinds.Red + LiquidKinds.Yellow) * 0.5f;
        Assert.Equal(8, c.containedLiquids.Count);
        foreach (var p in c.containedLiquids)
        {
            LiquidRig.SameColor(orange, p.color);
            var glow = p.GetComponent<LiquidGlow>();
            // The recipe's effect must have reached each portion, together with the child object
            // that draws it.
            Assert.NotNull(glow);
            Assert.NotNull(p.transform.Find("Glow")?.GetComponent<SpriteRenderer>());
        }
        Assert.False(c.isBlockedState);
        // only the recipe whose liquids were all there
        Assert.All(c.containedLiquids, p => Assert.Equal(new[] { 0 }, p.appliedSecretResults));
        LiquidRig.SameColor(orange, c.mainSource!.liquid!.color);
    }

    [Theory]
    [InlineData("Water flask", 0.36f, 0.66f, 0.93f)]
    [InlineData("Red tincture", 0.86f, 0.15f, 0.2f)]
    public void The_inventory_icon_shows_the_liquid_a_container_comes_with_and_the_spawned_copy_hides_that_picture(string name, float r, float g, float b)
    {
        var item = Catalogue.Find(name)!;
        var icon = item.itemIcon!;
        var want = new Color(r, g, b, 1f).ToColor32();
        bool found = false;
        // Both loops stop at the first match. A channel may differ by up to 2 of 255, which allows
        // for rounding when the colour is turned into bytes.
        for (int y = 0; y < icon.texture.height && !found; y++)
            for (int x = 0; x < icon.texture.width && !found; x++)
            {
                var px = icon.texture.GetPixel32(x, y);
                found = Math.Abs(px.r - want.r) < 3 && Math.Abs(px.g - want.g) < 3 && Math.Abs(px.b - want.b) < 3;
            }
        Assert.True(found, $"the {name} icon has no pixel of its liquid's colour");

        var w = World();
        var o = w.Spawn(name, new Vector2(-8f, 1.5f));
        w.Frame();
        // The picture of the liquid is meant for the icon; in a spawned copy the real portions
        // take its place, so its renderer must be off.
        Assert.False(o.transform.Find("Still liquid")!.GetComponent<SpriteRenderer>()!.enabled);
    }

    [Fact]
    public void Every_container_item_has_pull_push_and_stop_buttons_bound_to_its_container()
    {
        foreach (var item in Catalogue.All)
        {
            var c = item.prefab?.GetComponent<LiquidContainer>();
            // Items without a prefab or without a container are passed over.
            if (c == null) continue;
            var pb = item.prefab!.GetComponent<PhysicalBehaviour>()!;
            var texts = pb.contextButtons.ConvertAll(b => b.buttonText);
            Assert.Equal(new[] { "Pull liquid", "Push liquid", "Stop liquid" }, texts);
            // A button has to call the container of its own prefab; one bound to another item's
            // container would still show the right text.
            Assert.All(pb.contextButtons, b => Assert.Same(c, b.onClick.bindings[0].target));
        }
    }
}
