using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// A light green motorbike: a tank and a seat on a tube frame, a raked fork to the front wheel and a chain-driven
/// rear wheel. Quick off the mark and light enough to wheelie; the front mudguard comes off in a crash.
/// </summary>
public static class Motorbike
{
    public const int W = 70, H = 36, WheelSize = 22;
    public static readonly Vector2 RearWheel = new(13f, 11f), FrontWheel = new(57f, 11f);

    static readonly Palette Paint = Palette.From("#3f9a4a");
    static readonly Palette Frame = Palette.From("#3a3d42");

    static Vector2[] TankShape() => new Vector2[] { new(30, 22), new(48, 22), new(50, 27), new(44, 30), new(32, 29) };

    public static PixelCanvas PaintBody()
    {
        var p = new PixelCanvas(W, H, 7401);
        // the frame: a tube from the rear axle up under the seat and forward to the head, and down to the engine
        p.Line(13, 11, 28, 22, Frame.base_); p.Line(13, 12, 28, 23, Frame.base_);
        p.Line(28, 20, 50, 22, Frame.base_); p.Line(28, 21, 50, 23, Frame.base_);
        // the engine block and the exhaust along the bottom
        p.Rect(26, 10, 14, 10, Frame.shadow);
        for (int y = 11; y < 19; y += 2) p.Rect(27, y, 12, 1, Frame.light);
        p.Rect(14, 9, 20, 2, VehicleArt.Chrome.base_); p.Rect(14, 10, 20, 1, VehicleArt.Chrome.highlight);
        p.Rect(10, 9, 5, 3, VehicleArt.Chrome.shadow);
        // the fork, raked back from the front axle to the head with the bars on top
        p.Line(57, 11, 50, 29, VehicleArt.Chrome.base_); p.Line(56, 11, 49, 29, VehicleArt.Chrome.light);
        p.Rect(46, 29, 8, 2, Frame.base_); p.Rect(44, 31, 3, 2, Frame.outline); // the bars and a grip
        p.Rect(53, 24, 4, 3, Rgba.Hex("#fff4c2")); // the headlamp
        VehicleArt.Panel(p, TankShape(), Paint);
        p.Rect(34, 26, 8, 1, Paint.highlight);
        // the seat and the rear mudguard with its lamp
        p.Rect(16, 22, 15, 3, Rgba.Hex("#2a2220")); p.Rect(16, 24, 15, 1, Rgba.Hex("#4a3c36"));
        p.Rect(4, 19, 14, 2, Paint.base_); p.Rect(4, 20, 14, 1, Paint.light);
        p.Rect(3, 18, 2, 2, Rgba.Hex("#e0252a"));
        p.AutoOutline(Frame.outline);
        return p;
    }

    public static PixelCanvas PaintMudguard()
    {
        var p = new PixelCanvas(14, 4, 7402);
        p.Rect(1, 0, 12, 3, Paint.base_); p.Rect(0, 0, 1, 2, Paint.base_); p.Rect(13, 0, 1, 2, Paint.base_);
        p.Rect(1, 2, 12, 1, Paint.light);
        p.AutoOutline(Paint.outline);
        return p;
    }

    public static PixelCanvas PaintWheel() => VehicleArt.PaintWheel(WheelSize, 5f, VehicleArt.Chrome, 7403);

    public static SceneObject Build()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Motorbike",
            body = Art.Cached("MotorbikeBody", PaintBody),
            w = W, h = H,
            mass = 2.2f,
            colliders = o =>
            {
                PropBuilder.Box(o, PropMaterial.Metal, (14, 9, 36, 14), W, H);
                PropBuilder.Polygon(o, PropMaterial.Metal, TankShape(), W, H);
            },
            wheelSpeed = 1300,
            acceleration = 900f,
            motorTorque = 7f,
            suspensionHz = 5f,
            start = VehicleSounds.BikeStart,
            work = VehicleSounds.BikeHum,
            stop = VehicleSounds.BikeStop,
        });
        var wheel = Art.Cached("MotorbikeWheel", PaintWheel);
        VehicleBuilder.Wheel(v, "Rear wheel", wheel, RearWheel, WheelSize / 2f, 0.4f, 1000f);
        VehicleBuilder.Wheel(v, "Front wheel", wheel, FrontWheel, WheelSize / 2f, 0.4f, 1000f);
        VehicleBuilder.DetachablePart(v, "Mudguard", Art.Cached("MotorbikeMudguard", PaintMudguard), new Vector2(57f, 24f), 14, 4, 0.1f, 250f, PropMaterial.Metal, decorative: true, tucked: false);
        return VehicleBuilder.Finish(v);
    }
}
