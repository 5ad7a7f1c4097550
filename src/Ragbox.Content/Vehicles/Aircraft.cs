using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// Things that fly: a small propeller plane that rolls along the floor on its wheels until its wings carry it, and
/// a helicopter that rises on its rotor from its skids, its blades flinging away what they touch. Both climb a few
/// lengths above what lies under them, hold that height and fly on until switched off.
/// </summary>
public static class Aircraft
{
    public const int PlaneW = 100, PlaneH = 40, PlaneWheel = 12, TailWheel = 8, PropellerH = 28;
    public const int HeliW = 104, HeliH = 44, RotorW = 112;
    public static readonly Vector2 MainWheel = new(60f, 6f), TailWheelAt = new(13f, 5f), Spinner = new(96f, 21f), Mast = new(58f, 40f);

    static readonly Palette PlanePaint = Palette.From("#e8e4da"), PlaneTrim = Palette.From("#c8352c");
    static readonly Palette HeliPaint = Palette.From("#2f6db5"), HeliTrim = Palette.From("#f0c419");

    static Vector2[] Fuselage() => new Vector2[] { new(6, 22), new(30, 15), new(84, 14), new(93, 17), new(93, 26), new(82, 29), new(40, 28), new(6, 27) };

    public static PixelCanvas PaintPlane()
    {
        var p = new PixelCanvas(PlaneW, PlaneH, 7601);
        var steel = VehicleArt.Chrome;
        // the landing gear: struts from the wing root down to the axles
        p.Line(60, 6, 56, 18, Palette.Iron.base_); p.Line(61, 6, 57, 18, Palette.Iron.shadow);
        p.Line(13, 5, 16, 20, Palette.Iron.base_);
        // the tail fin and the tailplane seen edge-on
        p.Polygon(new Vector2[] { new(3, 26), new(18, 26), new(10, 39), new(3, 39) }, PlanePaint.base_);
        p.Rect(4, 30, 9, 3, PlaneTrim.base_);
        p.Rect(2, 23, 22, 3, PlanePaint.shadow);
        VehicleArt.Panel(p, Fuselage(), PlanePaint);
        // a red stripe along the side, the cowling and the exhaust stub
        p.Rect(12, 21, 78, 2, PlaneTrim.base_); p.Rect(12, 22, 78, 1, PlaneTrim.light);
        p.Rect(82, 15, 11, 13, Palette.Iron.light); p.Rect(82, 15, 11, 2, Palette.Iron.shadow);
        for (int y = 18; y < 27; y += 3) p.Rect(84, y, 8, 1, Palette.Iron.shadow);
        p.Rect(78, 14, 5, 2, Palette.Iron.outline);
        // the canopy
        VehicleArt.GlassPane(p, new Vector2[] { new(50, 28), new(74, 28), new(68, 35), new(55, 35) }, 3);
        // the wing's cross-section through the fuselage
        p.Polygon(new Vector2[] { new(44, 18), new(52, 20), new(76, 19), new(76, 17), new(52, 16) }, PlanePaint.light);
        p.Rect(52, 16, 22, 1, PlanePaint.shadow);
        // the spinner on the nose
        p.Polygon(new Vector2[] { new(93, 17), new(97, 19), new(99, 21), new(97, 23), new(93, 25) }, steel.light);
        p.Set(96, 22, steel.highlight);
        p.AutoOutline(PlanePaint.outline);
        return p;
    }

    public static PixelCanvas PaintPropeller()
    {
        var p = new PixelCanvas(4, PropellerH, 7602);
        var wood = Palette.DarkWood;
        for (int y = 0; y < PropellerH; y++)
        {
            int d = Math.Abs(y - PropellerH / 2);
            var c = d > 11 ? Rgba.Hex("#f0c419") : y % 2 == 0 ? wood.base_ : wood.light;
            p.Rect(d < 9 ? 0 : 1, y, d < 9 ? 3 : 2, 1, c);
        }
        p.AutoOutline(wood.outline);
        return p;
    }

    static Vector2[] Cabin() => new Vector2[] { new(44, 12), new(86, 12), new(98, 18), new(100, 26), new(90, 34), new(56, 36), new(44, 30) };

    public static PixelCanvas PaintHelicopter()
    {
        var p = new PixelCanvas(HeliW, HeliH, 7611);
        var iron = Palette.Iron;
        // the skids on their struts
        p.Rect(38, 1, 60, 2, iron.base_); p.Rect(38, 2, 60, 1, iron.light);
        p.Rect(36, 2, 3, 2, iron.base_); p.Rect(97, 2, 3, 3, iron.base_);
        p.Line(52, 3, 55, 12, iron.base_); p.Line(84, 3, 81, 12, iron.base_);
        // the tail boom, its fin and the tail rotor's blur
        p.Polygon(new Vector2[] { new(4, 24), new(46, 20), new(46, 28), new(4, 28) }, HeliPaint.shadow);
        p.Polygon(new Vector2[] { new(2, 26), new(10, 26), new(8, 38), new(2, 36) }, HeliPaint.base_);
        p.Ring(9f, 26f, 7f, 5.5f, new Rgba(200, 205, 210, 150));
        p.Rect(8, 25, 3, 3, iron.light);
        VehicleArt.Panel(p, Cabin(), HeliPaint);
        p.Rect(46, 18, 40, 3, HeliTrim.base_); p.Rect(46, 20, 40, 1, HeliTrim.light);
        // the bubble canopy and a door window
        VehicleArt.GlassPane(p, new Vector2[] { new(78, 22), new(92, 22), new(98, 20), new(99, 26), new(90, 33), new(78, 33) }, 5);
        VehicleArt.GlassPane(p, new Vector2[] { new(60, 23), new(74, 23), new(74, 32), new(60, 32) }, 11);
        // the engine hump and the mast
        p.Rect(50, 36, 24, 3, iron.light); p.Rect(50, 36, 24, 1, iron.shadow);
        p.Rect(56, 39, 4, 5, iron.base_);
        p.AutoOutline(HeliPaint.outline);
        return p;
    }

    public static PixelCanvas PaintRotor()
    {
        var p = new PixelCanvas(RotorW, 3, 7612);
        for (int x = 0; x < RotorW; x++)
        {
            int d = Math.Abs(x - RotorW / 2);
            var c = d > RotorW / 2 - 6 ? Rgba.Hex("#f0c419") : Rgba.Hex("#2a2d31");
            p.Rect(x, 0, 1, d < 5 ? 3 : 2, c);
        }
        p.Rect(RotorW / 2 - 3, 0, 6, 3, VehicleArt.Chrome.base_);
        return p;
    }

    public static PixelCanvas PaintPlaneWheel() => VehicleArt.PaintWheel(PlaneWheel, 3f, VehicleArt.Chrome, 7603);
    public static PixelCanvas PaintTailWheel() => VehicleArt.PaintWheel(TailWheel, 2f, VehicleArt.Chrome, 7604);

    /// <summary>Thin grey puffs from an engine's exhaust, drifting back and up.</summary>
    public static ParticleSystem Exhaust(SceneObject at, float rate)
        => VehicleBuilder.Puffs(at, rate, new MinMaxColor(new Color(0.55f, 0.55f, 0.55f, 0.7f), new Color(0.75f, 0.75f, 0.75f, 0.5f)),
            new MinMaxFloat(0.5f, 1.2f), new MinMaxFloat(0.4f, 0.9f), 2f, 4f, grow: 2.5f, gravity: -0.05f, order: 30);

    public static SceneObject Plane()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Small plane",
            body = Art.Cached("PlaneBody", PaintPlane),
            w = PlaneW, h = PlaneH,
            mass = 2.6f,
            colliders = o =>
            {
                PropBuilder.Polygon(o, PropMaterial.Metal, Fuselage(), PlaneW, PlaneH);
                PropBuilder.Box(o, PropMaterial.Metal, (3, 26, 12, 12), PlaneW, PlaneH);
            },
            suspensionHz = 5f,
            engine = false,
        });
        VehicleBuilder.Wheel(v, "Main wheel", Art.Cached("PlaneWheel", PaintPlaneWheel), MainWheel, PlaneWheel / 2f, 0.2f, 900f);
        VehicleBuilder.Wheel(v, "Tail wheel", Art.Cached("PlaneTailWheel", PaintTailWheel), TailWheelAt, TailWheel / 2f, 0.1f, 600f);
        var prop = PropBuilder.Child(v.root, "Propeller", DeviceBuilder.FromCentre(Spinner + new Vector2(1.5f, 0f), PlaneW, PlaneH));
        PropBuilder.Sprite(prop, Art.Cached("PlanePropeller", PaintPropeller), VehicleBuilder.WheelOrder);
        var stub = PropBuilder.Child(v.root, "Exhaust", DeviceBuilder.FromCentre(new Vector2(80f, 14f), PlaneW, PlaneH));
        stub.transform.localRotation = 200f;
        var exhaust = Exhaust(stub, 30f);
        Fly(v, exhaust, VehicleSounds.PlaneDrone, prop.transform, spinAxis: 1, a =>
        {
            a.thrust = 14f;
            a.airDrag = 0.8f;
            // lift to spare for a body aboard
            a.maxLift = 14f;
            a.liftSpeed = 4f;
            a.climbSpeed = 1.4f;
            a.ceiling = 5f;
            a.pitch = 4f;
            a.rotorTurns = 9f;
        });
        return VehicleBuilder.Finish(v);
    }

    public static SceneObject Helicopter()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Helicopter",
            body = Art.Cached("HelicopterBody", PaintHelicopter),
            w = HeliW, h = HeliH,
            mass = 3.2f,
            colliders = o =>
            {
                PropBuilder.Polygon(o, PropMaterial.Metal, Cabin(), HeliW, HeliH);
                PropBuilder.Box(o, PropMaterial.Metal, (36, 0, 64, 4), HeliW, HeliH);
                PropBuilder.Box(o, PropMaterial.Metal, (2, 20, 44, 8), HeliW, HeliH);
            },
            engine = false,
        });
        var rotor = PropBuilder.Child(v.root, "Rotor", DeviceBuilder.FromCentre(Mast + new Vector2(0f, 1.5f), HeliW, HeliH));
        PropBuilder.Sprite(rotor, Art.Cached("HelicopterRotor", PaintRotor), VehicleBuilder.WheelOrder);
        var stub = PropBuilder.Child(v.root, "Exhaust", DeviceBuilder.FromCentre(new Vector2(48f, 37f), HeliW, HeliH));
        stub.transform.localRotation = 160f;
        var exhaust = Exhaust(stub, 24f);
        // the blades' sweep flings away what they touch while they turn
        var sweep = DeviceBuilder.TriggerChild(v.root, "Rotor sweep", ((int)Mast.X - RotorW / 2, (int)Mast.Y - 1, RotorW, 6), HeliW, HeliH, out var sweepObject);
        sweep.enabled = false;
        sweepObject.AddComponent<PropellerTrigger>(t => t.undescructiblePushForce = 700f);
        Fly(v, exhaust, DeviceSounds.RotorChop, rotor.transform, spinAxis: 0, a =>
        {
            a.blades = sweep;
            a.thrust = 1f;
            a.airDrag = 1f;
            // lift to spare for a body on a rope under it
            a.maxLift = 14f;
            a.liftSpeed = 0f;
            a.climbSpeed = 1.2f;
            a.ceiling = 6f;
            a.pitch = 0f;
            a.rotorTurns = 4f;
        });
        return VehicleBuilder.Finish(v);
    }

    // the engine, its running sound through a source of its own, and the item's action
    static void Fly(VehicleBuilder.Vehicle v, ParticleSystem exhaust, AudioClip sound, Transform rotor, int spinAxis, Action<AircraftBehaviour> tune)
    {
        // the source the vehicle's body already has for its engine
        var source = v.root.GetComponent<AudioSource>();
        var craft = v.root.AddComponent<AircraftBehaviour>(a =>
        {
            a.exhaust = exhaust;
            a.workSound = sound;
            a.audioSource = source;
            a.rotor = rotor;
            a.spinAxis = spinAxis;
            tune(a);
        });
        DeviceBuilder.Switch(v.root, v.pb, DeviceBuilder.Click, (craft, nameof(AircraftBehaviour.Interact)));
    }
}
