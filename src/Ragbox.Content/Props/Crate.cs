/*
 * Paints a square crate in layers, each covering part of the one before: dark backing, slats,
 * brace, frame, iron brackets and last the outline. Slats, brace and frame get canvases of their
 * own and are then copied over, so the order of the copies decides what shows. Build hands the
 * cached sprite to a one-box prop.
 */
using Ragbox.Engine;
using System.Numerics;

namespace Ragbox.Content.Props;

/// <summary>A shipping crate: pale slats with gaps, a diagonal brace and iron corner brackets.</summary>
public static class Crate
{
    public const int Size = 28;

    public static PixelCanvas Paint()
    {
        var p = Palette.PaleWood;
        var c = new PixelCanvas(Size, Size, 202);
        c.Rect(0, 0, Size, Size, Palette.DarkWood.outline.Shade(1.2f)); // the dark inside, seen through the gaps
        // slats
        for (int y = 3; y < Size - 3; y += 6)
        {
            // y takes 3, 9, 15 and 21, so four 4-pixel slats leave 2-pixel gaps and the last ends
            // at 25, where the top frame begins; y also varies the seed.
            var slat = new PixelCanvas(Size, 4, (uint)(300 + y));
            slat.WoodGrain(0, 0, Size, 4, p, alongX: true, knots: 0.3f);
            slat.Rect(0, 3, Size, 1, p.light);
            slat.Rect(0, 0, Size, 1, p.shadow);
            c.Draw(slat, 0, y);
        }
        // diagonal brace, bottom-left to top-right
        Span<Vector2> brace = stackalloc Vector2[] { new(3, 3), new(7, 3), new(Size - 3, Size - 7), new(Size - 3, Size - 3), new(Size - 7, Size - 3), new(3, 7) };
        var braceArt = new PixelCanvas(Size, Size, 203);
        braceArt.Polygon(brace, p.base_);
        braceArt.Noise(0, 0, Size, Size, 0.05f);
        for (int i = 4; i < Size - 4; i++) { braceArt.Paint(i, i + 2, p.light); braceArt.Paint(i + 2, i - 1, p.shadow); }
        c.Draw(braceArt, 0, 0);
        // frame
        var frame = new PixelCanvas(Size, Size, 204);
        frame.WoodGrain(0, 0, Size, Size, Palette.Wood, alongX: false, knots: 0.2f);
        // A mask of the 3-pixel border: the frame's grain is copied only where it is solid, so
        // slats and brace survive in the middle.
        var cut = new PixelCanvas(Size, Size);
        cut.Rect(0, 0, Size, 3, Rgba.White); cut.Rect(0, Size - 3, Size, 3, Rgba.White);
        cut.Rect(0, 0, 3, Size, Rgba.White); cut.Rect(Size - 3, 0, 3, Size, Rgba.White);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (cut.IsSolid(x, y)) c.Set(x, y, frame.Get(x, y));
        c.Rect(1, Size - 2, Size - 2, 1, Palette.Wood.light); c.Rect(1, 1, 1, Size - 2, Palette.Wood.light);
        c.Rect(1, 1, Size - 2, 1, Palette.Wood.shadow); c.Rect(Size - 2, 1, 1, Size - 2, Palette.Wood.shadow);
        // iron corner brackets with a rivet each
        var iron = Palette.Iron;
        // sx and sy point inward from each corner, so one loop serves all four; at the top right,
        // (27, 27, -1, -1), k = 5 reaches x = 22.
        foreach (var (x, y, sx, sy) in new[] { (0, 0, 1, 1), (Size - 1, 0, -1, 1), (0, Size - 1, 1, -1), (Size - 1, Size - 1, -1, -1) })
        {
            for (int k = 0; k < 6; k++)
            {
                // The third row turns to shadow only from k = 3, because the first three pixels
                // lie in the corner square that both arms share.
                c.Set(x + sx * k, y, iron.base_); c.Set(x + sx * k, y + sy, iron.base_); c.Set(x + sx * k, y + sy * 2, k < 3 ? iron.base_ : iron.shadow);
                c.Set(x, y + sy * k, iron.base_); c.Set(x + sx, y + sy * k, iron.base_); c.Set(x + sx * 2, y + sy * k, k < 3 ? iron.base_ : iron.shadow);
            }
            c.Set(x + sx, y + sy, iron.highlight);
        }
        c.AutoOutline(Palette.DarkWood.outline);
        return c;
    }

    public static SceneObject Build()
        => PropBuilder.SimpleBox("Crate", Art.Cached("Crate", Paint), 2.0f, PropMaterial.Crate, Size, Size);
}
