using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// Things on free wheels with no engine, pushed, dragged or ridden down a slope: a wire shopping cart whose
/// basket carries what is put in it, and a skateboard.
/// </summary>
public static class Carts
{
    public const int CartW = 60, CartH = 46, CasterSize = 9;
    public const int BoardW = 44, BoardH = 11, BoardWheel = 6;
    public static readonly Vector2 RearCaster = new(14f, 4.5f), FrontCaster = new(48f, 4.5f);
    public static readonly Vector2 BoardRear = new(10f, 3f), BoardFront = new(34f, 3f);

    static readonly Palette Wire = Palette.From("#b8c2ca"), Handle = Palette.From("#d8402f");

    /// <summary>The basket's floor and its back and front walls, in art pixels: an open box things ride in.</summary>
    static readonly (int x, int y, int w, int h)[] Basket = { (8, 14, 46, 3), (6, 14, 3, 30), (53, 14, 3, 26) };

    public static PixelCanvas PaintCart()
    {
        var c = new PixelCanvas(CartW, CartH, 7801);
        // the chassis: a low frame between the casters, and a bottom shelf
        c.Rect(10, 8, 42, 2, Wire.shadow);
        c.Line(14, 5, 12, 10, Wire.shadow); c.Line(48, 5, 50, 10, Wire.shadow);
        c.Line(10, 10, 8, 14, Wire.base_); c.Line(52, 10, 54, 14, Wire.base_);
        // the basket's mesh: see-through, with a heavier rim and floor
        for (int x = 8; x < 54; x += 4) c.Rect(x, 16, 1, 24 + (x - 8) / 12, Wire.base_);
        for (int y = 16; y < 42; y += 4) c.Rect(8, y, 46, 1, Wire.light);
        c.Rect(6, 14, 50, 2, Wire.highlight);
        c.Rect(6, 14, 2, 30, Wire.base_); c.Rect(54, 14, 2, 26, Wire.base_);
        c.Rect(6, 42, 50, 2, Wire.highlight);
        // the handle, sticking back and up from the rear wall, with its red grip
        c.Line(7, 43, 1, 45, Wire.base_);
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
                PropBuilder.Box(o, PropMaterial.Metal, (10, 8, 42, 2), CartW, CartH);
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
}
