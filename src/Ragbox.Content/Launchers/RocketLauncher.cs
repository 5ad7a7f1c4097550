/*
 * Builds the launcher and the self-propelled rocket it fires. Build places a barrel point ahead of
 * the tube and a puff emitter behind it, then wires both into RocketLauncherBehaviour, whose
 * Interact becomes the object's action. Rocket is a shared recipe: the launcher's own rocket and
 * the tank turret's shell both come from it, differing in name, speed, blast radius, push and
 * damage, so a change there alters both weapons.
 */
using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Launchers;

/// <summary>
/// A shoulder rocket launcher: each rocket streaks out straight and level on a smoky trail and goes off with a
/// bomb's blast at the first solid thing in front of its nose. A back-blast puffs out of the tube's rear.
/// </summary>
public static class RocketLauncher
{
    const int W = LauncherArt.LauncherW, H = LauncherArt.LauncherH;
    public const float RocketSpeed = 26f;

    public static SceneObject Build()
    {
        var (o, pb) = LauncherBuilder.Body("Rocket launcher", Art.Cached("RocketLauncher", LauncherArt.RocketLauncher), 5f, W, H,
            (0, 5, 52, 8), (20, 1, 13, 5));
        // The tube's box covers heights 5 to 13, so 9 is its centre line. The barrel point sits 6
        // pixels past the front edge of the art and the back-blast 1 pixel behind the rear edge,
        // turned by 180 degrees to blow backwards.
        var barrel = LauncherBuilder.At(o, "Barrel", new Vector2(W + 6f, 9f), W, H);
        var back = LauncherBuilder.At(o, "Back-blast", new Vector2(-1f, 9f), W, H);
        back.transform.localRotation = 180f;
        var blast = LauncherParticles.AddPuff(back, 1.2f);
        var collider = o.GetComponent<Collider>();
        var launcher = o.AddComponent<RocketLauncherBehaviour>(l =>
        {
            l.barrel = barrel.transform;
            l.rocketPrefab = s_rocket.Value;
            l._collider = collider;
            l._particleSystem = blast;
            l.recoilForce = 4f;
            l.cooldownTime = 1.2f;
            l._rigidbody = o.GetComponent<RigidBody>();
            l.audioClips = LauncherSounds.RocketLaunch;
        });
        LauncherBuilder.Action(o, launcher, nameof(RocketLauncherBehaviour.Interact));
        // Pixel (21, 3) lies inside the handle's box, which spans 20 to 33 across and 1 to 6 up.
        LauncherBuilder.Grip(o, new Vector2(21f, 3f), W, H);
        return o;
    }

    static readonly Lazy<SceneObject> s_rocket = new(() => Rocket("Rocket", RocketSpeed, 2.6f, 420f, new[] { 20, 34 }));

    /// <summary>A rocket with its warhead: moved by its own flight, not by physics, so its body is kinematic.</summary>
    public static SceneObject Rocket(string name, float speed, float radius, float push, int[] damage)
    {
        const int rw = LauncherArt.RocketW, rh = LauncherArt.RocketH;
        var o = PropBuilder.Template(name);
        PropBuilder.Sprite(o, Art.Cached("Rocket", LauncherArt.Rocket), LauncherBuilder.Order);
        var rb = PropBuilder.Body(o, 0.6f);
        // Forces and gravity don't move a kinematic body, so RocketBehaviour is given the speed as
        // it stands, not a force worked out from the mass as the mortar's shell needs.
        rb.bodyType = BodyType.Kinematic;
        rb.gravityScale = 0f;
        var box = PropBuilder.Box(o, PropMaterial.Metal, (0, 1, 20, 4), rw, rh);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.hitParticle = ArsenalParticles.MetalSparks;
        // The box spans 0 to 20 across and 1 to 5 up, so the nose is on its centre line, 1 pixel
        // inside the front face; the ray that looks for a target starts here.
        var nose = LauncherBuilder.At(o, "Nose", new Vector2(19f, 3f), rw, rh);
        var tail = LauncherBuilder.At(o, "Exhaust", new Vector2(0f, 3f), rw, rh);
        tail.transform.localRotation = 180f;
        var exhaust = LauncherParticles.AddExhaust(tail);
        var bomb = o.AddComponent<BombBehaviour>(b =>
        {
            b.explosionRadius = radius;
            b.explosionForce = push;
            b.explosionTime = 0.05f;
            b.explosionSound = ArsenalSounds.BigBlast[1];
            b.particle = ArsenalParticles.FireBurst(1.2f);
            b.decalRadius = 1.2f;
            b.chanceToTearPart = 8;
            b.damage = damage;
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 10, 25 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
        });
        o.AddComponent<RocketBehaviour>(r =>
        {
            r.force = speed;
            r.rayOrigin = nose.transform;
            r.rayDistance = 0.3f;
            r._rigidbody = rb;
            r.bombBehaviour = bomb;
            r._collider = box;
            r.particles = new[] { exhaust };
        });
        return o;
    }
}
