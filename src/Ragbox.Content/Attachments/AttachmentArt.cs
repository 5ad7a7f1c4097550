/*
 * Paints the attachment pictures as small pixel canvases, each call building a new one from opaque
 * shapes in which a later shape covers an earlier one. Except for the laser dot, the outline pass
 * comes last, because it recolours each painted pixel that touches a clear one or the canvas edge.
 * Detail meant to show must therefore lie at least one pixel inside the silhouette.
 */
namespace Ragbox.Content.Attachments;

/// <summary>Side views of the attachments, front to the right, drawn to sit on a gun's slot.</summary>
public static class AttachmentArt
{
    /// <summary>
    /// Depth 0.5 halves the base (44, 47, 52) to an outline of (22, 24, 26); the default 0.38 would
    /// be darker.
    /// </summary>
    static readonly Palette Black = Palette.From("#2c2f34", 0.5f);
    static readonly Palette Steel = Palette.Steel;
    static readonly Rgba Glass = Rgba.Hex("#6fb7d8");
    static readonly Rgba Red = Rgba.Hex("#ff3030");

    public const int RedDotW = 10, RedDotH = 6;
    public static PixelCanvas RedDot()
    {
        var c = new PixelCanvas(RedDotW, RedDotH, 8001);
        c.Rect(0, 0, 10, 2, Black.base_); // rail clamp
        c.Rect(1, 2, 8, 4, Black.base_); c.Rect(1, 5, 8, 1, Black.light);
        c.Rect(8, 2, 1, 3, Glass); c.Rect(2, 3, 1, 2, Glass); // lenses
        // All four neighbours are painted, so the dot survives the outline pass.
        c.Set(5, 3, Red); // the dot seen through the tube
        c.AutoOutline(Black.outline);
        return c;
    }

    public const int ScopeW = 24, ScopeH = 8;
    public static PixelCanvas Scope()
    {
        var c = new PixelCanvas(ScopeW, ScopeH, 8002);
        c.Rect(7, 0, 3, 3, Black.base_); c.Rect(14, 0, 3, 3, Black.base_); // rings
        c.Rect(0, 3, 5, 5, Black.base_); c.Rect(19, 2, 5, 6, Black.base_); // bells
        // Spans x 4 to 19, overlapping each bell by one column; a gap would be outlined on both
        // sides.
        c.Rect(4, 4, 16, 3, Black.base_); c.Rect(4, 6, 16, 1, Black.light);
        c.Rect(11, 7, 2, 1, Black.shadow); // turret
        c.Rect(23, 3, 1, 4, Glass); c.Set(23, 6, Rgba.Hex("#e6f6ff"));
        c.AutoOutline(Black.outline);
        return c;
    }

    public const int LaserW = 12, LaserH = 6;
    public static PixelCanvas Laser()
    {
        var c = new PixelCanvas(LaserW, LaserH, 8003);
        c.Rect(0, 4, 12, 2, Black.base_); // clamp on top
        c.Rect(1, 0, 10, 4, Black.base_); c.Rect(1, 3, 10, 1, Black.light);
        c.Rect(3, 1, 2, 2, Steel.base_); // switch
        c.Rect(11, 1, 1, 2, Red);
        c.AutoOutline(Black.outline);
        return c;
    }

    public const int GripW = 8, GripH = 12;
    public static PixelCanvas Foregrip()
    {
        var c = new PixelCanvas(GripW, GripH, 8004);
        c.Rect(0, 10, 8, 2, Black.base_);
        c.Rect(2, 0, 4, 10, Black.base_);
        // Ribs fall on rows 1, 3, 5 and 7; the outline then takes x 2 and 5, leaving two light
        // pixels in each.
        for (int y = 1; y < 9; y += 2) c.Rect(2, y, 4, 1, Black.light); // finger ribs
        c.Rect(1, 0, 6, 1, Black.shadow);
        c.AutoOutline(Black.outline);
        return c;
    }

    /// <summary>
    /// The builder also derives the collider's size and offset from these, while the shapes below
    /// use fixed coordinates, so change them together.
    /// </summary>
    public const int AmmoW = 7, AmmoH = 12;
    /// <summary>A magazine of special rounds: the band and the round tips in the ammunition's colour.</summary>
    public static PixelCanvas Magazine(Rgba band)
    {
        var c = new PixelCanvas(AmmoW, AmmoH, 8005);
        c.Rect(1, 0, 5, 10, Steel.base_); c.Rect(1, 0, 1, 10, Steel.light); c.Rect(5, 0, 1, 10, Steel.shadow);
        c.Rect(0, 0, 7, 2, Black.base_); // base plate
        // After outlining, the band keeps its colour at x 2 to 4.
        c.Rect(1, 5, 5, 2, band);
        c.Rect(2, 10, 3, 2, band); c.Set(3, 11, Rgba.Hex("#fff2c0")); // the top round
        c.AutoOutline(Black.outline);
        return c;
    }

    public static PixelCanvas LaserDot()
    {
        var c = new PixelCanvas(3, 3, 8006);
        c.Set(1, 1, Rgba.Hex("#ffd0d0"));
        // No outline pass here: it would darken these four pixels and spare only the centre.
        c.Set(0, 1, Red); c.Set(2, 1, Red); c.Set(1, 0, Red); c.Set(1, 2, Red);
        return c;
    }
}
