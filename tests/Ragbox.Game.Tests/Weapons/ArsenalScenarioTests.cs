/*
 * Plays short fights and falls in a full sandbox and checks their outcome on health, joints,
 * pieces and positions. A test spawns its targets, usually lets them settle for a second or so,
 * takes its readings, then fires, throws or drops something and runs more frames before it
 * compares. `BodyParts`, `Parts` and `Torso` reach a humanoid's parts through its component's
 * list. Weapons are set off through `Interactable.Interact`, and objects that should have broken
 * are looked up with `Component.Exists` and by the names of their pieces.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>The catalogue's weapons against the catalogue's humanoid and props, in the sandbox scene.</summary>
public class ArsenalScenarioTests
{
    // a ragdoll's parts leave its root when it spawns: its humanoid component keeps the list
    static List<LivingPart> BodyParts(SceneObject humanoid)
        => humanoid.GetComponentInChildren<HumanoidBehaviour>()!.bodyPartsBeh.Where(p => p != null).Select(p => p!).ToList();

    static List<LivingBehaviour> Parts(SceneObject humanoid) => BodyParts(humanoid).Select(p => p.GetComponent<LivingBehaviour>()!).ToList();

    /// <summary>
    /// The torso is taken to be the part with the highest maximum health, so changing the health of
    /// the catalogue's parts can change which one the tests aim at.
    /// </summary>
    static LivingBehaviour Torso(SceneObject humanoid) => Parts(humanoid).OrderByDescending(l => l.maxHealth).First();

    [Fact]
    public void Three_pistol_shots_wound_drain_and_push_a_standing_humanoid()
    {
        var w = new ContentWorld();
        var man = w.Spawn("Humanoid", new Vector2(2.5f, 0.2f));
        w.Seconds(1.5f);
        var torso = Torso(man);
        // Read after the body has settled, so harm from landing is not counted as harm from the
        // shots.
        float health = torso.health, blood = torso.liquidSource!.fluidUnits;
        var pistol = w.Spawn("Pistol", new Vector2(0.8f, torso.transform.position.Y - 0.1f));
        var body = pistol.GetComponent<RigidBody>()!;
        body.bodyType = BodyType.Kinematic; // held level
        w.Frame();
        float x0 = torso.transform.position.X;
        var weapon = pistol.GetComponent<WeaponBehaviour>()!;
        float furthest = x0;
        for (int i = 0; i < 3; i++)
        {
            // Levels the barrel again before each shot, so that all three leave at the same angle.
            body.rotation = 0f;
            pistol.GetComponent<Interactable>()!.Interact();
            // the body is pushed away from the gun; its balance may bring it back afterwards
            for (int f = 0; f < 18; f++) { w.Frame(); furthest = MathF.Max(furthest, torso.transform.position.X); }
        }
        Assert.True(torso.health < health);
        Assert.True(torso.liquidSource!.fluidUnits < blood);
        Assert.True(torso.woundBehaviour!.paintedPixels.Count > 0);
        Assert.True(furthest > x0 + 0.005f, $"pushed from {x0} to at most {furthest}");
        // The last shot is followed by 18 frames like the others, and the weapon must be ready
        // again by then.
        Assert.False(weapon.isCooldown);
    }

    [Fact]
    public void A_knife_thrown_into_a_humanoid_sticks_and_slides_in()
    {
        var w = new ContentWorld();
        // clear of the sandbox's own boxes, which come to rest round x = 2 and could stand in the knife's way
        var man = w.Spawn("Humanoid", new Vector2(9f, 0.2f));
        w.Seconds(1.5f);
        var torso = Torso(man);
        var knife = w.Spawn("Knife", new Vector2(6.5f, torso.transform.position.Y));
        var rb = knife.GetComponent<RigidBody>()!;
        rb.rotation = 0f;
        // The knife starts 2.5 units left of the body and flies right, with a little lift against
        // its fall on the way.
        rb.velocity = new Vector2(10f, 0.5f);
        var sharp = knife.GetComponent<SharpBehaviour>()!;
        float deepest = 0f;
        for (int i = 0; i < 60; i++)
        {
            w.Frame();
            // Keeps the greatest depth seen in any frame, as the final position alone need not
            // show how far the blade slid.
            if (sharp.jointsList.Count > 0) deepest = MathF.Max(deepest, sharp.jointsList[0].jointTranslation);
        }
        Assert.NotEmpty(sharp.jointsList);
        Assert.Contains(sharp.connectedBodies, b => b.sceneObject.GetComponent<LivingBehaviour>() != null);
        Assert.True(deepest > 0.05f); // it slid in along its blade before the slide locked
        Assert.All(sharp.jointsList, j => Assert.True(j.useMotor));
        Assert.Contains(Parts(man), p => p.health < p.maxHealth);
    }

    [Fact]
    public void A_bomb_by_a_crowd_of_five_tears_a_limb_off_and_bursts_a_crate()
    {
        var w = new ContentWorld();
        var crowd = new List<SceneObject>();
        // The gap between 1.6 and 3.6 leaves room for the crate at 3 and the bomb at 2.15, which
        // puts the bomb 0.55 from the nearest body and 0.85 from the crate.
        foreach (float x in new[] { 0.6f, 1.6f, 3.6f, 4.6f, 5.6f }) crowd.Add(w.Spawn("Humanoid", new Vector2(x, 0.2f)));
        var crate = w.Spawn("Wooden crate", new Vector2(3f, 0.5f));
        w.Seconds(1.5f);
        // The list is built before the blast and keeps hold of the joints themselves, so that a
        // torn one can still be asked afterwards whether it exists.
        var joints = crowd.SelectMany(BodyParts).Select(p => p.connectedJoint).Where(j => j != null).ToList();
        // Guards the check below: with few or no joints collected, the test would say little about
        // the bodies. Over 50 from five humanoids means more than ten each on average.
        Assert.True(joints.Count > 50);
        var bomb = w.Spawn("Bomb", new Vector2(2.15f, 0.4f));
        w.Frame(2);
        bomb.GetComponent<Interactable>()!.Interact();
        w.Seconds(3.5f);
        Assert.False(Component.Exists(bomb));
        Assert.Contains(joints, j => !Component.Exists(j));
        Assert.False(Component.Exists(crate));
        Assert.Contains(w.scene.objects, o => o.exists && o.name.StartsWith("Crate planks piece"));
    }

    [Fact]
    public void Every_arsenal_item_spawns_whole_and_rests_on_the_ground()
    {
        var w = new ContentWorld();
        string[] names = { "Pistol", "Revolver", "Assault rifle", "Shotgun", "Sniper rifle", "Knife", "Sword", "Axe", "Spear", "Needle",
            "Bomb", "Nail grenade", "Smoke grenade", "Dynamite", "Firework", "Blue firework", "Glass pane", "Vase", "Wooden crate", "Glass bottle", "Landmine" };
        var items = new List<SceneObject>();
        // Items stand 3.5 units apart, from the pistol at -40 to the landmine at 30, so that they
        // come to rest without leaning on each other.
        for (int i = 0; i < names.Length; i++) items.Add(w.Spawn(names[i], new Vector2(-40f + i * 3.5f, 0.6f)));
        w.Seconds(2f);
        for (int i = 0; i < items.Count; i++)
        {
            Assert.True(Component.Exists(items[i]), names[i]);
            var (bottom, speed, _) = ContentWorld.Measure(items[i]);
            // The ground lies at height 0, so an item's lowest point must end within 0.1 of it:
            // higher means it hangs or is propped up, lower that it sank in.
            Assert.InRange(bottom, -0.1f, 0.1f);
            Assert.True(speed < 0.5f, $"{names[i]} still moving at {speed}");
        }
    }

    [Fact]
    public void The_shotgun_fans_its_pellets_over_three_stacked_crates()
    {
        var w = new ContentWorld();
        var boxes = new List<DestructionBehaviour>();
        for (int i = 0; i < 5; i++)
        {
            var c = w.Spawn("Wooden crate", new Vector2(3f, 0.5f + i * 1.0f));
            // Kinematic crates neither fall nor get knocked away, so the column stays at heights
            // 0.5 to 4.5, and the shotgun at 2.5 is level with the middle one.
            c.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
            boxes.Add(c.GetComponent<DestructionBehaviour>()!);
        }
        var shotgun = w.Spawn("Shotgun", new Vector2(-8f, 2.5f));
        shotgun.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        w.Frame();
        shotgun.GetComponent<Interactable>()!.Interact();
        w.Frame();
        // Damage is read as health below 100, which holds only while the crates start with at
        // least that much.
        Assert.True(boxes.Count(b => b.destructionHealth < 100f) >= 3); // one shot's fan reaches three stacked crates
    }

    [Fact]
    public void A_sniper_round_goes_through_several_humanoids()
    {
        var w = new ContentWorld();
        var men = new List<SceneObject>();
        for (int i = 0; i < 3; i++) men.Add(w.Spawn("Humanoid", new Vector2(-30f + i * 1.5f, 0.2f)));
        w.Seconds(1.5f);
        var row = men.Select(Torso).ToList();
        var sniper = w.Spawn("Sniper rifle", new Vector2(-35f, row[0].transform.position.Y));
        sniper.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
        w.Frame();
        // Taken right before the shot and in the same order as `row`, so each body is compared
        // with its own earlier health. Two of the three must have lost some.
        var hp = row.Select(t => t.health).ToArray();
        sniper.GetComponent<Interactable>()!.Interact();
        w.Frame();
        Assert.True(row.Count(t => t.health < hp[row.IndexOf(t)]) >= 2);
    }

    [Fact]
    public void A_glass_bottle_breaks_from_a_short_drop_and_a_crate_survives_it()
    {
        var w = new ContentWorld();
        var bottle = w.Spawn("Glass bottle", new Vector2(-20f, 1.8f));
        // Both fall from the same height, two units apart, so the different outcome comes from the
        // objects and not from the drop.
        var crate = w.Spawn("Wooden crate", new Vector2(-22f, 1.8f));
        w.Seconds(1.5f);
        Assert.False(Component.Exists(bottle));
        Assert.Contains(w.scene.objects, o => o.exists && o.name.StartsWith("Bottle shards"));
        Assert.True(Component.Exists(crate));
    }

    [Fact]
    public void A_pistol_shot_smashes_a_television_into_pieces_and_a_fridge_takes_it()
    {
        var w = new ContentWorld();
        var tv = w.Spawn("Television", new Vector2(-20f, 0.5f));
        var fridge = w.Spawn("Fridge", new Vector2(-24f, 0.8f));
        w.Seconds(1f);
        foreach (var (target, x) in new[] { (tv, -20f), (fridge, -24f) })
        {
            // The pistol appears 1.5 units left of its target, at its height. For the television
            // that is -21.5, to the right of the fridge at -24, so the fridge is out of that
            // shot's way.
            var pistol = w.Spawn("Pistol", new Vector2(x - 1.5f, target.transform.position.Y));
            // The pistol is not held in place, so it is fired almost at once, before it can drop
            // far below the target's height.
            w.Seconds(0.05f);
            pistol.GetComponent<Interactable>()!.Interact();
            w.Seconds(0.5f);
        }
        Assert.False(Component.Exists(tv), "the television survived the shot");
        Assert.Contains(w.scene.objects, o => o.exists && o.name.StartsWith("Television pieces"));
        Assert.True(Component.Exists(fridge));
    }

    [Theory]
    [InlineData(0.6f, false)] // set down
    [InlineData(8f, true)]    // dropped from high up
    public void A_television_survives_being_set_down_and_smashes_in_a_hard_fall(float height, bool breaks)
    {
        var w = new ContentWorld();
        var tv = w.Spawn("Television", new Vector2(-20f, height));
        w.Seconds(2.5f);
        Assert.Equal(breaks, !Component.Exists(tv));
    }
    [Theory]
    [InlineData(null, false)]          // set down on its legs, nothing on it
    [InlineData("Wooden box", false)]  // a light box set on it
    [InlineData("Concrete block", true)] // a heavy block dropped on it
    public void A_glass_table_holds_a_light_load_and_a_heavy_drop_shatters_its_top_and_frees_the_legs(string? load, bool breaks)
    {
        var w = new ContentWorld();
        var table = w.Spawn("Glass table", new Vector2(-20f, 0.8f));
        var top = table.transform.Find("Glass table top")!.sceneObject;
        // The top and legs are looked up while the table is whole, as the checks below need them
        // even after the top has shattered.
        var legs = table.GetComponentsInChildren<FixedJoint>().Select(j => j.sceneObject).ToList();
        Assert.Equal(2, legs.Count);
        w.Seconds(1f);
        // The heavy load starts 3 units above the top to gain speed, the light one only 0.4, which
        // is close to being set down.
        if (load != null) w.Spawn(load, new Vector2(-20f, top.transform.position.Y + (breaks ? 3f : 0.4f)));
        w.Seconds(2.5f);
        Assert.Equal(breaks, !top.exists);
        Assert.Equal(breaks, w.scene.objects.Any(o => o.exists && o.name.StartsWith("Glass table shards")));
        // the chrome legs never shatter with the glass
        Assert.All(legs, l => Assert.True(l.exists));
        if (!breaks) Assert.All(legs, l => Assert.True(top.transform.position.Y > l.transform.position.Y + 0.1f, "the table is not standing on its legs"));
    }
}
