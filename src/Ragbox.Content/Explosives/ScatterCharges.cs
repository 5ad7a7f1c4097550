using System.Numerics;
using Ragbox.Content.Launchers;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Explosives that spread their harm: a cluster grenade that bursts into a handful of bomblets, each going off
/// where it rolls to; a claymore that throws a fan of steel spikes out of its face only; and a gas canister that
/// stands a fall but bursts in a fireball the moment a bullet goes in.
/// </summary>
public static class ScatterCharges
{
    public const int ClusterW = 14, ClusterH = 18, BombletSize = 8, ClaymoreW = 24, ClaymoreH = 14, CanisterW = 14, CanisterH = 30;
    public const float BombletMass = 0.15f;

    public static PixelCanvas PaintCluster()
    {
        var c = new PixelCanvas(ClusterW, ClusterH, 5101);
        var olive = Palette.From("#5a5a2a");
        c.Rect(1, 0, 12, 13, olive.base_);
        c.MetalSheen(1, 0, 12, 13, olive);
        // the bomblets showing through the slotted case
        for (int y = 2; y < 12; y += 4) for (int x = 3; x < 12; x += 4) c.Rect(x, y, 2, 2, Rgba.Hex("#d8b030"));
        c.Rect(4, 13, 6, 3, ExplosiveArt.Steel.base_); // the fuse head
        c.Rect(10, 12, 3, 5, ExplosiveArt.Steel.light); // the lever
        c.Ring(11f, 16.5f, 1.6f, 0.8f, ExplosiveArt.Steel.shadow); // the pin ring
        c.AutoOutline(olive.outline);
        return c;
    }

    public static PixelCanvas PaintBomblet()
    {
        var c = new PixelCanvas(BombletSize, BombletSize, 5102);
        c.ShadedDisc(4f, 4f, 3.8f, Palette.From("#d8b030"));
        c.Rect(1, 3, 6, 1, Rgba.Hex("#2a2a2a")); // the band
        c.AutoOutline(Rgba.Hex("#3a3010"));
        return c;
    }

    public static PixelCanvas PaintClaymore()
    {
        var c = new PixelCanvas(ClaymoreW, ClaymoreH, 5103);
        var green = Palette.From("#4a5a34");
        Span<Vector2> body = stackalloc Vector2[] { new(2, 3), new(22, 3), new(20, 12), new(4, 12) };
        c.Polygon(body, green.base_);
        c.Rect(3, 10, 18, 1, green.light);
        c.Rect(6, 6, 12, 3, Rgba.Hex("#2a3220")); // the embossed lettering band
        for (int x = 7; x < 17; x += 3) c.Set(x, 7, Rgba.Hex("#c8c8a0"));
        c.Rect(4, 0, 2, 3, ExplosiveArt.Steel.shadow); c.Rect(18, 0, 2, 3, ExplosiveArt.Steel.shadow); // the scissor legs
        c.Rect(11, 12, 2, 2, ExplosiveArt.Steel.base_); // the detonator well
        c.AutoOutline(green.outline);
        return c;
    }

    public static PixelCanvas PaintCanister()
    {
        var c = new PixelCanvas(CanisterW, CanisterH, 5104);
        var red = Palette.From("#c83a2a");
        c.Rect(1, 0, 12, 24, red.base_);
        c.MetalSheen(1, 0, 12, 24, red);
        c.Rect(2, 24, 10, 2, red.shadow); // the shoulder
        c.Rect(5, 26, 4, 2, ExplosiveArt.Steel.base_); // the valve
        c.Rect(3, 28, 8, 2, ExplosiveArt.Steel.light); // the handwheel
        c.Rect(3, 9, 8, 6, Rgba.Hex("#f0e8d0")); // the label with its flame mark
        c.Rect(6, 10, 2, 3, Rgba.Hex("#e86a1a")); c.Set(7, 13, Rgba.Hex("#e86a1a"));
        c.AutoOutline(red.outline);
        return c;
    }

    static void LightOn(SceneObject o, Vector2 px, int w, int h, out SceneObject light)
    {
        light = PropBuilder.Child(o, "Armed light", px - new Vector2(w / 2f, h / 2f));
        PropBuilder.Sprite(light, Art.Cached("ArmedLight", ExplosiveArt.Light), ExplosiveBuilder.Order + 1);
        light.SetActive(false);
    }

    public static SceneObject Cluster()
    {
        var o = ExplosiveBuilder.Body("Cluster grenade", Art.Cached("ClusterGrenade", PaintCluster), 0.6f,
            b => PropBuilder.Box(b, PropMaterial.Metal, (1, 0, 12, 13), ClusterW, ClusterH));
        LightOn(o, new Vector2(7f, 15f), ClusterW, ClusterH, out var light);
        var grenade = o.AddComponent<NailGrenadeBehaviour>(g =>
        {
            g.nailsCount = 5;
            g.prefab = s_bomblet.Value;
            g.force = new[] { 0.6f, 1.1f };
            g.timeToExplosion = 3;
            g.particlePrefab = ArsenalParticles.FireBurst(0.7f);
            g.indicator = light.transform;
            g.activationSound = ArsenalSounds.PinPull[0];
            g.explosionSound = ArsenalSounds.SmallBlast[0];
        });
        ExplosiveBuilder.Action(o, grenade, nameof(NailGrenadeBehaviour.Activate));
        return o;
    }

    static readonly Lazy<SceneObject> s_bomblet = new(Bomblet);

    /// <summary>One bomblet: it lights its own short fuse as it is thrown out and goes off where it has rolled to.</summary>
    static SceneObject Bomblet()
    {
        var o = ExplosiveBuilder.Body("Bomblet", Art.Cached("Bomblet", PaintBomblet), BombletMass,
            b => PropBuilder.Circle(b, PropMaterial.Metal, BombletSize / 2f - 0.2f));
        o.GetComponent<Ragbox.Game.Core.PhysicalBehaviour>()!.isDebris = true;
        o.AddComponent<BombBehaviour>(b =>
        {
            b.armOnStart = true;
            b.explosionRadius = 1.8f;
            b.explosionForce = 160f;
            b.explosionTime = 0.9f;
            b.explosionSound = ArsenalSounds.SmallBlast[1];
            b.particle = ArsenalParticles.FireBurst(0.8f);
            b.decalRadius = 0.8f;
            b.chanceToTearPart = 4;
            b.damage = new[] { 10, 18 };
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 5, 12 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
        });
        return o;
    }

    public static SceneObject Claymore()
    {
        var o = ExplosiveBuilder.Body("Claymore", Art.Cached("Claymore", PaintClaymore), 1.5f,
            b => PropBuilder.Box(b, PropMaterial.Metal, (2, 3, 20, 9), ClaymoreW, ClaymoreH));
        LightOn(o, new Vector2(12f, 13f), ClaymoreW, ClaymoreH, out var light);
        var mine = o.AddComponent<NailGrenadeBehaviour>(g =>
        {
            g.nailsCount = 15;
            g.prefab = NailGrenade.Nail();
            g.force = new[] { 2.5f, 3.5f };
            g.timeToExplosion = 1;
            g.aimed = true;
            g.spread = 20f;
            g.particlePrefab = ArsenalParticles.FireBurst(1f);
            g.indicator = light.transform;
            g.activationSound = ArsenalSounds.PinPull[0];
            g.explosionSound = ArsenalSounds.BigBlast[0];
        });
        ExplosiveBuilder.Action(o, mine, nameof(NailGrenadeBehaviour.Activate));
        return o;
    }

    public static SceneObject GasCanister()
    {
        var o = ExplosiveBuilder.Body("Gas canister", Art.Cached("GasCanister", PaintCanister), 3f,
            b => PropBuilder.Box(b, PropMaterial.Metal, (1, 0, 12, 28), CanisterW, CanisterH));
        // a drop or a knock only dents it; a shot, a blade through it or a blast beside it bursts it
        Breakables.Breakable(o, 20f, 400f, ArsenalSounds.BigBlast, s_fireball.Value, LauncherParticles.IncendiarySplash, destroyOnShoot: true);
        return o;
    }

    static readonly Lazy<SceneObject> s_fireball = new(Fireball);

    /// <summary>The burst of a canister: a blast that goes off the moment it appears; the canister throws out burning gas as its debris.</summary>
    static SceneObject Fireball()
    {
        var o = SceneObject.CreateTemplate("Gas burst");
        o.AddComponent<BombBehaviour>(b =>
        {
            b.instantExplosion = true;
            b.hasCollider = false;
            b.explosionRadius = 3f;
            b.explosionForce = 420f;
            b.particle = ArsenalParticles.FireBurst(1.5f);
            b.decalRadius = 1.2f;
            b.chanceToTearPart = 8;
            b.damage = new[] { 14, 26 };
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 10, 20 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
            b.chainReaction = true;
        });
        return o;
    }
}
