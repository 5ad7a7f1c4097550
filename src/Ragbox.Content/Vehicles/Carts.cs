using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// Things on free wheels with no engine, pushed, dragged or ridden down a slope: a wire shopping cart whose
/// basket carries what is put in it, a skateboard, and a wheelchair to sit a body in.
/// </summary>
public static class Carts
{
    public const int CartW = 56, CartH = 46, CasterSize = 9;
    public const int BoardW = 44, BoardH = 11, BoardWheel = 6;
    public static readonly Vector2 RearCaster = new(13f, 4.5f), FrontCaster = new(44f, 4.5f);
    public static readonly Vector2 BoardRear = new(10f, 3f), BoardFront = new(34f, 3f);

    static readonly Palette Wire = Palette.From("#b8c2ca"), Handle = Palette.From("#d8402f");

    /// <summary>The basket's floor and its back and front walls, in art pixels: an open box things ride in.</summary>
    static readonly (int x, int y, int w, int h)[] Basket = { (7, 14, 42, 3), (5, 14, 3, 30), (49, 14, 3, 26) };

    public static PixelCanvas PaintCart()
    {
        var c = new PixelCanvas(CartW, CartH, 7801);
        // the chassis: a low frame between the casters, and a bottom shelf
        c.Rect(9, 8, 38, 2, Wire.shadow);
        c.Line(13, 5, 11, 10, Wire.shadow); c.Line(44, 5, 46, 10, Wire.shadow);
        c.Line(9, 10, 7, 14, Wire.base_); c.Line(47, 10, 49, 14, Wire.base_);
        // the basket's mesh: see-through, with a heavier rim and floor
        for (int x = 7; x < 50; x += 4) c.Rect(x, 16, 1, 24 + (x - 7) / 12, Wire.base_);
        for (int y = 17; y < 42; y += 4) c.Rect(7, y, 43, 1, Wire.light);
        c.Rect(5, 14, 47, 2, Wire.highlight);
        c.Rect(5, 14, 2, 30, Wire.base_); c.Rect(50, 14, 2, 26, Wire.base_);
        c.Rect(5, 42, 47, 2, Wire.highlight);
        // the handle, sticking back and up from the rear wall, with its red grip
        c.Line(6, 43, 1, 45, Wire.base_);
        c.Rect(0, 42, 3, 4, Handle.base_); c.Rect(0, 45, 3, 1, Handle.light);
        c.AutoOutline(Wire.outline);
        return c;
    }

    public static PixelCanvas PaintCaster() => VehicleArt.PaintWheel(CasterSize, 2f, VehicleArt.Chrome, 7802);

    public static SceneObject ShoppingCart()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Shopping cart",
            body = Art.Cached("ShoppingCart", PaintCart),
            w = CartW, h = CartH,
            mass = 2.5f,
            colliders = o =>
            {
                foreach (var b in Basket) PropBuilder.Box(o, PropMaterial.Metal, b, CartW, CartH);
                PropBuilder.Box(o, PropMaterial.Metal, (9, 8, 38, 2), CartW, CartH);
            },
            suspensionHz = 6f,
            engine = false,
        });
        return Roll(v, Sounds.SoundBank.PipeRing, Art.Cached("CartCaster", PaintCaster), ("Rear caster", RearCaster), ("Front caster", FrontCaster), CasterSize, 0.15f, 700f);
    }

    // the body's knocks and its two free wheels
    static SceneObject Roll(VehicleBuilder.Vehicle v, AudioClip[] knocks, Sprite wheel, (string name, Vector2 at) rear, (string name, Vector2 at) front,
        int wheelSize, float wheelMass, float breakForce)
    {
        v.pb.hitSounds = knocks;
        v.pb.collisionAudioClips = knocks;
        VehicleBuilder.Wheel(v, rear.name, wheel, rear.at, wheelSize / 2f, wheelMass, breakForce);
        VehicleBuilder.Wheel(v, front.name, wheel, front.at, wheelSize / 2f, wheelMass, breakForce);
        return VehicleBuilder.Finish(v);
    }

    static Vector2[] Deck() => new Vector2[] { new(0, 9), new(4, 6), new(40, 6), new(44, 9), new(44, 10), new(39, 8), new(5, 8), new(0, 10) };

    public static PixelCanvas PaintBoard()
    {
        var c = new PixelCanvas(BoardW, BoardH, 7811);
        var maple = Palette.PaleWood;
        // the trucks: a baseplate under the deck and a hanger down to each axle
        foreach (int x in new[] { 10, 34 })
        {
            c.Rect(x - 4, 5, 8, 1, VehicleArt.Chrome.base_);
            c.Rect(x - 2, 3, 4, 2, VehicleArt.Chrome.light);
        }
        // the deck with its kicked-up tail and nose, grip tape on top and a painted stripe on its edge
        c.Polygon(Deck(), maple.base_);
        c.Rect(4, 8, 36, 1, Rgba.Hex("#2a2a2a"));
        c.Rect(1, 9, 3, 1, Rgba.Hex("#2a2a2a")); c.Rect(40, 9, 3, 1, Rgba.Hex("#2a2a2a"));
        c.Rect(6, 6, 32, 1, Rgba.Hex("#2f6db5"));
        c.AutoOutline(maple.outline);
        return c;
    }

    public static PixelCanvas PaintBoardWheel()
    {
        var c = new PixelCanvas(BoardWheel, BoardWheel, 7812);
        c.ShadedDisc(BoardWheel / 2f, BoardWheel / 2f, BoardWheel / 2f, Palette.From("#f0e6c8"), hotSpot: false);
        c.Set(2, 3, Palette.Iron.base_); c.Set(3, 2, Palette.Iron.base_);
        c.AutoOutline(Palette.From("#a89a70").outline);
        return c;
    }

    public static SceneObject Skateboard()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Skateboard",
            body = Art.Cached("Skateboard", PaintBoard),
            w = BoardW, h = BoardH,
            mass = 0.9f,
            colliders = o =>
            {
                PropBuilder.Box(o, PropMaterial.Wood, (4, 6, 36, 3), BoardW, BoardH);
                PropBuilder.Polygon(o, PropMaterial.Wood, new Vector2[] { new(0, 9), new(4, 6), new(4, 9), new(0, 10) }, BoardW, BoardH);
                PropBuilder.Polygon(o, PropMaterial.Wood, new Vector2[] { new(40, 6), new(44, 9), new(44, 10), new(40, 9) }, BoardW, BoardH);
            },
            suspensionHz = 8f,
            engine = false,
        });
        return Roll(v, Sounds.SoundBank.WoodKnock, Art.Cached("SkateboardWheel", PaintBoardWheel), ("Rear wheels", BoardRear), ("Front wheels", BoardFront), BoardWheel, 0.05f, 500f);
    }

    public const int ChairW = 40, ChairH = 40, ChairWheel = 28, ChairCaster = 8;
    public static readonly Vector2 ChairRear = new(15f, 14f), ChairFront = new(34f, 4f);

    static readonly Palette ChairFrame = Palette.From("#3a6fb0");

    public static PixelCanvas PaintWheelchair()
    {
        var c = new PixelCanvas(ChairW, ChairH, 7821);
        var chrome = VehicleArt.Chrome;
        // the frame: a back post with its push handle, a seat rail and a leg down to the footrest and the caster
        c.Rect(7, 14, 2, 24, ChairFrame.base_); c.Rect(7, 14, 1, 24, ChairFrame.light);
        c.Rect(2, 37, 7, 2, Rgba.Hex("#2a2a2a")); // the handle's grip
        c.Rect(7, 18, 26, 2, ChairFrame.base_);
        c.Line(32, 18, 36, 6, ChairFrame.base_); c.Line(33, 18, 37, 6, ChairFrame.shadow);
        c.Rect(34, 5, 6, 2, chrome.base_); // the footrest
        c.Line(34, 6, 34, 4, chrome.shadow);
        // the sling seat and back, and an armrest
        c.Rect(9, 20, 23, 3, Rgba.Hex("#2a2d31")); c.Rect(9, 22, 23, 1, Rgba.Hex("#4a4e54"));
        c.Rect(9, 22, 3, 14, Rgba.Hex("#2a2d31"));
        c.Rect(10, 28, 20, 2, ChairFrame.base_); c.Rect(28, 22, 2, 6, ChairFrame.base_);
        c.AutoOutline(ChairFrame.outline);
        return c;
    }

    /// <summary>A spoked push wheel: a thin tyre, the hand rim inside it, and open spokes to the hub.</summary>
    public static PixelCanvas PaintChairWheel()
    {
        float r = ChairWheel / 2f;
        var c = new PixelCanvas(ChairWheel, ChairWheel, 7822);
        var chrome = VehicleArt.Chrome;
        c.Ring(r, r, r, r - 2.2f, Palette.Rubber.base_);
        c.Ring(r, r, r - 2.2f, r - 3f, chrome.shadow);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI * 2f / 12f;
            c.Line((int)(r + MathF.Cos(a) * 2f), (int)(r + MathF.Sin(a) * 2f), (int)(r + MathF.Cos(a) * (r - 3f)), (int)(r + MathF.Sin(a) * (r - 3f)), chrome.light);
        }
        c.Ring(r, r, r - 4f, r - 5f, chrome.highlight); // the hand rim
        c.Circle(r, r, 2.5f, chrome.base_);
        c.Circle(r, r, 1f, chrome.outline);
        c.AutoOutline(Palette.Rubber.outline);
        return c;
    }

    public static PixelCanvas PaintChairCaster() => VehicleArt.PaintWheel(ChairCaster, 2f, VehicleArt.Chrome, 7823);

    public static SceneObject Wheelchair()
    {
        var v = VehicleBuilder.Begin(new VehicleBuilder.Design
        {
            name = "Wheelchair",
            body = Art.Cached("Wheelchair", PaintWheelchair),
            w = ChairW, h = ChairH,
            mass = 2.5f,
            colliders = o =>
            {
                PropBuilder.Box(o, PropMaterial.Metal, (8, 18, 25, 5), ChairW, ChairH);
                PropBuilder.Box(o, PropMaterial.Metal, (7, 23, 4, 15), ChairW, ChairH);
                PropBuilder.Box(o, PropMaterial.Metal, (33, 5, 7, 2), ChairW, ChairH);
            },
            suspensionHz = 6f,
            engine = false,
        });
        v.pb.hitSounds = Sounds.SoundBank.PipeRing;
        v.pb.collisionAudioClips = Sounds.SoundBank.PipeRing;
        VehicleBuilder.Wheel(v, "Wheelchair wheel", Art.Cached("WheelchairWheel", PaintChairWheel), ChairRear, ChairWheel / 2f, 0.3f, 900f);
        VehicleBuilder.Wheel(v, "Wheelchair caster", Art.Cached("WheelchairCaster", PaintChairCaster), ChairFront, ChairCaster / 2f, 0.05f, 600f);
        return VehicleBuilder.Finish(v);
    }
}
