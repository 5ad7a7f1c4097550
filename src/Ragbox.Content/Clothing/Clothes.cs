using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Content.Clothing.ClothBuilder;
using Art_ = Ragbox.Content.Clothing.ClothingArt;
using Kind = Ragbox.Content.Entities.HumanoidArt.Kind;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Content.Clothing;

/// <summary>
/// The garments of the catalogue. Offsets are art pixels from the centre of the part worn on; a garment painted on
/// the part's own canvas sits at its centre.
/// </summary>
public static class Clothes
{
    static Sprite S(string key, Func<PixelCanvas> paint) => Art_.Sprite(key, paint);

    public static SceneObject Hat() => Build(new ClothSpec
    {
        name = "Hat", sprite = S("Hat", Art_.Hat), boxPx = new(14f, 5f), mass = 0.1f, clothID = ClothKinds.Headwear,
        fits = new[] { On(Kind.Head, new(0f, 6f)) },
    });

    /// <summary>A hard helmet: it keeps its box on the head, so knocks land on it, and it keeps fire off the head.</summary>
    public static SceneObject Helmet() => Build(new ClothSpec
    {
        name = "Helmet", sprite = S("Helmet", Art_.Helmet), boxPx = new(12f, 7f), mass = 0.35f, clothID = ClothKinds.Headwear,
        fits = new[] { On(Kind.Head, new(-0.5f, 5.5f)) }, keepCollision = true, fireProof = true, hard = true,
    });

    /// <summary>Short sleeves: the torso and the upper arms.</summary>
    public static SceneObject TShirt()
    {
        var torso = S("Tee torso", Art_.TeeTorso);
        return Build(new ClothSpec
        {
            name = "T-shirt", sprite = torso, boxPx = new(10f, 14f), mass = 0.15f, clothID = ClothKinds.Top,
            fits = new[] { On(Kind.Torso, Vector2.Zero), On(Kind.UpperArm, Vector2.Zero, S("Tee sleeve", Art_.TeeSleeve)) },
        });
    }

    /// <summary>Long sleeves: the torso and both parts of each arm.</summary>
    public static SceneObject Jacket()
    {
        var torso = S("Jacket torso", Art_.JacketTorso);
        return Build(new ClothSpec
        {
            name = "Jacket", sprite = torso, boxPx = new(10f, 16f), mass = 0.3f, clothID = ClothKinds.Top,
            fits = new[]
            {
                On(Kind.Torso, Vector2.Zero),
                On(Kind.UpperArm, Vector2.Zero, S("Jacket upper sleeve", Art_.JacketUpperSleeve)),
                On(Kind.LowerArm, Vector2.Zero, S("Jacket lower sleeve", Art_.JacketLowerSleeve)),
            },
        });
    }

    /// <summary>Jeans: the waist on the torso and both parts of each leg.</summary>
    public static SceneObject Jeans() => Build(new ClothSpec
    {
        name = "Jeans", sprite = S("Jeans", Art_.JeansLoose), boxPx = new(12f, 22f), mass = 0.3f, clothID = ClothKinds.Trousers,
        fits = new[]
        {
            On(Kind.Torso, Vector2.Zero, S("Jeans waist", Art_.JeansWaist)),
            On(Kind.UpperLeg, Vector2.Zero, S("Jeans thigh", Art_.JeansThigh)),
            On(Kind.LowerLeg, Vector2.Zero, S("Jeans shin", Art_.JeansShin)),
        },
    });

    /// <summary>One boot; a foot that puts it on puts its twin on the other foot.</summary>
    public static SceneObject Boots() => Build(new ClothSpec
    {
        name = "Boots", sprite = S("Boot", Art_.Boot), boxPx = new(9f, 6f), mass = 0.25f, clothID = ClothKinds.Footwear,
        fits = new[] { On(Kind.Foot, new(0f, 1.5f)) },
    });

    /// <summary>Thick leather work gloves: touch a hand with one and the pair goes on, and fire cannot take the hands.</summary>
    public static SceneObject Gloves() => Build(new ClothSpec
    {
        name = "Work gloves", sprite = S("Glove", Glove), boxPx = new(6f, 7f), mass = 0.1f, clothID = ClothKinds.Handwear,
        fits = new[] { On(Kind.Hand, new(0f, 0.5f)) }, fireProof = true,
    });

    /// <summary>A tan leather glove over a hand's canvas: a dark cuff, the palm, split fingers and a thumb out to the side.</summary>
    public static PixelCanvas Glove()
    {
        var c = new PixelCanvas(6, 7, 851);
        var leather = Rgba.Hex("#c08a44");
        c.Rect(0, 0, 4, 4, leather); // the palm
        c.Rect(0, 4, 1, 3, leather); c.Rect(2, 4, 1, 3, leather); // the fingers
        c.Rect(1, 4, 1, 2, leather.Shade(0.8f)); c.Rect(3, 4, 1, 2, leather.Shade(0.8f));
        c.Rect(4, 1, 2, 2, leather); // the thumb
        c.Rect(0, 0, 4, 1, Rgba.Hex("#6a4420")); // the cuff
        c.AutoOutline(Rgba.Hex("#3a2410"));
        return c;
    }

    /// <summary>A cape worn down the back, drawn behind the whole body, with its hood hanging from the collar.</summary>
    /// <summary>A canvas backpack with a flap and a side pocket, 7×12, for the back of the torso.</summary>
    public static PixelCanvas PaintBackpack()
    {
        var canvas = Rgba.Hex("#3f6f9a");
        var c = new PixelCanvas(7, 12, 812);
        c.Rect(0, 0, 7, 11, canvas);
        c.Rect(0, 7, 7, 4, canvas.Shade(0.8f)); // the flap
        c.Rect(3, 7, 1, 2, Rgba.Hex("#c29a3e")); // its buckle
        c.Rect(1, 1, 5, 4, canvas.Tint(0.12f)); // the front pocket
        c.Rect(1, 4, 5, 1, canvas.Shade(0.75f));
        c.Rect(2, 11, 3, 1, Rgba.Hex("#262b24")); // the carry loop
        c.Noise(0, 0, c.width, c.height, 0.03f);
        c.AutoOutline(Rgba.Hex("#1c2c3a"));
        return c;
    }

    /// <summary>A backpack on the back of the torso, drawn behind the near arm like the cape.</summary>
    public static SceneObject Backpack() => Build(new ClothSpec
    {
        name = "Backpack", sprite = S("Backpack", PaintBackpack), boxPx = new(7f, 11f), mass = 0.6f, clothID = ClothKinds.Back,
        fits = new[] { On(Kind.Torso, new(-5f, 1f)) },
        layerAdding = -14,
    });

    public static SceneObject Cape()
    {
        var cape = Build(new ClothSpec
        {
            name = "Cape", sprite = S("Cape", Art_.Cape), boxPx = new(7f, 28f), mass = 0.2f, clothID = ClothKinds.Back,
            fits = new[] { On(Kind.Torso, new(-4.5f, -7f)) },
            // torso order 23 less 14: under the far arm and leg
            layerAdding = -14,
        });
        var hood = new SceneObject("Hood", null);
        hood.transform.SetParent(cape.transform, false);
        hood.transform.localPosition = new Vector3(0f, Art.Units(15f + 6.5f), 0f);
        Piece(hood, new ClothSpec
        {
            name = "Hood", sprite = S("Hood", Art_.Hood), boxPx = new(10f, 11f), mass = 0.08f, clothID = ClothKinds.Headwear,
            fits = new[] { On(Kind.Head, new(-1f, 1.5f)) },
        });
        var hinge = hood.AddComponent<HingeJoint>(j =>
        {
            j.anchor = new Vector2(0f, Art.Units(-6.5f));
            j.connectedBody = cape.GetComponent<RigidBody>();
            j.limits = new JointAngleLimits(-60f, 60f);
            j.useLimits = true;
        });
        var hoodPb = hood.GetComponent<PhysicalBehaviour>()!;
        var capeCloth = cape.GetComponent<ClothBehaviour>()!;
        capeCloth.joint = hinge;
        capeCloth.isDeattachable = true;
        capeCloth.childClothes = new[] { hoodPb };
        var hoodCloth = hood.GetComponent<ClothBehaviour>()!;
        hoodCloth.joint = hinge;
        return cape;
    }

    /// <summary>
    /// A firefighter's suit: a coat with a helmet, trousers and boots hanging from it. Spawned, the pieces go their
    /// own way (still hinged together) and each is put on the part it touches; every piece keeps fire off the parts
    /// it dresses.
    /// </summary>
    public static SceneObject FirefighterSuit()
    {
        // the coat draws over the trousers' waist and braces on the torso
        var coat = Build(new ClothSpec
        {
            name = "Firefighter suit", sprite = S("Turnout coat", Art_.TurnoutTorso), boxPx = new(10f, 18f), mass = 0.45f,
            clothID = ClothKinds.Top, fireProof = true, layerAdding = 2,
            fits = new[]
            {
                On(Kind.Torso, Vector2.Zero),
                On(Kind.UpperArm, Vector2.Zero, S("Turnout upper sleeve", Art_.TurnoutUpperSleeve)),
                On(Kind.LowerArm, Vector2.Zero, S("Turnout lower sleeve", Art_.TurnoutLowerSleeve)),
            },
        });
        var coatBody = coat.GetComponent<RigidBody>()!;
        var helmet = SuitPiece(coat.transform, coatBody, new ClothSpec
        {
            name = "Fire helmet", sprite = S("Fire helmet", Art_.FireHelmet), boxPx = new(13f, 7f), mass = 0.4f,
            clothID = ClothKinds.Headwear, keepCollision = true, fireProof = true, hard = true,
            fits = new[] { On(Kind.Head, new(-1f, 6f)) },
        }, 9f + 1f + 3.5f, -3.5f);
        var trousers = SuitPiece(coat.transform, coatBody, new ClothSpec
        {
            name = "Fire trousers", sprite = S("Turnout trousers", Art_.TurnoutTrousersLoose), boxPx = new(12f, 22f), mass = 0.4f,
            clothID = ClothKinds.Trousers, fireProof = true,
            fits = new[]
            {
                On(Kind.Torso, Vector2.Zero, S("Turnout waist", Art_.TurnoutWaist)),
                On(Kind.UpperLeg, Vector2.Zero, S("Turnout thigh", Art_.TurnoutThigh)),
                On(Kind.LowerLeg, Vector2.Zero, S("Turnout shin", Art_.TurnoutShin)),
            },
        }, -(9f + 1f + 11f), 11f);
        var boots = SuitPiece(coat.transform, trousers.GetComponent<RigidBody>()!, new ClothSpec
        {
            name = "Fire boots", sprite = S("Fire boot", Art_.FireBoot), boxPx = new(9f, 7f), mass = 0.3f,
            clothID = ClothKinds.Footwear, fireProof = true, hard = true,
            fits = new[] { On(Kind.Foot, new(0f, 2f)) },
        }, -(9f + 1f + 22f + 1f + 3.5f), 3.5f);
        coat.AddComponent<SuitBehaviour>(s => s.clothes = new[] { coat, helmet, trousers, boots }
            .Select(o => o.GetComponents<Collider>().First(c => !c.isTrigger)).ToArray());
        return coat;
    }

    /// <summary>
    /// A piece of a suit: a garment inside the suit's template at <paramref name="yPx"/> from its root, hinged at
    /// <paramref name="hingePx"/> (its own art pixels) to <paramref name="to"/>.
    /// </summary>
    static SceneObject SuitPiece(Transform root, RigidBody to, ClothSpec garment, float yPx, float hingePx)
    {
        var o = new SceneObject(garment.name, null);
        o.transform.SetParent(root, false);
        o.transform.localPosition = new Vector3(0f, Art.Units(yPx), 0f);
        Piece(o, garment);
        var hinge = o.AddComponent<HingeJoint>(j =>
        {
            j.anchor = new Vector2(0f, Art.Units(hingePx));
            j.connectedBody = to;
            j.limits = new JointAngleLimits(-45f, 45f);
            j.useLimits = true;
        });
        o.GetComponent<ClothBehaviour>()!.joint = hinge;
        return o;
    }
}
