using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// A small rocket engine. Activated, it pushes whatever it is fixed to along its nose and its flame blows loose
/// things away behind it.
/// </summary>
public static class Thruster
{
    public const int W = 16, H = 30;

    static readonly Palette Shell = Palette.From("#d8dcdf");
    static readonly Rgba Stripe = Rgba.Hex("#c8352c");

    public static PixelCanvas PaintBody()
    {
        var p = new PixelCanvas(W, H, 2201);
        var iron = Palette.Iron;
        // the bell of the nozzle, widening downward
        Span<Vector2> bell = stackalloc Vector2[] { new(5, 11), new(11, 11), new(15, 0), new(1, 0) };
        p.Polygon(bell, iron.base_);
        p.Rect(2, 1, 12, 1, iron.shadow);
        p.Line(5, 10, 2, 1, iron.light);
        p.Rect(4, 0, 8, 1, Rgba.Hex("#2a1a12"));
        // the body with its stripes, and the mounting plate on top
        p.Rect(3, 11, 10, 15, Shell.base_);
        p.Rect(3, 11, 2, 15, Shell.light); p.Rect(11, 11, 2, 15, Shell.shadow);
        p.Rect(3, 15, 10, 2, Stripe); p.Rect(3, 21, 10, 2, Stripe);
        p.Rect(1, 26, 14, 4, iron.base_); p.Rect(1, 29, 14, 1, iron.light);
        p.Set(3, 28, iron.outline); p.Set(12, 28, iron.outline);
        p.AutoOutline(iron.outline);
        return p;
    }

    /// <summary>The flame: a tight hot core fading through orange into drifting smoke.</summary>
    public static ParticleSystem AddFlame(SceneObject at)
        => at.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = true;
            p.duration = 1f;
            p.rateOverTime = 90f;
            p.maxParticles = 120;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 9f;
            p.shapeRadius = 0.08f;
            p.startLifetime = new MinMaxFloat(0.12f, 0.3f);
            p.startSpeed = new MinMaxFloat(3.5f, 5.5f);
            p.startSize = new MinMaxFloat(1.5f / Art.PixelsPerUnit, 3f / Art.PixelsPerUnit);
            p.startColor = new MinMaxColor(Color.FromHex("#fff6c0"), Color.FromHex("#ffb338"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.45f, 0.15f, 0.9f), 0.4f, new Color(0.45f, 0.45f, 0.45f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, 1.8f);
            p.gravityModifier = 0f;
            p.simulationSpace = ParticleSimulationSpace.World;
            // the flame spreads along what it blasts against instead of going through it
            p.collision.enabled = true;
            p.collision.bounce = 0.15f;
            p.collision.dampen = 0.3f;
            p.collision.sendCollisionMessages = false;
            p.sortingOrder = 30;
        });

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Thruster");
        var m = PropMaterial.Metal;
        PropBuilder.Sprite(o, Art.Cached("Thruster", PaintBody), DeviceBuilder.Order);
        PropBuilder.Body(o, 1f, angularDrag: 0.3f);
        PropBuilder.Box(o, m, (3, 11, 10, 19), W, H);
        PropBuilder.Polygon(o, m, new Vector2[] { new(5, 11), new(11, 11), new(15, 0), new(1, 0) }, W, H);
        var pb = PropBuilder.Physical(o, m);
        DeviceBuilder.Source(o, 0.55f);
        o.AddComponent<ForceBehaviour>(f => f.force = 30f);

        var nozzle = PropBuilder.Child(o, "Flame", DeviceBuilder.FromCentre(new Vector2(W / 2f, 0f), W, H));
        nozzle.transform.localRotation = -90f;
        var flame = AddFlame(nozzle);
        // the blast behind the nozzle, pushing loose things away from the thruster
        var push = PropBuilder.Child(o, "Exhaust", DeviceBuilder.FromCentre(new Vector2(W / 2f, -36f), W, H));
        push.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.8f, 2.2f); c.isTrigger = true; });
        push.AddComponent<PushTrigger>(t => t.force = 45f);
        push.SetActive(false);

        var thruster = o.AddComponent<ThrusterBehaviour>(t =>
        {
            t.particle = flame;
            t.pushTrigger = push;
            t.workSound = DeviceSounds.ThrusterRoar;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (thruster, nameof(ThrusterBehaviour.Interact)));
        return o;
    }
}
