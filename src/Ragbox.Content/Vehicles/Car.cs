using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// A red hatchback: two driven wheels, chrome bumpers that stay on the world's side of things, and a door that falls
/// open to the seats when it is knocked off. Activate it to start the engine and drive; activate it again to brake.
/// </summary>
public static class Car
{
    public const int W = 100, H = 34, WheelSize = 22;
    public static readonly Vector2 RearWheel = new(22f, 8f), FrontWheel = new(78f, 8f);
    public const float ArchRadius = 13f;
    // the door lies over this rectangle of the body's art
    const int DoorX = 36, DoorY = 8, DoorW = 26, DoorH = 23;

    static readonly Palette Paint = Palette.From("#c8352c");

    static Vector2[] LowerShape() => new Vector2[]
    {
        new(3, 6), new(97, 6), new(100, 9), new(100, 17), new(96, 21), new(72, 23), new(28, 23), new(6, 21), new(1, 18), new(1, 9),
    };
    static Vector2[] CabinShape() => new Vector2[] { new(29, 22), new(71, 22), new(61, 33), new(36, 33) };

    public static PixelCanvas PaintBody()
    {
        var p = new PixelCanvas(W, H, 7001);
        VehicleArt.Panel(p, LowerShape(), Paint);
        VehicleArt.Panel(p, CabinShape(), Paint);
        // the glass: windscreen, door window and rear window, divided by the pillars
        VehicleArt.GlassPane(p, new Vector2[] { new(63, 23), new(69, 23), new(60, 31), new(59, 31) }, 3);
        VehicleArt.GlassPane(p, new Vector2[] { new(31, 23), new(35, 23), new(35, 31), new(37, 31) }, 7);
        // where the door goes: the cabin's inside, a seat and the floor, seen once the door is gone
        for (int y = DoorY; y < DoorY + DoorH; y++)
            for (int x = DoorX; x < DoorX + DoorW; x++)
                p.Paint(x, y, y < 13 ? VehicleArt.Interior.Shade(0.8f) : VehicleArt.Interior);
        p.Rect(40, 12, 14, 4, VehicleArt.Seat); p.Rect(50, 16, 4, 12, VehicleArt.Seat); p.Rect(50, 27, 4, 1, VehicleArt.Seat.Tint(0.2f));
        p.Rect(58, 14, 2, 9, Rgba.Hex("#222222")); p.Rect(56, 21, 5, 1, Rgba.Hex("#222222")); // the steering column and wheel rim
        // lights and trim
        p.Rect(96, 13, 3, 4, Rgba.Hex("#fff4c2")); p.Set(98, 16, Rgba.White);
        p.Rect(1, 13, 2, 4, Rgba.Hex("#e0252a")); p.Set(1, 16, Rgba.Hex("#ff8a80"));
        p.Rect(4, 11, 92, 1, Paint.shadow);
        VehicleArt.WheelWell(p, RearWheel, ArchRadius, Paint.shadow);
        VehicleArt.WheelWell(p, FrontWheel, ArchRadius, Paint.shadow);
        p.AutoOutline(Paint.outline);
        return p;
    }

    public static PixelCanvas PaintDoor()
    {
        var p = new PixelCanvas(DoorW, DoorH, 7002);
        p.Rect(0, 0, DoorW, 15, Paint.base_);
        p.Rect(0, 13, DoorW, 2, Paint.light);
        p.Rect(0, 0, DoorW, 2, Paint.shadow);
        p.Rect(0, 3, DoorW, 1, Paint.shadow);
        // the window frame and glass above the sill, cut to the cabin's slant
        p.Rect(0, 15, DoorW, DoorH - 15, Paint.base_);
        VehicleArt.GlassPane(p, new Vector2[] { new(2, 15), new(24, 15), new(24, 22), new(2, 22) }, 5);
        p.Rect(12, 15, 2, 8, Paint.base_); // the pillar between the windows
        p.Rect(19, 10, 4, 1, VehicleArt.Chrome.highlight); p.Set(22, 10, VehicleArt.Chrome.shadow); // handle
        p.AutoOutline(Paint.outline);
        return p;
    }

    public static PixelCanvas PaintBumper(bool front)
    {
        var p = new PixelCanvas(6, 7, front ? 7003u : 7004u);
        p.Rect(0, 0, 6, 7, VehicleArt.Chrome.base_);
        p.Rect(0, 5, 6, 1, VehicleArt.Chrome.highlight);
        p.Rect(0, 1, 6, 1, VehicleArt.Chrome.shadow);
        p.Rect(front ? 0 : 5, 0, 1, 7, VehicleArt.Chrome.light);
        p.AutoOutline(VehicleArt.Chrome.outline);
        return p;
    }

    public static PixelCanvas PaintWheel() => VehicleArt.PaintWheel(WheelSize, 6.5f, VehicleArt.Chrome, 7005);

    public static SceneObject Build()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Car",
            body = Art.Cached("CarBody", PaintBody),
            w = W, h = H,
            mass = 5f,
            colliders = o =>
            {
                PropBuilder.Box(o, PropMaterial.Metal, (1, 6, 99, 17), W, H);
                PropBuilder.Polygon(o, PropMaterial.Metal, CabinShape(), W, H);
            },
            wheelSpeed = 1100,
            acceleration = 600f,
            motorTorque = 14f,
            start = VehicleSounds.CarStart,
            work = VehicleSounds.CarHum,
            stop = VehicleSounds.CarStop,
        });
        var wheel = Art.Cached("CarWheel", PaintWheel);
        VehicleBuilder.Wheel(v, "Rear wheel", wheel, RearWheel, WheelSize / 2f, 0.6f, 1400f);
        VehicleBuilder.Wheel(v, "Front wheel", wheel, FrontWheel, WheelSize / 2f, 0.6f, 1400f);
        VehicleBuilder.DetachablePart(v, "Front bumper", Art.Cached("CarBumperFront", () => PaintBumper(true)), new Vector2(100f, 10.5f), 6, 7, 0.2f, 300f, PropMaterial.Metal, decorative: true, tucked: false);
        VehicleBuilder.DetachablePart(v, "Rear bumper", Art.Cached("CarBumperRear", () => PaintBumper(false)), new Vector2(0f, 10.5f), 6, 7, 0.2f, 300f, PropMaterial.Metal, decorative: true, tucked: false);
        VehicleBuilder.DetachablePart(v, "Door", Art.Cached("CarDoor", PaintDoor), new Vector2(DoorX + DoorW / 2f, DoorY + DoorH / 2f), DoorW, DoorH, 0.4f, 350f, PropMaterial.Metal, decorative: false, tucked: true);
        return VehicleBuilder.Finish(v);
    }
}
