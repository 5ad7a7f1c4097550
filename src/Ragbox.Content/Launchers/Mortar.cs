/*
 * Assembles the mortar and the shell it fires, leaving the firing itself to MortarBehaviour. Build
 * adds a leaning tube collider, a muzzle point and a smoke emitter to the body, hands them to that
 * behaviour and binds its Interact method as the object's action. The shell is a separate template
 * carrying a bomb and a projectile behaviour that sets the bomb off on impact.
 */
using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Launchers;

/// <summary>
/// A light mortar on a base plate: each use lobs a finned shell high out of its leaning tube with a hollow thump;
/// the shell turns nose-first along its arc and bursts a moment after it lands.
/// </summary>
public static class Mortar
{
    const int W = LauncherArt.MortarW, H = LauncherArt.MortarH;
    /// <summary>
    /// Both the shell's body and the throw forces are worked out from this one mass; if the two
    /// differed, the launch speeds below would no longer hold.
    /// </summary>
    public const float ShellMass = 0.7f;
    /// <summary>Launch speeds in world units per second: the shell's arc varies a little shot to shot.</summary>
    public const float MinSpeed = 11f, MaxSpeed = 13f;

    public static SceneObject Build()
    {
        var (o, pb) = LauncherBuilder.Body("Mortar", Art.Cached("Mortar", LauncherArt.Mortar), 12f, W, H,
            (0, 0, 18, 3), (16, 0, 9, 16));
        // the tube as a slanted box
        float lean = LauncherArt.MortarLean;
        // The lean is measured from upright, so sine gives the sideways share and cosine the
        // height. 13.5 is half the 27-pixel collider, which puts the box's lower end on the tube's
        // foot at pixel (8, 4); the muzzle, 29 out, lies 2 pixels beyond its upper end.
        var tubeCentre = new Vector2(8f, 4f) + new Vector2(MathF.Sin(lean * MathF.PI / 180f), MathF.Cos(lean * MathF.PI / 180f)) * 13.5f;
        var tube = LauncherBuilder.At(o, "Tube", tubeCentre, W, H);
        tube.transform.localRotation = -lean;
        var tubeCollider = tube.AddComponent<BoxCollider>(c => { c.size = new Vector2(5f, 27f) / Art.PixelsPerUnit; c.friction = PropMaterial.Metal.friction; });
        var muzzlePx = new Vector2(8f, 4f) + new Vector2(MathF.Sin(lean * MathF.PI / 180f), MathF.Cos(lean * MathF.PI / 180f)) * 29f;
        var muzzle = LauncherBuilder.At(o, "Muzzle", muzzlePx, W, H);
        muzzle.transform.localRotation = -lean;
        var smokeAt = LauncherBuilder.At(o, "Muzzle smoke", muzzlePx, W, H);
        // The puff blows along its holder's right-hand axis, while the muzzle's up axis follows
        // the tube, hence the extra quarter turn.
        smokeAt.transform.localRotation = 90f - lean;
        var smoke = LauncherParticles.AddPuff(smokeAt, 0.8f);
        var mortar = o.AddComponent<MortarBehaviour>(m =>
        {
            m.interactSound = LauncherSounds.MortarThump[0];
            m.particle = smoke;
            m.minePrefab = s_shell.Value;
            m.minePosition = muzzle.transform;
            m.throwForces = new[] { LauncherBuilder.ForceFor(ShellMass, MinSpeed), LauncherBuilder.ForceFor(ShellMass, MaxSpeed) };
            m.recoilForce = 400;
            m.cooldownTime = 1f;
            m.mortarCollider = tubeCollider;
            m.mortarRigidbody = o.GetComponent<RigidBody>();
        });
        LauncherBuilder.Action(o, mortar, nameof(MortarBehaviour.Interact));
        return o;
    }

    /// <summary>
    /// Made on the first read of Value, then shared as the prefab of every mortar built.
    /// </summary>
    static readonly Lazy<SceneObject> s_shell = new(Shell);

    static SceneObject Shell()
    {
        const int sw = LauncherArt.ShellW, sh = LauncherArt.ShellH;
        var o = PropBuilder.Template("Mortar shell");
        PropBuilder.Sprite(o, Art.Cached("MortarShell", LauncherArt.Shell), LauncherBuilder.Order);
        var rb = PropBuilder.Body(o, ShellMass, angularDrag: 1f);
        var box = PropBuilder.Box(o, PropMaterial.Metal, (0, 0, 7, 13), sw, sh);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.hitSounds = ArsenalSounds.Ricochet;
        var bomb = o.AddComponent<BombBehaviour>(b =>
        {
            b.explosionRadius = 3f;
            b.explosionForce = 380f;
            b.explosionTime = 0.15f;
            b.explosionSound = ArsenalSounds.SmallBlast[0];
            b.particle = ArsenalParticles.FireBurst(1.3f);
            b.decalRadius = 1.3f;
            b.chanceToTearPart = 10;
            b.damage = new[] { 16, 28 };
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 10, 25 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
        });
        // Added last because it needs the box, body and bomb made above.
        o.AddComponent<ProjectileBehaviour>(p =>
        {
            p._collider = box;
            p._rigidbody = rb;
            p.upSide = true;
            p.isExplodeOnCollision = true;
            p.bombBehaviour = bomb;
        });
        return o;
    }
}
