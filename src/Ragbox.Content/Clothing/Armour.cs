using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Engine;
using static Ragbox.Content.Clothing.ClothBuilder;
using Kind = Ragbox.Content.Entities.HumanoidArt.Kind;
using Ragbox.Game.Living;

namespace Ragbox.Content.Clothing;

/// <summary>
/// Armour to wear: a bulletproof vest for the torso and a riot helmet for the head. Both stop pistol-sized rounds on
/// the part they cover and let heavier ones through weakened; every caught round leaves a dent.
/// </summary>
public static class Armour
{
    static readonly Rgba Kevlar = Rgba.Hex("#3d4a3a"), Strap = Rgba.Hex("#262b24"), Plate = Rgba.Hex("#55624f");
    static readonly Rgba Shell = Rgba.Hex("#22262c"), Visor = Rgba.Hex("#9cc6d8");

    /// <summary>A vest over the torso's canvas: plate carrier with two pouches and shoulder straps.</summary>
    public static PixelCanvas Vest()
    {
        var c = new PixelCanvas(10, 18, 821);
        c.Rect(0, 4, 10, 12, Kevlar);
        c.Rect(0, 4, 2, 12, Kevlar.Shade(0.8f));
        c.Rect(2, 8, 6, 6, Plate); // the plate pocket
        c.Rect(2, 13, 6, 1, Plate.Tint(0.2f));
        c.Rect(1, 5, 3, 3, Strap); c.Rect(6, 5, 3, 3, Strap); // pouches
        c.Rect(2, 7, 1, 1, Kevlar.Tint(0.3f)); c.Rect(7, 7, 1, 1, Kevlar.Tint(0.3f));
        c.Rect(1, 16, 2, 1, Strap); c.Rect(7, 16, 2, 1, Strap); // straps over the shoulders
        c.Noise(0, 0, c.width, c.height, 0.03f);
        c.AutoOutline(Rgba.Hex("#1a1e18"));
        return c;
    }

    /// <summary>A black riot helmet with a pale visor down the front, 13×9.</summary>
    public static PixelCanvas RiotHelmet()
    {
        var c = new PixelCanvas(13, 9, 822);
        c.Rect(1, 1, 11, 6, Shell);
        c.Rect(2, 7, 9, 1, Shell); c.Rect(4, 8, 5, 1, Shell);
        c.Rect(3, 6, 4, 1, Shell.Tint(0.25f)); // shine
        c.Rect(9, 0, 4, 5, Visor); c.Rect(10, 1, 2, 3, Visor.Tint(0.35f)); // the visor
        c.Rect(0, 1, 2, 2, Strap);
        c.AutoOutline(Rgba.Hex("#0e1013"));
        return c;
    }

    /// <summary>A great helm: a steel bucket with a breathing slit and a brass cross on the face, 13×10.</summary>
    public static PixelCanvas GreatHelm()
    {
        var steel = Palette.From("#a7afb6");
        var c = new PixelCanvas(13, 10, 824);
        c.Rect(1, 0, 11, 10, steel.base_);
        c.MetalSheen(1, 0, 11, 10, steel);
        c.Rect(2, 9, 9, 1, steel.highlight); // the flat crown
        c.Rect(7, 6, 6, 1, Rgba.Hex("#15171a")); // the eye slit
        c.Rect(9, 1, 1, 4, Rgba.Hex("#c29a3e")); c.Rect(8, 3, 3, 1, Rgba.Hex("#c29a3e")); // brass cross below the slit
        c.Set(11, 0, Rgba.Hex("#15171a")); c.Set(11, 2, Rgba.Hex("#15171a")); // breathing holes
        c.AutoOutline(Rgba.Hex("#3a3f44"));
        return c;
    }

    /// <summary>A dent in armour: a dull grey pock with a bright rim.</summary>
    public static PixelCanvas Dent()
    {
        var c = new PixelCanvas(3, 3, 823);
        c.Set(1, 1, Rgba.Hex("#2a2a2a"));
        c.Set(0, 1, Rgba.Hex("#9a9a92")); c.Set(2, 1, Rgba.Hex("#9a9a92")); c.Set(1, 0, Rgba.Hex("#7a7a72")); c.Set(1, 2, Rgba.Hex("#b4b4aa"));
        return c;
    }

    static SceneObject Armoured(SceneObject o, int stopDamage, float pass, float bladePass = 0.1f)
    {
        o.AddComponent<ArmourBehaviour>(a =>
        {
            a.stopDamage = stopDamage;
            a.passFraction = pass;
            a.bladePassFraction = bladePass;
            a.dentSprite = Art.Cached("Armour dent", Dent);
            a.hitParticle = ArsenalParticles.MetalSparks;
            a.hitSounds = ArsenalSounds.Ricochet;
        });
        return o;
    }

    public static SceneObject VestItem() => Armoured(Build(new ClothSpec
    {
        name = "Bulletproof vest", sprite = ClothingArt.Sprite("Vest", Vest), boxPx = new(10f, 12f), mass = 1.2f, clothID = ClothKinds.Top,
        fits = new[] { On(Kind.Torso, Vector2.Zero) }, layerAdding = 2,
    }), stopDamage: 45, pass: 0.35f);

    public static SceneObject RiotHelmetItem() => Armoured(Build(new ClothSpec
    {
        name = "Riot helmet", sprite = ClothingArt.Sprite("Riot helmet", RiotHelmet), boxPx = new(12f, 8f), mass = 0.6f, clothID = ClothKinds.Headwear,
        fits = new[] { On(Kind.Head, new(0f, 5f)) }, fireProof = true,
    }), stopDamage: 45, pass: 0.35f);

    /// <summary>Solid plate all round the head: it turns rifle rounds too, and a blade on it barely bruises.</summary>
    public static SceneObject GreatHelmItem() => Armoured(Build(new ClothSpec
    {
        name = "Great helm", sprite = ClothingArt.Sprite("Great helm", GreatHelm), boxPx = new(12f, 9f), mass = 1.4f, clothID = ClothKinds.Headwear,
        fits = new[] { On(Kind.Head, new(0f, 5f)) }, fireProof = true,
    }), stopDamage: 80, pass: 0.2f, bladePass: 0.02f);
}
