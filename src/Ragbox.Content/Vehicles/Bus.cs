using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// A long yellow school bus: a boxy body with a row of windows, a short bonnet, driven front and rear axles and a
/// rear bumper that comes off in a crash. Room on the roof and in front of it for a crowd of ragdolls.
/// </summary>
public static class Bus
{
    public const int W = 180, H = 60, WheelSize = 26;
    public static readonly Vector2 RearWheel = new(30f, 11f), FrontWheel = new(148f, 11f);
    const float ArchRadius = 15f;

    static readonly Palette Paint = Palette.From("#e8b526");
    static readonly Palette Trim = Palette.From("#2f3136");

    static Vector2[] BoxShape() => new Vector2[] { new(2, 8), new(150, 8), new(150, 58), new(4, 58), new(2, 55) };
    static Vector2[] BonnetShape() => new Vector2[] { new(149, 8), new(177, 8), new(179, 12), new(179, 28), new(172, 32), new(149, 33) };

    public static PixelCanvas PaintBody()
    {
        var p = new PixelCanvas(W, H, 7601);
        VehicleArt.Panel(p, BoxShape(), Paint);
        VehicleArt.Panel(p, BonnetShape(), Paint);
        // the row of side windows and the windscreen
        for (int x = 8; x < 138; x += 18) VehicleArt.GlassPane(p, new Vector2[] { new(x, 36), new(x + 14, 36), new(x + 14, 52), new(x, 52) }, (uint)x);
        VehicleArt.GlassPane(p, new Vector2[] { new(140, 34), new(148, 34), new(148, 53), new(140, 53) }, 4);
        // the black rub rails and the name band
        p.Rect(2, 30, 148, 2, Trim.base_); p.Rect(2, 20, 148, 2, Trim.base_);
        p.Rect(150, 18, 29, 2, Trim.base_);
        // lights, grille and the stop sign folded on its side
        p.Rect(176, 20, 3, 5, Rgba.Hex("#fff4c2"));
        for (int y = 13; y < 27; y += 3) p.Rect(172, y, 6, 1, Trim.outline);
        p.Rect(2, 40, 2, 6, Rgba.Hex("#e0252a"));
        p.Rect(118, 22, 8, 7, Rgba.Hex("#d23a2e")); p.Rect(120, 24, 4, 3, Rgba.White);
        VehicleArt.WheelWell(p, RearWheel, ArchRadius, Paint.shadow);
        VehicleArt.WheelWell(p, FrontWheel, ArchRadius, Paint.shadow);
        p.AutoOutline(Paint.outline);
        return p;
    }

    public static PixelCanvas PaintBumper()
    {
        var p = new PixelCanvas(6, 9, 7602);
        p.Rect(0, 0, 6, 9, Trim.base_);
        p.Rect(0, 7, 6, 1, Trim.highlight);
        p.AutoOutline(Trim.outline);
        return p;
    }

    public static PixelCanvas PaintWheel() => VehicleArt.PaintWheel(WheelSize, 7f, Palette.From("#2f3136"), 7603);

    public static SceneObject Build()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Bus",
            body = Art.Cached("BusBody", PaintBody),
            w = W, h = H,
            mass = 20f,
            colliders = o =>
            {
                PropBuilder.Polygon(o, PropMaterial.Metal, BoxShape(), W, H);
                PropBuilder.Polygon(o, PropMaterial.Metal, BonnetShape(), W, H);
            },
            wheelSpeed = 700,
            acceleration = 250f,
            motorTorque = 55f,
            suspensionHz = 4f,
            start = VehicleSounds.TruckStart,
            work = VehicleSounds.TruckHum,
            stop = VehicleSounds.TruckStop,
        });
        var wheel = Art.Cached("BusWheel", PaintWheel);
        VehicleBuilder.Wheel(v, "Rear wheel", wheel, RearWheel, WheelSize / 2f, 1.4f, 3000f);
        VehicleBuilder.Wheel(v, "Front wheel", wheel, FrontWheel, WheelSize / 2f, 1.4f, 3000f);
        VehicleBuilder.DetachablePart(v, "Rear bumper", Art.Cached("BusBumper", PaintBumper), new Vector2(1f, 12.5f), 6, 9, 0.6f, 700f, PropMaterial.Metal, decorative: true, tucked: false);
        return VehicleBuilder.Finish(v);
    }
}
