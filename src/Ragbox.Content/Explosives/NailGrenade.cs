using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>A grenade packed with nails: three seconds after the pin is pulled it sprays a dozen nails that stick in what they hit.</summary>
public static class NailGrenade
{
    public static SceneObject Build()
    {
        int w = ExplosiveArt.GrenadeW, h = ExplosiveArt.GrenadeH;
        var o = ExplosiveBuilder.Body("Nail grenade", Art.Cached("NailGrenade", () => ExplosiveArt.Grenade(ExplosiveArt.Casing, false)), 0.5f,
            b => PropBuilder.Circle(b, PropMaterial.Metal, 6f));
        // Moves the circle from the sprite's centre to the drawn body: (6 - 12/2, 6 - 16/2) gives
        // (0, -2) art pixels. The collider exists by now because Body has already run the callback
        // that adds it.
        o.GetComponent<CircleCollider>()!.offset = new Vector2(6f - w / 2f, 6f - h / 2f) / Art.PixelsPerUnit;
        var light = PropBuilder.Child(o, "Armed light", new Vector2(8f - w / 2f, 14f - h / 2f));
        PropBuilder.Sprite(light, Art.Cached("ArmedLight", ExplosiveArt.Light), ExplosiveBuilder.Order + 1);
        // The light starts hidden; the behaviour gets its transform as the indicator.
        light.SetActive(false);
        var grenade = o.AddComponent<NailGrenadeBehaviour>(g =>
        {
            g.nailsCount = 11;
            g.prefab = Nail();
            g.force = new[] { 0.5f, 1.0f };
            g.timeToExplosion = 3;
            g.particlePrefab = ArsenalParticles.FireBurst(0.8f);
            g.indicator = light.transform;
            g.activationSound = ArsenalSounds.PinPull[0];
            g.explosionSound = ArsenalSounds.SmallBlast[0];
        });
        ExplosiveBuilder.Action(o, grenade, nameof(NailGrenadeBehaviour.Activate));
        return o;
    }

    /// <summary>
    /// One shared template: a change made to it through one grenade shows in the others.
    /// </summary>
    static SceneObject? s_nail;

    /// <summary>One nail: a tiny blade that pins itself into what it strikes. Registered as debris so clearing debris removes them.</summary>
    public static SceneObject Nail() => s_nail ??= MakeNail();

    /// <summary>A fresh nail template, for launchers that add their own flight to it.</summary>
    public static SceneObject MakeNail()
    {
        int w = ExplosiveArt.NailW, h = ExplosiveArt.NailH;
        var o = PropBuilder.Template("Nail");
        PropBuilder.Sprite(o, Art.Cached("Nail", ExplosiveArt.Nail), ExplosiveBuilder.Order + 1);
        PropBuilder.Body(o, 0.04f, angularDrag: 0.5f);
        var head = PropBuilder.Box(o, PropMaterial.Metal, (0, 0, 3, 3), w, h);
        var shank = PropBuilder.Box(o, PropMaterial.Metal, (3, 0, 7, 3), w, h);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.isDebris = true;
        var tip = PropBuilder.Child(o, "Tip", new Vector2(w / 2f, 0f));
        o.AddComponent<SharpBehaviour>(s =>
        {
            s.sharpThreshold = 4f;
            s.sharpScale = new Vector2(0.1f, 0.1f);
            s.jointAngleAddition = -90f;
            s.sharpLimits = new[] { 0f, 0.1f };
            s.sharp = tip.transform;
            s.bladeCollider = shank;
            s.handleColliders = new List<Collider> { head };
            s.damage = new[] { 6, 12 };
            s.damageRadius = new[] { new Vector2(1f, 1f) };
        });
        return o;
    }
}
