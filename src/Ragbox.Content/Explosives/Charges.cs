/*
 * Paints and assembles three objects: the C4 block, its remote and the sticky bomb. Each builder
 * makes the body from a cached picture, adds behaviours and then binds one of them to the object's
 * action by method name. The two bombs share Blast, which takes what differs between them and
 * fixes the rest. The remote holds no reference to a C4 block, so nothing here pairs one with the
 * other. The size constants feed both the painters and the collider boxes, so picture and collider
 * must change together.
 */
using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Charges that go off when told to: a C4 block that a remote detonator fires from anywhere, the remote itself,
/// and a sticky bomb that glues itself to what it is thrown at.
/// </summary>
public static class Charges
{
    static readonly Palette Putty = Palette.From("#d9d2b4"), Box = Palette.From("#2d3035"), Goo = Palette.From("#7fbf3a");
    static readonly Rgba Led = Rgba.Hex("#ff3a2e"), LedOff = Rgba.Hex("#5a1c18");

    public const int C4W = 22, C4H = 10;

    public static PixelCanvas PaintC4()
    {
        var c = new PixelCanvas(C4W, C4H, 7501);
        c.Rect(0, 0, C4W, 7, Putty.base_);
        c.Rect(0, 6, C4W, 1, Putty.light);
        // Drawn over the light row so the seams cut through it; columns 7 and 14 split the
        // 22-pixel width into three.
        c.Rect(7, 0, 1, 7, Putty.shadow); c.Rect(14, 0, 1, 7, Putty.shadow); // three sticks
        c.Rect(0, 2, C4W, 2, Rgba.Hex("#8a7a52")); // the tape round them
        c.Rect(6, 6, 10, 4, Box.base_); c.Rect(6, 9, 10, 1, Box.light); // the detonator on top
        c.Set(14, 8, Led);
        c.Line(5, 8, 2, 7, Rgba.Hex("#d23a2e")); c.Line(16, 8, 19, 7, Rgba.Hex("#3a6ad2")); // its wires
        c.AutoOutline(Rgba.Hex("#3a3628"));
        return c;
    }

    public const int RemoteW = 10, RemoteH = 18;

    /// <summary>
    /// Only colours depend on the pressed flag. The outline stays the same, so swapping the two
    /// sprites does not make the remote jump.
    /// </summary>
    public static PixelCanvas PaintRemote(bool pressed)
    {
        var c = new PixelCanvas(RemoteW, RemoteH, 7502);
        c.Rect(1, 0, 8, 12, Box.base_);
        c.Rect(1, 11, 8, 1, Box.light); c.Rect(1, 0, 1, 12, Box.light);
        c.Rect(3, 6, 4, 4, pressed ? Led : Rgba.Hex("#b52a22")); // the big button
        c.Rect(3, 9, 4, 1, pressed ? Rgba.Hex("#ffb0a8") : Rgba.Hex("#e05a50"));
        c.Set(3, 2, pressed ? Led : LedOff); c.Set(6, 2, Rgba.Hex("#4aff6a"));
        c.Rect(7, 12, 1, 6, Palette.Steel.base_); c.Set(7, 17, Palette.Steel.highlight); // the aerial
        c.AutoOutline(Rgba.Hex("#121316"));
        return c;
    }

    public const int StickyW = 18, StickyH = 18;

    public static PixelCanvas PaintSticky()
    {
        var c = new PixelCanvas(StickyW, StickyH, 7503);
        // The goo pattern below needs this disc first, because it recolours solid pixels only. It
        // takes one pixel in five and shifts from row to row: x = 0, 5, 10, 15 pass the test in
        // row 0 and x = 2, 7, 12, 17 in row 1.
        c.ShadedDisc(9f, 8f, 7.5f, Palette.From("#3a3d42"));
        // the goo coat, dripping at the bottom
        for (int y = 0; y < StickyH; y++)
            for (int x = 0; x < StickyW; x++)
                if (c.IsSolid(x, y) && (x + y * 3) % 5 == 0) c.Set(x, y, Goo.base_);
        // These drips skip the solid test, so they can hang past the disc's edge.
        c.Rect(4, 1, 2, 2, Goo.base_); c.Rect(11, 0, 2, 3, Goo.base_); c.Set(8, 1, Goo.light);
        c.Rect(8, 15, 2, 3, Palette.Iron.base_); c.Set(9, 17, Rgba.Hex("#f0c040")); // the fuse cap
        c.AutoOutline(Goo.outline);
        return c;
    }

    /// <summary>
    /// Adds the blast to a body that already exists and returns it, so the caller can bind it to an
    /// action or hand it to another behaviour.
    /// </summary>
    static BombBehaviour Blast(SceneObject o, float radius, float force, float fuse, float burst, int tear, int[] damage)
    {
        return o.AddComponent<BombBehaviour>(b =>
        {
            b.explosionRadius = radius;
            b.explosionForce = force;
            b.explosionTime = fuse;
            b.explosionSound = ArsenalSounds.BigBlast[0];
            b.particle = ArsenalParticles.FireBurst(burst);
            // The mark grows with the blast: 4.2 gives 1.68 for the C4 and 3 gives 1.2 for the
            // sticky bomb.
            b.decalRadius = radius * 0.4f;
            b.chanceToTearPart = tear;
            b.damage = damage;
            b.woundRadius = ExplosiveBuilder.BlastWounds;
            b.criticalChance = new[] { 15, 30 };
            b.criticalWoundRadius = ExplosiveBuilder.BlastCriticals;
            b.chainReaction = true;
        });
    }

    public static SceneObject C4()
    {
        // The box stops at row 7, so the detonator and wires drawn above the putty do not collide.
        var o = ExplosiveBuilder.Body("C4 charge", Art.Cached("C4", PaintC4), 1f, b => PropBuilder.Box(b, PropMaterial.Plastic, (0, 0, C4W, 7), C4W, C4H));
        // A fuse of 0.05 s makes the C4 go off almost at once when triggered, where the sticky
        // bomb takes 4 s.
        var bomb = Blast(o, 4.2f, 650f, 0.05f, 1.8f, 16, new[] { 22, 36 });
        o.AddComponent<RemoteChargeBehaviour>(r => r.bomb = bomb);
        ExplosiveBuilder.Action(o, bomb, nameof(BombBehaviour.Interact));
        return o;
    }

    public static SceneObject Remote()
    {
        var up = Art.Cached("RemoteUp", () => PaintRemote(false));
        var o = ExplosiveBuilder.Body("Remote detonator", up, 0.3f, b => PropBuilder.Box(b, PropMaterial.Plastic, (1, 0, 8, 12), RemoteW, RemoteH));
        // Relies on Body having added the PhysicalBehaviour; the remote keeps this reference.
        var pb = o.GetComponent<PhysicalBehaviour>()!;
        DeviceSource(o);
        var remote = o.AddComponent<RemoteDetonatorBehaviour>(r =>
        {
            r.body = pb;
            r.renderer = o.GetComponent<SpriteRenderer>();
            r.idleSprite = up;
            // The two states need separate cache names, as one painter makes both pictures.
            r.pressedSprite = Art.Cached("RemoteDown", () => PaintRemote(true));
            r.clickSounds = Sounds.SoundBank.SwitchClick;
        });
        ExplosiveBuilder.Action(o, remote, nameof(RemoteDetonatorBehaviour.Press));
        // The case fills rows 0 to 11 of an 18-row canvas, so its middle lies 3 below the canvas
        // middle; the grip's -3 matches that and ignores the aerial.
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", new Vector2(0f, -3f)).transform);
        return o;
    }

    static void DeviceSource(SceneObject o) => Devices.DeviceBuilder.Source(o, 0.6f);

    public static SceneObject Sticky()
    {
        var o = ExplosiveBuilder.Body("Sticky bomb", Art.Cached("StickyBomb", PaintSticky), 1f, b => PropBuilder.Circle(b, PropMaterial.BallRubber, 8f));
        // The disc is centred at row 8 while the canvas middle is 9, so the collider moves down
        // one pixel, converted to world units.
        o.GetComponent<CircleCollider>()!.offset = new Vector2(0f, -1f) / Art.PixelsPerUnit;
        var bomb = Blast(o, 3f, 450f, 4f, 1.3f, 10, new[] { 15, 26 });
        o.AddComponent<StickyBehaviour>(s => s.stickSound = ArsenalSounds.Stab[0]);
        ExplosiveBuilder.Action(o, bomb, nameof(BombBehaviour.Interact));
        return o;
    }
}
