using System.Numerics;

namespace Ragbox.Content.Vehicles;

/// <summary>Painting shared by the vehicles: tyres on rims, glass, lights and the dark wheel wells.</summary>
public static class VehicleArt
{
    public static readonly Palette Chrome = new(Rgba.Hex("#3d4248"), Rgba.Hex("#8e979f"), Rgba.Hex("#c4ccd2"), Rgba.Hex("#e2e8ec"), Rgba.White);
    public static readonly Rgba Glass = Rgba.Hex("#2e4656"), GlassLight = Rgba.Hex("#6f95ab"), GlassGlint = Rgba.Hex("#c9e2ee");
    public static readonly Rgba Well = Rgba.Hex("#1c1d20"), Interior = Rgba.Hex("#3b3330"), Seat = Rgba.Hex("#5a4a40");

    /// <summary>A treaded tyre of radius <paramref name="r"/> on a rim with bolts; the spokes show the wheel turning.</summary>
    public static PixelCanvas PaintWheel(int size, float rimRadius, Palette rim, uint seed)
    {
        float c = size / 2f, r = size / 2f;
        var rubber = Palette.Rubber;
        var p = new PixelCanvas(size, size, seed);
        p.ShadedDisc(c, c, r, rubber, rInner: rimRadius);
        for (int i = 0; i < 28; i += 2)
        {
            float a = i * MathF.PI * 2f / 28f;
            p.Set((int)(c + MathF.Cos(a) * (r - 1.2f)), (int)(c + MathF.Sin(a) * (r - 1.2f)), rubber.outline);
        }
        p.Ring(c, c, rimRadius + 0.8f, rimRadius, rubber.outline);
        p.ShadedDisc(c, c, rimRadius, rim, hotSpot: false);
        p.Ring(c, c, rimRadius * 0.62f, rimRadius * 0.5f, rim.shadow);
        // five spokes between the hub and the rim, so a turning wheel is seen to turn
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f + 0.4f;
            var from = new Vector2(c + MathF.Cos(a) * rimRadius * 0.35f, c + MathF.Sin(a) * rimRadius * 0.35f);
            var to = new Vector2(c + MathF.Cos(a) * (rimRadius - 1f), c + MathF.Sin(a) * (rimRadius - 1f));
            p.Line((int)from.X, (int)from.Y, (int)to.X, (int)to.Y, rim.shadow);
        }
        p.Circle(c, c, rimRadius * 0.3f, rim.highlight);
        p.Circle(c, c, rimRadius * 0.14f, rim.outline);
        p.AutoOutline(rubber.outline.Shade(0.6f));
        return p;
    }

    /// <summary>Darkens the painted pixels inside a wheel arch and rims it with a thin lip.</summary>
    public static void WheelWell(PixelCanvas p, Vector2 centre, float r, Rgba lip)
    {
        for (int y = 0; y < p.height; y++)
            for (int x = 0; x < p.width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (d <= r) p.Paint(x, y, Well);
                else if (d <= r + 1.2f) p.Paint(x, y, lip);
            }
    }

    /// <summary>Fills a polygon with glass and lays a diagonal glint across it.</summary>
    public static void GlassPane(PixelCanvas p, ReadOnlySpan<Vector2> shape, uint glintAt)
    {
        var pane = new PixelCanvas(p.width, p.height);
        pane.Polygon(shape, Glass);
        for (int y = 0; y < p.height; y++)
            for (int x = 0; x < p.width; x++)
            {
                if (!pane.IsSolid(x, y)) continue;
                int diag = (int)((x + y + glintAt) % 19);
                var c = diag < 2 ? GlassGlint : diag < 4 ? GlassLight : y % 3 == 0 ? Glass.Shade(0.9f) : Glass;
                p.Set(x, y, c);
            }
    }

    /// <summary>A sheet-metal panel: base colour with a light strip along the top and a shadow along the bottom.</summary>
    public static void Panel(PixelCanvas p, ReadOnlySpan<Vector2> shape, Palette paint)
    {
        var panel = new PixelCanvas(p.width, p.height);
        panel.Polygon(shape, paint.base_);
        var (bx, by, bw, bh) = panel.PaintedBounds();
        for (int y = by; y < by + bh; y++)
            for (int x = bx; x < bx + bw; x++)
            {
                if (!panel.IsSolid(x, y)) continue;
                Rgba c = paint.base_;
                if (!panel.IsSolid(x, y + 1) || !panel.IsSolid(x, y + 2)) c = paint.highlight;
                else if (y - by > bh * 0.72f) c = paint.light;
                else if (y - by < 2) c = paint.shadow;
                p.Set(x, y, c);
            }
    }
}
