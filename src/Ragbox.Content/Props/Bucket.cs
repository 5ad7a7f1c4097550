using Ragbox.Engine;
using System.Numerics;

namespace Ragbox.Content.Props;

/// <summary>A plastic pail: wider at the top, a rolled rim, two ribs and a wire handle. Pale, so the renderer colour paints it.</summary>
public static class Bucket
{
    public const int Width = 18, Height = 22, BodyHeight = 17, BottomWidth = 12;

    /// <summary>The pail's outline in pixels (the collider follows it; the handle does not collide).</summary>
    public static Vector2[] BodyOutline() => new Vector2[]
    {
        new((Width - BottomWidth) / 2f, 0), new((Width + BottomWidth) / 2f, 0), new(Width, BodyHeight), new(0, BodyHeight),
    };

    public static PixelCanvas Paint()
    {
        var p = Palette.Paintable;
        var c = new PixelCanvas(Width, Height, 1101);
        var body = new PixelCanvas(Width, Height);
        body.Polygon(BodyOutline(), Rgba.White);
        // plastic: a broad soft light band on the left third, shadow to the right
        for (int y = 0; y < BodyHeight; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!body.IsSolid(x, y)) continue;
                float t = x / (float)(Width - 1);
                c.Set(x, y, t < 0.15f ? p.shadow : t < 0.4f ? p.light : t < 0.75f ? p.base_ : p.shadow);
            }
        foreach (int y in new[] { 5, 10 }) for (int x = 0; x < Width; x++) c.Paint(x, y, p.shadow);
        // rolled rim, a pixel proud of the body
        c.Rect(0, BodyHeight - 2, Width, 2, p.base_);
        c.Rect(0, BodyHeight - 1, Width, 1, p.highlight);
        c.Rect(1, BodyHeight - 3, Width - 2, 1, p.shadow);
        // wire handle: an arc from lug to lug
        var wire = Palette.Iron;
        for (int x = 1; x < Width - 1; x++)
        {
            float t = (x - (Width - 1) / 2f) / ((Width - 2) / 2f);
            int y = BodyHeight - 1 + (int)MathF.Round((Height - BodyHeight) * (1f - t * t));
            if (y >= BodyHeight) c.Set(x, y, wire.base_);
        }
        c.Set(0, BodyHeight - 3, wire.shadow); c.Set(Width - 1, BodyHeight - 3, wire.shadow); // lugs
        c.AutoOutline(p.outline);
        return c;
    }

    public static readonly Color[] Paints =
    {
        Color.FromHex("#e25b3a"), Color.FromHex("#3a8fe2"), Color.FromHex("#f0cf3a"), Color.FromHex("#5bbf6a"), Color.FromHex("#eeeeee"),
    };

    public static SceneObject Build()
    {
        var m = PropMaterial.Plastic;
        var o = PropBuilder.Template("Bucket");
        PropBuilder.Sprite(o, Art.Cached("Bucket", Paint));
        PropBuilder.Body(o, 0.4f);
        PropBuilder.Polygon(o, m, BodyOutline(), Width, Height);
        PropBuilder.Physical(o, m);
        PropBuilder.RandomPaint(o, Paints);
        return o;
    }
}
