using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Liquids;

/// <summary>
/// Pictures of liquids and their containers. A container is three pictures of one size: the back (the pale inside
/// of the glass, drawn under the liquid), the front (rims, outline, glints and stoppers, drawn over it) and the
/// inside shape its mask clips the liquid to.
/// </summary>
public static class LiquidArt
{
    // portions and halos are drawn at full portion scale pixel for pixel with the rest of the art
    const float PortionPpu = Art.PixelsPerUnit * LiquidKinds.FullScale;

    public static readonly Rgba GlassEdge = new(150, 196, 214, 235);
    public static readonly Rgba GlassInside = new(214, 238, 246, 70);
    public static readonly Rgba GlassBackWall = new(170, 205, 220, 95);
    public static readonly Rgba GlassOutline = new(38, 70, 86, 255);
    public static readonly Rgba Glint = new(255, 255, 255, 150);
    public static readonly Rgba SoftGlint = new(255, 255, 255, 70);
    public static readonly Palette Cork = Palette.From("#a8773f");

    /// <summary>A plain white disc: the liquid's colour tints it.</summary>
    public static Sprite PortionDisc => s_disc ??= MakeDisc();
    static Sprite? s_disc;

    /// <summary>A soft white disc fading out towards its rim, for glows.</summary>
    public static Sprite Halo => s_halo ??= MakeHalo();
    static Sprite? s_halo;

    static Sprite MakeDisc()
    {
        int d = LiquidKinds.DiscPixels;
        var c = new PixelCanvas(d, d);
        c.Circle(d / 2f, d / 2f, d / 2f, Rgba.White);
        var s = Sprite.Create(Art.ToTexture(c, "Liquid portion"), PortionPpu, new Vector2(0.5f));
        s.name = "Liquid portion";
        return s;
    }

    static Sprite MakeHalo()
    {
        const int d = 24;
        var c = new PixelCanvas(d, d);
        for (int y = 0; y < d; y++)
            for (int x = 0; x < d; x++)
            {
                float dx = x + 0.5f - d / 2f, dy = y + 0.5f - d / 2f;
                float t = MathF.Sqrt(dx * dx + dy * dy) / (d / 2f);
                if (t >= 1f) continue;
                c.Set(x, y, new Rgba(255, 255, 255, (byte)(255 * (1f - t) * MathF.Sqrt(1f - t))));
            }
        var s = Sprite.Create(Art.ToTexture(c, "Liquid glow"), PortionPpu, new Vector2(0.5f));
        s.name = "Liquid glow";
        return s;
    }

    /// <summary>The inside of a vessel filled white: the mask's shape.</summary>
    public static PixelCanvas InteriorMask(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height);
        c.Polygon(v.interior, Rgba.White);
        return c;
    }

    /// <summary>A still picture of the liquid a vessel comes with, for its inventory icon: bands from the bottom up.</summary>
    public static PixelCanvas StillLiquid(VesselShape v, (Color color, float share)[] bands)
    {
        var c = new PixelCanvas(v.width, v.height);
        var inside = InteriorMask(v);
        var (bx, by, bw, bh) = inside.PaintedBounds();
        float y = by;
        foreach (var (color, share) in bands)
        {
            float top = y + bh * share;
            var rgba = new Rgba(B(color.r), B(color.g), B(color.b), 255);
            for (int j = (int)MathF.Round(y); j < (int)MathF.Round(top); j++)
                for (int i = bx; i < bx + bw; i++)
                    if (inside.IsSolid(i, j)) c.Set(i, j, rgba);
            y = top;
        }
        return c;
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
    }

    // ---- the round flask ----

    public static PixelCanvas FlaskBack(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4001);
        c.Polygon(v.interior, GlassInside);
        c.Rect(10, 19, 4, 8, GlassInside);
        // the far wall of the bulb, a shade darker low down
        for (int y = 2; y < 8; y++) for (int x = 4; x < 20; x++) if (c.IsSolid(x, y)) c.Set(x, y, GlassBackWall);
        return c;
    }

    public static PixelCanvas FlaskFront(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4002);
        var glass = new PixelCanvas(v.width, v.height);
        glass.Circle(12f, 11f, 11f, GlassEdge);
        glass.Rect(8, 18, 8, 9, GlassEdge);
        glass.Rect(7, 26, 10, 2, GlassEdge); // lip
        // hollow it out: the inside shows the liquid and the back
        var inside = InteriorMask(v);
        for (int y = 0; y < v.height; y++)
            for (int x = 0; x < v.width; x++)
                if (inside.IsSolid(x, y) || (x >= 10 && x < 14 && y >= 18 && y < 27)) glass.Set(x, y, Rgba.Clear);
        glass.AutoOutline(GlassOutline);
        c.Draw(glass, 0, 0);
        // glints on the bulb and the neck
        for (int a = 0; a < 7; a++)
        {
            float t = 2.2f + a * 0.14f;
            c.Set((int)(12 + MathF.Cos(t) * 7.2f), (int)(11 + MathF.Sin(t) * 7.2f), Glint);
        }
        c.Set(17, 7, SoftGlint); c.Set(17, 6, SoftGlint);
        c.Rect(10, 20, 1, 5, SoftGlint);
        Stopper(c, 9, 27, 6, 5);
        return c;
    }

    // ---- the potion bottle ----

    public static PixelCanvas BottleBack(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4011);
        c.Polygon(v.interior, GlassInside);
        c.Rect(6, 21, 4, 5, GlassInside);
        for (int y = 2; y < 6; y++) for (int x = 2; x < 14; x++) if (c.IsSolid(x, y)) c.Set(x, y, GlassBackWall);
        return c;
    }

    public static PixelCanvas BottleFront(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4012);
        var glass = new PixelCanvas(v.width, v.height);
        Span<Vector2> body = stackalloc Vector2[] { new(1, 0), new(15, 0), new(16, 1), new(16, 19), new(11, 24), new(5, 24), new(0, 19), new(0, 1) };
        glass.Polygon(body, GlassEdge);
        glass.Rect(5, 22, 6, 5, GlassEdge); // neck
        glass.Rect(4, 25, 8, 2, GlassEdge); // lip
        var inside = InteriorMask(v);
        for (int y = 0; y < v.height; y++)
            for (int x = 0; x < v.width; x++)
                if (inside.IsSolid(x, y) || (x >= 6 && x < 10 && y >= 20 && y < 26)) glass.Set(x, y, Rgba.Clear);
        glass.AutoOutline(GlassOutline);
        c.Draw(glass, 0, 0);
        c.Rect(3, 5, 1, 12, Glint);
        c.Rect(4, 15, 1, 2, SoftGlint);
        c.Rect(12, 4, 1, 3, SoftGlint);
        // a paper label low on the belly, below the liquid's surface line
        c.Rect(4, 3, 8, 4, Rgba.Hex("#efe4c4"));
        c.Rect(4, 3, 8, 1, Rgba.Hex("#c9b98f"));
        c.Rect(6, 5, 4, 1, Rgba.Hex("#6b5a3a"));
        Stopper(c, 5, 26, 6, 4);
        return c;
    }

    // ---- the water tank ----

    public static PixelCanvas TankBack(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4021);
        c.Polygon(v.interior, GlassInside);
        // the back pane: faint vertical panel lines
        for (int x = 14; x < v.width - 4; x += 10) for (int y = 5; y < v.height - 5; y++) c.Set(x, y, GlassBackWall);
        return c;
    }

    public static PixelCanvas TankFront(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4022);
        var steel = Palette.Steel;
        var frame = new PixelCanvas(v.width, v.height);
        frame.MetalSheen(0, 0, v.width, 4, steel, vertical: false);
        frame.MetalSheen(0, v.height - 4, v.width, 4, steel, vertical: false);
        frame.MetalSheen(0, 0, 3, v.height, steel);
        frame.MetalSheen(v.width - 3, 0, 3, v.height, steel);
        frame.AutoOutline(steel.outline);
        c.Draw(frame, 0, 0);
        // rivets on the rails, a tap low on the right
        for (int x = 6; x < v.width - 4; x += 8) { c.Set(x, 1, steel.highlight); c.Set(x, v.height - 2, steel.highlight); }
        c.Rect(v.width - 2, 6, 2, 3, Palette.Iron.base_);
        // glass glints: two diagonal streaks
        for (int k = 0; k < 9; k++) { c.Set(8 + k, 12 + k, Glint); c.Set(11 + k, 10 + k, SoftGlint); }
        for (int k = 0; k < 5; k++) c.Set(34 + k, 24 + k, SoftGlint);
        return c;
    }

    // ---- the mixing tank ----

    public static PixelCanvas MixerBack(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4031);
        c.Polygon(v.interior, GlassInside);
        for (int y = 7; y < 33; y++) c.Set(9, y, GlassBackWall);
        return c;
    }

    public static PixelCanvas MixerFront(VesselShape v)
    {
        var c = new PixelCanvas(v.width, v.height, 4032);
        var steel = Palette.Steel;
        var body = new PixelCanvas(v.width, v.height);
        // plinth, glass walls, motor housing
        body.MetalSheen(0, 0, v.width, 6, steel, vertical: false);
        body.Rect(2, 6, 3, 28, GlassEdge);
        body.Rect(v.width - 5, 6, 3, 28, GlassEdge);
        body.MetalSheen(1, 34, v.width - 2, 3, steel, vertical: false);
        body.MetalSheen(8, 37, v.width - 16, 7, Palette.Iron);
        body.AutoOutline(steel.outline);
        c.Draw(body, 0, 0);
        // shaft down to the paddle's hub
        c.Rect(17, 20, 2, 14, Palette.Iron.light);
        c.Rect(17, 20, 1, 14, Palette.Iron.base_);
        // a lamp and a vent on the motor
        c.Rect(11, 40, 2, 2, Rgba.Hex("#7be07b"));
        for (int x = 16; x < 26; x += 2) c.Rect(x, 39, 1, 3, Palette.Iron.shadow);
        // buttons on the plinth
        c.Rect(5, 2, 3, 2, Rgba.Hex("#d94a3a"));
        c.Rect(10, 2, 3, 2, Rgba.Hex("#3ab04a"));
        for (int k = 0; k < 8; k++) c.Set(7, 10 + k * 3, Glint);
        c.Rect(28, 12, 1, 10, SoftGlint);
        return c;
    }

    /// <summary>The paddle that turns inside the mixer: four blades round a hub.</summary>
    public static PixelCanvas MixerPaddle()
    {
        const int d = 19;
        var c = new PixelCanvas(d, d, 4033);
        var p = Palette.Steel;
        c.Rect(0, 8, d, 3, p.base_);
        c.Rect(8, 0, 3, d, p.base_);
        c.Rect(0, 9, d, 1, p.light);
        c.Rect(9, 0, 1, d, p.light);
        c.Circle(d / 2f, d / 2f, 2.5f, p.shadow);
        c.Set(9, 9, p.highlight);
        c.AutoOutline(p.outline);
        return c;
    }

    static void Stopper(PixelCanvas c, int x, int y, int w, int h)
    {
        var cork = new PixelCanvas(c.width, c.height, 4099);
        cork.Rect(x, y, w, h, Cork.base_);
        cork.Rect(x, y + h - 1, w, 1, Cork.light);
        cork.Speckle(x, y, w, h, Cork.shadow, 0.25f);
        cork.AutoOutline(Cork.outline);
        c.Draw(cork, 0, 0);
    }
}
