using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Launchers;

/// <summary>
/// A crossbow: a slow reload and one steel-tipped bolt at a time, which flies nose first, sinks into flesh and wood
/// like a thrown blade and stays there; a bolt that sticks in nothing is cleared after a few seconds.
/// </summary>
public static class Crossbow
{
    const int W = LauncherArt.CrossbowW, H = LauncherArt.CrossbowH;
    public const float BoltSpeed = 38f, BoltMass = 0.08f;

    public static SceneObject Build()
    {
        var (o, pb) = LauncherBuilder.Body("Crossbow", Art.Cached("Crossbow", LauncherArt.Crossbow), 1.6f, W, H,
            (0, 3, 36, 8), (33, 0, 5, 18));
        var barrel = LauncherBuilder.At(o, "Barrel", new Vector2(W + 2f, 11.5f), W, H);
        var flash = LauncherParticles.AddPuff(barrel, 0.25f);
        var bow = o.AddComponent<BallisticWeaponBehaviour>(b =>
        {
            b.bullet = s_bolt.Value;
            b.barrel = barrel.transform;
            b.shootParticle = flash;
            b.force = BoltMass * BoltSpeed;
            b.cooldownTime = 0.9f;
            b.shootClips = LauncherSounds.Twang;
        });
        LauncherBuilder.Action(o, bow, nameof(BallisticWeaponBehaviour.Shoot));
        LauncherBuilder.Grip(o, new Vector2(12f, 6f), W, H);
        return o;
    }

    static readonly Lazy<SceneObject> s_bolt = new(Bolt);

    /// <summary>The bolt: a blade whose whole shaft is its point, so it sticks at any speed it is likely to hit at.</summary>
    static SceneObject Bolt()
    {
        const int bw = LauncherArt.BoltW, bh = LauncherArt.BoltH;
        var o = PropBuilder.Template("Crossbow bolt");
        PropBuilder.Sprite(o, Art.Cached("CrossbowBolt", LauncherArt.Bolt), LauncherBuilder.Order);
        var rb = PropBuilder.Body(o, BoltMass, angularDrag: 0.5f);
        var shaft = PropBuilder.Box(o, PropMaterial.Wood, (0, 1, 16, 3), bw, bh);
        var head = PropBuilder.Box(o, PropMaterial.Metal, (16, 1, 6, 3), bw, bh);
        var pb = PropBuilder.Physical(o, PropMaterial.Wood);
        pb.isDebris = true;
        var tip = LauncherBuilder.At(o, "Tip", new Vector2(21f, 2.5f), bw, bh);
        var exit = LauncherBuilder.At(o, "Exit", new Vector2(12f, 2.5f), bw, bh);
        exit.AddComponent<BoxCollider>(c => { c.size = new Vector2(16f, 3f) / Art.PixelsPerUnit; c.isTrigger = true; });
        var exitTrigger = exit.AddComponent<SharpExitTrigger>();
        o.AddComponent<SharpBehaviour>(b =>
        {
            b.sharpThreshold = 6f;
            b.sharpScale = new Vector2(0.14f, 0.1f);
            b.jointAngleAddition = -90f;
            b.sharpLimits = new[] { -0.05f, 0.25f };
            b.stabSound = ArsenalSounds.Stab[0];
            b.sharp = tip.transform;
            b.bladeExitTrigger = exitTrigger;
            b.bladeCollider = head;
            b.handleColliders = new List<Collider> { shaft };
            b.damage = new[] { 25, 40 };
            b.damageRadius = new[] { new Vector2(1f, 1f), new Vector2(2f, 1f) };
        });
        exitTrigger.damageRadius = new[] { new Vector2(1f, 1f) };
        o.AddComponent<ProjectileBehaviour>(p =>
        {
            p._collider = head;
            p._rigidbody = rb;
            p.deletingByTime = true;
            p.upSide = false;
            p.isExplodeOnCollision = false;
        });
        return o;
    }
}
