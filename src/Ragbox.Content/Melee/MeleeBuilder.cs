using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>What sets one blade apart.</summary>
public sealed class BladeSpec
{
    public string name = "", artKey = "";
    public Func<PixelCanvas> paint = () => new PixelCanvas(1, 1);
    public int width, height;
    public float mass = 0.3f;
    public (int x, int y, int w, int h) handle, blade;
    /// <summary>The tip and the exit-trigger box in art pixels.</summary>
    public Vector2 tip;
    public (int x, int y, int w, int h) exit;
    /// <summary>Stabbing direction: 0 along the blade's right axis, 90 along its up axis (an axe's edge).</summary>
    public float stabAxis;
    public float threshold = 2f;
    public float[] limits = { -0.05f, 0.3f };
    public Vector2 tipBox = new(0.16f, 0.16f);
    public int[] damage = { 10, 20 };
    public Vector2[] radius = { new(1f, 1f) };
    public Vector2[] exitRadius = { new(1f, 1f) };
    public Func<AudioClip[]> stab = () => ArsenalSounds.Stab;
    public SharpType type = SharpType.Sharp;
}

/// <summary>
/// Builds a blade's template: sprite, body, a handle collider and a blade collider (only the blade stabs), the
/// exit trigger along the blade, the sharp with its tip and slide, and a grip for hands. Blades ring like metal.
/// </summary>
public static class MeleeBuilder
{
    public const int BladeOrder = 2;

    public static SceneObject Build(BladeSpec s)
    {
        var o = PropBuilder.Template(s.name);
        PropBuilder.Sprite(o, Art.Cached(s.artKey, s.paint), BladeOrder);
        PropBuilder.Body(o, s.mass, angularDrag: 0.2f);
        var handle = PropBuilder.Box(o, PropMaterial.Wood, s.handle, s.width, s.height);
        var blade = PropBuilder.Box(o, PropMaterial.Metal, s.blade, s.width, s.height);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.hitSounds = ArsenalSounds.Ricochet;
        pb.hitParticle = ArsenalParticles.MetalSparks;

        var tip = Child(o, s, "Tip", s.tip);
        var exit = Child(o, s, "Exit", new Vector2(s.exit.x + s.exit.w / 2f, s.exit.y + s.exit.h / 2f));
        exit.AddComponent<BoxCollider>(c => { c.size = new Vector2(s.exit.w, s.exit.h) / Art.PixelsPerUnit; c.isTrigger = true; });
        var exitTrigger = exit.AddComponent<SharpExitTrigger>();

        var stabs = s.stab();
        o.AddComponent<SharpBehaviour>(b =>
        {
            b.sharpType = s.type;
            b.sharpThreshold = s.threshold;
            b.sharpScale = s.tipBox;
            b.jointAngleAddition = s.stabAxis - 90f;
            b.sharpLimits = s.limits;
            b.stabSound = stabs.Length > 0 ? stabs[0] : null;
            b.sharp = tip.transform;
            b.bladeExitTrigger = exitTrigger;
            b.bladeCollider = blade;
            b.handleColliders = new List<Collider> { handle };
            b.damage = s.damage;
            b.damageRadius = s.radius;
        });
        exitTrigger.damageRadius = s.exitRadius;
        o.AddComponent<Thing>(t => t.grabPos = Child(o, s, "Grip", new Vector2(s.handle.x + s.handle.w / 2f, s.handle.y + s.handle.h / 2f)).transform);
        return o;
    }

    static SceneObject Child(SceneObject o, BladeSpec s, string name, Vector2 px)
        => PropBuilder.Child(o, name, px - new Vector2(s.width / 2f, s.height / 2f));

    /// <summary>
    /// Makes an object stabbable: its sharp connector and a sensor trigger a little larger than its body, so a blade
    /// pinned in it counts as inside until it is pulled out. The sensor sits on a child of its own: blasts treat
    /// every collider of a physical object as a hit, and a sensor must not double the blast on what it guards. Only
    /// blades enter it: the parts and floor around it never make a pair with it.
    /// </summary>
    public static SharpConnector Stabbable(SceneObject o, Vector2 sizeUnits, Vector2 offsetUnits = default)
    {
        var sensor = new SceneObject("Stab sensor", o.scene);
        sensor.transform.SetParent(o.transform, false);
        sensor.layer = o.layer;
        sensor.AddComponent<BoxCollider>(c => { c.size = sizeUnits + new Vector2(0.06f); c.offset = offsetUnits; c.isTrigger = true; c.enteredBy = ColliderKinds.Blade; });
        return o.AddComponent<SharpConnector>();
    }
}
