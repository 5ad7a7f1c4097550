using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Fire;

/// <summary>The fire family's pixel art: the flamethrower, the extinguisher, the campfire and the flame particle.</summary>
public static class FireArt
{
    public const int FlamethrowerW = 44, FlamethrowerH = 18;
    public const int ExtinguisherW = 16, ExtinguisherH = 30;
    public const int CampfireW = 34, CampfireH = 14;

    static readonly Palette Tank = Palette.From("#b8372c");
    static readonly Palette Brass = Palette.From("#c9a448");
    static readonly Palette Stone = Palette.From("#8a857b");
    static readonly Palette Ash = Palette.From("#3b3531");

    /// <summary>A fuel tank slung under a long steel pipe with a grip, a trigger guard and a wide nozzle on the right.</summary>
    public static PixelCanvas Flamethrower()
    {
        var c = new PixelCanvas(FlamethrowerW, FlamethrowerH, 5201);
        var steel = Palette.Steel;
        var iron = Palette.Iron;
        // the tank, a red cylinder with a brass valve
        c.Rect(6, 1, 18, 8, Tank.base_);
        c.Rect(6, 7, 18, 1, Tank.light); c.Rect(6, 8, 18, 1, Tank.highlight);
        c.Rect(6, 1, 18, 2, Tank.shadow);
        c.Set(6, 1, Rgba.Clear); c.Set(23, 1, Rgba.Clear); c.Set(6, 8, Rgba.Clear); c.Set(23, 8, Rgba.Clear);
        c.Rect(10, 3, 1, 4, Tank.shadow); c.Rect(19, 3, 1, 4, Tank.shadow); // straps
        c.Rect(24, 5, 3, 2, Brass.base_); c.Set(25, 6, Brass.highlight);
        // the pipe along the top, from the stock to the nozzle
        c.Rect(2, 10, 34, 4, steel.base_);
        c.Rect(2, 13, 34, 1, steel.light);
        c.Rect(2, 10, 34, 1, steel.shadow);
        c.MetalSheen(2, 10, 34, 4, steel, vertical: false);
        // the stock and the grip with its trigger
        c.Rect(0, 9, 5, 6, iron.base_); c.Rect(0, 14, 5, 1, iron.light);
        c.Rect(27, 4, 4, 6, iron.base_); c.Rect(27, 4, 1, 6, iron.light);
        c.Line(25, 9, 25, 7, iron.shadow); c.Set(26, 7, iron.shadow);
        // the hose from the tank to the pipe
        c.Line(24, 6, 26, 9, Ash.base_);
        // the nozzle: wider, blackened at the mouth
        c.Rect(36, 9, 6, 6, iron.base_); c.Rect(36, 14, 6, 1, iron.light);
        c.Rect(42, 8, 2, 8, Ash.base_); c.Rect(43, 9, 1, 6, Ash.shadow);
        c.Set(38, 11, Brass.base_); c.Set(39, 11, Brass.highlight); // pilot jet
        c.AutoOutline(iron.outline);
        return c;
    }

    /// <summary>A red cylinder with a black valve head, a gauge and a short hose curling down from the top.</summary>
    public static PixelCanvas Extinguisher()
    {
        var c = new PixelCanvas(ExtinguisherW, ExtinguisherH, 5202);
        c.Rect(2, 0, 10, 22, Tank.base_);
        c.Rect(2, 0, 2, 22, Tank.light); c.Rect(3, 0, 1, 22, Tank.highlight);
        c.Rect(10, 0, 2, 22, Tank.shadow);
        c.Set(2, 21, Rgba.Clear); c.Set(11, 21, Rgba.Clear); c.Set(2, 0, Rgba.Clear); c.Set(11, 0, Rgba.Clear);
        c.Rect(3, 8, 8, 6, Rgba.Hex("#efe9dc")); // the label
        c.Rect(4, 10, 6, 1, Tank.shadow); c.Rect(4, 12, 4, 1, Tank.shadow);
        c.Rect(5, 22, 4, 2, Brass.base_);
        c.Rect(3, 24, 9, 3, Ash.base_); c.Rect(3, 26, 9, 1, Ash.light); // the valve head and its lever
        c.Rect(1, 27, 10, 1, Ash.light);
        c.Circle(6, 25.5f, 1.2f, Rgba.Hex("#f4f4f4")); c.Set(6, 25, Tank.base_); // gauge
        // the hose from the head out to the nozzle at the top right
        c.Line(12, 25, 14, 27, Ash.base_); c.Rect(13, 27, 3, 3, Ash.shadow); c.Set(15, 29, Ash.light);
        c.AutoOutline(Palette.Iron.outline);
        return c;
    }

    /// <summary>A ring of stones round a heap of ash and three crossed logs.</summary>
    public static PixelCanvas Campfire()
    {
        var c = new PixelCanvas(CampfireW, CampfireH, 5203);
        c.Rect(4, 0, 26, 3, Ash.base_);
        c.Speckle(4, 0, 26, 3, Rgba.Hex("#ff7a22"), 0.12f); // embers in the ash
        // logs leaning together
        c.Line(6, 2, 22, 10, Palette.DarkWood.base_); c.Line(6, 3, 22, 11, Palette.DarkWood.light);
        c.Line(28, 2, 12, 10, Palette.Wood.base_); c.Line(28, 3, 12, 11, Palette.Wood.light);
        c.Rect(9, 3, 16, 2, Palette.DarkWood.shadow);
        c.Line(21, 10, 23, 11, Ash.shadow); c.Line(12, 10, 14, 11, Ash.shadow); // charred tips
        // the stones
        for (int i = 0; i < 6; i++)
        {
            float x = 2.5f + i * 5.8f;
            c.ShadedDisc(x, 2.5f, 2.6f + (i % 2) * 0.4f, Stone, hotSpot: false);
        }
        c.AutoOutline(Stone.outline);
        return c;
    }

    /// <summary>A soft tongue of flame, brighter at the heart, for every fire particle (tinted by the particle's colour).</summary>
    public static Sprite Flame => Art.Cached("Fire particle", () =>
    {
        const int w = 8, h = 10;
        var c = new PixelCanvas(w, h, 5204);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // round at the bottom, drawn to a point at the top
                float v = (y + 0.5f) / h, half = (w / 2f) * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(MathF.Abs(v - 0.38f) / 0.62f, 1.6f)));
                float dx = MathF.Abs(x + 0.5f - w / 2f);
                if (dx > half || half <= 0f) continue;
                float edge = 1f - dx / half;
                byte a = (byte)(255 * MathF.Min(1f, edge * 1.8f) * (v > 0.8f ? (1f - v) * 5f : 1f));
                c.Set(x, y, new Rgba(255, 255, 255, a));
            }
        return c;
    });

    public static Sprite FlamethrowerSprite => Art.Cached("Flamethrower", Flamethrower);
    public static Sprite ExtinguisherSprite => Art.Cached("Fire extinguisher", Extinguisher);
    public static Sprite CampfireSprite => Art.Cached("Campfire", Campfire);

    /// <summary>Offset of a point of a centred sprite's art from its centre, in art pixels.</summary>
    public static Vector2 FromCentre(Vector2 px, int w, int h) => px - new Vector2(w, h) / 2f;
}
