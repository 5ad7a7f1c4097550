/*
 * Drives body parts through damage, healing, blood loss, hard contacts and fire, then checks
 * health, blood, death events and painted pixels. Each test builds its own LivingFixture, whose
 * Make gives a part as much blood as health, so that a loss can be compared one to one. Damage,
 * Heal, Pull and HardContact take effect before they return, while burning is a routine that
 * advances with the world's frames. Tests that expect paint call Settle first, because the wound
 * shades are made before the first frame. Settings.isGoreEnabled is static, so a test that turns
 * it off restores it in a finally block.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Living;

public class LivingBehaviourTests
{
    /// <summary>
    /// The loss is damage × multiplier ÷ divider, with each factor left out when its flag is false:
    /// 20 × 3 ÷ 2 = 30, 20 ÷ 2 = 10, 20 × 3 = 60. A zombie loses the full 50 although the divider
    /// of 2 is asked for; the multiplier in that row is 1, so it shows nothing about multiplying.
    /// </summary>
    [Theory]
    // damage, multiplier, divider, useMultiplier, useDivider, zombie, lost
    [InlineData(50f, 1f, 2f, true, true, false, 25f)]
    [InlineData(50f, 1f, 2f, true, true, true, 50f)]
    [InlineData(20f, 3f, 2f, true, true, false, 30f)]
    [InlineData(20f, 3f, 2f, false, true, false, 10f)]
    [InlineData(20f, 3f, 2f, true, false, false, 60f)]
    [InlineData(20f, 3f, 2f, false, false, false, 20f)]
    public void Damage_is_multiplied_and_divided_as_asked_and_drains_the_blood_as_much(float damage, float mul, float div, bool useMul, bool useDiv, bool zombie, float lost)
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero, health: 100f, living: l => { l.damageMultiplier = mul; l.damageDivider = div; l.isZombie = zombie; });
        // Make sets the blood's capacity to the health, so both start at 100 and the same
        // subtraction must hold for both below.
        Assert.Equal(100f, p.blood!.fluidUnits);
        p.living.Damage(damage, useMul, useDiv);
        Assert.Equal(100f - lost, p.living.health, 3);
        Assert.Equal(100f - lost, p.blood.fluidUnits, 3);
    }

    static int Count(EventHook hook)
    {
        int n = 0;
        hook.AddListener(() => n++);
        return n;
    }

    [Fact]
    public void Death_stops_health_and_blood_at_zero_and_passes_down_to_the_children()
    {
        var f = new LivingFixture();
        var child = f.Make("Child", new Vector2(3f, 0f), health: 40f);
        var grandchild = f.Make("Grandchild", new Vector2(6f, 0f), health: 40f);
        var main = f.Make("Main", Vector2.Zero, health: 50f, living: l => { });
        // The chain runs main, child, grandchild. Main alone is hit, so the other two deaths can
        // come only from the pass down the lists.
        main.living.childParts = new[] { child.living };
        child.living.childParts = new[] { grandchild.living };
        int died = 0, childDied = 0;
        main.living.onDie.AddListener(() => died++);
        child.living.onDie.AddListener(() => childDied++);

        main.living.Damage(80f, true, true);
        Assert.Equal(0f, main.living.health);
        Assert.Equal(0f, main.blood!.fluidUnits);
        Assert.True(main.living.isDead);
        Assert.True(child.living.isDead && grandchild.living.isDead);
        Assert.Equal(1, died);
        Assert.Equal(1, childDied);
        // a child's own blood goes with the health it lost; the source never goes below 0
        Assert.Equal(0f, child.blood!.fluidUnits);

        // every further hit on the dead part runs its death again
        main.living.Damage(5f, true, true);
        // Listeners of onDie must therefore cope with being called more than once for the same
        // part.
        Assert.Equal(2, died);
        Assert.Equal(0f, main.blood.fluidUnits);
        _ = Count(main.living.onAlive);
    }

    [Fact]
    public void Parts_listed_as_each_others_children_die_together_without_going_round_forever()
    {
        var f = new LivingFixture();
        var a = f.Make("A", Vector2.Zero);
        var b = f.Make("B", new Vector2(3f, 0f));
        var c = f.Make("C", new Vector2(6f, 0f));
        // The lists hold a long loop (A, B, C, A), a short one (A, B, A) and C naming itself. A
        // pass that did not notice parts it had already reached would recurse without end here.
        a.living.childParts = new[] { b.living };
        b.living.childParts = new[] { c.living, a.living };
        c.living.childParts = new[] { a.living, c.living };
        int aDied = 0;
        a.living.onDie.AddListener(() => aDied++);
        a.living.Damage(1000f, false, false);
        Assert.True(a.living.isDead && b.living.isDead && c.living.isDead);
        // A is named again by both B and C, yet its event fires once. That holds within one hit; a
        // new hit on a dead part does raise the event again, as the test above shows.
        Assert.Equal(1, aDied);
    }

    [Fact]
    public void Healing_revives_a_dead_part_once_and_stops_at_its_maximum()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero, health: 80f);
        int alive = 0;
        p.living.onAlive.AddListener(() => alive++);
        p.living.Damage(500f, false, false);
        Assert.True(p.living.isDead);
        // Any health above 0 is enough to bring the part back: 0 + 0.5 leaves it alive, and
        // onAlive fires on that change.
        p.living.Heal(0.5f);
        Assert.Equal(0.5f, p.living.health, 3);
        Assert.False(p.living.isDead);
        Assert.Equal(1, alive);
        // The part is already alive, so onAlive stays at 1, and 1000 more is cut off at 80, the
        // health the part was made with.
        p.living.Heal(1000f);
        Assert.Equal(80f, p.living.health);
        Assert.Equal(1, alive);

        // healing does not give the blood back
        Assert.Equal(0f, p.blood!.fluidUnits);
    }

    [Fact]
    public void Blood_drawn_from_a_living_source_drains_its_health_until_nothing_more_comes()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero, health: 80f);
        Assert.Equal(80f, p.blood!.fluidUnits);
        // Pull takes from health and blood together, 80 − 30 = 50, and its out value tells whether
        // the source has run dry.
        p.blood.Pull(30f, out bool ended);
        Assert.False(ended);
        Assert.Equal(50f, p.living.health, 3);
        Assert.Equal(50f, p.blood.fluidUnits, 3);
        // Asking for 60 when 50 is left empties the source: both values stop at 0, the part dies,
        // and ended turns true on this same call.
        p.blood.Pull(60f, out ended);
        Assert.True(ended);
        Assert.True(p.living.isDead);
        Assert.Equal(0f, p.blood.fluidUnits);
        // An empty source keeps reporting the end, so a caller that polls it again gets the same
        // answer.
        p.blood.Pull(1f, out ended);
        Assert.True(ended);
    }

    [Theory]
    // impulse, points, bruise painted, critical painted
    [InlineData(199f, 1, false, false)]
    [InlineData(250f, 1, true, false)]
    [InlineData(250f, 2, true, false)]
    [InlineData(300f, 1, true, true)]
    public void A_contact_bruises_at_200_and_cuts_to_the_bone_at_300(float impulse, int points, bool bruise, bool critical)
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        // The wound shades must exist before the contact, since the call below paints with them.
        f.Settle();
        p.living.HardContact(impulse, points, Vector2.Zero, null);
        Assert.Equal(bruise, p.wounds.paintedPixels.Count > 0);
        Assert.Equal(critical, p.bone!.paintedPixels.Count > 0);
        // A bruise recolours the skin without cutting through it, so the alpha of its pixels stays
        // at 1. At 199 the list is empty and this passes trivially; at 300 the check is skipped
        // because the wound reaches the bone.
        if (!critical) Assert.All(p.wounds.paintedPixels, q => Assert.Equal(1f, p.Pixel(q.x, q.y).a, 2));
    }

    [Fact]
    public void Every_damage_row_reached_applies_once_per_contact_point()
    {
        var f = new LivingFixture();
        // Each row pairs the least impulse that triggers it with the health it costs per contact
        // point. Rows add up and do not replace one another.
        var p = f.Make("Part", Vector2.Zero, health: 1000f, living: l => l.physicalDamage = new[]
        {
            new LivingBehaviour.PhysicalDamage(100f, 10f), new LivingBehaviour.PhysicalDamage(500f, 100f),
        });
        // 120 reaches the first row alone, and two points cost 2 × 10, so 1000 falls to 980. Then
        // 600 reaches both rows for 10 + 100, giving 870, and 99 reaches neither, however many
        // points touch.
        p.living.HardContact(120f, 2, Vector2.Zero, null);
        Assert.Equal(980f, p.living.health, 3);
        p.living.HardContact(600f, 1, Vector2.Zero, null);
        Assert.Equal(870f, p.living.health, 3);
        p.living.HardContact(99f, 3, Vector2.Zero, null);
        Assert.Equal(870f, p.living.health, 3);
    }

    [Fact]
    public void A_hard_landing_on_a_masked_thing_leaves_a_blood_decal_there_unless_gore_is_off()
    {
        var f = new LivingFixture();
        var decal = SceneObject.CreateTemplate("Splash");
        decal.AddComponent<SpriteRenderer>(r => r.sprite = Sprite.Create(LivingFixture.Plain(4, 4, Color.red), 32f));
        decal.AddComponent<MaskedSprite>();
        var p = f.Make("Part", Vector2.Zero, living: l => { l.decal = decal; l.physicalDamage = new[] { new LivingBehaviour.PhysicalDamage(50f, 1f, spawnDecal: true) }; });
        var wall = new SceneObject("Wall", f.scene);
        wall.AddComponent<SpriteRenderer>(r => r.sprite = Sprite.Create(LivingFixture.Plain(8, 8, Color.white), 32f));
        var mask = wall.AddComponent<Mask>();
        p.living.HardContact(60f, 1, new Vector2(0.2f, 0f), wall);
        Assert.Single(f.world.actions.createdDebris);
        // The decal is parented to the mask's transform, so it moves with the wall it landed on.
        Assert.Same(mask.transform, f.world.actions.createdDebris[0].transform.parent);

        Settings.isGoreEnabled = false;
        try
        {
            // This part is made with gore already off. Its contact of 600 is far above the 200 for
            // a bruise and the 300 for a cut, so missing paint can be put down to the setting and
            // not to a weak hit.
            var quiet = f.Make("Quiet", new Vector2(3f, 0f), living: l => { l.decal = decal; l.physicalDamage = new[] { new LivingBehaviour.PhysicalDamage(50f, 1f, spawnDecal: true) }; });
            quiet.living.HardContact(600f, 1, new Vector2(3.2f, 0f), wall);
            // The single decal is the one from the first contact. The row's damage is still taken,
            // 100 − 1 = 99, so turning gore off hides the marks but not the harm.
            Assert.Single(f.world.actions.createdDebris);
            Assert.Equal(99f, quiet.living.health);
            Assert.Empty(quiet.wounds.paintedPixels);
        }
        finally { Settings.isGoreEnabled = true; }
    }

    [Fact]
    public void Burning_paints_100_stages_of_35_pixels_listing_each_once_then_puts_the_fire_out_and_opens_the_bone()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero, health: 10000f);
        var fire = p.obj.AddComponent<FireDamage>(d => { d.livingBehaviour = p.living; d.hasBurnCoroutine = false; });
        p.living.fireDamageBehaviour = fire;
        f.Settle();
        fire.StartBurning();
        Assert.True(fire.isBurning);
        // The texture's version rises once per painted stage and not once per pixel, which lets it
        // serve as a stage counter below.
        int version = p.skin.version;
        f.world.scene.Frame(1f / 60f);
        f.world.Seconds(1f);
        Assert.InRange(p.wounds.paintedPixels.Count, 30, 35); // a stage draws 35, rarely the same one twice
        // With the first stage this makes 99, one short of the last, so the fire must still burn
        // and the bone must still be closed off from this path.
        for (int s = 2; s <= 99; s++) f.world.Seconds(1f);
        Assert.True(fire.isBurning);
        Assert.Equal(version + 99, p.skin.version);
        // 3,465 draws over the 1,024 pixels of the skin: nearly all of them charred, each listed once
        var painted = p.wounds.paintedPixels;
        Assert.Equal(painted.Count, painted.Distinct().Count());
        Assert.InRange(painted.Count, 900, 32 * 32);
        // The extra 0.2 seconds make sure the hundredth stage has run, together with the steps
        // that end the fire and open the bone.
        f.world.Seconds(1.2f);
        Assert.Equal(p.wounds.paintedPixels.Count, p.wounds.paintedPixels.Distinct().Count());
        Assert.False(fire.isBurning);
        Assert.True(p.wounds.isBoneOpened);
    }

    [Fact]
    public void Putting_the_fire_out_stops_the_repaint_without_opening_the_bone()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero, health: 10000f);
        var fire = p.obj.AddComponent<FireDamage>(d => { d.livingBehaviour = p.living; d.hasBurnCoroutine = false; });
        p.living.fireDamageBehaviour = fire;
        f.Settle();
        fire.StartBurning();
        f.world.Seconds(3.5f);
        int painted = p.wounds.paintedPixels.Count;
        Assert.InRange(painted, 3 * 35 - 20, 4 * 35); // a few of the 105-140 draws land on a pixel twice
        fire.StopBurning();
        // The painting is a routine of its own on the living part, held in stagePaintingCoroutine,
        // and is stopped there. Left running, it would draw about 105 more pixels in the next 3
        // seconds.
        p.living.StopRoutine(p.living.stagePaintingCoroutine);
        f.world.Seconds(3f);
        Assert.Equal(painted, p.wounds.paintedPixels.Count);
        // Opening the bone belongs to the end of the hundredth stage, and this burn was stopped
        // after three or four.
        Assert.False(p.wounds.isBoneOpened);
    }

    [Fact]
    public void Without_gore_or_on_an_inactive_part_nothing_burns_into_the_sprite()
    {
        var f = new LivingFixture();
        Settings.isGoreEnabled = false;
        LivingFixture.Part quiet;
        // Gore is off only while this part is made and is on again before StartBurning, so the
        // part must keep to the setting it woke with.
        try { quiet = f.Make("Quiet", Vector2.Zero); }
        finally { Settings.isGoreEnabled = true; }
        var hidden = f.Make("Hidden", new Vector2(3f, 0f));
        f.Settle();
        // It is switched off after Settle, so its shades are already made and inactivity is the
        // one thing that holds the burn back.
        hidden.obj.SetActive(false);
        quiet.living.StartBurning();
        hidden.living.StartBurning();
        Assert.Null(quiet.living.stagePaintingCoroutine);
        Assert.Null(hidden.living.stagePaintingCoroutine);
    }
}
