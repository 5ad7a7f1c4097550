using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// A small motorboat: a wide, flat-bottomed hull with a cabin and an outboard motor on the stern. In water it
/// floats on points along its keel, so it sits upright and rights itself when it is tipped; its motor pushes it
/// along the surface while the screw is under.
/// </summary>
public static class Boat
{
    public const int W = 84, H = 36, ScrewH = 8;
    public static readonly Vector2 Screw = new(4f, 4f);
    /// <summary>Where the water holds the hull up, art pixels along the keel.</summary>
    public static readonly Vector2[] Keel = { new(12f, 5f), new(30f, 3f), new(52f, 3f), new(72f, 6f) };

    static readonly Palette HullPaint = Palette.From("#f1efe8"), Bottom = Palette.From("#b83a30"), Motor = Palette.From("#2b2f35");

    static Vector2[] HullShape() => new Vector2[] { new(8, 17), new(83, 19), new(76, 7), new(50, 2), new(16, 3), new(8, 8) };

    public static PixelCanvas PaintBoat()
    {
        var p = new PixelCanvas(W, H, 7701);
        // the outboard motor: a cowling on the transom, its leg down to the screw
        p.Rect(3, 6, 3, 12, Motor.light); p.Rect(5, 6, 1, 12, Motor.shadow);
        p.Rect(1, 16, 8, 9, Motor.base_); p.Rect(1, 23, 8, 2, Motor.light); p.Rect(2, 19, 6, 1, Rgba.Hex("#d8402f"));
        p.Rect(2, 4, 5, 3, Motor.base_);
        // the cabin with its windscreen, and a rail along the bow
        p.Rect(30, 17, 26, 12, HullPaint.light); p.Rect(30, 28, 26, 2, HullPaint.shadow);
        VehicleArt.GlassPane(p, new Vector2[] { new(44, 20), new(55, 20), new(55, 27), new(44, 27) }, 4);
        VehicleArt.GlassPane(p, new Vector2[] { new(33, 20), new(41, 20), new(41, 27), new(33, 27) }, 9);
        p.Line(56, 22, 64, 20, VehicleArt.Chrome.light);
        p.Rect(62, 20, 20, 1, VehicleArt.Chrome.base_);
        for (int x = 64; x < 82; x += 6) p.Rect(x, 19, 1, 2, VehicleArt.Chrome.shadow);
        // the hull: white topsides over an antifouling red bottom, a stripe and a number
        VehicleArt.Panel(p, HullShape(), HullPaint);
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < W; x++)
                if (p.IsSolid(x, y) && x > 7) p.Set(x, y, y < 3 ? Bottom.shadow : Bottom.base_);
        p.Rect(10, 12, 70, 1, Rgba.Hex("#2f6db5"));
        p.Rect(20, 9, 2, 2, Rgba.Hex("#2a2d31")); p.Rect(24, 9, 2, 2, Rgba.Hex("#2a2d31"));
        p.AutoOutline(HullPaint.outline.Shade(0.7f));
        return p;
    }

    public static PixelCanvas PaintScrew()
    {
        var p = new PixelCanvas(4, ScrewH, 7702);
        p.Rect(1, 0, 2, ScrewH, VehicleArt.Chrome.light);
        p.Rect(0, 1, 4, ScrewH - 2, VehicleArt.Chrome.base_);
        p.AutoOutline(VehicleArt.Chrome.outline);
        return p;
    }

    /// <summary>Foam and bubbles churned back from the screw.</summary>
    static ParticleSystem Wake(SceneObject at)
        => VehicleBuilder.Puffs(at, 40f, new MinMaxColor(Color.FromHex("#ffffff"), Color.FromHex("#bfe6f7")),
            new MinMaxFloat(0.8f, 1.8f), new MinMaxFloat(0.3f, 0.7f), 1f, 3f, grow: 1f, gravity: -0.1f, order: 27);

    public static SceneObject Build()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Motorboat",
            body = Art.Cached("BoatBody", PaintBoat),
            w = W, h = H,
            mass = 8f,
            colliders = o =>
            {
                PropBuilder.Polygon(o, PropMaterial.Wood, HullShape(), W, H);
                PropBuilder.Box(o, PropMaterial.Wood, (30, 17, 26, 13), W, H);
                PropBuilder.Box(o, PropMaterial.Metal, (1, 4, 8, 21), W, H);
            },
            engine = false,
        });
        v.pb.floatage = 1f;
        var screw = PropBuilder.Child(v.root, "Screw", DeviceBuilder.FromCentre(Screw, W, H));
        PropBuilder.Sprite(screw, Art.Cached("BoatScrew", PaintScrew), VehicleBuilder.WheelOrder);
        var churn = PropBuilder.Child(v.root, "Wake", DeviceBuilder.FromCentre(Screw + new Vector2(-2f, 0f), W, H));
        churn.transform.localRotation = 180f;
        var wake = Wake(churn);
        var source = v.root.GetComponent<AudioSource>();
        var hull = v.root.AddComponent<HullBehaviour>(h =>
        {
            h.points = Array.ConvertAll(Keel, k => DeviceBuilder.FromCentre(k, W, H) / Art.PixelsPerUnit);
            // enough lift for a body aboard: ten times its own weight, a body weighing about four
            h.buoyancy = 10f;
            h.draft = 0.5f;
            h.damping = 1.5f;
            h.screw = DeviceBuilder.FromCentre(Screw, W, H) / Art.PixelsPerUnit;
            h.thrust = 30f;
            h.screwPicture = screw.transform;
            h.wake = wake;
            h.workSound = VehicleSounds.BoatPutter;
            h.audioSource = source;
        });
        DeviceBuilder.Switch(v.root, v.pb, DeviceBuilder.Click, (hull, nameof(HullBehaviour.Interact)));
        return VehicleBuilder.Finish(v);
    }
}
