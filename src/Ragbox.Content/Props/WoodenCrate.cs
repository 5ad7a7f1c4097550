using Ragbox.Content.Arsenal;
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A nailed wooden crate that bursts into its planks when it is shot up, blown up or thrown hard enough. Blades stick in it.</summary>
public static class WoodenCrate
{
    public const int Size = 30;

    public static PixelCanvas Paint()
    {
        var p = Palette.Wood;
        var c = new PixelCanvas(Size, Size, 1601);
        for (int y = 0; y < Size; y += 6)
        {
            var plank = new PixelCanvas(Size, 6, (uint)(1610 + y));
            plank.WoodGrain(0, 0, Size, 6, p, alongX: true, knots: 0.4f);
            plank.Rect(0, 5, Size, 1, p.light);
            plank.Rect(0, 0, Size, 1, p.outline);
            c.Draw(plank, 0, y);
        }
        foreach (int x in new[] { 2, Size - 5 })
        {
            c.Rect(x, 0, 3, Size, Palette.DarkWood.base_);
            c.Rect(x, 0, 1, Size, Palette.DarkWood.light);
            for (int y = 3; y < Size; y += 6) c.Set(x + 1, y, Palette.Steel.highlight); // nail heads
        }
        c.AutoOutline(Palette.DarkWood.outline);
        return c;
    }

    // five planks and the two battens they were nailed to
    static readonly (int, int, int, int)[] Planks =
    {
        (0, 0, 30, 6), (0, 6, 30, 6), (0, 12, 30, 6), (0, 18, 30, 6), (0, 24, 30, 6),
    };

    public static SceneObject Build()
    {
        var o = PropBuilder.SimpleBox("Wooden crate", Art.Cached("WoodenCrate", Paint), 2.5f, PropMaterial.Wood, Size, Size);
        var d = Breakables.Breakable(o, 100f, 45f, ArsenalSounds.WoodBreak, ArsenalParticles.SplinterBurst,
            Breakables.Pack("Crate planks", Paint(), Planks, PropMaterial.Wood, 0.0025f, 90f, jagged: false), goreless: ArsenalParticles.DustPuff);
        d.explosionDamageMultiplier = 2f; // nailed boards give way to a blast long before they give way to bullets
        MeleeBuilder.Stabbable(o, new System.Numerics.Vector2(Size, Size) / Art.PixelsPerUnit);
        return o;
    }
}
