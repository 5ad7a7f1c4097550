/*
 * Paints the truck's sprites in code and assembles them into a template through VehicleBuilder.
 * All positions are art pixels from the bottom-left of the body's 152 by 58 canvas, and the
 * builder subtracts half that size to place children around the centre. Build opens the vehicle
 * with Begin, adds wheels and breakable parts, then calls Finish, which must come last because it
 * copies the collected joints, rotators and decorative colliders into arrays.
 */
using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// A yellow flatbed truck with a diesel: driven rear and front wheels, a raised lift axle that only spins for show,
/// a tailgate that holds the load on the bed, and a front bumper. Both come off when hit hard enough.
/// </summary>
public static class Truck
{
    public const int W = 152, H = 58, WheelSize = 28;
    /// <summary>
    /// The driven wheels reach down to y = 11 - 14 = -3, while the lift wheel stops at 16 - 14 = 2,
    /// so it hangs 5 pixels above their lowest point.
    /// </summary>
    public static readonly Vector2 RearWheel = new(26f, 11f), LiftWheel = new(56f, 16f), FrontWheel = new(124f, 11f);
    /// <summary>
    /// Two pixels more than the tyre's radius of 14, which leaves a dark gap around each wheel.
    /// </summary>
    const float ArchRadius = 16f;
    /// <summary>The bed's floor, in art pixels from the bottom.</summary>
    public const int BedTop = 24;

    static readonly Palette Cab = Palette.From("#e3a72a");
    static readonly Palette Frame = Palette.From("#4a4f56");
    static readonly Palette Bed = Palette.From("#8a6a44");

    static Vector2[] ChassisShape() => new Vector2[] { new(4, 8), new(146, 8), new(149, 11), new(149, 20), new(146, 24), new(4, 24), new(2, 21), new(2, 11) };
    /// <summary>
    /// Used for both the painted cab and its collider, so moving a point changes the look and the
    /// collisions together.
    /// </summary>
    static Vector2[] CabShape() => new Vector2[] { new(102, 23), new(147, 23), new(149, 31), new(140, 50), new(105, 50), new(102, 47) };

    public static PixelCanvas PaintBody()
    {
        var p = new PixelCanvas(W, H, 7101);
        VehicleArt.Panel(p, ChassisShape(), Frame);
        // the bed's floor boards
        p.Rect(4, BedTop - 4, 98, 4, Bed.base_);
        for (int x = 4; x < 102; x += 12) p.Rect(x, BedTop - 4, 1, 4, Bed.shadow);
        p.Rect(4, BedTop - 1, 98, 1, Bed.light);
        VehicleArt.Panel(p, CabShape(), Cab);
        // windscreen and side window
        VehicleArt.GlassPane(p, new Vector2[] { new(126, 32), new(144, 32), new(138, 46), new(126, 46) }, 2);
        // The last argument shifts the diagonal glint: here it is brightest where (x + y) % 19 is
        // 10 or 11, on the windscreen where it is 17 or 18.
        VehicleArt.GlassPane(p, new Vector2[] { new(108, 32), new(122, 32), new(122, 46), new(108, 46) }, 9);
        p.Rect(103, 28, 44, 1, Cab.shadow);
        p.Rect(115, 26, 4, 1, VehicleArt.Chrome.highlight); // door handle
        p.Rect(104, 24, 1, 24, Cab.shadow); p.Rect(124, 24, 1, 24, Cab.shadow); // door seams
        // the exhaust stack behind the cab
        p.Rect(98, 24, 4, 33, VehicleArt.Chrome.base_);
        p.Rect(98, 24, 1, 33, VehicleArt.Chrome.highlight);
        p.Rect(101, 24, 1, 33, VehicleArt.Chrome.shadow);
        p.Rect(97, 54, 6, 3, Frame.shadow);
        // lights, grille, warning stripes on the chassis
        p.Rect(146, 30, 3, 4, Rgba.Hex("#fff4c2"));
        for (int y = 12; y < 22; y += 2) p.Rect(144, y, 4, 1, Frame.outline);
        p.Rect(2, 14, 2, 5, Rgba.Hex("#e0252a"));
        for (int x = 6; x < 96; x += 8) { p.Rect(x, 10, 4, 3, Rgba.Hex("#f0c040")); p.Rect(x + 4, 10, 4, 3, Frame.outline); }
        // The wells go on after the stripes and panels so that they cover them; painted earlier,
        // they would be striped over.
        VehicleArt.WheelWell(p, RearWheel, ArchRadius, Frame.shadow);
        VehicleArt.WheelWell(p, LiftWheel, ArchRadius, Frame.shadow);
        VehicleArt.WheelWell(p, FrontWheel, ArchRadius, Cab.shadow);
        p.AutoOutline(Frame.outline);
        return p;
    }

    public static PixelCanvas PaintTailgate()
    {
        var p = new PixelCanvas(6, 18, 7102);
        p.Rect(0, 0, 6, 18, Frame.base_);
        p.Rect(1, 0, 1, 18, Frame.light);
        for (int y = 2; y < 18; y += 5) p.Rect(0, y, 6, 1, Frame.shadow);
        p.Rect(2, 14, 2, 2, Rgba.Hex("#e0252a"));
        p.AutoOutline(Frame.outline);
        return p;
    }

    public static PixelCanvas PaintBumper()
    {
        var p = new PixelCanvas(6, 10, 7103);
        p.Rect(0, 0, 6, 10, Frame.base_);
        p.Rect(0, 8, 6, 1, Frame.highlight);
        for (int y = 1; y < 8; y += 3) { p.Rect(0, y, 3, 2, Rgba.Hex("#f0c040")); p.Rect(3, y, 3, 2, Frame.outline); }
        p.AutoOutline(Frame.outline);
        return p;
    }

    public static PixelCanvas PaintWheel() => VehicleArt.PaintWheel(WheelSize, 8f, Palette.From("#d6d8da"), 7104);

    public static SceneObject Build()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Truck",
            body = Art.Cached("TruckBody", PaintBody),
            w = W, h = H,
            mass = 14f,
            colliders = o =>
            {
                // Must stay the first collider, since decorative parts are kept from colliding
                // with that one. Its top is 8 + 16 = 24, level with BedTop, so a load rests on the
                // drawn floor.
                PropBuilder.Box(o, PropMaterial.Metal, (2, 8, 147, 16), W, H);
                PropBuilder.Polygon(o, PropMaterial.Metal, CabShape(), W, H);
                PropBuilder.Box(o, PropMaterial.Metal, (98, 24, 4, 33), W, H); // the exhaust stack
            },
            wheelSpeed = 800,
            acceleration = 350f,
            motorTorque = 40f,
            suspensionHz = 4.5f,
            start = VehicleSounds.TruckStart,
            work = VehicleSounds.TruckHum,
            stop = VehicleSounds.TruckStop,
        });
        var wheel = Art.Cached("TruckWheel", PaintWheel);
        // wheel slots in order rear, lift axle (empty: it spins for show), front
        VehicleBuilder.Wheel(v, "Rear wheel", wheel, RearWheel, WheelSize / 2f, 1.2f, 2500f);
        // Adds a null wheel at index 1 and pads the rotators to match, so the picture's index
        // equals its empty slot. It gets no body, collider or joint, and moving this call would
        // change the slot order.
        VehicleBuilder.DecorativeWheel(v, "Lift axle", wheel, LiftWheel);
        VehicleBuilder.Wheel(v, "Front wheel", wheel, FrontWheel, WheelSize / 2f, 1.2f, 2500f);
        // The centre is the left edge 3 plus half the width, and BedTop plus half the height of
        // 18, so the gate spans y 24 to 42 and stands on the bed.
        VehicleBuilder.DetachablePart(v, "Tailgate", Art.Cached("TruckTailgate", PaintTailgate), new Vector2(3f + 3f, BedTop + 9f), 6, 18, 0.6f, 600f, PropMaterial.Metal, decorative: true, tucked: false);
        // Spans x 146 to 152, overlapping the chassis box by 3 pixels; being decorative keeps the
        // two from pushing each other apart.
        VehicleBuilder.DetachablePart(v, "Front bumper", Art.Cached("TruckBumper", PaintBumper), new Vector2(149f, 13f), 6, 10, 0.5f, 600f, PropMaterial.Metal, decorative: true, tucked: false);
        return VehicleBuilder.Finish(v);
    }
}
