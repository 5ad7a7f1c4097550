using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>
/// Dead weights: a blacksmith's anvil, a sandbag that stacks into cover, and a wrecking ball hanging on a chain
/// from a heavy gantry, to swing into things.
/// </summary>
public static class HeavyProps
{
    public const int AnvilW = 44, AnvilH = 26;

    static Vector2[] Horn() => new Vector2[] { new(38, 14), new(44, 19), new(44, 20), new(38, 22) };

    public static PixelCanvas PaintAnvil()
    {
        var iron = Palette.From("#4b5158");
        var c = new PixelCanvas(AnvilW, AnvilH, 3201);
        c.Rect(8, 0, 28, 3, iron.shadow); c.Rect(10, 3, 24, 2, iron.base_); // the splayed foot
        c.Rect(14, 5, 16, 9, iron.shadow); c.Rect(15, 5, 2, 9, iron.base_); // the waist
        c.Rect(2, 14, 36, 8, iron.base_); // the body under the face
        c.Polygon(Horn(), iron.base_);
        c.Rect(2, 21, 36, 1, iron.light); c.Rect(2, 22, 36, 2, Palette.Steel.light); // the hardened face, bright from use
        c.Rect(3, 23, 34, 1, Palette.Steel.highlight);
        c.Rect(8, 19, 2, 2, iron.outline); c.Rect(13, 19, 1, 1, iron.outline); // the hardy and pritchel holes
        c.Line(38, 21, 43, 19, iron.light);
        c.Speckle(2, 0, 40, 22, iron.shadow.Shade(0.9f), 0.05f);
        c.AutoOutline(iron.outline);
        return c;
    }

    public static SceneObject Anvil()
    {
        var m = PropMaterial.Metal;
        var o = PropBuilder.Template("Anvil");
        PropBuilder.Sprite(o, Art.Cached("Anvil", PaintAnvil));
        PropBuilder.Body(o, 25f, angularDrag: 0.3f);
        PropBuilder.Box(o, m, (2, 14, 36, 10), AnvilW, AnvilH);
        PropBuilder.Polygon(o, m, Horn(), AnvilW, AnvilH);
        PropBuilder.Box(o, m, (14, 5, 16, 9), AnvilW, AnvilH);
        PropBuilder.Box(o, m, (8, 0, 28, 5), AnvilW, AnvilH);
        var pb = PropBuilder.Physical(o, m);
        pb.floatage = 0.05f;
        return o;
    }

    public const int SandbagW = 34, SandbagH = 13;

    public static PixelCanvas PaintSandbag()
    {
        var burlap = Palette.From("#b89a68");
        var c = new PixelCanvas(SandbagW, SandbagH, 3202);
        // a stuffed sack, fatter in the middle, its ends gathered and tied
        for (int x = 0; x < SandbagW; x++)
        {
            float t = MathF.Abs(x - (SandbagW - 1) / 2f) / (SandbagW / 2f);
            int h = (int)MathF.Round(SandbagH - 1 - 5f * t * t * t * t);
            c.Rect(x, 0, 1, h, burlap.base_);
            c.Set(x, h - 1, burlap.light);
            c.Set(x, 0, burlap.shadow);
        }
        // the weave and the seams
        for (int y = 1; y < SandbagH; y += 2)
            for (int x = (y / 2) % 2; x < SandbagW; x += 3) c.Paint(x, y, burlap.shadow.Tint(0.1f));
        c.Rect(3, 2, 1, 7, Rgba.Hex("#6e5a3a")); c.Rect(SandbagW - 4, 2, 1, 7, Rgba.Hex("#6e5a3a")); // the ties
        c.Rect(10, 6, 14, 2, Rgba.Hex("#8a3b2c")); // a stencilled band
        c.AutoOutline(burlap.outline);
        return c;
    }

    public static SceneObject Sandbag()
    {
        var o = PropBuilder.SimpleBox("Sandbag", Art.Cached("Sandbag", PaintSandbag), 6f, PropMaterial.Stone, SandbagW, SandbagH - 1);
        var box = o.GetComponent<BoxCollider>()!;
        // a sack of sand never bounces and hardly slides
        box.bounciness = 0f;
        box.friction = 1f;
        var pb = o.GetComponent<PhysicalBehaviour>()!;
        pb.hitSounds = Clothing.ClothingSounds.Flops;
        pb.collisionAudioClips = Clothing.ClothingSounds.Flops;
        pb.hitParticle = HitParticles.Sand;
        pb.floatage = 0.2f;
        return o;
    }

    public const int GantryW = 72, GantryH = 110, FootW = 48, LinkW = 6, LinkH = 16, Links = 4, BallSize = 28;
    /// <summary>Where the chain hangs from the gantry's arm, in its art.</summary>
    public static readonly Vector2 Hook = new(64f, 101f);

    public static PixelCanvas PaintGantry()
    {
        var yellow = Palette.From("#e0a91f");
        var c = new PixelCanvas(GantryW, GantryH, 3203);
        // a ballasted foot, the mast with its lattice, the arm reaching out over the swing and its stay
        c.Rect(0, 0, FootW, 10, Palette.Concrete.base_); c.Rect(0, 9, FootW, 1, Palette.Concrete.light);
        c.Speckle(0, 0, FootW, 10, Palette.Concrete.shadow, 0.1f);
        c.Rect(14, 10, 10, 96, yellow.base_); c.Rect(14, 10, 2, 96, yellow.light); c.Rect(22, 10, 2, 96, yellow.shadow);
        for (int y = 12; y < 104; y += 10) { c.Line(16, y, 21, y + 5, yellow.shadow); c.Line(21, y + 5, 16, y + 10, yellow.shadow); }
        c.Rect(14, 102, 58, 6, yellow.base_); c.Rect(14, 107, 58, 1, yellow.light); c.Rect(14, 102, 58, 1, yellow.shadow);
        c.Line(24, 82, 60, 102, yellow.shadow); c.Line(24, 83, 60, 103, yellow.shadow);
        c.Rect(62, 99, 5, 3, Palette.Iron.base_); // the hook block
        // black-and-yellow warning stripes on the foot's edge
        for (int x = 0; x < FootW; x += 6) c.Rect(x, 3, 3, 3, Rgba.Hex("#2a2a2a"));
        c.AutoOutline(yellow.outline);
        return c;
    }

    public static PixelCanvas PaintLink()
    {
        var c = new PixelCanvas(LinkW, LinkH, 3204);
        var steel = Palette.Iron;
        // two links of the chain: one seen flat, one edge-on
        c.Rect(0, 8, LinkW, 8, steel.base_); c.Rect(2, 10, 2, 4, Rgba.Clear); c.Rect(0, 15, LinkW, 1, steel.light);
        c.Rect(2, 0, 2, 9, steel.light); c.Rect(2, 0, 1, 9, steel.base_);
        c.AutoOutline(steel.outline);
        return c;
    }

    public static PixelCanvas PaintBall()
    {
        var c = new PixelCanvas(BallSize, BallSize + 4, 3205);
        var iron = Palette.From("#3c4046");
        c.ShadedDisc(BallSize / 2f, BallSize / 2f, BallSize / 2f, iron);
        c.Rect(BallSize / 2 - 3, BallSize - 1, 6, 5, iron.base_); c.Rect(BallSize / 2 - 1, BallSize + 1, 2, 2, Rgba.Clear); // the eye it hangs by
        c.AutoOutline(iron.outline);
        return c;
    }

    public static SceneObject WreckingBall()
    {
        var o = PropBuilder.Template("Wrecking ball");
        PropBuilder.Sprite(o, Art.Cached("WreckingGantry", PaintGantry));
        PropBuilder.Body(o, 80f, angularDrag: 0.5f);
        PropBuilder.Box(o, PropMaterial.Stone, (0, 0, FootW, 10), GantryW, GantryH);
        PropBuilder.Box(o, PropMaterial.Metal, (14, 10, 10, 96), GantryW, GantryH);
        PropBuilder.Box(o, PropMaterial.Metal, (14, 102, 58, 6), GantryW, GantryH);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        var modular = o.AddComponent<ModularObject>();
        pb.modularObject = modular;
        pb.mainObject = pb;

        var joints = new List<Joint>();
        var link = Art.Cached("WreckingLink", PaintLink);
        var top = Hook;
        var holder = o;
        for (int i = 0; i <= Links; i++)
        {
            bool ball = i == Links;
            var size = ball ? new Vector2(BallSize, BallSize + 4) : new Vector2(LinkW, LinkH);
            var centre = top - new Vector2(0f, size.Y / 2f);
            var part = PropBuilder.Child(o, ball ? "Ball" : "Chain", centre - new Vector2(GantryW, GantryH) / 2f);
            PropBuilder.Sprite(part, ball ? Art.Cached("WreckingBall", PaintBall) : link, PropBuilder.PropOrder + 1);
            PropBuilder.Body(part, ball ? 14f : 0.6f, angularDrag: 0.1f);
            if (ball)
            {
                var round = PropBuilder.Circle(part, PropMaterial.Metal, BallSize / 2f);
                round.offset = new Vector2(0f, -2f) / Art.PixelsPerUnit;
            }
            else
            {
                // the chain swings free of the arm and of itself
                part.layer = PhysicsSettings.NoCollisionLayer;
                PropBuilder.Box(part, PropMaterial.Metal, LinkW, LinkH);
            }
            var partPb = PropBuilder.Physical(part, PropMaterial.Metal);
            partPb.mainObject = pb;
            partPb.modularObject = modular;
            modular.parts.Add(partPb);
            // each piece hangs from the bottom of the one above: the anchor is at its top, in the holder's frame
            var anchorOwner = holder;
            var pivot = top;
            var hinge = anchorOwner.AddComponent<HingeJoint>(j =>
            {
                j.connectedBody = part.GetComponent<RigidBody>();
                j.anchor = anchorOwner == o
                    ? (pivot - new Vector2(GantryW, GantryH) / 2f) / Art.PixelsPerUnit
                    : new Vector2(0f, -LinkH / 2f) / Art.PixelsPerUnit;
                j.breakForce = 30000f;
                // a little friction in each link, so the chain settles instead of swaying for ever
                j.useMotor = true;
                j.motor = new JointMotor(0f, 0.6f);
            });
            joints.Add(hinge);
            holder = part;
            top = centre - new Vector2(0f, size.Y / 2f);
        }
        modular.joints = joints.ToArray();
        return o;
    }
}
